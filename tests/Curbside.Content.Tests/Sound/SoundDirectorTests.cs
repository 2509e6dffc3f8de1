/*
 * Plays the game through a harness and judges the sound by measuring the mixer's output. Start
 * connects a real mixer to the game, Hear advances both together and returns the last half second,
 * and Rms, Dominant and SquealShare reduce that to loudness, pulse rate and share of high
 * frequencies. The tests compare such figures between game states, so they depend on the order in
 * which the game is driven. The last two check the surface lookup and the choice of car voice
 * without playing anything.
 */
using System.Numerics;
using Curbside.Audio;
using Curbside.Audio.Mixing;
using Curbside.Content.Sound;
using Curbside.Content.Tests.Game;
using Curbside.Platform;

namespace Curbside.Content.Tests.Sound;

/// <summary>The real game scene heard through the mixer.</summary>
public class SoundDirectorTests
{
    private static (GameHarness Game, MixerSoundService Sound) Start()
    {
        var game = new GameHarness();
        var sound = new MixerSoundService();
        game.Services.Sound = sound;
        return (game, sound);
    }

    /// <summary>Runs the game for <paramref name="seconds"/>, mixing as it goes, and returns the sound of the last half second.</summary>
    private static float[] Hear(GameHarness game, MixerSoundService sound, float seconds)
    {
        // One game tick goes with one sixtieth of a second of sound, so the mixer hears each state
        // of the game for as long as it lasts.
        int perFrame = AudioFormat.SampleRate / 60;
        int frames = (int)(seconds * 60);
        var all = new float[frames * perFrame];
        for (int f = 0; f < frames; f++)
        {
            game.Host.Tick();
            sound.Mixer.Render(all.AsSpan(f * perFrame, perFrame));
        }
        // Dropping the earlier part leaves out fades and other changes that follow a new state. At
        // least half a second must be asked for, or the range falls outside the array.
        return all[^(AudioFormat.SampleRate / 2)..];
    }

    private static double Rms(float[] b) => Math.Sqrt(b.Sum(s => (double)s * s) / b.Length);

    private static double Dominant(float[] b)
    {
        // Zero crossings of the low-passed signal are enough for an idling engine's pulse rate.
        double smooth = 0, last = 0;
        int crossings = 0;
        // The smoothing time 1 / (2π · 60) is that of a low-pass with its corner at 60 Hz, which
        // weakens the overtones that would add crossings.
        float k = AudioFormat.Smoothing(1f / (2 * MathF.PI * 60f));
        foreach (float s in b)
        {
            smooth += k * (s - smooth);
            // Only upward crossings count, one per cycle. Over half a second, 15 of them give 30
            // Hz, and one more or less shifts the result by 2 Hz.
            if (last <= 0 && smooth > 0) crossings++;
            last = smooth;
        }
        return crossings / (b.Length / (double)AudioFormat.SampleRate);
    }

    [Fact]
    public void A_car_in_the_garage_idles_quietly_and_is_loud_once_driven()
    {
        var (game, sound) = Start();
        Assert.Equal(0.0, Rms(Hear(game, sound, 0.6f))); // at start-up the car's engine is off
        game.Controller.gogarage();
        var garage = Hear(game, sound, 1f);
        var car = game.Vehicles.PlayerCar;
        // In the garage the vehicle service has no player car, so the spec is taken from the
        // controller's car instead.
        Assert.Null(car);
        var spec = ((Curbside.Vehicles.CarVehicle)game.Controller.car).Spec;
        // A four-stroke cylinder fires once in two turns, so the rate is rpm / 60 / 2 times the
        // cylinders: 900 rpm with four cylinders would give 30 Hz.
        double idleFiring = spec.Engine.IdleRpm / 120.0 * CarVoices.For(spec).Cylinders;
        Assert.InRange(Dominant(garage), idleFiring * 0.9, idleFiring * 1.1);

        game.Controller.startgame();
        var driven = Hear(game, sound, 1f);
        // No key is pressed in either recording, so the engine idles in both and the ratio shows
        // the garage's gain alone.
        double ratio = Rms(garage) / Rms(driven);
        Assert.InRange(ratio, SoundDirector.IdleGain * 0.8, SoundDirector.IdleGain * 1.25);
    }

    [Fact]
    public void Pausing_the_game_silences_the_world_and_resuming_brings_it_back()
    {
        var (game, sound) = Start();
        game.Controller.startgame();
        Assert.True(Rms(Hear(game, sound, 0.6f)) > 0.005);
        game.Controller.pausegame();
        // Exactly zero, not just quiet. Hear drops the first tenth of a second here, which leaves
        // time for a short fade.
        Assert.Equal(0.0, Rms(Hear(game, sound, 0.6f)));
        game.Controller.resumegame();
        Assert.True(Rms(Hear(game, sound, 0.6f)) > 0.005);
    }

    [Fact]
    public void Full_throttle_raises_the_pitch_and_a_handbrake_turn_squeals()
    {
        var (game, sound) = Start();
        game.Controller.startgame();
        game.Place(new Vector3(0f, 0.4f, -120f), 0f);
        var idle = Hear(game, sound, 0.6f);
        game.Host.Input.SetKey(Key.W, true);
        var pulling = Hear(game, sound, 2f);
        Assert.True(Dominant(pulling) > 2 * Dominant(idle), $"{Dominant(pulling)} Hz against {Dominant(idle)} Hz at idle");

        // The recording is thrown away; the call only lets the car gather more speed before the
        // slide.
        Hear(game, sound, 1.5f);
        game.Host.Input.SetKey(Key.W, false);
        game.Host.Input.SetKey(Key.Space, true);
        game.Host.Input.SetKey(Key.A, true);
        var sliding = Hear(game, sound, 0.7f);
        // A share of the energy is compared, not a level, so a louder engine alone cannot pass for
        // a squeal.
        Assert.True(SquealShare(sliding) > 3 * SquealShare(pulling), $"squeal share {SquealShare(sliding):F3} against {SquealShare(pulling):F3}");
    }

    /// <summary>Share of the signal's energy left after taking out everything below 700 Hz.</summary>
    private static double SquealShare(float[] b)
    {
        var high = new Curbside.Audio.Dsp.Biquad();
        high.SetHighPass(700f);
        double kept = 0, all = 0;
        foreach (float s in b)
        {
            double h = high.Process(s);
            kept += h * h;
            all += s * s;
        }
        // Silence has no energy to divide by and counts as no squeal, instead of giving NaN.
        return all == 0 ? 0 : kept / all;
    }

    /// <summary>
    /// Three rows share x = 6.15 and differ only in z, which shows that the kerb is broken by
    /// driveways and crossings and does not follow from the distance to the avenue alone.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f, Surface.Paved)]   // the avenue
    [InlineData(6.15f, -130f, Surface.Kerb)] // its edge
    [InlineData(6.15f, -100f, Surface.Paved)] // a driveway into the parking lot
    [InlineData(8f, -100f, Surface.Paved)]   // the pavement
    [InlineData(-40f, -100f, Surface.Grass)] // the park
    [InlineData(40f, -100f, Surface.Paved)]  // the parking lot
    [InlineData(6.15f, -40f, Surface.Paved)] // a crossing: no kerb
    [InlineData(0f, 215f, Surface.Grass)]    // beyond the ring
    public void Tyres_know_what_they_roll_on(float x, float z, Surface expected) =>
        Assert.Equal(expected, TownSurfaces.At(x, z));

    [Fact]
    public void Every_catalogue_car_has_its_own_voice_and_the_electric_ones_whine()
    {
        foreach (var entry in Curbside.Content.Cars.CarLineup.All)
        {
            Assert.True(CarVoices.Knows(entry.Name), entry.Name);
            // Only the name is set, so the voice has to be found by name; its electric flag must
            // then agree with the lineup's figures.
            var voice = CarVoices.For(new Curbside.Vehicles.CarSpec { Name = entry.Name });
            Assert.Equal(entry.Figures.Electric, voice.IsElectric);
        }
    }
}
