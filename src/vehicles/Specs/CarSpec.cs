using System.Numerics;

namespace Curbside.Vehicles;

/// <summary>
/// Everything that makes one car drive the way it does. Lengths in metres, masses in kilograms, torques in
/// newton metres. The car's origin is on the ground under the middle of the body, +z forward, +y up.
/// Start from one of the class presets and change what differs: <c>CarSpec.Saloon with { Mass = 1350 }</c>.
/// </summary>
public sealed record CarSpec
{
    /// <summary>The car's name, which refusals of its figures quote.</summary>
    public string Name { get; init; } = "Car";

    /// <summary>Mass in kilograms.</summary>
    public float Mass { get; init; } = 1350f;

    /// <summary>Full extents of the body's collision box: width, height, length.</summary>
    public Vector3 BodySize { get; init; } = new(1.8f, 1.3f, 4.6f);

    /// <summary>Height of the body box's underside above the ground when the car stands at rest.</summary>
    public float GroundClearance { get; init; } = 0.2f;

    /// <summary>Where the centre of mass sits, relative to the car's origin.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.5f, 0.1f);

    /// <summary>Distance between the front and rear axles.</summary>
    public float Wheelbase { get; init; } = 2.7f;

    /// <summary>Distance between the left and right wheel centres.</summary>
    public float Track { get; init; } = 1.55f;

    /// <summary>Moves both axles along the car (positive: forward).</summary>
    public float AxleOffset { get; init; }

    /// <summary>Radius of the wheels.</summary>
    public float WheelRadius { get; init; } = 0.33f;

    /// <summary>Width of the tyres.</summary>
    public float WheelWidth { get; init; } = 0.22f;

    /// <summary>Rotational inertia of one wheel with its share of the driveline.</summary>
    public float WheelInertia { get; init; } = 1.4f;

    /// <summary>The engine.</summary>
    public EngineSpec Engine { get; init; } = new();

    /// <summary>The gearbox.</summary>
    public GearboxSpec Gearbox { get; init; } = new();

    /// <summary>Which axle the engine drives.</summary>
    public DriveLayout Drive { get; init; } = DriveLayout.FrontWheelDrive;

    /// <summary>Share of drive torque sent to the front axle of an all-wheel-drive car.</summary>
    public float FrontDriveShare { get; init; } = 0.4f;

    /// <summary>The car reaches this speed in top gear on the flat, and goes no faster.</summary>
    public float TopSpeedKmh { get; init; } = 200f;

    /// <summary>Peak tyre friction coefficient.</summary>
    public float Grip { get; init; } = 1.0f;

    /// <summary>Brake torque of one front wheel at full pedal; rear wheels get <see cref="RearBrakeShare"/> of it.</summary>
    public float BrakeTorque { get; init; } = 2600f;

    /// <summary>A rear wheel's brake torque as a share of a front one's.</summary>
    public float RearBrakeShare { get; init; } = 0.6f;

    /// <summary>Brake torque of one rear wheel with the handbrake pulled.</summary>
    public float HandbrakeTorque { get; init; } = 3500f;

    /// <summary>Steering lock of the wheels at standstill, in degrees.</summary>
    public float MaxSteerAngle { get; init; } = 34f;

    /// <summary>Springs, dampers and anti-roll bars.</summary>
    public SuspensionSpec Suspension { get; init; } = new();

    /// <summary>Aerodynamic downforce in newtons per (m/s)².</summary>
    public float Downforce { get; init; }

    /// <summary>Rolling resistance coefficient of the tyres.</summary>
    public float RollingResistance { get; init; } = 0.012f;

    /// <summary>The top speed in m/s.</summary>
    public float TopSpeed => TopSpeedKmh / 3.6f;

    // ---- class presets ------------------------------------------------------------------------

    /// <summary>A small city car: light, short, modest power.</summary>
    public static CarSpec CityCar => new()
    {
        Name = "City car",
        Mass = 980f,
        BodySize = new(1.65f, 1.35f, 3.7f),
        GroundClearance = 0.17f,
        CenterOfMass = new(0f, 0.5f, 0.15f),
        Wheelbase = 2.4f,
        Track = 1.42f,
        WheelRadius = 0.29f,
        WheelWidth = 0.18f,
        WheelInertia = 1.0f,
        Engine = EngineSpec.Typical(125f, 3500f, 60f, 5800f, 800f, 6300f) with { EngineBraking = 0.4f },
        Gearbox = new GearboxSpec { Ratios = [3.55f, 1.95f, 1.3f, 0.97f, 0.78f] },
        Drive = DriveLayout.FrontWheelDrive,
        TopSpeedKmh = 160f,
        Grip = 0.95f,
        BrakeTorque = 1700f,
        HandbrakeTorque = 2400f,
        MaxSteerAngle = 36f,
        Suspension = new SuspensionSpec { Travel = 0.2f, Frequency = 1.5f, DampingRatio = 0.42f, AntiRoll = 0.5f },
    };

    /// <summary>A family saloon.</summary>
    public static CarSpec Saloon => new()
    {
        Name = "Saloon",
    };

    /// <summary>A sports car: lower, stiffer and more powerful, rear-driven, with some downforce.</summary>
    public static CarSpec SportsCar => new()
    {
        Name = "Sports car",
        Mass = 1450f,
        BodySize = new(1.85f, 1.2f, 4.5f),
        GroundClearance = 0.14f,
        CenterOfMass = new(0f, 0.42f, 0.0f),
        Wheelbase = 2.7f,
        Track = 1.6f,
        WheelRadius = 0.34f,
        WheelWidth = 0.26f,
        WheelInertia = 1.5f,
        Engine = EngineSpec.Typical(520f, 3000f, 330f, 6500f, 900f, 7200f) with { EngineBraking = 0.17f },
        Gearbox = new GearboxSpec { Ratios = [3.5f, 2.2f, 1.6f, 1.25f, 1.0f, 0.82f, 0.68f], ShiftTime = 0.12f },
        Drive = DriveLayout.RearWheelDrive,
        TopSpeedKmh = 280f,
        Grip = 1.1f,
        BrakeTorque = 3800f,
        HandbrakeTorque = 4200f,
        MaxSteerAngle = 32f,
        Suspension = new SuspensionSpec { Travel = 0.16f, Frequency = 2.1f, DampingRatio = 0.5f, AntiRoll = 0.9f },
        Downforce = 0.35f,
    };

    /// <summary>A sport-utility vehicle: tall and heavy, with all-wheel drive.</summary>
    public static CarSpec Suv => new()
    {
        Name = "SUV",
        Mass = 2250f,
        BodySize = new(1.95f, 1.7f, 4.9f),
        GroundClearance = 0.3f,
        CenterOfMass = new(0f, 0.72f, 0.1f),
        Wheelbase = 2.95f,
        Track = 1.68f,
        WheelRadius = 0.39f,
        WheelWidth = 0.26f,
        WheelInertia = 2.0f,
        Engine = EngineSpec.Typical(560f, 2200f, 250f, 5500f, 750f, 6000f),
        Gearbox = new GearboxSpec { Ratios = [4.7f, 3.1f, 2.1f, 1.67f, 1.29f, 1.0f, 0.84f, 0.67f] },
        Drive = DriveLayout.AllWheelDrive,
        FrontDriveShare = 0.4f,
        TopSpeedKmh = 220f,
        Grip = 0.95f,
        BrakeTorque = 4200f,
        HandbrakeTorque = 5000f,
        MaxSteerAngle = 35f,
        Suspension = new SuspensionSpec { Travel = 0.28f, Frequency = 1.4f, DampingRatio = 0.42f, AntiRoll = 0.9f },
    };

    /// <summary>A supercar: low and very powerful, with all-wheel drive and downforce.</summary>
    public static CarSpec Supercar => new()
    {
        Name = "Supercar",
        Mass = 1600f,
        BodySize = new(2.0f, 1.1f, 4.6f),
        GroundClearance = 0.12f,
        CenterOfMass = new(0f, 0.38f, -0.2f),
        Wheelbase = 2.65f,
        Track = 1.68f,
        WheelRadius = 0.35f,
        WheelWidth = 0.3f,
        WheelInertia = 1.6f,
        Engine = EngineSpec.Typical(760f, 4500f, 560f, 8000f, 1000f, 8700f) with { EngineBraking = 0.12f },
        Gearbox = new GearboxSpec { Ratios = [3.1f, 2.1f, 1.6f, 1.27f, 1.03f, 0.84f, 0.69f], ShiftTime = 0.09f },
        Drive = DriveLayout.AllWheelDrive,
        FrontDriveShare = 0.3f,
        TopSpeedKmh = 340f,
        Grip = 1.2f,
        BrakeTorque = 5000f,
        HandbrakeTorque = 5000f,
        MaxSteerAngle = 30f,
        Suspension = new SuspensionSpec { Travel = 0.13f, Frequency = 2.4f, DampingRatio = 0.55f, AntiRoll = 1.1f },
        Downforce = 0.8f,
    };

    /// <summary>The class presets by name, for authors choosing a starting point.</summary>
    public static IReadOnlyList<CarSpec> Classes => [CityCar, Saloon, SportsCar, Suv, Supercar];

    /// <summary>What is wrong with the figures, or nothing when the car can be built.</summary>
    public IEnumerable<string> Problems()
    {
        if (!(Mass > 0f)) yield return "mass must be positive";
        if (!(BodySize.X > 0f && BodySize.Y > 0f && BodySize.Z > 0f)) yield return "body size must be positive";
        if (!(Wheelbase > 0f)) yield return "wheelbase must be positive";
        if (!(Track > 0f)) yield return "track must be positive";
        if (!(WheelRadius > 0f)) yield return "wheel radius must be positive";
        if (!(WheelInertia > 0f)) yield return "wheel inertia must be positive";
        if (!(TopSpeedKmh > 0f)) yield return "top speed must be positive";
        if (!(Grip > 0f)) yield return "grip must be positive";
        if (!(Suspension.Travel > 0f && Suspension.Frequency > 0f && Suspension.DampingRatio >= 0f)) yield return "suspension travel and frequency must be positive";
        if (!(GroundClearance >= 0f)) yield return "ground clearance must not be negative";
        if (Gearbox.Ratios.Count == 0 || Gearbox.Ratios.Any(r => !(r > 0f))) yield return "the gearbox needs at least one positive ratio";
        if (!(Gearbox.ReverseRatio > 0f)) yield return "the reverse ratio must be positive";
        if (!(Engine.RedlineRpm > Engine.IdleRpm && Engine.IdleRpm > 0f)) yield return "the rev limit must lie above a positive idle speed";
        if (!(Engine.PeakTorqueNm > 0f)) yield return "the engine needs a positive torque curve";
        for (int i = 1; i < Engine.TorqueCurve.Count; i++)
            if (!(Engine.TorqueCurve[i].Rpm > Engine.TorqueCurve[i - 1].Rpm)) { yield return "the torque curve's rpm must rise from point to point"; break; }
        if (!(Gearbox.UpshiftAt is > 0f and <= 1f)) yield return "the upshift point must lie in 0..1 of the rev limit";
        if (!(Gearbox.CoastDownshiftAt >= 0f && Gearbox.CoastDownshiftAt < Gearbox.UpshiftAt * 0.5f)) yield return "the coasting downshift point must lie below half the upshift point";
        if (!IsFinite(CenterOfMass)) yield return "centre of mass must be finite";
        if (Drive == DriveLayout.AllWheelDrive && !(FrontDriveShare is >= 0f and <= 1f)) yield return "front drive share must lie in 0..1";
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
