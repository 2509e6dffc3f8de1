using System.Collections.Concurrent;
using Curbside.Vehicles;

namespace Curbside.Content.Cars;

/// <summary>
/// What the garage tells a player about a car, taken from the car as it drives: its engine's real peak power,
/// the top speed its gearing and drag give, and its 0-100 km/h time from a road test of the car itself in the
/// simulator preset. Each car is tested once, the first time it is asked for; the garage runs that test a few
/// steps a frame (<see cref="TryOf"/>) so that browsing never stalls.
/// </summary>
public sealed record GarageFigures
{
    /// <summary>Horsepower per kilowatt.</summary>
    public const float HorsepowerPerKw = 1.341f;

    /// <summary>The best figures in the garage span these ranges; the rating bars fill across them.</summary>
    private const float SlowTopSpeed = 120f, FastTopSpeed = 420f, SlowSprint = 14f, QuickSprint = 2.5f, LowGrip = 0.8f, HighGrip = 1.35f;

    private static readonly ConcurrentDictionary<string, Lazy<GarageFigures>> sheets = new();
    private static readonly ConcurrentDictionary<string, GarageFigures> tested = new();
    private static readonly object gate = new();
    private static (string Name, SprintTrial Trial)? running;

    /// <summary>Peak power of the engine or motor, in kW.</summary>
    public required float PowerKw { get; init; }

    /// <summary>Top speed in km/h.</summary>
    public required float TopSpeedKmh { get; init; }

    /// <summary>Seconds from standstill to 100 km/h; not a number until the car has been road-tested.</summary>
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
        float.IsNaN(ZeroToHundred) ? 0f : Math.Clamp((SlowSprint - ZeroToHundred) / (SlowSprint - QuickSprint), 0f, 1f),
        Math.Clamp((Grip - LowGrip) / (HighGrip - LowGrip), 0f, 1f),
    ];

    /// <summary>The figures of a catalogue car, road-testing it now if that has not been done yet.</summary>
    public static GarageFigures Of(CarEntry entry) =>
        tested.GetOrAdd(entry.Name, _ => Untested(entry) with { ZeroToHundred = CarPerformance.Sprint(CarSpecs.For(entry), DrivingPreset.Simulator) });

    /// <summary>
    /// The figures of a catalogue car if its road test is done; otherwise runs up to <paramref name="steps"/>
    /// steps of it and gives the figures known without it (the 0-100 time not a number) until it is.
    /// </summary>
    public static bool TryOf(CarEntry entry, int steps, out GarageFigures figures)
    {
        if (tested.TryGetValue(entry.Name, out figures!)) return true;
        lock (gate)
        {
            if (running?.Name != entry.Name) running = (entry.Name, new SprintTrial(CarSpecs.For(entry), DrivingPreset.Simulator));
            var trial = running.Value.Trial;
            if (trial.Advance(steps))
            {
                running = null;
                figures = tested.GetOrAdd(entry.Name, Untested(entry) with { ZeroToHundred = trial.Seconds });
                return true;
            }
        }
        figures = Untested(entry);
        return false;
    }

    /// <summary>Everything but the road test, straight from the car's data sheet.</summary>
    private static GarageFigures Untested(CarEntry entry) =>
        sheets.GetOrAdd(entry.Name, _ => new Lazy<GarageFigures>(() => FromSheet(CarSpecs.For(entry)))).Value;

    private static GarageFigures FromSheet(CarSpec spec) => new()
    {
        PowerKw = spec.Engine.PeakPowerKw * DrivingPreset.Simulator.PowerScale,
        TopSpeedKmh = spec.TopSpeedKmh,
        ZeroToHundred = float.NaN,
        Grip = MathF.Min(spec.Grip * DrivingPreset.Simulator.GripScale, new CarTuning(spec).RollOverGrip),
        Mass = spec.Mass,
        Drive = spec.Drive,
        Gears = spec.Gearbox.Gears,
    };
}
