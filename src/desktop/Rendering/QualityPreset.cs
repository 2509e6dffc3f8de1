namespace Curbside.Desktop.Rendering;

/// <summary>
/// What one engine quality level means for drawing: the picture's resolution against the window's, the sun's shadow
/// map (0 for none) and how far from the eye it reaches, how far the world is drawn (the fog closes in to match),
/// how soon meshes give way to their coarser stand-ins (a larger bias keeps detail further out), how many point and
/// spot lights a frame takes, the least size (radius in pixels) a thing must have to be drawn, and whether shadow
/// edges are filtered from nine taps of the shadow map (or four).
/// </summary>
public sealed record QualityPreset(
    string Name,
    float ResolutionScale,
    int ShadowMapSize,
    float ShadowDistance,
    float DrawDistance,
    float LodBias,
    int PointLights,
    float MinPixels,
    bool SoftShadows = false)
{
    public bool Shadows => ShadowMapSize > 0;

    /// <summary>Levels 0 to 6 of the project's quality list; the game uses 3 (low) to 6 (ultra).</summary>
    public static readonly IReadOnlyList<QualityPreset> Levels =
    [
        new("Fastest", 0.4f, 0, 0, 120, 0.2f, 1, 7f),
        new("Fast", 0.45f, 0, 0, 130, 0.25f, 2, 6.5f),
        new("Simple", 0.45f, 0, 0, 140, 0.3f, 2, 6f),
        // Low: a fifth of the pixels (0.45 of the width), filtered up; a nearer horizon, coarse stand-ins early, nothing
        // tiny and two lamps at night. Here a town frame goes mostly on draw calls and triangles: the nearer horizon and
        // the larger least size each take whole buildings, cars and chunks of the map out of it; the pixels left were
        // still about a tenth of its time at half the width.
        new("Low", 0.45f, 0, 0, 150, 0.3f, 2, 6f),
        new("Medium", 1f, 0, 0, 600, 1f, 8, 1.5f),
        // High adds the sun's shadows near the eye and keeps detail further out. A map of 1024 texels over its 72 m:
        // filling and reading one of 2048 took twice the whole shadow pass, for edges a player hardly tells apart.
        new("High", 1f, 1024, 60, 900, 1.5f, 8, 1f),
        // Ultra draws the world at 1.33 times the window's size and filters it down (smooth edges), with soft shadows
        // that reach further.
        new("Ultra", 1.33f, 2048, 100, 1500, 2f, 8, 0.5f, SoftShadows: true),
    ];

    public static QualityPreset For(int level) => Levels[Math.Clamp(level, 0, Levels.Count - 1)];
}
