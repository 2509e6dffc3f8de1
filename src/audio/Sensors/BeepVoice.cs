namespace Curbside.Audio.Sensors;

/// <summary>The parking sensors' beeper: short beeps near 2.7 kHz at the interval the gap asks for.</summary>
public sealed class BeepVoice
{
    public const float Pitch = 2700f;

    private static readonly float Attack = 1f / (0.003f * AudioFormat.SampleRate);
    private static readonly float ReleaseK = AudioFormat.Smoothing(0.006f);

    private float gap = float.PositiveInfinity, gain;
    private float sinceOnset = float.PositiveInfinity, envelope, phase;

    /// <summary>The nearest gap in metres (infinity when nothing is near) and the loudness 0..1.</summary>
    public void Set(float nearestGap, float loudness)
    {
        gap = nearestGap;
        gain = float.IsFinite(loudness) ? Math.Clamp(loudness, 0f, 1f) : 0f;
    }

    public bool IsSilent => envelope < 1e-4f && float.IsPositiveInfinity(ParkingBeeps.IntervalFor(gap));

    public void Render(Span<float> output)
    {
        float interval = ParkingBeeps.IntervalFor(gap);
        for (int n = 0; n < output.Length; n++)
        {
            bool on;
            if (interval == 0f) on = true;
            else if (float.IsPositiveInfinity(interval))
            {
                on = false;
                sinceOnset = float.PositiveInfinity;
            }
            else
            {
                // A gap coming into range beeps at once, then keeps the interval it now asks for.
                if (sinceOnset >= interval) sinceOnset = 0f;
                on = sinceOnset < ParkingBeeps.BeepLength;
                sinceOnset += AudioFormat.SampleTime;
            }
            envelope = on ? MathF.Min(1f, envelope + Attack) : envelope - ReleaseK * envelope;
            if (envelope < 1e-5f && !on) envelope = 0f;
            phase += Pitch * AudioFormat.SampleTime;
            if (phase >= 1f) phase -= 1f;
            float s = MathF.Sin(2f * MathF.PI * phase);
            output[n] += envelope * gain * 0.3f * (s + 0.15f * s * s * s);
        }
    }
}
