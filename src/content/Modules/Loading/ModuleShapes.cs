using Stackwell;
using Stackwell.Loading;

namespace Curbside.Content.Modules.Loading;

/// <summary>What a module entry gives its shape: the module's name, finishes and size, and its shape's own options.</summary>
internal sealed class ShapeArgs(string name, ModuleStyle style, float length, float height, ShapeOptions options)
{
    public string Name => name;
    public ModuleStyle Style => style;
    public float Length => length;
    public float Height => height;
    public ShapeOptions Options => options;
}

/// <summary>A kind of facade module a file may name, the options it takes, and how it is drawn.</summary>
internal sealed record FacadeShape(string Name, string[] Options, Func<ShapeArgs, ModuleDesign> Draw);

/// <summary>The facade kit's shapes by the names module files use.</summary>
internal static class ModuleShapes
{
    /// <summary>A roof tile covers the roof rather than a facade: its fields are its own.</summary>
    public const string RoofTile = "roofTile";

    public static readonly IReadOnlyDictionary<string, RoofDetail> RoofFeatures = new Dictionary<string, RoofDetail>(StringComparer.Ordinal)
    {
        ["none"] = RoofDetail.None,
        ["vent"] = RoofDetail.Vent,
        ["skylight"] = RoofDetail.Skylight,
    };

    public static readonly IReadOnlyDictionary<string, FacadeShape> Facades = new FacadeShape[]
    {
        new("window", ["window", "panes", "recess", "sill", "plinth"], a => FacadeKit.Window(a.Name, a.Style, a.Length, a.Height,
            a.Options.Opening("window"), a.Options.Count("panes", 2), a.Options.Size("recess", 0.16f), a.Options.Flag("sill", true),
            a.Options.Size("plinth", 0f, zero: true))),
        new("balcony", ["doorWidth", "reach"], a => FacadeKit.Balcony(a.Name, a.Style, a.Length, a.Height,
            a.Options.Size("doorWidth", 1.5f), a.Options.Size("reach", 1.1f))),
        new("entrance", ["plinth"], a => FacadeKit.Entrance(a.Name, a.Style, a.Length, a.Height, a.Options.Size("plinth", 0.45f, zero: true))),
        new("pier", ["corner", "plinth"], a => FacadeKit.Pier(a.Name, a.Style, a.Length, a.Height,
            a.Options.Flag("corner", false), a.Options.Size("plinth", 0f, zero: true))),
        new("top", ["upstand", "corner"], a => FacadeKit.Top(a.Name, a.Style, a.Length, a.Height,
            a.Options.Size("upstand", 0.6f, zero: true), a.Options.Flag("corner", false))),
        new("curtain", ["spandrel", "panes"], a => FacadeKit.Curtain(a.Name, a.Style, a.Length, a.Height,
            a.Options.Size("spandrel", 0.9f), a.Options.Count("panes", 2))),
        new("arcade", ["recess", "pier"], a => FacadeKit.Arcade(a.Name, a.Style, a.Length, a.Height,
            a.Options.Size("recess", 1.2f), a.Options.Size("pier", 0.35f))),
        new("louvre", ["corner", "band"], a => FacadeKit.Louvre(a.Name, a.Style, a.Length, a.Height,
            a.Options.Flag("corner", false), a.Options.Size("band", 0.45f))),
        new("shopFront", [], a => FacadeKit.ShopFront(a.Name, a.Style, a.Length, a.Height)),
        new("terrace", ["corner"], a => FacadeKit.Terrace(a.Name, a.Style, a.Length, a.Height, a.Options.Flag("corner", false))),
    }.ToDictionary(s => s.Name, StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Names => [.. Facades.Keys, RoofTile];
}

/// <summary>A shape's options as a module entry gives them; one it leaves out takes the shape's default.</summary>
internal sealed class ShapeOptions(ModuleFileReader reader, SourceObject entry, float length, float height)
{
    public float Size(string field, float fallback, bool zero = false)
    {
        if (entry[field] is not { } value) return fallback;
        return zero ? reader.Number(value, 0f, BuildBudget.MaxSize) : reader.Positive(value);
    }

    public bool Flag(string field, bool fallback) => entry[field] is { } value ? reader.Bool(value) : fallback;

    public int Count(string field, int fallback) => entry[field] is { } value ? reader.Whole(value, 1, 12) : fallback;

    /// <summary>A rectangle on the module's face, {"left", "bottom", "right", "top"} in metres from its corner; it must lie on the face.</summary>
    public Rect Opening(string field)
    {
        var obj = reader.Object(reader.Required(entry, field));
        reader.Only(obj, ["left", "bottom", "right", "top"]);
        float left = reader.Number(reader.Required(obj, "left"), 0f, length);
        float bottom = reader.Number(reader.Required(obj, "bottom"), 0f, height);
        var rightValue = reader.Required(obj, "right");
        var topValue = reader.Required(obj, "top");
        float right = reader.Number(rightValue, 0f, length), top = reader.Number(topValue, 0f, height);
        if (right <= left) throw reader.Error(rightValue, $"the right edge must lie right of the left edge ({left})");
        if (top <= bottom) throw reader.Error(topValue, $"the top edge must lie above the bottom edge ({bottom})");
        return new Rect(left, bottom, right, top);
    }
}
