namespace Curbside.Game;

/// <summary>The keys under which the game keeps its progress and settings.</summary>
public static class PrefKeys
{
    public const string Money = "MONEY";
    public const string CurrentCar = "CurrentPlayersCar";
    public const string DriftMode = "driftmode";
    public const string Quality = "quality";
    public const string Control = "control";
    public const string Gas = "gas";
    public const string DayOrNight = "dayornight";

    /// <summary>Master volume in percent, 0..100 (the sound settings; not one of the controller's keys).</summary>
    public const string SoundVolume = "soundvolume";

    /// <summary>1 while the sound is muted.</summary>
    public const string SoundMute = "soundmute";

    public static string Bought(int carIndex) => "Bought" + carIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string Level(int level) => "lvl" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The most stars a level was passed with (1 to 3; absent when never passed).</summary>
    public static string BestStars(int level) => "best_stars_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The quickest time a level was passed in with its best stars, in hundredths of a second.</summary>
    public static string BestTime(int level) => "best_time_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
