using Curbside.Audio.Dsp;

namespace Curbside.Audio.Cues;

/// <summary>Small building blocks for the one-shot sounds, each adding into a buffer from a start time.</summary>
internal static class Synth
{
    public static float[] Buffer(float seconds) => new float[(int)(seconds * AudioFormat.SampleRate)];

    /// <summary>
    /// A struck note: partials at the given multiples of <paramref name="frequency"/> with their weights, a short
    /// attack and an exponential decay of time constant <paramref name="decay"/>.
    /// </summary>
    public static void Note(float[] buffer, float start, float frequency, float length, float decay, float gain,
        ReadOnlySpan<float> multiples, ReadOnlySpan<float> weights, float attack = 0.004f)
    {
        int from = (int)(start * AudioFormat.SampleRate);
        int count = Math.Min((int)(length * AudioFormat.SampleRate), buffer.Length - from);
        float release = 0.01f * AudioFormat.SampleRate;
        for (int n = 0; n < count; n++)
        {
            float t = n * AudioFormat.SampleTime;
            float envelope = MathF.Min(1f, t / attack) * MathF.Exp(-t / decay) * MathF.Min(1f, (count - n) / release);
            float s = 0f;
            for (int k = 0; k < multiples.Length; k++) s += weights[k] * MathF.Sin(2f * MathF.PI * frequency * multiples[k] * t);
            buffer[from + n] += gain * envelope * s;
        }
    }

    /// <summary>A tone that slides from one pitch to another while it dies away.</summary>
    public static void Sweep(float[] buffer, float start, float fromHz, float toHz, float length, float decay, float gain)
    {
        int from = (int)(start * AudioFormat.SampleRate);
        int count = Math.Min((int)(length * AudioFormat.SampleRate), buffer.Length - from);
        float phase = 0f;
        for (int n = 0; n < count; n++)
        {
            float t = n * AudioFormat.SampleTime;
            float f = toHz + (fromHz - toHz) * MathF.Exp(-t / (length * 0.3f));
            phase += f * AudioFormat.SampleTime;
            float envelope = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / decay);
            buffer[from + n] += gain * envelope * MathF.Sin(2f * MathF.PI * phase);
        }
    }

    /// <summary>A burst of noise through a band-pass, dying away.</summary>
    public static void NoiseBurst(float[] buffer, float start, float centreHz, float q, float length, float decay, float gain, uint seed)
    {
        int from = (int)(start * AudioFormat.SampleRate);
        int count = Math.Min((int)(length * AudioFormat.SampleRate), buffer.Length - from);
        var noise = new Noise(seed);
        var band = new Biquad();
        band.SetBandPass(centreHz, q);
        for (int n = 0; n < count; n++)
        {
            float t = n * AudioFormat.SampleTime;
            float envelope = MathF.Min(1f, t / 0.001f) * MathF.Exp(-t / decay);
            buffer[from + n] += gain * envelope * band.Process(noise.Next());
        }
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max > 0f)
            for (int n = 0; n < buffer.Length; n++) buffer[n] *= peak / max;
        return buffer;
    }
}
