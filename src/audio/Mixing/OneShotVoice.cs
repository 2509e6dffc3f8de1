namespace Curbside.Audio.Mixing;

/// <summary>Plays one prepared sound once, at a gain and a playback rate.</summary>
public sealed class OneShotVoice
{
    private float[] samples = [];
    private float position, rate = 1f, gain;

    public bool IsPlaying { get; private set; }

    /// <summary>True for a sound of the world (a hit, a shift), which pauses with the game.</summary>
    public bool InWorld { get; private set; }

    /// <summary>Seconds since it started.</summary>
    public float Age => position / rate * AudioFormat.SampleTime;

    public void Start(float[] sound, float volume, float playbackRate, bool inWorld)
    {
        samples = sound;
        position = 0f;
        gain = volume;
        rate = playbackRate;
        InWorld = inWorld;
        IsPlaying = sound.Length > 1;
    }

    public void Stop() => IsPlaying = false;

    public void Render(Span<float> output)
    {
        if (!IsPlaying) return;
        int last = samples.Length - 1;
        for (int n = 0; n < output.Length; n++)
        {
            int i = (int)position;
            if (i >= last)
            {
                IsPlaying = false;
                return;
            }
            float f = position - i;
            output[n] += gain * (samples[i] + (samples[i + 1] - samples[i]) * f);
            position += rate;
        }
    }
}
