namespace Curbside.Audio.Output;

/// <summary>
/// Copies what the audio device plays into a WAV file: the device's thread drops each block into a ring without
/// waiting, and a thread of its own writes the ring out. If the writer falls too far behind, samples are lost from
/// the file, never from the sound.
/// </summary>
public sealed class DeviceTap : IDisposable
{
    private const int Size = 1 << 18; // six seconds

    private readonly float[] ring = new float[Size];
    private readonly float[] chunk = new float[4096];
    private readonly QuietWavFile file;
    private readonly Thread thread;
    private long head, tail; // samples taken and samples put, ever
    private long lost, committed;
    private volatile bool stopping;

    public DeviceTap(WavWriter writer)
    {
        file = new QuietWavFile(writer);
        thread = new Thread(Run) { IsBackground = true, Name = "curbside sound tap" };
        thread.Start();
    }

    public string? Problem => file.Problem;

    /// <summary>Samples that did not fit in the ring and are missing from the file.</summary>
    public long Lost => Interlocked.Read(ref lost);

    /// <summary>Called on the device's thread with each block it plays.</summary>
    public void Put(ReadOnlySpan<float> samples)
    {
        long t = tail;
        if (t + samples.Length - Volatile.Read(ref head) > Size)
        {
            Interlocked.Add(ref lost, samples.Length);
            return;
        }
        for (int k = 0; k < samples.Length; k++) ring[(t + k) & (Size - 1)] = samples[k];
        Volatile.Write(ref tail, t + samples.Length);
    }

    private void Run()
    {
        while (true)
        {
            bool last = stopping;
            Drain();
            if (last) return;
            if (head - committed >= AudioFormat.SampleRate) Commit();
            Thread.Sleep(20);
        }
    }

    private void Drain()
    {
        long end = Volatile.Read(ref tail);
        while (head < end)
        {
            int n = (int)Math.Min(chunk.Length, end - head);
            for (int k = 0; k < n; k++) chunk[k] = ring[(head + k) & (Size - 1)];
            file.Write(chunk.AsSpan(0, n));
            Volatile.Write(ref head, head + n);
        }
    }

    /// <summary>Keeps the file's header up to date about once a second of sound.</summary>
    private void Commit()
    {
        committed = head;
        file.Commit();
    }

    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        thread.Join();
        file.Close();
    }
}
