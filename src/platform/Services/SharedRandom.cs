namespace Curbside.Platform;

/// <summary>The shared integer random generator. Seeding it makes every later draw repeat.</summary>
public class SharedRandom
{
    private Random random;

    public SharedRandom(int seed = 0) => random = new Random(seed);

    /// <summary>How many draws were made since the last seed.</summary>
    public long Draws { get; private set; }

    public void Seed(int seed)
    {
        random = new Random(seed);
        Draws = 0;
    }

    /// <summary>A draw over [min, max): min included, max excluded; min when the range is empty.</summary>
    public virtual int Range(int min, int max)
    {
        Draws++;
        return max <= min ? min : random.Next(min, max);
    }

    /// <summary>A float in [0, 1).</summary>
    public virtual float Value()
    {
        Draws++;
        return (float)random.NextDouble();
    }
}
