namespace Curbside.Audio.Output;

/// <summary>
/// A WAV file written from a sound thread: the first failure to write is kept in <see cref="Problem"/> and the file
/// is left as it stood, so a full disk or a lost folder never stops the sound or the game.
/// </summary>
internal sealed class QuietWavFile(WavWriter writer)
{
    private volatile string? problem;

    public string? Problem => problem;

    public void Write(ReadOnlySpan<float> samples)
    {
        if (problem is not null) return;
        try
        {
            writer.Write(samples);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
    }

    /// <summary>Brings the header up to date, so a run that is killed leaves a playable file.</summary>
    public void Commit()
    {
        if (problem is not null) return;
        try
        {
            writer.Commit();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
    }

    /// <summary>Completes the file; a file that already failed is still closed.</summary>
    public void Close()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem ??= e.Message;
        }
    }
}
