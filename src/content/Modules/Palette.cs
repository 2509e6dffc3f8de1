/*
 * Builds the name-to-material table from which a module's finishes are resolved. Each call to
 * Create makes a new dictionary with new material assets, so two calls share no instances.
 * ModuleDesign.ToTemplate looks its parts' candidate names up in such a table and throws
 * KeyNotFoundException for one that is missing, so renaming an entry here breaks the modules that
 * still use the old name.
 */
using Curbside.Platform;

namespace Curbside.Content.Modules;

/// <summary>The materials the building modules are drawn with, by the names the building assets use.</summary>
public static class Palette
{
    public static IReadOnlyDictionary<string, MaterialAsset> Create()
    {
        // Ordinal comparison makes names case-sensitive: "Brick.red" does not find "brick.red".
        var all = new Dictionary<string, MaterialAsset>(StringComparer.Ordinal);
        // Writes through the indexer, so a repeated name silently replaces the earlier entry
        // instead of throwing. Without an emission the material gets black.
        void Add(string name, ColorRgba8 color, float smoothness = 0.2f, float metallic = 0f, bool doubleSided = false, ColorRgba8? emission = null)
            => all[name] = new MaterialAsset(name)
            {
                Color = color,
                Smoothness = smoothness,
                Metallic = metallic,
                DoubleSided = doubleSided,
                Emission = emission is { } e ? (ColorF)e : ColorF.Black,
            };

        // Walls: close shades of one finish, so varied modules read as weathering rather than patchwork.
        Add("brick.red", new(150, 72, 52));
        // Stays within 14 steps per channel of its neighbours: red runs from 150 down to 136
        // across the three bricks.
        Add("brick.rust", new(144, 70, 52));
        Add("brick.dark", new(136, 66, 50));
        Add("render.cream", new(226, 214, 186));
        Add("render.sand", new(220, 206, 176));
        Add("render.white", new(230, 222, 202));
        Add("concrete.light", new(190, 188, 182));
        Add("concrete.warm", new(182, 176, 166));
        Add("stone.pale", new(206, 200, 188));
        Add("stone.grey", new(150, 150, 146));
        // The two trailing numbers are smoothness, then metallic: 0.45 and 0.3 here.
        Add("panel.graphite", new(64, 68, 74), 0.45f, 0.3f);
        Add("panel.slate", new(78, 86, 96), 0.45f, 0.3f);
        Add("panel.bronze", new(96, 80, 62), 0.45f, 0.4f);

        // Glass: dark panes with the odd lit or curtained window.
        Add("glass.dark", new(38, 52, 66), 0.9f, 0.2f);
        Add("glass.blue", new(56, 88, 120), 0.9f, 0.3f);
        Add("glass.teal", new(52, 96, 104), 0.9f, 0.3f);
        // The one entry with an emission; metallic is passed as 0, its default.
        Add("glass.lit", new(214, 196, 140), 0.7f, 0f, emission: new(90, 78, 40));
        Add("glass.curtain", new(196, 186, 164), 0.3f);
        Add("glass.shop", new(70, 96, 110), 0.95f, 0.2f);
        // Double-sided because ModuleMeshBuilder makes each quad front-facing from one side only.
        Add("glass.rail", new(150, 180, 190), 0.9f, 0.1f, doubleSided: true);

        // Trim and details.
        Add("trim.white", new(238, 236, 230), 0.35f);
        Add("trim.stone", new(196, 190, 176));
        Add("frame.dark", new(44, 46, 50), 0.4f, 0.5f);
        Add("metal.steel", new(150, 154, 160), 0.5f, 0.7f);
        Add("metal.louvre", new(92, 98, 104), 0.4f, 0.6f);
        Add("door.wood", new(96, 60, 36), 0.3f);
        Add("deck.wood", new(150, 112, 78));

        // Shop signs.
        Add("sign.red", new(176, 40, 36), 0.4f);
        Add("sign.green", new(34, 110, 70), 0.4f);
        Add("sign.navy", new(30, 44, 96), 0.4f);
        Add("sign.mustard", new(206, 160, 40), 0.4f);

        // Roofs.
        Add("roof.gravel", new(120, 118, 112), 0.05f);
        // Roof finishes stay below the default smoothness of 0.2.
        Add("roof.tar", new(70, 70, 72), 0.1f);
        Add("roof.membrane", new(160, 164, 168), 0.15f);
        return all;
    }
}
