namespace Curbside.Audio.Tyres;

/// <summary>How hard a tyre squeals from how much it slips.</summary>
public static class TyreSlip
{
    /// <summary>Slip angles (degrees) between which the squeal grows from nothing to full: past the friction peak.</summary>
    public const float AngleFrom = 5f, AngleTo = 14f;

    /// <summary>Slip ratios between which wheelspin or a locked wheel grows from quiet to full.</summary>
    public const float RatioFrom = 0.12f, RatioTo = 0.45f;

    /// <summary>
    /// Squeal of one tyre, 0..1, from its slip ratio and slip angle (degrees) and the share of its usual load it
    /// carries (a tyre barely touching the ground hardly sounds).
    /// </summary>
    public static float Squeal(float slipRatio, float slipAngleDegrees, float loadShare)
    {
        if (!float.IsFinite(slipRatio) || !float.IsFinite(slipAngleDegrees) || !(loadShare > 0f)) return 0f;
        float angle = Smooth(MathF.Abs(slipAngleDegrees), AngleFrom, AngleTo);
        float ratio = Smooth(MathF.Abs(slipRatio), RatioFrom, RatioTo);
        float combined = MathF.Min(1f, MathF.Max(angle, ratio) + 0.35f * MathF.Min(angle, ratio));
        return combined * MathF.Min(1f, MathF.Sqrt(loadShare));
    }

    private static float Smooth(float x, float from, float to)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
