namespace Curbside.Vehicles;

/// <summary>An automatic gearbox. The final drive is worked out from the car's top speed.</summary>
public sealed record GearboxSpec
{
    /// <summary>Forward ratios from first gear up.</summary>
    public IReadOnlyList<float> Ratios { get; init; } = [3.6f, 2.15f, 1.45f, 1.1f, 0.88f, 0.72f];

    /// <summary>The ratio of reverse.</summary>
    public float ReverseRatio { get; init; } = 3.4f;

    /// <summary>Share of engine torque that reaches the wheels.</summary>
    public float Efficiency { get; init; } = 0.88f;

    /// <summary>Time with the clutch open during a shift.</summary>
    public float ShiftTime { get; init; } = 0.18f;

    /// <summary>Upshift once the engine passes this fraction of the rev limit.</summary>
    public float UpshiftAt { get; init; } = 0.9f;

    /// <summary>Off the throttle, change up once the engine passes this fraction of the rev limit.</summary>
    public float CoastUpshiftAt { get; init; } = 0.6f;

    /// <summary>Off the throttle, change down once the engine falls below this fraction of the rev limit.</summary>
    public float CoastDownshiftAt { get; init; } = 0.33f;

    /// <summary>How many forward gears the box has.</summary>
    public int Gears => Ratios.Count;
}
