using System.Collections.Concurrent;
using Curbside.Vehicles;

namespace Curbside.Content.Cars;

/// <summary>
/// What the garage tells a player about a car, taken from the car as it drives: its engine's real peak power,
/// the top speed its gearing and drag give, and its 0-100 km/h time from a road test of the car itself in the
/// simulator preset. Each car is tested once, the first time it is asked for.
/// </summary>
public sealed record GarageFigures
{
    /// <summary>Horsepower per kilowatt.</summary>
    public const float HorsepowerPerKw = 1.341f;

    /// <summary>The best figures in the garage span these ranges; the rating bars fill across them.</summary>
    private const float SlowTopSpeed = 120f, FastTopSpeed = 420f, SlowSprint = 14f, QuickSprint = 2.5f, LowGrip = 0.8f, HighGrip = 1.35f;

    private static readonly ConcurrentDictionary<string, Lazy<GarageFigures>> tested = new();

    /// <summary>Peak power of the engine or motor, in kW.</summary>
    public required float PowerKw { get; init; }

    /// <summary>Top speed in km/h.</summary>
    public required float TopSpeedKmh { get; init; }

    /// <summary>Seconds from standstill to 100 km/h.</summary>
    public required float ZeroToHundred { get; init; }

    /// <summary>The sideways grip the tyres may use, as a friction coefficient.</summary>
    public required float Grip { get; init; }

    /// <summary>Mass in kg.</summary>
    public required float Mass { get; init; }

    /// <summary>Which wheels are driven.</summary>
    public required DriveLayout Drive { get; init; }

    /// <summary>Forward gears of the box.</summary>
    public required int Gears { get; init; }

    /// <summary>Peak power in horsepower.</summary>
    public float Horsepower => PowerKw * HorsepowerPerKw;

    /// <summary>Speed, acceleration and grip, each from 0 to 1 across the garage's range.</summary>
    public float[] Ratings =>
    [
        Math.Clamp((TopSpeedKmh - SlowTopSpeed) / (FastTopSpeed - SlowTopSpeed), 0f, 1f),
        Math.Clamp((SlowSprint - ZeroToHundred) / (SlowSprint - QuickSprint), 0f, 1f),
        Math.Clamp((Grip - LowGrip) / (HighGrip - LowGrip), 0f, 1f),
    ];

    /// <summary>The figures of a catalogue car.</summary>
    public static GarageFigures Of(CarEntry entry) =>
        tested.GetOrAdd(entry.Name, _ => new Lazy<GarageFigures>(() => Of(CarSpecs.For(entry)))).Value;

    /// <summary>The figures of a car built to <paramref name="spec"/>, road-tested now.</summary>
    public static GarageFigures Of(CarSpec spec)
    {
        var tuning = new CarTuning(spec);
        return new GarageFigures
        {
            PowerKw = spec.Engine.PeakPowerKw * DrivingPreset.Simulator.PowerScale,
            TopSpeedKmh = spec.TopSpeedKmh,
            ZeroToHundred = CarPerformance.Sprint(spec, DrivingPreset.Simulator),
            Grip = MathF.Min(spec.Grip * DrivingPreset.Simulator.GripScale, tuning.RollOverGrip),
            Mass = spec.Mass,
            Drive = spec.Drive,
            Gears = spec.Gearbox.Gears,
        };
    }
}
