/*
 * Checks what the mixer puts out for cues, engine frames, pausing, holding and volume, and tests
 * the two structures that pass frames and cues along. Most tests build a fresh sound service,
 * publish a frame or play a cue, then render blocks and measure them. Rendering is what moves time
 * on, so a change of state is followed by a short discarded rendering wherever exact silence is
 * expected next. A published frame stays in force until another replaces it.
 */
using Curbside.Audio.Cues;
using Curbside.Audio.Engines;
using Curbside.Audio.Mixing;
using Curbside.Platform;

namespace Curbside.Audio.Tests;

public class MixerTests
{
    /// <summary>
    /// Shared by the tests, while each test makes its own services so that no playing sound carries
    /// over.
    /// </summary>
    private static readonly SampleBank Bank = new();

    private static float[] Render(MixerSoundService sound, float seconds)
    {
        var b = new float[(int)(seconds * AudioFormat.SampleRate)];
        // In blocks, as a device asks.
        for (int at = 0; at < b.Length; at += 512) sound.Mixer.Render(b.AsSpan(at, Math.Min(512, b.Length - at)));
        return b;
    }

    /// <summary>
    /// Publishes one frame with a single engine at a steady 3000 rpm. Pause and gain travel in the
    /// frame, so changing either means publishing again.
    /// </summary>
    private static void Idle(MixerSoundService sound, bool paused = false, float gain = 1f)
    {
        var frame = sound.BeginFrame();
        frame.Paused = paused;
        frame.AddEngine(new EngineState { Id = 1, Character = EngineCharacter.Default, Rpm = 3000f, Throttle = 0.5f, Gain = gain });
        sound.Publish();
    }

    [Fact]
    public void Every_cue_reaches_its_own_sound()
    {
        var heard = new Dictionary<SoundCue, float[]>();
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var sound = new MixerSoundService(Bank);
            Assert.Equal(0.0, Spectrum.Rms(Render(sound, 0.1f)));
            // An impact's strength is its impulse, from which its loudness follows, so it gets a
            // far larger figure than the other cues.
            sound.Play(cue, cue == SoundCue.Impact ? 8000f : 1f);
            var b = Render(sound, 0.3f);
            Assert.True(Spectrum.Rms(b) > 0.01, $"{cue} is silent");
            heard[cue] = b;
        }
        // Each sounds different from every other.
        var cues = heard.Keys.ToArray();
        // Compares each pair once. A clear difference in either brightness or level is enough to
        // tell two cues apart.
        for (int i = 0; i < cues.Length; i++)
            for (int j = i + 1; j < cues.Length; j++)
                Assert.True(Math.Abs(Spectrum.Centroid(heard[cues[i]]) - Spectrum.Centroid(heard[cues[j]])) > 20
                    || Math.Abs(Spectrum.Rms(heard[cues[i]]) - Spectrum.Rms(heard[cues[j]])) > 0.01, $"{cues[i]} sounds like {cues[j]}");
    }

    [Fact]
    public void A_hit_sounds_by_its_impulse()
    {
        double Level(float impulse)
        {
            var sound = new MixerSoundService(Bank);
            sound.Play(SoundCue.Impact, impulse);
            return Spectrum.Rms(Render(sound, 0.4f));
        }
        // Just under the threshold the result must be exactly zero, not merely faint.
        Assert.Equal(0.0, Level(Mixer.QuietestImpact * 0.9f));
        double light = Level(1000f), medium = Level(4000f), hard = Level(20000f);
        Assert.True(light > 0 && medium > 1.5 * light && hard > 1.3 * medium, $"{light} {medium} {hard}");
        Assert.True(Mixer.ImpactLoudness(float.NaN) == 0f);
    }

    [Fact]
    public void The_world_pauses_with_the_game_and_the_interface_still_answers()
    {
        var sound = new MixerSoundService(Bank);
        Idle(sound);
        Assert.True(Spectrum.Rms(Render(sound, 0.3f)) > 0.01);
        Idle(sound, paused: true);
        Render(sound, 0.05f); // the fade
        Assert.Equal(0.0, Spectrum.Rms(Render(sound, 0.2f)));
        sound.Play(SoundCue.Click);
        Assert.True(Spectrum.Rms(Render(sound, 0.05f)) > 0.005, "a click while paused");
        // Unlike the click, an impact belongs to the world, so it must stay silent during the
        // pause.
        sound.Play(SoundCue.Impact, 9000f);
        Assert.Equal(0.0, Spectrum.Rms(Render(sound, 0.3f)));
        Idle(sound);
        Assert.True(Spectrum.Rms(Render(sound, 0.3f).AsSpan(4410)) > 0.01, "resumes");
    }

    [Fact]
    public void An_advert_holds_everything()
    {
        var sound = new MixerSoundService(Bank);
        Idle(sound);
        Render(sound, 0.2f);
        sound.Held = true;
        Render(sound, 0.05f);
        // A hold is stricter than a pause: interface cues are silenced too. No new frame is
        // published after it ends, so the service must resume from what it already has.
        sound.Play(SoundCue.Coin);
        Assert.Equal(0.0, Spectrum.Rms(Render(sound, 0.3f)));
        sound.Held = false;
        Assert.True(Spectrum.Rms(Render(sound, 0.3f)) > 0.01);
    }

    [Fact]
    public void At_volume_zero_or_muted_nothing_is_mixed()
    {
        foreach (var silence in (Action<MixerSoundService>[])[s => s.Volume = 0f, s => s.Muted = true])
        {
            var sound = new MixerSoundService(Bank);
            Idle(sound);
            Render(sound, 0.1f);
            silence(sound);
            Render(sound, 0.05f); // fades out
            // The counters are read only after the fade, since samples are still being mixed while
            // it runs. From then on the silent count must grow by exactly the length rendered and
            // the mixed count not at all, even with a cue played.
            long mixed = sound.Mixer.MixedSamples, quiet = sound.Mixer.SilentSamples;
            sound.Play(SoundCue.LevelPassed);
            var b = Render(sound, 0.5f);
            Assert.All(b, s => Assert.Equal(0f, s));
            Assert.Equal(mixed, sound.Mixer.MixedSamples);
            Assert.Equal(quiet + b.Length, sound.Mixer.SilentSamples);
        }
    }

    [Fact]
    public void Volume_scales_the_sound()
    {
        double Level(float volume)
        {
            var sound = new MixerSoundService(Bank) { Volume = volume };
            Idle(sound);
            return Spectrum.Rms(Render(sound, 0.5f).AsSpan(8820));
        }
        double full = Level(1f), half = Level(0.5f);
        Assert.InRange(half / full, 0.2, 0.3); // the square of the slider
    }

    [Fact]
    public void A_car_idling_in_the_garage_is_quieter_than_one_driven()
    {
        var loud = new MixerSoundService(Bank);
        Idle(loud, gain: 1f);
        var quiet = new MixerSoundService(Bank);
        Idle(quiet, gain: 0.3f);
        double a = Spectrum.Rms(Render(loud, 0.5f).AsSpan(8820)), b = Spectrum.Rms(Render(quiet, 0.5f).AsSpan(8820));
        // Gain acts in proportion, so 0.3 gives about 0.3 of the level, whereas the volume slider
        // at 0.5 gives 0.25.
        Assert.InRange(b / a, 0.25, 0.35);
    }

    [Fact]
    public void An_engine_that_goes_away_fades_and_frees_its_voice()
    {
        var sound = new MixerSoundService(Bank);
        // Each frame names only the new car, which makes the previous one go away. Listening to
        // the second half of each 0.3 s leaves the old voice time to fade, so the level comes from
        // the new car.
        for (int id = 1; id <= 12; id++)
        {
            var frame = sound.BeginFrame();
            frame.AddEngine(new EngineState { Id = id, Character = EngineCharacter.Default, Rpm = 900f, Gain = 1f });
            sound.Publish();
            var b = Render(sound, 0.3f);
            // A fresh car is heard even after many came and went: voices are handed back.
            Assert.True(Spectrum.Rms(b.AsSpan(b.Length / 2)) > 0.005, $"car {id}");
        }
        // A frame without engines makes the last car leave too.
        sound.BeginFrame();
        sound.Publish();
        Render(sound, 0.3f);
        Assert.True(Spectrum.Rms(Render(sound, 0.1f)) < 1e-4);
    }

    [Fact]
    public async Task Frames_pass_between_threads_whole()
    {
        var exchange = new FrameExchange();
        const int Frames = 200_000;
        // Yields null on success or a description of the first bad frame. The reader may miss
        // frames, as the writer does not wait for it, but the loop ends only once the last one is
        // seen.
        var consumer = Task.Run(() =>
        {
            int last = 0;
            while (last < Frames)
            {
                var f = exchange.Latest();
                // Zero stands for a frame without an engine, as before the first publication.
                // Because ids rise, an empty frame after a filled one also fails the order check.
                int id = f.EngineCount == 0 ? 0 : f.Engines[0].Id;
                // Every field of a frame was written together; an older frame never comes back.
                if (f.EngineCount > 0 && (f.Engines[0].Rpm != id || f.SensorGap != id)) return $"torn frame {id}";
                if (id < last) return $"frame {id} after {last}";
                last = id;
            }
            return null;
        });
        for (int k = 1; k <= Frames; k++)
        {
            // The back frame is fetched anew each round and cleared before filling, so nothing
            // left from earlier use can mix with the new values.
            var f = exchange.Back;
            f.Clear();
            f.AddEngine(new EngineState { Id = k, Rpm = k });
            f.SensorGap = k;
            exchange.Publish();
        }
        // The time limit turns a reader that never sees the last frame into a failure instead of a
        // hang.
        Assert.Null(await consumer.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void Cues_beyond_a_full_ring_are_dropped_not_blocked()
    {
        var queue = new CueQueue();
        int taken = 0;
        // Nothing is taken until all 1000 have been offered. Strengths must then come out as 0, 1,
        // 2 and so on without a gap, which shows that the earliest cues are kept and the later
        // ones refused.
        for (int k = 0; k < 1000; k++) queue.TryAdd(SoundCue.Click, k);
        while (queue.TryTake(out _, out float s)) Assert.Equal(taken++, s);
        Assert.InRange(taken, 100, 128);
    }
}
