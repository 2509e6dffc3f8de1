/*
 * Adds the motor's sound to the output sample by sample, from two phase accumulators counted in
 * turns. Loudness is recomputed once per control block, while Glide moves rpm, throttle and gain
 * on each sample. The level, noiseLevel and controlCountdown fields are shared with the combustion
 * voice, and here noiseLevel weights the inverter tone.
 */
namespace Curbside.Audio.Engines;

// An electric motor: a whine at a fixed order of the motor's speed with two weaker overtones, and the inverter's
// tone above it; nearly silent at a standstill.
public sealed partial class EngineVoice
{
    private float motorPhase, inverterPhase;

    private void StartMotor()
    {
        motorPhase = inverterPhase = 0f;
        // Zero makes the first rendered sample compute the levels, so none left from an earlier
        // engine are heard.
        controlCountdown = 0;
    }

    private void RenderMotor(Span<float> output)
    {
        for (int n = 0; n < output.Length; n++)
        {
            Glide();
            if (--controlCountdown <= 0)
            {
                controlCountdown = ControlBlock;
                level = 0.5f * (0.15f + 0.85f * throttle) * MathF.Min(1f, 0.15f + rpm / 4000f);
                noiseLevel = 0.12f * (0.2f + throttle) * MathF.Min(1f, rpm / 1500f);
            }
            motorPhase += character.FiringFrequency(rpm) * AudioFormat.SampleTime;
            if (motorPhase >= 1f) motorPhase -= MathF.Floor(motorPhase);
            // Both branches meet at 2500 rpm (1400 + 0.4 × 2500 = 2400 Hz), so the pitch does not
            // jump.
            float inverter = rpm < 2500f ? 1400f + 0.4f * rpm : 2400f;
            inverterPhase += inverter * AudioFormat.SampleTime;
            if (inverterPhase >= 1f) inverterPhase -= MathF.Floor(inverterPhase);

            var (s1, c1) = MathF.SinCos(2f * MathF.PI * motorPhase);
            // Double-angle and angle-sum identities give the second and third harmonics from one
            // SinCos call.
            float s2 = 2f * s1 * c1, c2 = c1 * c1 - s1 * s1;
            float s3 = s2 * c1 + c2 * s1;
            float whine = s1 + 0.3f * s2 + 0.12f * s3;
            float x = level * (0.5f * whine + noiseLevel * MathF.Sin(2f * MathF.PI * inverterPhase)) + 0.004f * level * noise.Next();
            output[n] += dcBlock.HighPass(x) * gain;
        }
    }
}
