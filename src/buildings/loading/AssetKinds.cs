/*
 * Turns a file entry's "kind" text into a new asset and fills it from the entry's fields. The
 * loader looks the kind up in ByName, then calls Create, Reset and Fill in that order, so a field
 * the entry omits keeps its reset value. Templates are resolved while filling, but builder
 * references are only queued on the reader. Their callbacks run after every file is read and loops
 * are refused, so no fill method may rely on a builder being set.
 */
using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Boxes.Standard;
using Stackwell.Columns;
using Stackwell.Columns.Standard;
using Stackwell.Elements;
using Stackwell.Elements.Standard;
using Stackwell.Lines;
using Stackwell.Lines.Standard;
using Stackwell.Roofs;
using Stackwell.Roofs.StandardFlatBox;

namespace Stackwell.Loading;

/// <summary>How one kind of asset is made and filled from its entry. Fields a file leaves out keep their defaults.</summary>
internal sealed record AssetKind(Func<DataAsset> Create, Action<AssetReader, SourceObject, DataAsset> Fill);

/// <summary>Every kind an asset file may hold, by the name its "kind" field gives.</summary>
internal static class AssetKinds
{
    /// <summary>
    /// Keys are class names matched by exact case, so renaming a class changes what files must say.
    /// Each Fill casts to the type its own Create returns; pairing them wrongly throws when an
    /// asset is loaded.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, AssetKind> ByName = new Dictionary<string, AssetKind>(StringComparer.Ordinal)
    {
        [nameof(StandardElement)] = new(() => new StandardElement(), (r, o, a) => ReadElement(r, o, (StandardElement)a)),
        [nameof(StandardColumn)] = new(() => new StandardColumn(), (r, o, a) => ReadColumn(r, o, (StandardColumn)a)),
        [nameof(StandardLine)] = new(() => new StandardLine(), (r, o, a) => ReadLine(r, o, (StandardLine)a)),
        [nameof(StandardFlatBoxRoof)] = new(() => new StandardFlatBoxRoof(), (r, o, a) => ReadRoof(r, o, (StandardFlatBoxRoof)a)),
        [nameof(StandardBoxBuilding)] = new(() => new StandardBoxBuilding(), (r, o, a) => ReadBuilding(r, o, (StandardBoxBuilding)a)),
        [nameof(DummyElement)] = new(() => new DummyElement(), ReadPlaceholder),
        [nameof(DummyColumn)] = new(() => new DummyColumn(), ReadPlaceholder),
        [nameof(DummyLine)] = new(() => new DummyLine(), ReadPlaceholder),
        [nameof(DummyBoxBuilder)] = new(() => new DummyBoxBuilder(), ReadPlaceholder),
    };

    /// <summary>
    /// The loader reads these two itself, but they sit in the same object as a kind's own fields,
    /// so each top-level check has to allow them.
    /// </summary>
    private static readonly string[] Common = ["kind", "name"];

    /// <summary>
    /// Fields("sides", "cap") gives kind, name, sides, cap. Nested objects list their fields
    /// without this, as they have no kind or name of their own.
    /// </summary>
    private static string[] Fields(params string[] own) => [.. Common, .. own];

    private static void ReadElement(AssetReader r, SourceObject o, StandardElement element)
    {
        r.Only(o, Fields("parameters", "items"));
        if (o["parameters"] is { } value)
        {
            var p = r.Object(value);
            r.Only(p, "length", "height", "depth", "isHorizontalMrror", "isVerticalMirror");
            // The ref makes the writes below land in the element's own field; if the type is a
            // struct, a plain local would be a copy and they would be lost.
            ref var parameters = ref element._parameters;
            // Size takes zero and negative values too, down to minus BuildBudget.MaxSize; an
            // item's own validity test judges those later.
            if (p["length"] is { } length) parameters._length = r.Size(length);
            if (p["height"] is { } height) parameters._height = r.Size(height);
            if (p["depth"] is { } depth) parameters._depth = r.Size(depth);
            if (p["isHorizontalMrror"] is { } horizontal) parameters._isHorizontalMrror = r.Bool(horizontal);
            if (p["isVerticalMirror"] is { } vertical) parameters._isVerticalMirror = r.Bool(vertical);
        }
        if (o["items"] is { } items)
        {
            foreach (var entry in r.Entries(items, "template", "weight"))
            {
                var item = new ElementItem();
                // Looked up at once: an unknown name throws here, while a JSON null stores no
                // template.
                if (entry["template"] is { } template) item._template = r.Template(template);
                if (entry["weight"] is { } weight) item._weight = r.Whole(weight, 0, 100);
                element._items._items.Add(item);
            }
        }
    }

    private static void ReadColumn(AssetReader r, SourceObject o, StandardColumn column)
    {
        r.Only(o, Fields("bottom", "middle", "top"));
        ReadSection(r, o["bottom"], column, column.bottom.items);
        ReadSection(r, o["middle"], column, column.middle.items);
        ReadSection(r, o["top"], column, column.top.items);
    }

    private static void ReadSection(AssetReader r, SourceValue? section, StandardColumn owner, List<ColumnItem> items)
    {
        if (section is null) return;
        foreach (var entry in r.Entries(section, "builder", "isRequired"))
        {
            var item = new ColumnItem();
            if (entry["builder"] is { } builder) r.Reference<IElementBuilder>(builder, owner, asset => item._builder = asset);
            if (entry["isRequired"] is { } required) item._isRequired = r.Bool(required);
            items.Add(item);
        }
    }

    private static void ReadLine(AssetReader r, SourceObject o, StandardLine line)
    {
        r.Only(o, Fields("start", "middle", "finish"));
        // This is the section's own list, so adding to it fills the line. Reset swaps in new
        // collections and would drop these items if it ran after filling.
        ReadSection(r, o["start"], line, line.start.items);
        ReadSection(r, o["middle"], line, line.middle.items);
        ReadSection(r, o["finish"], line, line.finish.items);
    }

    private static void ReadSection(AssetReader r, SourceValue? section, StandardLine owner, List<LineItem> items)
    {
        // A section the file omits stays as Reset left it, empty for a line.
        if (section is null) return;
        foreach (var entry in r.Entries(section, "builder", "isRequired", "isHorizontalMirror"))
        {
            var item = new LineItem();
            // The owner is the line, not the item, because the loop check links assets: line A
            // using column B gives the edge A to B. The callback keeps this pass's item and sets
            // it later.
            if (entry["builder"] is { } builder) r.Reference<IColumnBuilder>(builder, owner, asset => item._builder = asset);
            if (entry["isRequired"] is { } required) item._isRequired = r.Bool(required);
            if (entry["isHorizontalMirror"] is { } mirror) item._isHorizontalMirror = r.Bool(mirror);
            // Added even without a builder, so the list keeps the file's order and count.
            items.Add(item);
        }
    }

    private static void ReadRoof(AssetReader r, SourceObject o, StandardFlatBoxRoof roof)
    {
        r.Only(o, Fields("parameters", "template"));
        if (o["parameters"] is { } value)
        {
            var p = r.Object(value);
            r.Only(p, "length", "depth", "mode");
            ref var parameters = ref roof._parameters;
            if (p["length"] is { } length) parameters._length = r.Size(length);
            if (p["depth"] is { } depth) parameters._depth = r.Size(depth);
            if (p["mode"] is { } mode) parameters._mode = r.Enum<RoofMode>(mode);
        }
        if (o["template"] is { } template) roof._template = r.Template(template);
    }

    private static void ReadBuilding(AssetReader r, SourceObject o, StandardBoxBuilding building)
    {
        r.Only(o, Fields("sides", "cap"));
        if (o["sides"] is { } sides)
        {
            foreach (var entry in r.Entries(sides, "builder"))
            {
                var item = new SideItem();
                if (entry["builder"] is { } builder) r.Reference<ILineBuilder>(builder, building, asset => item._builder = asset);
                building.sides.items.Add(item);
            }
        }
        if (o["cap"] is { } value)
        {
            var cap = r.Object(value);
            r.Only(cap, "builder");
            // A cap may lead back to its building: if A is capped by B and B by A, a walk from A
            // refuses the set with the loop A → B → A. The callback goes through building, so it
            // writes to the cap held when references are resolved.
            if (cap["builder"] is { } builder) r.Reference<IBoxBuilder>(builder, building, asset => building._cap._builder = asset);
        }
    }

    private static void ReadPlaceholder(AssetReader r, SourceObject o, DataAsset asset)
    {
        // Shared by the four Dummy kinds; a kind registered with this method must derive from
        // Placeholder, or the cast throws.
        var placeholder = (Placeholder)asset;
        r.Only(o, Fields("length", "height", "depth"));
        if (o["length"] is { } length) placeholder._length = r.Size(length);
        if (o["height"] is { } height) placeholder._height = r.Size(height);
        if (o["depth"] is { } depth) placeholder._depth = r.Size(depth);
    }
}
