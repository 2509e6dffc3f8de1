using Curbside.Audio.Mixing;
using Curbside.Audio.Output;
using Curbside.Content.Sound;
using Curbside.Desktop.Hosting;
using Curbside.Platform;

namespace Curbside.Desktop.Audio;

/// <summary>
/// The sound of a windowed run: the mixing sound service with the stored volume, played on the audio device when
/// there is one, and written to the <c>--audio-out</c> file when asked for (from the device's blocks, or without a
/// device in step with the game's clock).
/// </summary>
public sealed class SoundOutput : IDisposable
{
    public const string NoDeviceNotice = "curbside: no audio device found; the game runs without sound";

    private readonly MixerSoundService sound;
    private readonly AudioDevice? device;
    private readonly DeviceTap? tap;
    private readonly ClockedRecorder? recorder;
    private readonly string? file;

    private SoundOutput(MixerSoundService sound, AudioDevice? device, DeviceTap? tap, ClockedRecorder? recorder, string? file)
    {
        this.sound = sound;
        this.device = device;
        this.tap = tap;
        this.recorder = recorder;
        this.file = file;
    }

    public bool HasDevice => device is not null;

    /// <summary>
    /// Sets up the sound for <paramref name="services"/>; with <paramref name="openDevice"/> false no device is
    /// tried. Throws <see cref="HostStartException"/> when the file cannot be written.
    /// </summary>
    public static SoundOutput Open(Services services, string? audioOut, TextWriter notices, bool openDevice = true)
    {
        WavWriter? writer = null;
        if (audioOut is not null)
        {
            try
            {
                writer = WavWriter.Create(audioOut);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                throw new HostStartException($"--audio-out: cannot write the sound to '{audioOut}': {e.Message}");
            }
        }

        var sound = new MixerSoundService();
        services.Sound = sound;
        SoundPrefs.Apply(services);

        var device = openDevice ? AudioDevice.TryOpen(sound.Mixer) : null;
        if (device is not null)
        {
            var tap = writer is null ? null : new DeviceTap(writer);
            if (tap is not null) device.Record(tap);
            return new SoundOutput(sound, device, tap, null, audioOut);
        }
        notices.WriteLine(NoDeviceNotice);
        // No device to pace the mixing: the file follows the game's clock instead.
        var recorder = writer is null ? null : new ClockedRecorder(sound.Mixer, writer);
        return new SoundOutput(sound, null, null, recorder, audioOut);
    }

    /// <summary>After each frame: how long it lasted (real seconds) and whether an advert holds the game.</summary>
    public void Frame(float seconds, bool advertShowing)
    {
        sound.Held = advertShowing;
        recorder?.Advance(seconds);
    }

    /// <summary>What went wrong writing the file, once the run is over; null when nothing did.</summary>
    public string? Problem { get; private set; }

    public void Dispose()
    {
        device?.Dispose();
        tap?.Dispose();
        recorder?.Dispose();
        string? problem = tap?.Problem ?? recorder?.Problem;
        if (problem is not null) Problem = $"--audio-out: writing '{file}' failed: {problem}";
    }
}
