namespace Curbside.Game;

/// <summary>
/// Stars for a passed level, one to three, against its par time. Three for a pass within par without a touch; one
/// star less for going over par, one less for touching anything; only one for taking more than twice the par, for
/// four touches or more, or for a pass that was not a proper park: the car gone from the bay when the wait was
/// over, or a level to reverse into parked nose in.
/// </summary>
public static class LevelScore
{
    /// <summary>Touches from which a pass earns one star whatever the time.</summary>
    public const int ManyTouches = 4;

    public static int Stars(float seconds, int touches, float par, bool parkedProperly = true)
    {
        if (!parkedProperly || !(seconds <= par * 2f) || touches >= ManyTouches) return 1;
        int stars = 3;
        if (seconds > par) stars--;
        if (touches > 0) stars--;
        return stars;
    }
}
