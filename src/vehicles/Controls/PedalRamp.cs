namespace Curbside.Vehicles;

/// <summary>
/// Gives keys and buttons a foot: a pressed key starts the pedal part way down and pushes it the rest of the way
/// over a short time, so a tap nudges the car instead of flooring it. Releasing lifts the pedal at once.
/// For a car whose engine would pull far harder than an ordinary one, the first part of the throttle's travel is
/// taken more gently (by <see cref="ThrottleGain"/>), and for a weak one more firmly, so a tap moves every car
/// about as far; held on, the pedal still reaches the floor within a second. Analogue pedals pass unchanged, the stronger of the two counting.
/// </summary>
public sealed class PedalRamp
{
    /// <summary>Where a pressed key puts the throttle at once (0..1).</summary>
    public const float ThrottleStart = 0.3f;

    /// <summary>Seconds from <see cref="ThrottleStart"/> to full throttle while a key is held.</summary>
    public const float ThrottleRise = 0.5f;

    /// <summary>Where a pressed key puts the brake at once (0..1).</summary>
    public const float BrakeStart = 0.35f;

    /// <summary>Seconds from <see cref="BrakeStart"/> to full braking while a key is held.</summary>
    public const float BrakeRise = 0.15f;

    /// <summary>After a key has been held this long (s), the throttle goes on to the floor at <see cref="FloorRate"/>.</summary>
    public const float NudgeTime = 0.25f;

    /// <summary>Throttle per second added once a key is held past <see cref="NudgeTime"/>.</summary>
    public const float FloorRate = 6f;

    /// <summary>Above this speed (m/s) a held key is past nudging: the throttle goes to the floor at <see cref="MovingRate"/>.</summary>
    public const float NudgeSpeed = 1.2f;

    /// <summary>Throttle per second added while a key is held above <see cref="NudgeSpeed"/>.</summary>
    public const float MovingRate = 6f;

    private float forward, back, forwardHeld;

    /// <summary>Scales the throttle a key gives in its first moments (0..2]: 1 for an ordinary car, less for a strong one, more for a weak one.</summary>
    public float ThrottleGain { get; set; } = 1f;

    /// <summary>
    /// The pedals as the car should take them after <paramref name="dt"/> seconds more of <paramref name="input"/>,
    /// the car moving at <paramref name="speed"/> (m/s, either way).
    /// </summary>
    public DriverInput Shape(ControlInput input, float dt, float speed = 0f)
    {
        forward = FollowThrottle(input.Digital.Forward > 0.5f, dt, MathF.Abs(speed) > NudgeSpeed);
        back = Follow(back, input.Digital.Back, BrakeStart, BrakeRise, dt);
        var a = input.Analogue.Sanitized();
        var d = input.Digital.Sanitized();
        return new DriverInput(
            MathF.Max(forward, a.Forward),
            MathF.Max(back, a.Back),
            Math.Clamp(d.Steer + a.Steer, -1f, 1f),
            MathF.Max(d.Handbrake, a.Handbrake));
    }

    /// <summary>Lifts both pedals (the car was handed back or its input stopped).</summary>
    public void Reset() => forward = back = forwardHeld = 0f;

    private float FollowThrottle(bool pressed, float dt, bool moving)
    {
        if (!pressed)
        {
            forwardHeld = 0f;
            return 0f;
        }
        forwardHeld += dt;
        float gain = Math.Clamp(ThrottleGain, 0.05f, 2f);
        float gentle = gain * MathF.Min(1f, ThrottleStart + (1f - ThrottleStart) * forwardHeld / ThrottleRise);
        float floor = MathF.Max(0f, forwardHeld - NudgeTime) * FloorRate;
        float next = MathF.Max(gentle + floor, moving ? forward + MovingRate * dt : 0f);
        return MathF.Min(1f, next);
    }

    private static float Follow(float current, float pressed, float start, float rise, float dt)
    {
        if (!(pressed > 0.5f)) return 0f;
        return MathF.Min(1f, MathF.Max(current, start) + (1f - start) * dt / rise);
    }
}
