/*
 * Paints the level list from the stored states each time checklevels is called, matching Levels,
 * blacks and ticks by index once OnStart has checked that both overlay arrays are at least as long
 * as Levels.
 */
using Curbside.Platform;

namespace Curbside.Game;

/// <summary>The level list: shows each level's lock overlay and passed mark from the store.</summary>
public sealed class parkingcodes : Component
{
    public SceneObject[] Levels = [];
    public SceneObject[] blacks = [];
    public SceneObject[] ticks = [];

    protected override void OnStart()
    {
        // Extra overlays or marks are accepted and ignored; too few would make checklevels index
        // past the end.
        if (blacks.Length < Levels.Length || ticks.Length < Levels.Length)
            throw new InvalidOperationException(
                $"Scene setup: parkingcodes on '{Object.Name}' lists {Levels.Length} levels but {blacks.Length} lock overlays and {ticks.Length} passed marks.");
    }

    public void checklevels()
    {
        for (int k = 0; k < Levels.Length; k++)
        {
            // An absent key reads as locked, and a number outside the three states leaves both
            // objects as they are.
            switch (Services.Prefs.GetInt(PrefKeys.Level(k), LevelState.Locked))
            {
                case LevelState.Passed:
                    blacks[k].SetActive(false);
                    ticks[k].SetActive(true);
                    break;
                case LevelState.Open:
                    blacks[k].SetActive(false);
                    break;
                case LevelState.Locked:
                    blacks[k].SetActive(true);
                    ticks[k].SetActive(false);
                    break;
            }
        }
    }
}
