/*
 * Moves a stored state a fixed fraction of the way to each input sample; until SetCutoff runs that
 * fraction is 0 and the state does not move.
 */
namespace Curbside.Audio.Dsp;

/// <summary>A one-pole low-pass; its high-pass is the input minus it.</summary>
public struct OnePole
{
    private float coefficient;
    private float state;

    public void SetCutoff(float frequency) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(frequency, 1f, AudioFormat.SampleRate * 0.45f) / AudioFormat.SampleRate);

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        if (MathF.Abs(state) < 1e-20f) state = 0f;
        return state;
    }

    /// <summary>
    /// Advances the same state as LowPass, so call only one of them per sample.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);

    public void Clear() => state = 0f;
}
