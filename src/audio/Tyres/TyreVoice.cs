using Curbside.Audio.Dsp;

namespace Curbside.Audio.Tyres;

/// <summary>What the tyres of the car being driven are doing, for the sound.</summary>
public struct TyreState
{
    /// <summary>Squeal, 0..1 (see <see cref="TyreSlip.Squeal"/>), over the tyres that touch the ground.</summary>
    public float Squeal;

    /// <summary>Share of the tyres locked and sliding (the handbrake, a locked brake), 0..1.</summary>
    public float Skid;

    /// <summary>The car's speed over the ground in m/s.</summary>
    public float Speed;

    /// <summary>Share of the tyres on grass, 0..1.</summary>
    public float Grass;

    /// <summary>Share of the tyres crossing a kerb, 0..1.</summary>
    public float Kerb;

    /// <summary>Loudness, 0..1.</summary>
    public float Gain;
}

/// <summary>
/// The tyres: a narrow-band squeal whose pitch and level follow slip, the broad scrub of a sliding tyre, rolling
/// roar with speed, and the rumble and crackle of grass and the thump of kerbs.
/// </summary>
public sealed class TyreVoice
{
    private static readonly float ControlK = AudioFormat.Smoothing(0.04f);

    private TyreState target, now;
    private Noise noise = new(0x68E31DA4u);
    private Biquad squealBand, squealUpper, scrubBand, grassFilter;
    private OnePole roll, wobble;
    private float squealPhase, wobbleTarget, wobbleClock, kerbPhase, thump, thumpPhase, crackle;
    private int controlCountdown;

    public TyreVoice()
    {
        scrubBand.SetBandPass(600f, 1.2f);
        grassFilter.SetLowPass(140f, 0.9f);
        wobble.SetCutoff(9f);
    }

    public void Set(in TyreState state) => target = state;

    public bool IsSilent => target.Gain <= 0f && now.Gain < 1e-4f;

    public void Render(Span<float> output)
    {
        for (int n = 0; n < output.Length; n++)
        {
            now.Squeal += ControlK * (target.Squeal - now.Squeal);
            now.Skid += ControlK * (target.Skid - now.Skid);
            now.Speed += ControlK * (target.Speed - now.Speed);
            now.Grass += ControlK * (target.Grass - now.Grass);
            now.Kerb += ControlK * (target.Kerb - now.Kerb);
            now.Gain += ControlK * (target.Gain - now.Gain);
            if (--controlCountdown <= 0) Control();

            float white = noise.Next();
            float speed = MathF.Max(now.Speed, 0f);

            // Squeal: narrow-band noise and a wavering tone at the same pitch.
            float w = wobble.LowPass(wobbleTarget);
            float pitch = SquealPitch() * (1f + 0.025f * w);
            squealPhase += pitch * AudioFormat.SampleTime;
            if (squealPhase >= 1f) squealPhase -= 1f;
            float squeal = 3f * squealBand.Process(white) + 1.5f * squealUpper.Process(white) + 0.35f * MathF.Sin(2f * MathF.PI * squealPhase);
            float squealLevel = MathF.Pow(now.Squeal, 1.3f) * 0.45f;

            float scrub = scrubBand.Process(white) * now.Skid * MathF.Min(speed / 8f, 1f) * 0.5f;
            float rolling = roll.LowPass(white) * 0.3f * MathF.Pow(MathF.Min(speed / 25f, 1f), 1.2f);

            // Grass: a low rumble that comes and goes, and the odd crackle of stalks and stones.
            float grassSpeed = MathF.Min(speed / 8f, 1f) * now.Grass;
            float rumble = grassFilter.Process(white) * (0.7f + 0.3f * w) * 1.2f * grassSpeed;
            if (noise.Unit() < grassSpeed * speed * 0.6f * AudioFormat.SampleTime) crackle = 1f;
            float crack = crackle * noise.Next() * 0.25f;
            crackle *= 0.97f;

            // Kerb: one thump for every stripe the tyre rolls over.
            kerbPhase += speed / 0.6f * AudioFormat.SampleTime;
            if (kerbPhase >= 1f)
            {
                kerbPhase -= MathF.Floor(kerbPhase);
                if (now.Kerb > 0.05f) thump = now.Kerb;
            }
            thumpPhase += 70f * AudioFormat.SampleTime;
            if (thumpPhase >= 1f) thumpPhase -= 1f;
            float kerb = thump * MathF.Sin(2f * MathF.PI * thumpPhase) * 0.6f;
            thump *= 0.9991f;

            output[n] += now.Gain * (squeal * squealLevel + scrub + rolling + rumble + crack + kerb);
        }
    }

    /// <summary>Pitch of the squeal: higher the harder the tyre slides and the faster it goes.</summary>
    private float SquealPitch() => 700f + 900f * now.Squeal + 200f * MathF.Min(now.Speed / 40f, 1f) - 250f * now.Skid;

    private void Control()
    {
        controlCountdown = 64;
        float pitch = SquealPitch();
        squealBand.SetBandPass(pitch, 22f);
        squealUpper.SetBandPass(pitch * 1.52f, 18f);
        roll.SetCutoff(200f + 15f * MathF.Max(now.Speed, 0f));
        wobbleClock -= 64f * AudioFormat.SampleTime;
        if (wobbleClock <= 0f)
        {
            wobbleClock = 0.06f + 0.08f * noise.Unit();
            wobbleTarget = noise.Next();
        }
    }
}
