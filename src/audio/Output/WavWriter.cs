using System.Buffers.Binary;

namespace Curbside.Audio.Output;

/// <summary>Writes mono 16-bit PCM WAV at the mixer's rate; the sizes in the header are brought up to date on commit and dispose.</summary>
public sealed class WavWriter : IDisposable
{
    private const int HeaderSize = 44;

    private readonly Stream stream;
    private readonly byte[] buffer = new byte[8192];
    private long samples;
    private bool closed;

    public WavWriter(Stream stream)
    {
        this.stream = stream;
        WriteHeader(0);
    }

    /// <summary>Creates (or replaces) the file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.</summary>
    public static WavWriter Create(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));

    public long Samples => samples;

    public void Write(ReadOnlySpan<float> mono)
    {
        while (mono.Length > 0)
        {
            int n = Math.Min(mono.Length, buffer.Length / 2);
            for (int k = 0; k < n; k++)
            {
                float s = Math.Clamp(mono[k], -1f, 1f);
                BinaryPrimitives.WriteInt16LittleEndian(buffer.AsSpan(2 * k), (short)MathF.Round(s * 32767f));
            }
            stream.Write(buffer, 0, 2 * n);
            samples += n;
            mono = mono[n..];
        }
    }

    /// <summary>Brings the header up to date with what was written, so a run that is killed leaves a playable file.</summary>
    public void Commit()
    {
        long end = stream.Position;
        stream.Position = 0;
        WriteHeader(samples);
        stream.Position = end;
        stream.Flush();
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        try
        {
            Commit();
        }
        finally
        {
            stream.Dispose();
        }
    }

    private void WriteHeader(long sampleCount)
    {
        var h = new byte[HeaderSize];
        uint data = (uint)Math.Min(sampleCount * 2, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), 36 + data);
        "WAVE"u8.CopyTo(h.AsSpan(8));
        "fmt "u8.CopyTo(h.AsSpan(12));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), 1); // mono
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), AudioFormat.SampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), AudioFormat.SampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 16);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), data);
        stream.Write(h);
    }
}
