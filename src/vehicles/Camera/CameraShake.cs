using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// Shakes the driving camera for a moment when the followed car hits something hard: the harder the hit (the
/// speed it lost or gained in one step), the wider and longer the shake, which dies away on its own.
/// </summary>
public sealed class CameraShake
{
    /// <summary>Speed changes below this (m/s in one step) are knocks, not hits: no shake.</summary>
    public const float HardHit = 4f;

    /// <summary>Speed change (m/s) that gives the full shake.</summary>
    public const float FullHit = 20f;

    /// <summary>The widest shake: metres the camera moves off its place and degrees it rolls, at full strength.</summary>
    public const float MaxOffset = 0.28f, MaxRoll = 4f;

    /// <summary>Seconds the fullest shake lasts; weaker ones are shorter.</summary>
    public const float Seconds = 0.55f;

    private CarVehicle? watched;
    private int seen;
    private float strength, left, time;

    /// <summary>How strong the shake is now, 0 (still) to 1.</summary>
    public float Current => Seconds <= 0f ? 0f : strength * Envelope;

    private float Envelope => Math.Clamp(left / Seconds, 0f, 1f) is var e ? e * e : 0f;

    /// <summary>Starts a shake for a hit that changed the car's speed by <paramref name="speedChange"/> m/s.</summary>
    public void Hit(float speedChange)
    {
        if (!(speedChange >= HardHit)) return;
        float s = Math.Clamp((speedChange - HardHit * 0.5f) / (FullHit - HardHit * 0.5f), 0.2f, 1f);
        if (s < Current) return; // a stronger shake is still running
        strength = s;
        left = Seconds * (0.6f + 0.4f * s);
    }

    /// <summary>Looks for a new hit of <paramref name="target"/>, then moves <paramref name="camera"/> by this frame's shake.</summary>
    public void Follow(Vehicle? target, SceneNode camera, float dt)
    {
        if (target is CarVehicle car)
        {
            if (!ReferenceEquals(car, watched))
            {
                watched = car;
                seen = car.Impacts;
                left = 0f;
            }
            else if (car.Impacts != seen)
            {
                seen = car.Impacts;
                Hit(car.LastImpact / MathF.Max(1f, car.Spec.Mass));
            }
        }
        if (left <= 0f || !(dt >= 0f)) return;
        time += dt;
        float k = Current;
        left -= dt;
        // Two unrelated wobbles per axis, so the shake never looks like a swing.
        var offset = new Vector3(Wave(time, 31f, 47f), Wave(time, 37f, 23f), Wave(time, 29f, 41f) * 0.4f) * (MaxOffset * k);
        camera.Position += Vector3.Transform(offset, camera.Rotation);
        camera.Rotation *= Quat.AngleAxis(Wave(time, 19f, 33f) * MaxRoll * k, Vector3.UnitZ);
    }

    private static float Wave(float t, float a, float b) => 0.6f * MathF.Sin(t * a) + 0.4f * MathF.Sin(t * b + 1.3f);
}
