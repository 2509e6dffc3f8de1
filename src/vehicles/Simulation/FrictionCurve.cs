namespace Curbside.Vehicles;

/// <summary>
/// The tyre's saturating friction curve, normalised: slip is measured in multiples of the slip at peak grip,
/// and the result is a fraction of peak grip. It rises like a sine to 1 at the peak and then falls smoothly
/// towards the sliding grip.
/// </summary>
public static class FrictionCurve
{
    /// <summary>How quickly grip falls past the peak.</summary>
    private const float Falloff = 0.9f;

    /// <summary>The share of peak grip at <paramref name="slip"/> (in multiples of the peak slip), falling towards <paramref name="slideGrip"/> past the peak.</summary>
    public static float Evaluate(float slip, float slideGrip)
    {
        float x = MathF.Abs(slip);
        if (!float.IsFinite(x)) return slideGrip;
        if (x <= 1f) return MathF.Sin(x * (MathF.PI / 2f));
        float d = (x - 1f) * Falloff;
        return slideGrip + (1f - slideGrip) / (1f + d * d);
    }
}
