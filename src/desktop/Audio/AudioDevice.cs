using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Curbside.Audio;
using Curbside.Audio.Mixing;
using Curbside.Audio.Output;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Audio;

/// <summary>
/// The sound card through raylib: one mono float stream whose callback, on raylib's audio thread, asks the mixer
/// for samples (and hands a copy to the tap when the run records). Only one is open at a time.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    /// <summary>Samples per device buffer: about 23 ms, short enough to feel immediate.</summary>
    public const int BufferFrames = 1024;

    private static Mixer? mixer;
    private static DeviceTap? tap;

    private AudioStream stream;
    private bool open;

    private AudioDevice(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    /// <summary>Opens the device and starts the stream; null when this machine has no device to play on.</summary>
    public static AudioDevice? TryOpen(Mixer source)
    {
        try
        {
            // raylib warns, and ALSA prints a line for every card it probes and fails to open: none of that is
            // news to the player, who gets one line from the host instead.
            SetTraceLogLevel(TraceLogLevel.Error);
            using (StandardError.Silenced()) InitAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        // Closing a device that never opened only warns, so it is left alone.
        if (!IsAudioDeviceReady()) return null;
        SetAudioStreamBufferSizeDefault(BufferFrames);
        var s = LoadAudioStream(AudioFormat.SampleRate, 32, 1);
        if (!IsAudioStreamValid(s))
        {
            CloseAudioDevice();
            return null;
        }
        mixer = source;
        SetAudioStreamCallback(s, &Fill);
        PlayAudioStream(s);
        return new AudioDevice(s);
    }

    /// <summary>From now on every block played is also handed to <paramref name="copy"/>.</summary>
    public void Record(DeviceTap copy) => Volatile.Write(ref tap, copy);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        var m = mixer;
        if (m is null)
        {
            samples.Clear();
            return;
        }
        m.Render(samples);
        Volatile.Read(ref tap)?.Put(samples);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        CloseAudioDevice();
        mixer = null;
        Volatile.Write(ref tap, null);
    }
}
