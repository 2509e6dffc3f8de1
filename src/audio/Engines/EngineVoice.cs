using Curbside.Audio.Dsp;

namespace Curbside.Audio.Engines;

/// <summary>
/// One running engine, made from its rpm and throttle: a combustion engine's firing pulses, or an electric motor's
/// whine. Every control is smoothed per sample, so the pitch glides through a gear change instead of stepping.
/// </summary>
public sealed partial class EngineVoice
{
    private const float RpmRise = 0.035f, RpmFall = 0.05f, ThrottleTime = 0.06f, GainTime = 0.05f;

    private static readonly float RpmRiseK = AudioFormat.Smoothing(RpmRise);
    private static readonly float RpmFallK = AudioFormat.Smoothing(RpmFall);
    private static readonly float ThrottleK = AudioFormat.Smoothing(ThrottleTime);
    private static readonly float GainK = AudioFormat.Smoothing(GainTime);

    private EngineCharacter character = EngineCharacter.Default;
    private float targetRpm, targetThrottle, targetGain;
    private float rpm, throttle, gain;
    private Noise noise = new(0x2545F491u);
    private OnePole dcBlock;

    public EngineVoice()
    {
        dcBlock.SetCutoff(10f);
    }

    public EngineCharacter Character => character;

    /// <summary>The rpm the voice sounds now (following its target smoothly).</summary>
    public float Rpm => rpm;

    /// <summary>True once faded out after its target gain went to 0.</summary>
    public bool IsSilent => targetGain <= 0f && gain < 1e-4f;

    /// <summary>Starts the voice afresh for another engine, already at its rpm so it does not sweep up from nothing.</summary>
    public void Start(EngineCharacter engine, float startRpm, int seed)
    {
        character = engine.Checked();
        rpm = targetRpm = MathF.Max(0f, startRpm);
        throttle = targetThrottle = 0f;
        gain = 0f;
        targetGain = 0f;
        noise = new Noise((uint)seed * 2654435761u + 1u);
        dcBlock.Clear();
        if (character.IsElectric) StartMotor();
        else StartCombustion(seed);
    }

    /// <summary>What the engine does now: rpm, throttle 0..1 and loudness 0..1.</summary>
    public void Set(float engineRpm, float engineThrottle, float loudness)
    {
        targetRpm = float.IsFinite(engineRpm) ? Math.Clamp(engineRpm, 0f, character.RedlineRpm * 1.05f) : 0f;
        targetThrottle = float.IsFinite(engineThrottle) ? Math.Clamp(engineThrottle, 0f, 1f) : 0f;
        targetGain = float.IsFinite(loudness) ? Math.Clamp(loudness, 0f, 1f) : 0f;
    }

    /// <summary>Fades the voice out (the engine stopped or its car went away).</summary>
    public void Release() => targetGain = 0f;

    /// <summary>Adds the engine's sound to <paramref name="output"/>.</summary>
    public void Render(Span<float> output)
    {
        if (character.IsElectric) RenderMotor(output);
        else RenderCombustion(output);
    }

    /// <summary>Advances the smoothed controls by one sample.</summary>
    private void Glide()
    {
        rpm += (targetRpm > rpm ? RpmRiseK : RpmFallK) * (targetRpm - rpm);
        throttle += ThrottleK * (targetThrottle - throttle);
        gain += GainK * (targetGain - gain);
    }
}
