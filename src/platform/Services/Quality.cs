namespace Curbside.Platform;

/// <summary>The quality level (an index into the project's quality list) and the target frame rate.</summary>
public sealed class Quality
{
    /// <summary>The project's quality list; the game uses levels 3 to 6.</summary>
    public static readonly IReadOnlyList<string> Names = ["Fastest", "Fast", "Simple", "Low", "Medium", "High", "Ultra"];

    private int level = 4;

    /// <summary>The current level, an index into <see cref="Names"/>.</summary>
    public int Level => level;

    /// <summary>The current level's name.</summary>
    public string Name => Names[level];

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Raised with the new level when it changes.</summary>
    public event Action<int>? LevelChanged;

    /// <summary>Sets the level, kept within the list; a change raises <see cref="LevelChanged"/>.</summary>
    public void SetQualityLevel(int value)
    {
        value = Math.Clamp(value, 0, Names.Count - 1);
        if (value == level) return;
        level = value;
        LevelChanged?.Invoke(level);
    }
}
