namespace Curbside.Audio.Dsp;

/// <summary>A two-pole filter (the usual audio cookbook forms), run one sample at a time.</summary>
public struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    /// <summary>A band-pass with a peak gain of 1 at <paramref name="frequency"/>.</summary>
    public void SetBandPass(float frequency, float q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        float a0 = 1f + alpha;
        b0 = alpha / a0;
        b1 = 0f;
        b2 = -alpha / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public void SetLowPass(float frequency, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(frequency, q);
        float a0 = 1f + alpha;
        b0 = (1f - cos) * 0.5f / a0;
        b1 = (1f - cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public void SetHighPass(float frequency, float q = 0.7071f)
    {
        var (cos, alpha) = Prepare(frequency, q);
        float a0 = 1f + alpha;
        b0 = (1f + cos) * 0.5f / a0;
        b1 = -(1f + cos) / a0;
        b2 = b0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        // Denormals would slow the audio thread to a crawl on a long silence.
        y1 = MathF.Abs(y) < 1e-20f ? 0f : y;
        return y;
    }

    public void Clear() => x1 = x2 = y1 = y2 = 0f;

    private static (float Cos, float Alpha) Prepare(float frequency, float q)
    {
        float f = Math.Clamp(frequency, 10f, AudioFormat.SampleRate * 0.45f);
        float w = 2f * MathF.PI * f / AudioFormat.SampleRate;
        var (sin, cos) = MathF.SinCos(w);
        return (cos, sin / (2f * MathF.Max(q, 0.05f)));
    }
}
