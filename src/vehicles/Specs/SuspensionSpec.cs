namespace Curbside.Vehicles;

/// <summary>Springs, dampers and anti-roll bars, the same on every corner.</summary>
public sealed record SuspensionSpec
{
    /// <summary>Wheel travel from full droop to the bump stop, in metres.</summary>
    public float Travel { get; init; } = 0.22f;

    /// <summary>Natural frequency of each corner on its spring, in hertz (higher is stiffer).</summary>
    public float Frequency { get; init; } = 1.6f;

    /// <summary>Fraction of critical damping.</summary>
    public float DampingRatio { get; init; } = 0.45f;

    /// <summary>Anti-roll bar stiffness as a fraction of the spring rate.</summary>
    public float AntiRoll { get; init; } = 0.6f;
}
