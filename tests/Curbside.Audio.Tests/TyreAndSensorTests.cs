/*
 * Renders tyre and parking-beep voices into buffers and judges the sound by level, band share,
 * peak frequency and onset times. The tyre tests compare two states that differ in one respect, so
 * they check ratios and order instead of exact levels. The beep tests first pin the mapping from
 * gap to interval, then measure rendered audio against that same mapping.
 */
using Curbside.Audio.Sensors;
using Curbside.Audio.Tyres;

namespace Curbside.Audio.Tests;

public class TyreAndSensorTests
{
    private static float[] Tyres(TyreState state, float seconds = 1f)
    {
        var voice = new TyreVoice();
        voice.Set(state);
        // Renders 8820 samples, 0.2 s at 44100 Hz, and throws them away so that the fade-in from a
        // new voice does not lower the measured level.
        voice.Render(new float[8820]);
        var b = new float[(int)(seconds * AudioFormat.SampleRate)];
        voice.Render(b);
        return b;
    }

    /// <summary>
    /// The share is a ratio of energies, so its square root scales an amplitude: a level of 0.2
    /// with a quarter of the energy in the band gives 0.1.
    /// </summary>
    private static double SquealBand(float[] b) => Spectrum.Rms(b) * Math.Sqrt(Spectrum.BandShare(b, 500, 3000));

    [Fact]
    public void Squeal_grows_with_slip_angle_and_slip_ratio()
    {
        float[] angles = [0f, 4f, 7f, 10f, 13f, 25f];
        float[] ratios = [0f, 0.1f, 0.2f, 0.3f, 0.6f, 1f];
        // Starts below any possible level so the first angle passes. The comparison allows equal
        // levels, which lets the squeal stay flat at either end of the range.
        double last = -1;
        foreach (float a in angles)
        {
            double level = SquealBand(Tyres(new TyreState { Squeal = TyreSlip.Squeal(0f, a, 1f), Speed = 15f, Gain = 1f }));
            Assert.True(level >= last, $"slip angle {a}: {level} after {last}");
            last = level;
        }
        double gripping = SquealBand(Tyres(new TyreState { Squeal = TyreSlip.Squeal(0f, 2f, 1f), Speed = 15f, Gain = 1f }));
        double sliding = SquealBand(Tyres(new TyreState { Squeal = TyreSlip.Squeal(0f, 15f, 1f), Speed = 15f, Gain = 1f }));
        // A factor of 4 in amplitude is about 12 dB, so a barely audible difference would not
        // pass.
        Assert.True(sliding > 4 * gripping, $"sliding {sliding} against gripping {gripping}");

        float previous = -1f;
        foreach (float r in ratios)
        {
            float s = TyreSlip.Squeal(r, 0f, 1f);
            Assert.True(s >= previous);
            previous = s;
        }
        Assert.Equal(1f, TyreSlip.Squeal(-1f, 0f, 1f)); // a locked wheel
        Assert.Equal(0f, TyreSlip.Squeal(-1f, 30f, 0f)); // in the air
    }

    [Fact]
    public void Rolling_and_grass_grow_with_speed_and_kerbs_thump()
    {
        double Level(TyreState s) => Spectrum.Rms(Tyres(s));
        Assert.True(Level(new TyreState { Speed = 25f, Gain = 1f }) > 3 * Level(new TyreState { Speed = 3f, Gain = 1f }));
        var road = new TyreState { Speed = 12f, Gain = 1f };
        // Copies the road state and changes the grass alone, so speed and gain cannot explain the
        // difference in level.
        var grass = road with { Grass = 1f };
        Assert.True(Spectrum.Rms(Tyres(grass)) > 2 * Spectrum.Rms(Tyres(road)));
        Assert.True(Spectrum.BandShare(Tyres(grass), 20, 250) > 0.5, "grass rumbles low");
        Assert.True(Level(road with { Kerb = 1f }) > 1.5 * Level(road));
    }

    [Fact]
    public void A_skid_scrubs_under_the_squeal()
    {
        var sliding = new TyreState { Squeal = 1f, Speed = 12f, Gain = 1f };
        var locked = sliding with { Skid = 1f };
        Assert.True(Spectrum.Rms(Tyres(locked)) > Spectrum.Rms(Tyres(sliding)));
        // The extra 1 Hz lets two equal peaks pass; the test rejects a skid that sits higher.
        Assert.True(Spectrum.Dominant(Tyres(locked), 300, 4000) < Spectrum.Dominant(Tyres(sliding), 300, 4000) + 1, "a skid sits lower");
    }

    /// <summary>
    /// Infinity stands for silence and 0 for a steady tone. An unknown gap (NaN) is treated like a
    /// distant one. Between those ends the interval falls with the gap, from 0.705 s at 1.2 to
    /// 0.4125 s at 0.75.
    /// </summary>
    [Theory]
    [InlineData(2.0f, float.PositiveInfinity)]
    [InlineData(1.5f, float.PositiveInfinity)]
    [InlineData(1.2f, 0.705f)]
    [InlineData(0.75f, 0.4125f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.05f, 0f)]
    [InlineData(float.NaN, float.PositiveInfinity)]
    public void The_beep_interval_shrinks_with_the_gap(float gap, float interval) =>
        Assert.Equal(interval, ParkingBeeps.IntervalFor(gap), 3);

    [Fact]
    public void Beeps_come_at_the_interval_the_gap_asks_for()
    {
        // Finds beep starts by sliding a 44-sample window (1 ms) in steps of 22 and noting each
        // change from quiet to loud. The result is the mean spacing in seconds: starts at 0, 22050
        // and 44100 give 0.5. Fewer than two starts have no spacing, hence infinity.
        double Onsets(float gap, out int count)
        {
            var voice = new BeepVoice();
            voice.Set(gap, 1f);
            var b = new float[3 * AudioFormat.SampleRate];
            voice.Render(b);
            var starts = new List<int>();
            bool on = false;
            for (int k = 0; k < b.Length; k += 22)
            {
                bool loud = Spectrum.Rms(b.AsSpan(k, Math.Min(44, b.Length - k))) > 0.05;
                if (loud && !on) starts.Add(k);
                on = loud;
            }
            count = starts.Count;
            return starts.Count < 2 ? double.PositiveInfinity : (starts[^1] - starts[0]) / (double)(starts.Count - 1) / AudioFormat.SampleRate;
        }
        double previous = double.PositiveInfinity;
        foreach (float gap in (float[])[1.4f, 1.0f, 0.7f, 0.4f])
        {
            double measured = Onsets(gap, out int count);
            // The 3 ms margin leaves room for the half-millisecond scan step.
            Assert.InRange(measured, ParkingBeeps.IntervalFor(gap) - 0.003, ParkingBeeps.IntervalFor(gap) + 0.003);
            Assert.True(measured < previous);
            // Three starts mean that the mean covers at least two intervals.
            Assert.True(count >= 3);
            previous = measured;
        }
        Onsets(0.2f, out int steady);
        Assert.Equal(1, steady); // one tone that never stops
        Onsets(2f, out int none);
        Assert.Equal(0, none);
        var near = new BeepVoice();
        near.Set(0.2f, 1f);
        var tone = new float[AudioFormat.SampleRate];
        near.Render(tone);
        // The search begins at 500 Hz, and the peak may be 2 percent off the nominal pitch.
        Assert.InRange(Spectrum.Dominant(tone, 500, 8000), BeepVoice.Pitch * 0.98, BeepVoice.Pitch * 1.02);
    }
}
