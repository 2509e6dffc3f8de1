/*
 * Opens the sound output with openDevice false, so neither test touches audio hardware, and drives
 * it by hand with Frame calls of a sixtieth of a second. One test reads the effects through the
 * services the output was given, the other through the wave file it leaves behind.
 */
using Curbside.Audio;
using Curbside.Audio.Mixing;
using Curbside.Desktop.Audio;
using Curbside.Desktop.Tests.Support;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Hosting;

/// <summary>The sound of a run on a machine without an audio device.</summary>
public sealed class SoundOutputTests
{
    [Fact]
    public void Without_a_device_the_run_is_silent_says_so_once_and_keeps_the_stored_volume()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.SoundVolume, 40);
        prefs.SetInt(PrefKeys.SoundMute, 1);
        var services = new Services { Prefs = prefs };
        var notices = new StringWriter();
        using (var output = SoundOutput.Open(services, null, notices, openDevice: false))
        {
            Assert.False(output.HasDevice);
            var sound = Assert.IsType<MixerSoundService>(services.Sound);
            // The stored whole number is a percentage: 40 becomes 0.4.
            Assert.Equal(0.4f, sound.Volume, 3);
            Assert.True(sound.Muted);
            output.Frame(1f / 60, advertShowing: true);
            Assert.True(sound.Held);
        }
        // Comparing the whole text after disposal makes a second notice fail, even one written
        // while closing.
        Assert.Equal(SoundOutput.NoDeviceNotice + Environment.NewLine, notices.ToString());
    }

    [Fact]
    public void Without_a_device_the_file_follows_the_game_clock()
    {
        using var folder = new TempFolder();
        string wav = folder.File("run.wav");
        var services = new Services();
        var output = SoundOutput.Open(services, wav, new StringWriter(), openDevice: false);
        services.Sound.Play(SoundCue.LevelPassed);
        for (int k = 0; k < 30; k++) output.Frame(1f / 60, advertShowing: false);
        output.Dispose();
        Assert.Null(output.Problem);
        long bytes = new FileInfo(wav).Length;
        // 30 frames of 1/60 s make SampleRate / 2 samples of two bytes after a 44-byte header;
        // rounding may cost or add one sample.
        Assert.InRange(bytes, 44 + 2 * (AudioFormat.SampleRate / 2 - 1), 44 + 2 * (AudioFormat.SampleRate / 2 + 1)); // half a second
    }
}
