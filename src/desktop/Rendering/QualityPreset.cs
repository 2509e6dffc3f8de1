namespace Curbside.Desktop.Rendering;

/// <summary>What one engine quality level means for drawing.</summary>
public sealed record QualityPreset(
    string Name,
    float ResolutionScale,
    int ShadowMapSize,
    float ShadowDistance,
    float DrawDistance,
    float LodBias,
    int PointLights,
    bool SmoothEdges = false)
{
    public bool Shadows => ShadowMapSize > 0;

    /// <summary>Levels 0 to 6 of the project's quality list; the game uses 3 (low) to 6 (ultra).</summary>
    public static readonly IReadOnlyList<QualityPreset> Levels =
    [
        new("Fastest", 0.5f, 0, 0, 200, 0.4f, 2),
        new("Fast", 0.6f, 0, 0, 250, 0.5f, 4),
        new("Simple", 0.7f, 0, 0, 300, 0.6f, 4),
        new("Low", 0.8f, 0, 0, 350, 0.75f, 8),
        new("Medium", 1f, 0, 0, 600, 1f, 8),
        // High smooths edges in one pass over the finished picture.
        new("High", 1f, 2048, 60, 900, 1.5f, 8, SmoothEdges: true),
        // Ultra draws the world at 1.5 times the window's size and filters it down: smoother edges.
        new("Ultra", 1.5f, 4096, 110, 1500, 2f, 8),
    ];

    public static QualityPreset For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];
}
