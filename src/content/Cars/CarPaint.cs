using System.Collections.Concurrent;
using System.Globalization;
using Curbside.Content.Generators.Cars;
using Curbside.Platform;

namespace Curbside.Content.Cars;

/// <summary>
/// Custom paint: the colours the paint shop offers, the stored choice per car (key "paint" + catalogue index,
/// 0 or absent meaning the factory colour), and repainting a car in the scene.
/// </summary>
public static class CarPaint
{
    public static readonly IReadOnlyList<(string Name, ColorRgba8 Colour)> Swatches =
    [
        ("WHITE", new(236, 238, 240)), ("SILVER", new(170, 174, 180)), ("BLACK", new(18, 18, 20)), ("RED", new(200, 20, 26)),
        ("ORANGE", new(245, 120, 20)), ("YELLOW", new(250, 205, 20)), ("GREEN", new(40, 150, 60)), ("TEAL", new(20, 150, 150)),
        ("BLUE", new(30, 90, 200)), ("NAVY", new(20, 30, 80)), ("PURPLE", new(110, 40, 150)), ("PINK", new(240, 130, 180)),
    ];

    public static string Key(int carIndex) => "paint" + carIndex.ToString(CultureInfo.InvariantCulture);

    private static readonly ConcurrentDictionary<(string Car, int Swatch), MaterialAsset> materials = new();

    /// <summary>The paint material of <paramref name="entry"/> in swatch <paramref name="swatch"/> (shared by its copies).</summary>
    public static MaterialAsset Material(CarEntry entry, int swatch) =>
        materials.GetOrAdd((entry.Name, swatch), key => new MaterialAsset($"{key.Car}_paint_{Swatches[key.Swatch].Name.ToLowerInvariant()}")
        {
            Color = Swatches[key.Swatch].Colour,
            Metallic = entry.Design.Metallic,
            Smoothness = entry.Design.Gloss,
        });

    /// <summary>Puts the stored colour (or the factory one) on the car object built from <paramref name="entry"/>.</summary>
    public static void Apply(SceneObject car, CarEntry entry, int stored, MaterialAsset factory)
    {
        var surface = car.Node.Find("Body/" + nameof(CarPart.Paint))?.Object.GetComponent<RenderSurface>();
        if (surface is null) return;
        surface.SharedMaterial = stored >= 1 && stored <= Swatches.Count ? Material(entry, stored - 1) : factory;
    }
}

/// <summary>On a car template's root: applies the car's stored paint when it appears, and again when asked.</summary>
public sealed class CarPaintJob : Component
{
    public int CatalogueIndex;
    public CarEntry Entry = null!;
    public MaterialAsset Factory = null!;

    protected override void OnStart() => Refresh();

    public void Refresh() => CarPaint.Apply(Object, Entry, Services.Prefs.GetInt(CarPaint.Key(CatalogueIndex), 0), Factory);
}
