namespace Curbside.Vehicles;

/// <summary>What a driver asks for: pedals 0..1, steering −1 (left) .. 1 (right), handbrake 0..1.</summary>
public readonly record struct DriverInput(float Forward, float Back, float Steer, float Handbrake)
{
    /// <summary>Nothing asked for: no pedal, straight ahead, handbrake off.</summary>
    public static readonly DriverInput None = default;

    /// <summary>Whether nothing is asked for beyond a hundredth of any control.</summary>
    public bool IsIdle => Forward <= 0.01f && Back <= 0.01f && MathF.Abs(Steer) <= 0.01f && Handbrake <= 0.01f;

    /// <summary>Each value in its range; anything not finite counts as untouched.</summary>
    public DriverInput Sanitized() => new(Pedal(Forward), Pedal(Back), float.IsFinite(Steer) ? Math.Clamp(Steer, -1f, 1f) : 0f, Pedal(Handbrake));

    /// <summary>The stronger of two inputs on every control (steering adds up, then clamps).</summary>
    public DriverInput Combine(DriverInput other)
    {
        var a = Sanitized();
        var b = other.Sanitized();
        return new(MathF.Max(a.Forward, b.Forward), MathF.Max(a.Back, b.Back), Math.Clamp(a.Steer + b.Steer, -1f, 1f), MathF.Max(a.Handbrake, b.Handbrake));
    }

    private static float Pedal(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
