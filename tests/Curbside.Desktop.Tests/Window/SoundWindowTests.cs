using System.Buffers.Binary;
using Curbside.Audio;
using Curbside.Audio.Tests;
using Curbside.Desktop.Audio;
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Window;

/// <summary>A scripted drive written with --audio-out, on a machine without a sound card, and the file checked.</summary>
public sealed class SoundWindowTests
{
    // Idle, full throttle, brake, then a handbrake turn from speed.
    private const string Drive = """
        at 20 click UI/GarageUI/BuyPanel/Drive
        hold key W from 100 to 340
        hold key S from 340 to 420
        hold key W from 430 to 610
        hold key Space from 610 to 700
        hold key A from 600 to 700
        """;

    private const int Frames = 700;

    private static float[] Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        int count = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)) / 2;
        var samples = new float[count];
        for (int k = 0; k < count; k++) samples[k] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * k)) / 32767f;
        return samples;
    }

    /// <summary>The sound between two frames of the run.</summary>
    private static float[] Between(float[] samples, int from, int to) =>
        samples[(from * AudioFormat.SampleRate / 60)..(to * AudioFormat.SampleRate / 60)];

    [WindowFact]
    public void A_scripted_drive_rises_in_pitch_with_the_throttle_and_squeals_through_the_handbrake_turn()
    {
        using var folder = new TempFolder();
        string script = folder.File("drive.txt"), wav = folder.File("drive.wav");
        File.WriteAllText(script, Drive);
        var r = CurbsideProcess.Run(["--script", script, "--frames", Frames.ToString(), "--size", "640x360",
            "--data-dir", folder.File("data"), "--audio-out", wav], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, r.Error);
        // No card here: the run says so once, and the sound library's own chatter stays out of the way.
        Assert.Single(r.Output.Split('\n'), l => l == SoundOutput.NoDeviceNotice);
        Assert.DoesNotContain("ALSA", r.Error + r.Output);
        Assert.DoesNotContain("AUDIO", r.Error + r.Output);

        var samples = Read(wav);
        Assert.InRange(samples.Length, Frames * AudioFormat.SampleRate / 60 - 1, Frames * AudioFormat.SampleRate / 60 + 1);

        double idle = Spectrum.Dominant(Between(samples, 40, 95), 15, 1000);
        double pulling = Spectrum.Dominant(Between(samples, 280, 335), 15, 1000);
        Assert.True(pulling > 2 * idle, $"engine at {pulling:F0} Hz under throttle against {idle:F0} Hz at idle");

        // The squeal: the share of 0.7 to 3 kHz through the turn, against the same share under throttle.
        double Squeal(float[] b) => Spectrum.BandShare(b, 700, 3000);
        double throttle = Squeal(Between(samples, 540, 600));
        for (int at = 620; at + 20 <= 680; at += 20)
        {
            double turn = Squeal(Between(samples, at, at + 20));
            Assert.True(turn > 0.3 && turn > 5 * throttle, $"frames {at}-{at + 20}: squeal share {turn:F2} against {throttle:F2} under throttle");
        }
    }
}
