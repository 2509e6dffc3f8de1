/*
 * Checks the synthesised engine sound by rendering it and measuring the samples. Most tests go
 * through one helper that starts a voice, sets speed and throttle, throws away a warm-up and
 * returns the rest, which is then judged by dominant frequency, brightness, band share or
 * loudness. The gear-change and release tests drive a voice themselves, because they look at how
 * it moves from one state to another. Expected pitches are worked out from rpm and the number of
 * firings per turn.
 */
using Curbside.Audio.Engines;

namespace Curbside.Audio.Tests;

public class EngineVoiceTests
{
    /// <summary>
    /// The first 8820 samples (0.2 s at 44.1 kHz) are rendered and dropped, so the start of the
    /// voice does not colour the measurement. The seed is fixed, which leaves the arguments as the
    /// difference between two renderings.
    /// </summary>
    private static float[] Render(EngineCharacter engine, float rpm, float throttle, float seconds = 1.6f, int skip = 8820)
    {
        var voice = new EngineVoice();
        voice.Start(engine, rpm, seed: 3);
        voice.Set(rpm, throttle, 1f);
        var warm = new float[skip];
        voice.Render(warm);
        var buffer = new float[(int)(seconds * AudioFormat.SampleRate)];
        voice.Render(buffer);
        return buffer;
    }

    public static TheoryData<int, EngineLayout, float, float> Engines()
    {
        // Eight engines at four speeds with the throttle shut and open give 64 cases.
        var data = new TheoryData<int, EngineLayout, float, float>();
        var kinds = new (int Cylinders, EngineLayout Layout)[]
        {
            (3, EngineLayout.Inline), (4, EngineLayout.Inline), (4, EngineLayout.Boxer), (6, EngineLayout.Inline),
            (8, EngineLayout.Vee), (8, EngineLayout.FlatPlaneVee), (10, EngineLayout.FlatPlaneVee), (12, EngineLayout.FlatPlaneVee),
        };
        foreach (var (cylinders, layout) in kinds)
            foreach (float rpm in (float[])[900f, 2500f, 4500f, 7000f])
                foreach (float throttle in (float[])[0f, 1f])
                    data.Add(cylinders, layout, rpm, throttle);
        return data;
    }

    [Theory]
    [MemberData(nameof(Engines))]
    public void Dominant_frequency_is_the_firing_frequency(int cylinders, EngineLayout layout, float rpm, float throttle)
    {
        var engine = new EngineCharacter(cylinders, cylinders * 0.5f, layout, 800f, 7500f);
        double dominant = Spectrum.Dominant(Render(engine, rpm, throttle));
        // A four-stroke cylinder fires once in two turns, hence the division by 2: four cylinders
        // at 4500 rpm make 75 × 4 / 2 = 150 Hz.
        double firing = rpm / 60.0 * cylinders / 2.0;
        Assert.InRange(dominant / firing, 0.97, 1.03);
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(6000f)]
    [InlineData(14000f)]
    public void An_electric_motor_whines_at_its_order_of_motor_speed(float rpm)
    {
        var motor = new EngineCharacter(1, 1f, EngineLayout.Electric, 300f, 16000f);
        double dominant = Spectrum.Dominant(Render(motor, rpm, 0.7f), 50, 10000);
        Assert.InRange(dominant / (rpm / 60.0 * EngineCharacter.MotorOrder), 0.97, 1.03);
    }

    [Fact]
    public void A_rotary_fires_each_rotor_once_a_turn()
    {
        // 6000 rpm is 100 turns a second, and two rotors firing once a turn make 200 Hz. The
        // piston formula above would give only 100 Hz.
        var rotary = new EngineCharacter(2, 1.3f, EngineLayout.Rotary, 900f, 9000f);
        double dominant = Spectrum.Dominant(Render(rotary, 6000f, 1f));
        Assert.InRange(dominant, 200 * 0.97, 200 * 1.03);
    }

    [Fact]
    public void Load_brings_out_harmonics_and_roughness()
    {
        var engine = EngineCharacter.Default;
        var idle = Render(engine, 3000f, 0f);
        var full = Render(engine, 3000f, 1f);
        // At 3000 rpm, 50 turns a second with two firings each. The shares below therefore start
        // at 300 Hz, the third harmonic.
        double firing = 100;
        Assert.True(Spectrum.Centroid(full) > 1.5 * Spectrum.Centroid(idle), "full throttle should sound brighter");
        Assert.True(Spectrum.BandShare(full, 3 * firing, 8000) > 2 * Spectrum.BandShare(idle, 3 * firing, 8000));
        Assert.True(Spectrum.Rms(full) > 2 * Spectrum.Rms(idle), "full throttle should be louder");
    }

    [Fact]
    public void The_rev_limiter_cuts_the_firing_in_bursts()
    {
        var engine = EngineCharacter.Default;
        // Returns the quietest and loudest 10 ms window. Short windows are needed because an
        // average over the whole rendering would hide the gaps between bursts.
        static (double Min, double Max) Envelope(float[] b)
        {
            double min = double.MaxValue, max = 0;
            int window = 441; // 10 ms
            for (int at = 0; at + window <= b.Length; at += window)
            {
                double r = Spectrum.Rms(b.AsSpan(at, window));
                min = Math.Min(min, r);
                max = Math.Max(max, r);
            }
            return (min, max);
        }
        var atLimit = Envelope(Render(engine, engine.RedlineRpm, 1f, seconds: 0.5f));
        var below = Envelope(Render(engine, engine.RedlineRpm * 0.9f, 1f, seconds: 0.5f));
        Assert.True(atLimit.Min < 0.4 * atLimit.Max, $"limiter envelope {atLimit}");
        Assert.True(below.Min > 0.5 * below.Max, $"steady envelope {below}");
    }

    [Fact]
    public void Pitch_glides_through_a_gear_change()
    {
        var voice = new EngineVoice();
        voice.Start(EngineCharacter.Default, 6000f, seed: 1);
        voice.Set(6000f, 1f, 1f);
        voice.Render(new float[4410]);
        voice.Set(4000f, 1f, 1f); // the upshift: rpm falls in one step of the physics
        var trace = new List<float>();
        var block = new float[44]; // 1 ms
        for (int k = 0; k < 300; k++)
        {
            // The glide advances as samples are rendered, so the speed is read after each block,
            // giving about one reading per millisecond.
            voice.Render(block);
            trace.Add(voice.Rpm);
        }
        for (int k = 1; k < trace.Count; k++) Assert.True(trace[k - 1] - trace[k] < 60f, $"rpm stepped at {k} ms");
        // After ten blocks less than 1500 of the 2000 rpm may have gone; the last reading, near
        // 300 ms, must have settled at the new speed.
        Assert.True(trace[9] > 4500f, "the fall should take tens of milliseconds");
        Assert.InRange(trace[^1], 3990f, 4010f);
    }

    [Fact]
    public void Bigger_engines_and_other_layouts_sound_their_own()
    {
        var four = Render(new EngineCharacter(4, 1.6f, EngineLayout.Inline, 800f, 6500f), 3000f, 0.5f);
        var vee = Render(new EngineCharacter(8, 6.2f, EngineLayout.Vee, 800f, 6500f), 1500f, 0.5f);
        // Same firing frequency (100 Hz); the cross-plane eight also sounds its half order and burbles.
        Assert.InRange(Spectrum.Dominant(vee), 97, 103);
        // The band ends below the shared 100 Hz firing frequency, so the firing itself does not
        // count.
        double Sub(float[] b) => Spectrum.BandShare(b, 20, 85);
        Assert.True(Sub(vee) > 3 * Sub(four), $"sub-harmonic share {Sub(vee):F4} vs {Sub(four):F4}");
    }

    [Fact]
    public void A_released_voice_fades_to_silence()
    {
        var voice = new EngineVoice();
        voice.Start(EngineCharacter.Default, 900f, seed: 2);
        voice.Set(900f, 0f, 1f);
        voice.Render(new float[4410]);
        voice.Release();
        var tail = new float[22050];
        // Rendering carries the fade forward, so silence is checked only afterwards. Of the 0.5 s
        // tail, just the last 0.1 s is measured.
        voice.Render(tail);
        Assert.True(voice.IsSilent);
        Assert.True(Spectrum.Rms(tail.AsSpan(17640)) < 1e-4);
    }
}
