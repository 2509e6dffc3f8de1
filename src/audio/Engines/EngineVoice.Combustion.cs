using Curbside.Audio.Dsp;

namespace Curbside.Audio.Engines;

// A combustion engine: a harmonic series on the firing frequency, brighter and rougher with load, shaped by the
// firing pattern of its layout, sent down an exhaust pipe and muffled by the body.
public sealed partial class EngineVoice
{
    private const int MaxHarmonics = 24;
    private const int ControlBlock = 32;

    /// <summary>No harmonic of the series is ever stronger than this against the firing frequency.</summary>
    private const float HarmonicCeiling = 0.5f;

    private const float PipeFeedback = 0.2f;

    private readonly float[] sineCoefficient = new float[MaxHarmonics];
    private readonly float[] cosineCoefficient = new float[MaxHarmonics];
    private readonly float[] harmonicPhase = new float[MaxHarmonics];
    private readonly float[] pipe = new float[4096];
    private int harmonics, pipeLength, pipeIndex, lastPulse, controlCountdown;
    private float cyclePhase, normal, noiseLevel, level, mechanicalLevel;
    private float halfOrder, crankOrder, halfAngle, crankAngle, jitterDepth, brightness, formant, displacementLoudness;
    private float jitter, jitterTarget, jitterK, crackle, limiterClock, gate;
    private bool limiting, crackles;
    private Biquad combustion;
    private OnePole body, pipeDamping, valvetrain;

    private void StartCombustion(int seed)
    {
        var c = character;
        (halfOrder, crankOrder, jitterDepth, brightness, crackles) = c.Layout switch
        {
            EngineLayout.Vee => (0.24f, 0.10f, 0.12f, 0.34f, true),
            EngineLayout.FlatPlaneVee => (0.05f, 0.08f, 0.05f, 0.40f, true),
            EngineLayout.Boxer => (0.18f, 0.05f, 0.09f, 0.32f, true),
            EngineLayout.Rotary => (0.03f, 0.02f, 0.10f, 0.44f, true),
            _ => c.Cylinders % 2 == 1 ? (0.10f, 0.06f, 0.07f, 0.32f, false) : (0.04f, 0.03f, 0.05f, 0.30f, false),
        };
        float perCylinder = c.DisplacementLitres / c.Cylinders;
        formant = 300f / MathF.Sqrt(MathF.Max(perCylinder, 0.1f) / 0.5f);
        displacementLoudness = 0.75f + 0.25f * Math.Clamp(c.DisplacementLitres / 6f, 0f, 1f);
        var random = new Noise((uint)seed * 747796405u + 2891336453u);
        for (int k = 0; k < MaxHarmonics; k++) harmonicPhase[k] = random.Next() * MathF.PI;
        halfAngle = random.Next() * MathF.PI;
        crankAngle = random.Next() * MathF.PI;
        // The pipe: a pulse runs to the tail and back; longer on bigger cars.
        float pipeMetres = 2.2f + 0.25f * MathF.Min(c.DisplacementLitres, 8f);
        pipeLength = Math.Clamp((int)(2f * pipeMetres / 343f * AudioFormat.SampleRate), 16, pipe.Length - 1);
        Array.Clear(pipe);
        pipeIndex = 0;
        pipeDamping.SetCutoff(2500f);
        pipeDamping.Clear();
        valvetrain.SetCutoff(2500f);
        valvetrain.Clear();
        body.Clear();
        combustion.Clear();
        cyclePhase = 0f;
        lastPulse = 0;
        jitter = jitterTarget = 0f;
        crackle = 0f;
        gate = 1f;
        limiterClock = 0f;
        controlCountdown = 0;
    }

    private void RenderCombustion(Span<float> output)
    {
        int pulses = character.PulsesPerCycle;
        for (int n = 0; n < output.Length; n++)
        {
            Glide();
            if (--controlCountdown <= 0) Control();

            cyclePhase += character.CycleFrequency(rpm) * AudioFormat.SampleTime;
            if (cyclePhase >= 1f) cyclePhase -= MathF.Floor(cyclePhase);
            float p = cyclePhase * pulses;
            int pulse = (int)p;
            float phase = p - pulse;
            if (pulse != lastPulse)
            {
                lastPulse = pulse;
                Fire();
            }

            // The harmonic series on the firing phase, by rotating one unit vector.
            var (s1, c1) = MathF.SinCos(2f * MathF.PI * phase);
            float sr = s1, cr = c1, tone = 0f;
            for (int k = 0; k < harmonics; k++)
            {
                tone += sineCoefficient[k] * sr + cosineCoefficient[k] * cr;
                float next = sr * c1 + cr * s1;
                cr = cr * c1 - sr * s1;
                sr = next;
            }

            // The firing pattern: cylinders that do not all sound alike, at the cycle's half and crank orders.
            float cycleAngle = 2f * MathF.PI * cyclePhase;
            float pattern = 1f + halfOrder * MathF.Cos(cycleAngle + halfAngle) + crankOrder * MathF.Cos(2f * cycleAngle + crankAngle);
            jitter += jitterK * (jitterTarget - jitter);

            float fade = 1f - phase;
            fade *= fade;
            float burst = combustion.Process(noise.Next()) * fade * fade * noiseLevel;
            float pop = crackle * noise.Next();
            crackle *= 0.994f;

            gate += 0.01f * (Gate() - gate);
            float x = level * gate * (tone * normal * pattern * (1f + jitter) + burst) + pop * 0.5f;

            // Down the pipe and back: a comb of gentle resonances that move with nothing but the car's size.
            float echo = pipeDamping.LowPass(pipe[pipeIndex]);
            float y = x + PipeFeedback * echo;
            pipe[pipeIndex] = y;
            if (++pipeIndex >= pipeLength) pipeIndex = 0;

            // Intake and valvetrain: a quiet hiss under the bonnet that rises with the revs, not muffled by the pipe.
            float mechanical = valvetrain.HighPass(noise.Next()) * mechanicalLevel;
            float shaped = dcBlock.HighPass(body.LowPass(y)) + mechanical;
            output[n] += shaped * gain;
        }
    }

    /// <summary>Each firing varies a little from the last; lifting off at high revs sometimes pops.</summary>
    private void Fire()
    {
        jitterTarget = jitterDepth * noise.Next() * (1.2f - 0.6f * MathF.Min(rpm / character.RedlineRpm, 1f));
        if (crackles && Overrun() > 0.3f && noise.Unit() < 0.05f * Overrun()) crackle = 1f;
    }

    /// <summary>The rev limiter cuts the firing in short bursts.</summary>
    private float Gate()
    {
        if (!limiting)
        {
            limiterClock = 0f;
            return 1f;
        }
        limiterClock += AudioFormat.SampleTime;
        if (limiterClock >= 0.095f) limiterClock -= 0.095f;
        return limiterClock < 0.035f ? 0.15f : 1f;
    }

    /// <summary>How far the engine is being dragged round by the car with the throttle shut (0..1).</summary>
    private float Overrun() => throttle < 0.08f ? Math.Clamp((rpm / character.IdleRpm - 2f) * 0.5f, 0f, 1f) : 0f;

    /// <summary>Recomputes what changes slowly: harmonic weights, noise, loudness, muffling.</summary>
    private void Control()
    {
        controlCountdown = ControlBlock;
        float load = throttle, overrun = Overrun();
        float firing = MathF.Max(character.FiringFrequency(rpm), 1f);
        float b = Math.Clamp(brightness + 0.33f * load - 0.12f * overrun, 0.12f, 0.8f);
        harmonics = Math.Clamp((int)(7000f / firing), 1, MaxHarmonics);
        float sumSquares = 0f, weight = 1f;
        for (int k = 0; k < harmonics; k++)
        {
            float f = firing * (k + 1);
            float a;
            if (k == 0) a = 1f;
            else
            {
                float offset = (f - formant) / (0.7f * formant);
                a = MathF.Min(HarmonicCeiling, weight * (1f + 0.5f * MathF.Exp(-offset * offset)));
            }
            if (f > 5000f) a *= MathF.Max(0f, (7000f - f) / 2000f);
            weight *= b;
            var (sin, cos) = MathF.SinCos(harmonicPhase[k]);
            sineCoefficient[k] = a * cos;
            cosineCoefficient[k] = a * sin;
            sumSquares += a * a;
        }
        normal = 0.5f / MathF.Sqrt(MathF.Max(sumSquares, 1e-6f));
        noiseLevel = 0.05f + 0.25f * load + 0.15f * overrun;
        combustion.SetBandPass(1200f + 1500f * load, 0.8f);
        float revs = MathF.Min(rpm / character.RedlineRpm, 1f);
        level = (0.38f + 0.62f * load) * (0.55f + 0.45f * revs) * displacementLoudness * (1f - 0.25f * overrun);
        body.SetCutoff(900f + 4000f * load + 1000f * revs);
        mechanicalLevel = level * (0.01f + 0.03f * revs);
        jitterK = AudioFormat.Smoothing(0.5f / firing);
        limiting = targetRpm >= character.RedlineRpm * 0.985f && targetThrottle > 0.3f;
    }
}
