using Curbside.Platform;

namespace Curbside.Audio.Mixing;

/// <summary>
/// Cues from the game's thread to the audio thread: a fixed ring, one writer and one reader, no lock and no
/// allocation. A cue that finds the ring full is dropped.
/// </summary>
public sealed class CueQueue
{
    private const int Size = 128;

    private readonly (SoundCue Cue, float Strength)[] ring = new (SoundCue, float)[Size];
    private int head, tail;

    /// <summary>Writer side; false when the ring was full.</summary>
    public bool TryAdd(SoundCue cue, float strength)
    {
        int t = tail;
        int next = (t + 1) & (Size - 1);
        if (next == Volatile.Read(ref head)) return false;
        ring[t] = (cue, strength);
        Volatile.Write(ref tail, next);
        return true;
    }

    /// <summary>Reader side.</summary>
    public bool TryTake(out SoundCue cue, out float strength)
    {
        int h = head;
        if (h == Volatile.Read(ref tail))
        {
            cue = default;
            strength = 0f;
            return false;
        }
        (cue, strength) = ring[h];
        Volatile.Write(ref head, (h + 1) & (Size - 1));
        return true;
    }
}
