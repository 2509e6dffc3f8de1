using Curbside.Platform;

namespace Stackwell;

public static partial class Utils
{
    /// <summary>|v| &lt; 8 × ε: only zero and denormal-sized values qualify.</summary>
    /// <remarks>
    /// The platform's approximate comparison against 0, in closed form: its relative term 0.000001 × |v| never
    /// exceeds |v|, so only the absolute term 8 × ε can decide, for every float, NaN and infinities included.
    /// Every size test of a build runs through here, and the general comparison costs several times as much.
    /// </remarks>
    public static bool ApproximatelyZero(float value) => MathF.Abs(value) < ZeroTolerance;

    private static readonly float ZeroTolerance = Mathf.Epsilon * 8f;

    // The fixed-count forms answer as the span forms do; every draft, item and module asks with two or three
    // sizes, and a span of them would be written out to the stack and read back on each call.

    /// <summary>True when either is approximately zero.</summary>
    public static bool ApproximatelyZero(float first, float second) => ApproximatelyZero(first) || ApproximatelyZero(second);

    /// <summary>True when any of the three is approximately zero.</summary>
    public static bool ApproximatelyZero(float first, float second, float third) =>
        ApproximatelyZero(first) || ApproximatelyZero(second) || ApproximatelyZero(third);

    /// <summary>True when any element is approximately zero; false for none.</summary>
    public static bool ApproximatelyZero(params ReadOnlySpan<float> array)
    {
        foreach (float v in array)
            if (ApproximatelyZero(v)) return true;
        return false;
    }

    /// <summary>True when any element is below zero; false for none.</summary>
    public static bool Negative(params ReadOnlySpan<float> array)
    {
        foreach (float v in array)
            if (v < 0f) return true;
        return false;
    }

    public static bool NegativeOrZero(float value) => value < 0f || ApproximatelyZero(value);

    /// <summary>True when either is negative or approximately zero.</summary>
    public static bool NegativeOrZero(float first, float second) => NegativeOrZero(first) || NegativeOrZero(second);

    /// <summary>True when any element is negative or approximately zero; false for none.</summary>
    public static bool NegativeOrZero(params ReadOnlySpan<float> array)
    {
        foreach (float v in array)
            if (NegativeOrZero(v)) return true;
        return false;
    }

    /// <summary>The arithmetic mean, summed in order; 0 for no values.</summary>
    public static float GetAverage(params ReadOnlySpan<float> array)
    {
        if (array.Length == 0) return 0f;
        float sum = 0f;
        foreach (float v in array) sum += v;
        return sum / array.Length;
    }
}
