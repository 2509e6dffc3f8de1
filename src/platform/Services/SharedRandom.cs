using System.Numerics;

namespace Curbside.Platform;

/// <summary>The shared integer random generator. Seeding it makes every later draw repeat.</summary>
/// <remarks>
/// xoshiro128** over a state spread from the seed by SplitMix64; ranges are cut by a multiply with rejection, so
/// every value of a range is equally likely. A building draws once per module, and this costs a fraction of the
/// general-purpose generator's draw.
/// </remarks>
public class SharedRandom
{
    private uint s0, s1, s2, s3;

    /// <summary>A generator whose draws start from <paramref name="seed"/>.</summary>
    public SharedRandom(int seed = 0) => SetState(seed);

    /// <summary>How many draws were made since the last seed.</summary>
    public long Draws { get; private set; }

    /// <summary>Starts the draws again from <paramref name="seed"/> and counts them from 0.</summary>
    public void Seed(int seed)
    {
        SetState(seed);
        Draws = 0;
    }

    /// <summary>A draw over [min, max): min included, max excluded; min when the range is empty.</summary>
    public virtual int Range(int min, int max)
    {
        Draws++;
        if (max <= min) return min;
        // The span of an int range always fits 32 unsigned bits.
        uint span = (uint)(max - min);
        ulong m = (ulong)Next() * span;
        uint low = (uint)m;
        if (low < span)
        {
            // Rejecting the few products that would favour the lower values keeps the draw uniform.
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)Next() * span;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A float in [0, 1).</summary>
    public virtual float Value()
    {
        Draws++;
        return (Next() >> 8) * (1f / (1 << 24));
    }

    private uint Next()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    private void SetState(int seed)
    {
        // SplitMix64 never yields an all-zero state from consecutive outputs, which xoshiro could not leave.
        ulong x = (ulong)(uint)seed;
        ulong a = SplitMix(ref x), b = SplitMix(ref x);
        (s0, s1, s2, s3) = ((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
