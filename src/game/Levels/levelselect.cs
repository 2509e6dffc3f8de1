using System.Globalization;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game;

/// <summary>
/// A level button, named with its level index. Choosing it reads the level's stored state and tells the scene,
/// which decides what choosing a level does (for example, taking the car to that level's bay).
/// </summary>
public sealed class levelselect : Component
{
    private int level;

    /// <summary>Raised by <see cref="selectlevel"/> with the level index and its stored state (0 locked, 1 open, 2 passed).</summary>
    public UIEvent<(int Level, int State)> Chosen { get; } = new();

    protected override void OnStart()
    {
        if (!int.TryParse(Object.Name, NumberStyles.None, CultureInfo.InvariantCulture, out level))
            throw new InvalidOperationException($"Scene setup: the level button '{Object.Name}' must be named with its level index.");
    }

    public void selectlevel()
    {
        int state = Services.Prefs.GetInt("lvl" + Object.Name, LevelState.Locked);
        Chosen.Invoke((level, state));
    }
}
