namespace Curbside.Platform;

/// <summary>The quality level (an index into the project's quality list) and the target frame rate.</summary>
public sealed class Quality
{
    /// <summary>The project's quality list; the game uses levels 3 to 6.</summary>
    public static readonly IReadOnlyList<string> Names = ["Fastest", "Fast", "Simple", "Low", "Medium", "High", "Ultra"];

    private int level = 4;

    public int Level => level;
    public string Name => Names[level];

    /// <summary>Frames per second the host aims for; 0 or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public event Action<int>? LevelChanged;

    public void SetQualityLevel(int value)
    {
        value = Math.Clamp(value, 0, Names.Count - 1);
        if (value == level) return;
        level = value;
        LevelChanged?.Invoke(level);
    }
}
