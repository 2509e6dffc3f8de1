/*
 * Holds the looks of the map and garage as shared material objects. The fixed ones and the facades
 * are built when a Palette is constructed; paints and signs are built on first request and kept in
 * two dictionaries, so an equal request gets the same object back. StaticGeometry gathers geometry
 * by material, so a second object for one look could cost another mesh and draw. Callers receive
 * the shared object itself: changing it changes whatever else is drawn with it.
 */
using Curbside.Content.Generators.Textures;
using Curbside.Platform;

namespace Curbside.Content.Game.Composition;

/// <summary>The materials the game scene's map and garage are drawn with, made once per scene.</summary>
public sealed class Palette
{
    public MaterialAsset Asphalt { get; } = new("asphalt") { Texture = SurfaceTextures.Asphalt, Smoothness = 0.15f };
    /// <summary>
    /// Only the colour sets it apart from Asphalt, a difference SurfaceMerge can move into the
    /// vertices of flat pieces. A different Tiling, Metallic or Emission would stop the two from
    /// merging.
    /// </summary>
    public MaterialAsset LotAsphalt { get; } = new("lot_asphalt") { Texture = SurfaceTextures.Asphalt, Color = new ColorF(0.9f, 0.9f, 0.92f), Smoothness = 0.15f };
    public MaterialAsset Pavement { get; } = new("pavement") { Texture = SurfaceTextures.Pavement, Smoothness = 0.2f };
    public MaterialAsset Grass { get; } = new("grass") { Texture = SurfaceTextures.Grass, Smoothness = 0.05f };
    public MaterialAsset Concrete { get; } = new("concrete") { Texture = SurfaceTextures.Pavement, Color = new ColorF(0.9f, 0.9f, 0.88f), Smoothness = 0.2f };
    /// <summary>
    /// Untextured like the line paints, and different from them only in colour and smoothness, so
    /// flat pieces of these can share a mesh. Merged with a line paint, the material takes the
    /// higher smoothness, 0.3, and the kerb's 0.2 goes into its vertices' alpha as 51.
    /// </summary>
    public MaterialAsset Kerb { get; } = new("kerb") { Color = new ColorF(0.74f, 0.74f, 0.72f), Smoothness = 0.2f };
    public MaterialAsset LineWhite { get; } = new("line_white") { Color = new ColorF(0.93f, 0.93f, 0.9f), Smoothness = 0.3f };
    public MaterialAsset LineYellow { get; } = new("line_yellow") { Color = new ColorF(0.95f, 0.78f, 0.15f), Smoothness = 0.3f };

    /// <summary>White and lit: props carry their colours per vertex.</summary>
    public MaterialAsset Props { get; } = new("props") { Smoothness = 0.25f };
    public MaterialAsset Foliage { get; } = new("foliage") { Smoothness = 0.1f };
    public MaterialAsset Gold { get; } = new("gold") { Color = new ColorF(1f, 0.78f, 0.2f), Metallic = 0.9f, Smoothness = 0.8f, Emission = new ColorF(0.25f, 0.17f, 0.02f) };
    public MaterialAsset Roof { get; } = new("roof") { Color = new ColorF(0.42f, 0.42f, 0.44f), Smoothness = 0.1f };
    public MaterialAsset Metal { get; } = new("metal") { Color = new ColorF(0.75f, 0.76f, 0.78f), Metallic = 0.7f, Smoothness = 0.6f };
    public MaterialAsset DarkMetal { get; } = new("dark_metal") { Color = new ColorF(0.2f, 0.21f, 0.23f), Metallic = 0.5f, Smoothness = 0.5f };
    public MaterialAsset Canopy { get; } = new("canopy") { Color = new ColorF(0.93f, 0.93f, 0.95f), Smoothness = 0.4f };
    public MaterialAsset BrandRed { get; } = new("brand_red") { Color = new ColorF(0.78f, 0.1f, 0.12f), Smoothness = 0.5f };
    public MaterialAsset ShopGlass { get; } = new("shop_glass") { Color = new ColorF(0.25f, 0.35f, 0.42f), Smoothness = 0.9f, Metallic = 0.2f };
    public MaterialAsset LampGlow { get; } = new("lamp_glow") { Kind = MaterialKind.Unlit, Color = new ColorF(1f, 0.93f, 0.75f) };
    /// <summary>
    /// The alpha of 0.35 is opacity, so Transparent is set by hand here, where Paint derives it. It
    /// also makes SurfaceMerge.ShadingOf return null, which keeps the beacon out of merges.
    /// </summary>
    public MaterialAsset Beacon { get; } = new("beacon") { Kind = MaterialKind.Unlit, Color = new ColorF(0.2f, 1f, 0.45f, 0.35f), Transparent = true, DoubleSided = true };

    public MaterialAsset GarageFloor { get; } = new("garage_floor") { Texture = SurfaceTextures.GarageFloor, Tiling = new(1, 1), Smoothness = 0.75f, Metallic = 0.05f };
    public MaterialAsset GarageWall { get; } = new("garage_wall") { Texture = SurfaceTextures.Wall, Color = new ColorF(0.72f, 0.75f, 0.8f), Smoothness = 0.15f };
    public MaterialAsset GarageTrim { get; } = new("garage_trim") { Color = new ColorF(0.16f, 0.17f, 0.2f), Smoothness = 0.4f };
    public MaterialAsset Turntable { get; } = new("turntable") { Color = new ColorF(0.12f, 0.12f, 0.14f), Metallic = 0.6f, Smoothness = 0.85f };
    public MaterialAsset LightPanel { get; } = new("light_panel") { Kind = MaterialKind.Unlit, Color = new ColorF(0.95f, 0.97f, 1f) };
    public MaterialAsset AccentLight { get; } = new("accent_light") { Kind = MaterialKind.Unlit, Color = new ColorF(1f, 0.72f, 0.15f) };

    private readonly MaterialAsset[] facades = Enumerable.Range(0, 3)
        .Select(k => new MaterialAsset("facade_" + k) { Texture = SurfaceTextures.Facade(k), Smoothness = 0.35f }).ToArray();

    /// <summary>
    /// Kinds wrap round the three facades, so kind 4 gives facade_1. The kind must not be negative:
    /// the remainder of -1 is -1, which throws as an index.
    /// </summary>
    public MaterialAsset Facade(int kind) => facades[kind % facades.Length];

    private readonly Dictionary<string, MaterialAsset> labels = new();
    /// <summary>
    /// Keyed by all four channels and the unlit flag, since each of them changes the material made.
    /// </summary>
    private readonly Dictionary<(ColorRgba8, bool), MaterialAsset> paints = new();

    /// <summary>A plain paint of one colour, lit or not; translucent when the colour is.</summary>
    public MaterialAsset Paint(ColorRgba8 colour, bool unlit = false)
    {
        if (!paints.TryGetValue((colour, unlit), out var m))
        {
            // Half-transparent red, (255, 0, 0, 128), asked for unlit becomes
            // "paint_255_0_0_128_unlit" and is Transparent because 128 is below 255.
            m = new MaterialAsset($"paint_{colour.R}_{colour.G}_{colour.B}_{colour.A}{(unlit ? "_unlit" : "")}")
            {
                Kind = unlit ? MaterialKind.Unlit : MaterialKind.Standard,
                Color = colour,
                Transparent = colour.A < 255,
                Smoothness = 0.3f,
            };
            paints[(colour, unlit)] = m;
        }
        return m;
    }

    /// <summary>An unlit sign showing <paramref name="text"/>.</summary>
    public MaterialAsset Sign(string text, ColorRgba8 ink, ColorRgba8 background, int width = 128, int height = 64, bool lit = false)
    {
        // Every argument is in the key because each affects the texture or the kind; one left out
        // would hand back a sign made for other arguments.
        string key = $"{text}|{ink}|{background}|{width}|{height}|{lit}";
        if (!labels.TryGetValue(key, out var m))
        {
            // Passing lit as true selects the Unlit kind, which shows its colours regardless of
            // scene light; the default is Standard, shaded like a wall. Only the background's
            // alpha decides transparency, not the ink's. The name holds just the text, so signs
            // differing in colour or size share it.
            m = new MaterialAsset("sign_" + text)
            {
                Kind = lit ? MaterialKind.Unlit : MaterialKind.Standard,
                Texture = SurfaceTextures.Label(text, ink, background, width, height),
                Transparent = background.A < 255,
                Smoothness = 0.3f,
            };
            labels[key] = m;
        }
        return m;
    }
}
