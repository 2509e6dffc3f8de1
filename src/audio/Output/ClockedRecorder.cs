using Curbside.Audio.Mixing;

namespace Curbside.Audio.Output;

/// <summary>
/// Records the mixer to a WAV file in step with the game's clock, for runs without an audio device: each frame
/// the game says how long it lasted, and a thread of its own mixes that much and writes it. The file then holds
/// exactly the game's time, however fast or slowly the frames ran.
/// </summary>
public sealed class ClockedRecorder : IDisposable
{
    private const int Block = 1024;

    private readonly Mixer mixer;
    private readonly QuietWavFile file;
    private readonly Thread thread;
    private readonly AutoResetEvent wake = new(false);
    private readonly float[] block = new float[Block];
    private double owedExact;
    private long owed, written, committed;
    private volatile bool stopping;

    public ClockedRecorder(Mixer mixer, WavWriter writer)
    {
        this.mixer = mixer;
        file = new QuietWavFile(writer);
        thread = new Thread(Run) { IsBackground = true, Name = "curbside sound recorder" };
        thread.Start();
    }

    /// <summary>What went wrong writing the file, or null.</summary>
    public string? Problem => file.Problem;

    /// <summary>Samples written so far.</summary>
    public long Written => Interlocked.Read(ref written);

    /// <summary>The game ran <paramref name="seconds"/> more (game's thread).</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds)) return;
        owedExact += seconds * AudioFormat.SampleRate;
        Interlocked.Exchange(ref owed, (long)owedExact);
        wake.Set();
    }

    private void Run()
    {
        while (true)
        {
            bool last = stopping;
            long due = Interlocked.Read(ref owed);
            while (file.Problem is null && Interlocked.Read(ref written) < due)
            {
                int n = (int)Math.Min(Block, due - Interlocked.Read(ref written));
                var span = block.AsSpan(0, n);
                mixer.Render(span);
                file.Write(span);
                Interlocked.Add(ref written, n);
            }
            if (last) return;
            if (Interlocked.Read(ref written) - committed >= AudioFormat.SampleRate) CommitFile();
            wake.WaitOne(100);
        }
    }

    private void CommitFile()
    {
        committed = Interlocked.Read(ref written);
        file.Commit();
    }

    /// <summary>Mixes what is still owed, then completes the file.</summary>
    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        wake.Set();
        thread.Join();
        wake.Dispose();
        file.Close();
    }
}
