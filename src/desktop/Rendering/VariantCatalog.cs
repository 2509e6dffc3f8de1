using Curbside.Desktop.Rendering.Shaders;
using Curbside.Platform;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Every variant of the lighting shader a scene can come to need, worked out from all its surfaces (hidden ones too),
/// its lights and the skies it holds: each material with and without its light map, with and without the sun's
/// shadow, and with each number of light slots its lights can fill. Compiling these while the scene starts keeps
/// the first drive and the first change of time of day from compiling on the spot.
/// </summary>
public sealed class VariantCatalog
{
    /// <summary>A variant, a material to draw it with (for its texture) and the pass it is drawn in.</summary>
    public readonly record struct Entry(LitVariant Variant, MaterialAsset Sample, bool Transparent);

    private VariantCatalog(List<Entry> entries, Texture? lightmap, Cubemap? cubemap)
    {
        Entries = entries;
        Lightmap = lightmap;
        Cubemap = cubemap;
    }

    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>A light map to bind while a baked variant is readied, for frames that have none of their own.</summary>
    public Texture? Lightmap { get; }

    /// <summary>A reflection cubemap to bind while a reflecting variant is readied, likewise.</summary>
    public Cubemap? Cubemap { get; }

    public static VariantCatalog For(Scene scene)
    {
        var settings = scene.RenderSettings;
        var objects = scene.AllObjects(includeInactive: true).ToList();
        var lights = objects.SelectMany(o => o.GetComponents<Light>()).ToList();
        bool sunShadows = lights.Any(l => l.Type == LightType.Directional && l.CastShadows);
        int lamps = lights.Count(l => l.Type != LightType.Directional);
        var slots = new SortedSet<int> { 0 };
        for (int n = 1; n <= Math.Min(lamps, LitShaderSource.MaxPointLights); n++) slots.Add(LitShaderSource.SlotsFor(n));

        var lightmap = settings.Lightmaps.FirstOrDefault(m => m?.Lightmap is not null)?.Lightmap;
        var cubemap = settings.CustomReflection ?? settings.Skybox?.SkyCubemap
            ?? scene.Engine.Resources.Loaded.OfType<Cubemap>().FirstOrDefault();

        var seen = new HashSet<(LitVariant, bool)>();
        var entries = new List<Entry>();
        foreach (var surface in objects.SelectMany(o => o.GetComponents<RenderSurface>()))
        {
            if (surface.SharedMaterial is not { } m || surface.Mesh is null || m.Kind == MaterialKind.Skybox) continue;
            foreach (bool shadows in Options(sunShadows && surface.ReceiveShadows))
                foreach (bool baked in Options(surface.LightmapIndex >= 0 && lightmap is not null))
                    foreach (int n in slots)
                    {
                        var variant = LitVariant.For(m, shadows, baked, n, cubemap is not null, settings.Fog);
                        if (seen.Add((variant, m.Transparent))) entries.Add(new Entry(variant, m, m.Transparent));
                    }
        }
        return new VariantCatalog(entries, lightmap, cubemap);
    }

    private static IEnumerable<bool> Options(bool possible) => possible ? [false, true] : [false];
}
