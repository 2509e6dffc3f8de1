using Curbside.Platform;

namespace Curbside.Game;

/// <summary>The balance in coins. A fresh store holds no balance and counts as 3 coins.</summary>
public static class Coins
{
    public const int StartingBalance = 3;

    public static int Balance(PrefsStore prefs) => prefs.GetInt(PrefKeys.Money, StartingBalance);

    /// <summary>Adds a reward to the balance with the coin's sound.</summary>
    public static void Add(Services services, int amount)
    {
        Add(services.Prefs, amount);
        services.Sound.Play(SoundCue.Coin);
    }

    /// <summary>Adds a reward to the stored balance; the sum stops at the largest storable value instead of wrapping.</summary>
    public static void Add(PrefsStore prefs, int amount)
    {
        long sum = (long)Balance(prefs) + amount;
        prefs.SetInt(PrefKeys.Money, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }
}
