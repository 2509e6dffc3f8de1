namespace Curbside.Audio;

/// <summary>The one format the mixer works in: mono 32-bit float samples at 44.1 kHz.</summary>
public static class AudioFormat
{
    public const int SampleRate = 44100;
    public const float SampleTime = 1f / SampleRate;

    /// <summary>The one-pole coefficient that takes a value most of the way to its target in <paramref name="seconds"/>.</summary>
    public static float Smoothing(float seconds) => seconds <= 0f ? 1f : 1f - MathF.Exp(-1f / (seconds * SampleRate));
}
