using Curbside.Platform;

namespace Curbside.Game;

/// <summary>A level's best pass: the most stars, and the quickest time with those stars.</summary>
public readonly record struct BestResult(int Stars, float Seconds);

/// <summary>The best pass of each level, kept in the store under keys of its own.</summary>
public static class BestResults
{
    /// <summary>The best pass of <paramref name="level"/>, or none before its first pass.</summary>
    public static BestResult? Get(PrefsStore prefs, int level)
    {
        int stars = prefs.GetInt(PrefKeys.BestStars(level), 0);
        if (stars <= 0) return null;
        int hundredths = Math.Max(0, prefs.GetInt(PrefKeys.BestTime(level), 0));
        return new BestResult(Math.Min(stars, 3), hundredths / 100f);
    }

    /// <summary>Keeps the pass if it beats the best (more stars, or as many in less time); true when it did.</summary>
    public static bool Record(PrefsStore prefs, int level, int stars, float seconds)
    {
        int hundredths = (int)Math.Clamp(MathF.Round(seconds * 100f), 0f, int.MaxValue / 2f);
        var best = Get(prefs, level);
        if (best is { } b && (stars < b.Stars || (stars == b.Stars && hundredths >= (int)MathF.Round(b.Seconds * 100f))))
            return false;
        prefs.SetInt(PrefKeys.BestStars(level), stars);
        prefs.SetInt(PrefKeys.BestTime(level), hundredths);
        return true;
    }
}
