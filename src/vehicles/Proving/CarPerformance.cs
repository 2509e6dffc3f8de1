using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// A car's figures as it really drives them, each measured on its own <see cref="ProvingGround"/> with the
/// keyboard: what a road test would print beside the catalogue figures.
/// </summary>
public sealed record CarPerformance
{
    /// <summary>Seconds from standstill to 100 km/h with W held (infinity if never reached in 40 s).</summary>
    public float ZeroToHundred { get; init; }

    /// <summary>Highest speed held with W down, in km/h.</summary>
    public float TopSpeedKmh { get; init; }

    /// <summary>Metres from 100 km/h to a stop with S held.</summary>
    public float BrakingDistance { get; init; }

    /// <summary>Diameter of the circle the outer front wheel runs on at full lock at walking pace, in metres.</summary>
    public float TurningCircle { get; init; }

    /// <summary>Metres moved by W tapped for 0.2 s from standstill, until the car stands again.</summary>
    public float TapDistance { get; init; }

    /// <summary>Metres rolled from a steady 10 km/h with both pedals released, until the car stands.</summary>
    public float CoastDistance { get; init; }

    /// <summary>Measures every figure of <paramref name="spec"/> driven by <paramref name="preset"/>.</summary>
    public static CarPerformance Measure(CarSpec spec, DrivingPreset preset) => new()
    {
        ZeroToHundred = Sprint(spec, preset),
        TopSpeedKmh = TopSpeed(spec, preset),
        BrakingDistance = Braking(spec, preset),
        TurningCircle = Turning(spec, preset),
        TapDistance = Tap(spec, preset),
        CoastDistance = Coast(spec, preset),
    };

    /// <summary>Seconds from standstill to 100 km/h with W held, or infinity.</summary>
    public static float Sprint(CarSpec spec, DrivingPreset preset)
    {
        var trial = new SprintTrial(spec, preset);
        while (!trial.Advance(1000)) { }
        return trial.Seconds;
    }

    /// <summary>Speed in km/h once it stops rising with W held (at most two minutes).</summary>
    public static float TopSpeed(CarSpec spec, DrivingPreset preset)
    {
        var g = Settled(spec, preset);
        g.Hold(Key.W);
        float best = 0f, sinceBest = 0f;
        g.RunUntil(() => sinceBest > 4f, 120f, () =>
        {
            float kmh = g.Car.SpeedKmh;
            if (kmh > best + 0.2f) { best = kmh; sinceBest = 0f; }
            else sinceBest += ProvingGround.FrameTime;
        });
        return MathF.Max(best, g.Car.SpeedKmh);
    }

    /// <summary>Metres from 100 km/h to a stop with S held.</summary>
    public static float Braking(CarSpec spec, DrivingPreset preset)
    {
        var g = Settled(spec, preset);
        if (!Reach(g, 100f)) return float.PositiveInfinity;
        g.ReleaseAll();
        g.Hold(Key.S);
        var from = g.Position;
        g.RunUntil(() => g.Car.ForwardSpeed < 0.05f, 20f);
        return Flat(g.Position - from).Length();
    }

    /// <summary>Kerb-to-kerb turning circle in metres: the outer front wheel's path at full right lock and about 5 km/h.</summary>
    public static float Turning(CarSpec spec, DrivingPreset preset)
    {
        var g = Settled(spec, preset);
        g.Hold(Key.D);
        g.Cruise(5f, 0f, 6f);
        var points = new List<Vector2>();
        var outer = g.Car.Wheels[(int)WheelSlot.FrontLeft];
        g.Cruise(5f, 0f, 10f, () => points.Add(new Vector2(outer.ContactPoint.X, outer.ContactPoint.Z)));
        return 2f * CircleRadius(points);
    }

    /// <summary>Metres moved by a 0.2 s tap of W from standstill.</summary>
    public static float Tap(CarSpec spec, DrivingPreset preset)
    {
        var g = Settled(spec, preset);
        var from = g.Position;
        g.Hold(Key.W);
        g.Run(0.2f);
        g.Release(Key.W);
        g.RunUntil(() => g.Stopped, 20f);
        return Flat(g.Position - from).Length();
    }

    /// <summary>Metres rolled from a steady 10 km/h with both pedals released.</summary>
    public static float Coast(CarSpec spec, DrivingPreset preset)
    {
        var g = Settled(spec, preset);
        g.Cruise(10f, 0f, 5f);
        g.ReleaseAll();
        var from = g.Position;
        g.RunUntil(() => g.Stopped, 60f);
        return Flat(g.Position - from).Length();
    }

    /// <summary>A fresh ground with the car settled on its springs.</summary>
    public static ProvingGround Settled(CarSpec spec, DrivingPreset preset)
    {
        var g = new ProvingGround(spec, preset);
        g.Run(0.6f);
        return g;
    }

    /// <summary>Holds W until the car does <paramref name="kmh"/>; false if it never gets there.</summary>
    public static bool Reach(ProvingGround g, float kmh)
    {
        g.Hold(Key.W);
        bool reached = float.IsFinite(g.RunUntil(() => g.Car.SpeedKmh >= kmh, 60f));
        g.Release(Key.W);
        return reached;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Least-squares circle through the points (algebraic fit); its radius.</summary>
    public static float CircleRadius(IReadOnlyList<Vector2> points)
    {
        if (points.Count < 3) return float.NaN;
        var mean = points.Aggregate(Vector2.Zero, (a, p) => a + p) / points.Count;
        double sxx = 0, sxy = 0, syy = 0, sxz = 0, syz = 0;
        foreach (var p in points)
        {
            double x = p.X - mean.X, y = p.Y - mean.Y, z = x * x + y * y;
            sxx += x * x; sxy += x * y; syy += y * y; sxz += x * z; syz += y * z;
        }
        double det = sxx * syy - sxy * sxy;
        if (Math.Abs(det) < 1e-12) return float.PositiveInfinity;
        double cx = (sxz * syy - syz * sxy) / (2 * det);
        double cy = (syz * sxx - sxz * sxy) / (2 * det);
        return (float)points.Average(p => Math.Sqrt(Math.Pow(p.X - mean.X - cx, 2) + Math.Pow(p.Y - mean.Y - cy, 2)));
    }
}
