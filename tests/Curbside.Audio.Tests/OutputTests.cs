/*
 * Writes sound through the recorder, the device tap and the bare wav writer, then reads the bytes
 * back to check header, length and sample values. Read is the shared decoder for the finished
 * files, so the writing object must be disposed before it runs. The failure test swaps the file
 * for a stream that stops accepting data, and the open-file test decodes the header itself because
 * the writer is still at work.
 */
using System.Buffers.Binary;
using Curbside.Audio.Engines;
using Curbside.Audio.Mixing;
using Curbside.Audio.Output;

namespace Curbside.Audio.Tests;

public sealed class OutputTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests do not share this folder, and Dispose
    /// removes it after each one.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("curbside-audio-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Assumes a 44-byte header followed by 16-bit mono samples, and checks that both length fields
    /// agree with the real file size. Dividing by 32767 maps the largest positive sample to exactly
    /// 1.
    /// </summary>
    private static float[] Read(string path, out int rate)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal((uint)bytes.Length - 8, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(bytes, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(24));
        int data = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40));
        Assert.Equal(bytes.Length - 44, data);
        var samples = new float[data / 2];
        for (int k = 0; k < samples.Length; k++) samples[k] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * k)) / 32767f;
        return samples;
    }

    [Fact]
    public void The_recorder_writes_the_game_time_it_was_given()
    {
        string path = Path.Combine(folder, "run.wav");
        var sound = new MixerSoundService();
        var frame = sound.BeginFrame();
        frame.AddEngine(new EngineState { Id = 1, Character = EngineCharacter.Default, Rpm = 3000f, Throttle = 1f, Gain = 1f });
        sound.Publish();
        using (var recorder = new ClockedRecorder(sound.Mixer, WavWriter.Create(path)))
            for (int k = 0; k < 90; k++) recorder.Advance(1.0 / 60);
        var samples = Read(path, out int rate);
        Assert.Equal(AudioFormat.SampleRate, rate);
        // 90 steps of 1/60 s at 44100 Hz make 66150 samples; one fewer is accepted because the
        // summed fractions may fall just short.
        Assert.InRange(samples.Length, 66149, 66150); // 1.5 s
        // 3000 rpm is 50 turns a second, so a peak near 100 Hz means two pulses per turn. The
        // first 8192 samples are skipped to keep the onset out of the measurement.
        Assert.InRange(Spectrum.Dominant(samples.AsSpan(8192)), 97, 103);
    }

    [Fact]
    public void The_tap_keeps_what_the_device_played()
    {
        string path = Path.Combine(folder, "tap.wav");
        var played = new float[10_000];
        for (int k = 0; k < played.Length; k++) played[k] = MathF.Sin(k * 0.05f) * 0.5f;
        using (var tap = new DeviceTap(WavWriter.Create(path)))
            for (int at = 0; at < played.Length; at += 1000) tap.Put(played.AsSpan(at, 1000));
        var samples = Read(path, out _);
        Assert.Equal(played.Length, samples.Length);
        // The tolerance is about three 16-bit steps of 1/32767 each.
        for (int k = 0; k < played.Length; k++) Assert.InRange(samples[k] - played[k], -1e-4f, 1e-4f);
    }

    /// <summary>A disk that fills up after the header.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Length counts what is already stored, so the write that reaches 44 bytes still
            // succeeds and the next one throws.
            if (Length >= 44) throw new IOException("disk full");
            base.Write(buffer, offset, count);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_and_the_sound_goes_on()
    {
        var sound = new MixerSoundService();
        var recorder = new ClockedRecorder(sound.Mixer, new WavWriter(new FullDisk()));
        for (int k = 0; k < 120; k++) recorder.Advance(1.0 / 60);
        recorder.Dispose();
        Assert.Equal("disk full", recorder.Problem);

        var tap = new DeviceTap(new WavWriter(new FullDisk()));
        for (int k = 0; k < 20; k++) tap.Put(new float[4096]);
        tap.Dispose();
        Assert.Equal("disk full", tap.Problem);
    }

    [Fact]
    public void A_file_still_being_written_reads_whole_up_to_its_last_commit()
    {
        string path = Path.Combine(folder, "open.wav");
        using var w = WavWriter.Create(path);
        w.Write(new float[1000]);
        w.Commit();
        w.Write(new float[500]);
        // Sharing must include writing, because the writer still holds the file open for it.
        using var copy = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[copy.Length];
        copy.ReadExactly(bytes);
        Assert.Equal(2000u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(40)));
        // The header counts the 1000 committed samples as 2000 bytes; the later 500 may or may not
        // have reached the file yet.
        Assert.True(bytes.Length >= 44 + 2000);
    }

    [Fact]
    public void Samples_beyond_full_scale_are_clipped_not_wrapped()
    {
        string path = Path.Combine(folder, "loud.wav");
        using (var w = WavWriter.Create(path)) w.Write([2f, -3f, 0.5f, float.NaN]);
        var samples = Read(path, out _);
        // Rounding to three places hides the 16-bit step, as 0.5 comes back as roughly 0.49998.
        // NaN has to come out as silence.
        Assert.Equal([1f, -1f, 0.5f, 0f], samples.Select(s => MathF.Round(s, 3)).ToArray());
    }
}
