namespace Curbside.Audio.Dsp;

/// <summary>White noise from a xorshift generator: cheap, allocation-free and the same from the same seed.</summary>
public struct Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A uniform value in [-1, 1).</summary>
    public float Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (int)x * (1f / 2147483648f);
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public float Unit() => Next() * 0.5f + 0.5f;
}
