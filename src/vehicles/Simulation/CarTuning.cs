using System.Numerics;

namespace Curbside.Vehicles;

/// <summary>Figures worked out once from a <see cref="CarSpec"/>: gearing, drag, springs and where the wheels sit.</summary>
public sealed class CarTuning
{
    /// <summary>The acceleration of gravity, in m/s².</summary>
    public const float Gravity = 9.81f;

    /// <summary>The engine runs at this fraction of its rev limit at top speed in top gear.</summary>
    public const float TopSpeedRevFraction = 0.95f;

    /// <summary>Works the figures out from <paramref name="spec"/>; refuses a car it cannot drive with, naming it and what is wrong.</summary>
    public CarTuning(CarSpec spec)
    {
        var problems = spec.Problems().ToList();
        if (problems.Count > 0)
            throw new ArgumentException($"Car '{spec.Name}' cannot be built: {string.Join("; ", problems)}.", nameof(spec));
        Spec = spec;

        float topRatio = spec.Gearbox.Ratios[^1];
        float topRpm = spec.Engine.RedlineRpm * TopSpeedRevFraction;
        FinalDrive = topRpm * (MathF.PI / 30f) * spec.WheelRadius / (spec.TopSpeed * topRatio);
        float driveAtTop = spec.Engine.TorqueAt(topRpm) * topRatio * FinalDrive * spec.Gearbox.Efficiency / spec.WheelRadius;
        float rolling = spec.RollingResistance * spec.Mass * Gravity;
        Drag = MathF.Max(0.05f, (driveAtTop - rolling) / (spec.TopSpeed * spec.TopSpeed));

        var s = spec.Suspension;
        float omega = 2f * MathF.PI * s.Frequency;
        float sag = MathF.Min(Gravity / (omega * omega), s.Travel * 0.8f);
        StaticSag = sag;
        float frontZ = spec.Wheelbase * 0.5f + spec.AxleOffset, rearZ = -spec.Wheelbase * 0.5f + spec.AxleOffset;
        float frontShare = Math.Clamp((spec.CenterOfMass.Z - rearZ) / spec.Wheelbase, 0.2f, 0.8f);
        Wheels = new WheelGeometry[4];
        foreach (var slot in WheelSlots.All)
        {
            float x = (slot.IsLeft() ? -0.5f : 0.5f) * spec.Track;
            float z = slot.IsFront() ? frontZ : rearZ;
            float load = spec.Mass * Gravity * (slot.IsFront() ? frontShare : 1f - frontShare) * 0.5f;
            float cornerMass = load / Gravity;
            float k = load / sag;
            Wheels[(int)slot] = new WheelGeometry
            {
                Slot = slot,
                Hub = new Vector3(x, spec.WheelRadius, z),
                Mount = new Vector3(x, spec.WheelRadius + s.Travel - sag, z),
                StaticLoad = load,
                Spring = k,
                Damper = 2f * s.DampingRatio * MathF.Sqrt(k * cornerMass),
                AntiRoll = k * s.AntiRoll,
            };
        }
    }

    /// <summary>The figures the car was tuned from.</summary>
    public CarSpec Spec { get; }

    /// <summary>
    /// The most sideways grip (as a friction coefficient) the tyres may use: a margin below the point where the
    /// cornering force would lift both inside wheels (half the track over the height of the centre of mass), so
    /// a tall car sliding sideways slides instead of rolling over.
    /// </summary>
    public float RollOverGrip => 0.85f * Spec.Track / (2f * MathF.Max(Spec.CenterOfMass.Y, 0.05f));

    /// <summary>An ordinary car's pull at full throttle in first gear, as a share of its weight.</summary>
    public const float OrdinaryLaunch = 1.0f;

    /// <summary>
    /// The drive force at the wheels with the throttle floored at a standstill in first gear, the clutch slipping
    /// at its launch speed, before the tyres limit it: how hard the engine could pull the car away.
    /// </summary>
    public float LaunchForce(float powerScale)
    {
        var engine = Spec.Engine;
        float rpm = MathF.Min(engine.RedlineRpm * 0.5f, 4000f);
        return engine.TorqueAt(rpm) * powerScale * Spec.Gearbox.Ratios[0] * FinalDrive * Spec.Gearbox.Efficiency / Spec.WheelRadius;
    }

    /// <summary>How much of a key's first throttle this car gets, so that it pulls away from a tap like an ordinary car.</summary>
    public float KeyThrottleGain(float powerScale) =>
        Math.Clamp(OrdinaryLaunch * Gravity * Spec.Mass / MathF.Max(LaunchForce(powerScale), 1f), 0.1f, 1.6f);

    /// <summary>Final drive ratio that puts top speed at <see cref="TopSpeedRevFraction"/> of the limiter in top gear.</summary>
    public float FinalDrive { get; }

    /// <summary>Aerodynamic drag: force = Drag · speed², balancing the engine at top speed.</summary>
    public float Drag { get; }

    /// <summary>How far each spring is compressed by the car's weight.</summary>
    public float StaticSag { get; }

    /// <summary>Where each wheel sits and how its spring is rated, in the order of <see cref="WheelSlots.All"/>.</summary>
    public WheelGeometry[] Wheels { get; }

    /// <summary>Share of drive torque for the front axle, given the least rear share a preset asks for.</summary>
    public float FrontDriveShare(float minRearShare)
    {
        float front = Spec.Drive switch
        {
            DriveLayout.FrontWheelDrive => 1f,
            DriveLayout.RearWheelDrive => 0f,
            _ => Spec.FrontDriveShare,
        };
        return MathF.Min(front, 1f - Math.Clamp(minRearShare, 0f, 1f));
    }
}

/// <summary>One corner: where its wheel sits and how its spring is rated.</summary>
public sealed class WheelGeometry
{
    /// <summary>Which corner it is.</summary>
    public WheelSlot Slot { get; init; }

    /// <summary>The wheel centre with the car at rest on flat ground, relative to the car's origin.</summary>
    public Vector3 Hub { get; init; }

    /// <summary>The top of the wheel's travel: the suspension ray starts here.</summary>
    public Vector3 Mount { get; init; }

    /// <summary>This corner's share of the car's weight, in newtons.</summary>
    public float StaticLoad { get; init; }

    /// <summary>The spring rate, in newtons per metre.</summary>
    public float Spring { get; init; }

    /// <summary>The damper rate, in newton seconds per metre.</summary>
    public float Damper { get; init; }

    /// <summary>The anti-roll bar's rate, in newtons per metre of difference between the two wheels of the axle.</summary>
    public float AntiRoll { get; init; }
}
