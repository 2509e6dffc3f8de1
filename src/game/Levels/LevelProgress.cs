using Curbside.Platform;

namespace Curbside.Game;

/// <summary>Which levels can be played, from their stored states.</summary>
public static class LevelProgress
{
    /// <summary>The first level is always open; any other once it is stored as open or passed.</summary>
    public static bool Playable(PrefsStore prefs, int level)
    {
        if (level == 0) return true;
        int state = prefs.GetInt(PrefKeys.Level(level), LevelState.Locked);
        return state is LevelState.Open or LevelState.Passed;
    }

    /// <summary>
    /// The level to play next among <paramref name="count"/>: the first one open and not yet passed; with all of those
    /// passed, the first without three stars; with every one at three stars, the first.
    /// </summary>
    public static int FirstOpen(PrefsStore prefs, int count)
    {
        for (int k = 0; k < count; k++)
            if (Playable(prefs, k) && prefs.GetInt(PrefKeys.Level(k), LevelState.Locked) != LevelState.Passed) return k;
        for (int k = 0; k < count; k++)
            if (Playable(prefs, k) && (BestResults.Get(prefs, k)?.Stars ?? 0) < 3) return k;
        return 0;
    }
}
