namespace Curbside.Vehicles;

/// <summary>One point of an engine's full-throttle torque curve.</summary>
public readonly record struct TorquePoint(float Rpm, float TorqueNm);

/// <summary>The engine: a full-throttle torque curve between idle and the rev limit.</summary>
public sealed record EngineSpec
{
    /// <summary>The engine's speed at idle, in revolutions per minute.</summary>
    public float IdleRpm { get; init; } = 850f;

    /// <summary>The rev limiter cuts fuel above this.</summary>
    public float RedlineRpm { get; init; } = 6500f;

    /// <summary>Full-throttle torque by rpm, ascending rpm; linear between points, held flat beyond the ends.</summary>
    public IReadOnlyList<TorquePoint> TorqueCurve { get; init; } = Curve(250f, 4000f, 110f, 5800f, 850f, 6500f);

    /// <summary>Drag torque of a closed throttle at the rev limit, as a fraction of peak torque.</summary>
    public float EngineBraking { get; init; } = 0.3f;

    /// <summary>The highest torque on the curve, in newton metres.</summary>
    public float PeakTorqueNm => TorqueCurve.Count == 0 ? 0f : TorqueCurve.Max(p => p.TorqueNm);

    /// <summary>The highest power on the curve, in kilowatts.</summary>
    public float PeakPowerKw
    {
        get
        {
            float best = 0f;
            for (float rpm = IdleRpm; rpm <= RedlineRpm; rpm += 50f)
                best = MathF.Max(best, TorqueAt(rpm) * rpm * MathF.PI / 30f);
            return best / 1000f;
        }
    }

    /// <summary>Full-throttle torque at <paramref name="rpm"/>.</summary>
    public float TorqueAt(float rpm)
    {
        var curve = TorqueCurve;
        if (curve.Count == 0) return 0f;
        if (rpm <= curve[0].Rpm) return curve[0].TorqueNm;
        for (int i = 1; i < curve.Count; i++)
        {
            var b = curve[i];
            if (rpm > b.Rpm) continue;
            var a = curve[i - 1];
            float t = b.Rpm > a.Rpm ? (rpm - a.Rpm) / (b.Rpm - a.Rpm) : 1f;
            return a.TorqueNm + (b.TorqueNm - a.TorqueNm) * t;
        }
        return curve[^1].TorqueNm;
    }

    /// <summary>
    /// A plausible curve from catalogue figures: torque climbs from idle to its peak, holds, and then falls
    /// so that power peaks at <paramref name="peakPowerRpm"/> and eases off towards the limiter.
    /// </summary>
    public static EngineSpec Typical(float peakTorqueNm, float peakTorqueRpm, float peakPowerKw, float peakPowerRpm,
        float idleRpm = 850f, float redlineRpm = 6500f) => new()
        {
            IdleRpm = idleRpm,
            RedlineRpm = redlineRpm,
            TorqueCurve = Curve(peakTorqueNm, peakTorqueRpm, peakPowerKw, peakPowerRpm, idleRpm, redlineRpm),
        };

    /// <summary>
    /// An electric motor: its full torque from standstill up to the speed where it reaches
    /// <paramref name="peakPowerKw"/>, then that power held (torque falling as the speed rises) up to
    /// <paramref name="maxRpm"/>. Its peak power is the figure given.
    /// </summary>
    public static EngineSpec Electric(float peakPowerKw, float peakTorqueNm, float maxRpm, float idleRpm = 300f)
    {
        float baseRpm = peakPowerKw * 1000f / peakTorqueNm * (30f / MathF.PI);
        var points = new List<TorquePoint> { new(idleRpm, peakTorqueNm) };
        // Short steps along the constant-power line, so straight lines between the points stay close to it.
        for (float rpm = MathF.Max(baseRpm, idleRpm + 1f); rpm < maxRpm; rpm *= 1.12f)
            points.Add(new(rpm, peakPowerKw * 1000f / (rpm * MathF.PI / 30f)));
        points.Add(new(maxRpm, peakPowerKw * 1000f / (maxRpm * MathF.PI / 30f)));
        return new EngineSpec { IdleRpm = idleRpm, RedlineRpm = maxRpm, TorqueCurve = points.ToArray() };
    }

    private static TorquePoint[] Curve(float peakTorqueNm, float peakTorqueRpm, float peakPowerKw, float peakPowerRpm, float idleRpm, float redlineRpm)
    {
        float w = peakPowerRpm * MathF.PI / 30f;
        float torqueAtPower = MathF.Min(peakTorqueNm, peakPowerKw * 1000f / w);
        float plateauEnd = MathF.Min(peakPowerRpm, MathF.Max(peakTorqueRpm, peakTorqueRpm + (peakPowerRpm - peakTorqueRpm) * 0.35f));
        float atRedline = torqueAtPower * MathF.Max(0.6f, 1f - (redlineRpm - peakPowerRpm) / MathF.Max(redlineRpm, 1f) * 1.6f);
        var points = new List<TorquePoint>
        {
            new(idleRpm, peakTorqueNm * 0.55f),
            new(peakTorqueRpm, peakTorqueNm),
        };
        if (plateauEnd > peakTorqueRpm + 1f) points.Add(new(plateauEnd, peakTorqueNm * 0.98f));
        if (peakPowerRpm > plateauEnd + 1f) points.Add(new(peakPowerRpm, torqueAtPower));
        if (redlineRpm > peakPowerRpm + 1f) points.Add(new(redlineRpm, atRedline));
        return points.ToArray();
    }
}
