namespace Curbside.Audio.Mixing;

/// <summary>
/// Three frames passed between the game's thread and the audio thread without a lock: the game fills the back
/// frame and publishes it; the mixer takes the newest published one. Neither ever waits for the other.
/// </summary>
public sealed class FrameExchange
{
    private const int Fresh = 4;

    private readonly SoundFrame[] frames = [new(), new(), new()];
    private int back, front = 1;
    private int middle = 2; // index, with Fresh set while it holds a frame the mixer has not taken

    /// <summary>The frame the game fills (game thread only).</summary>
    public SoundFrame Back => frames[back];

    /// <summary>Hands the back frame to the mixer (game thread only).</summary>
    public void Publish() => back = Interlocked.Exchange(ref middle, back | Fresh) & 3;

    /// <summary>The newest published frame (audio thread only).</summary>
    public SoundFrame Latest()
    {
        if ((Volatile.Read(ref middle) & Fresh) != 0) front = Interlocked.Exchange(ref middle, front) & 3;
        return frames[front];
    }
}
