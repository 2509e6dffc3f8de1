using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Boxes.Standard;
using Stackwell.Columns;
using Stackwell.Elements;
using Stackwell.Lines;
using Stackwell.Roofs;

namespace Stackwell;

/// <summary>
/// Which builders a build can reach. The standard builders and their items answer from authored data alone, so
/// their answers may be remembered while one build runs; a builder or item of any other kind (one of a caller's
/// own, or a kind derived from a standard one) may answer differently each time it is asked. Walked afresh at the
/// start of every build; one walker per thread, so the walk itself allocates nothing once warm.
/// </summary>
internal sealed class BuilderGraph
{
    private readonly HashSet<object> seen = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<object> pending = new();

    /// <summary>Whether every builder and item reachable from <paramref name="root"/> is of a standard kind or a placeholder.</summary>
    public bool StandardOnly(object root)
    {
        seen.Clear();
        pending.Clear();
        pending.Push(root);
        try
        {
            while (pending.Count > 0)
                if (!Visit(pending.Pop())) return false;
            return true;
        }
        finally
        {
            seen.Clear();
            pending.Clear();
        }
    }

    private bool Visit(object asset)
    {
        if (!seen.Add(asset)) return true;
        var type = asset.GetType();
        if (type == typeof(StandardElement) || type == typeof(StandardFlatBoxRoof) || type == typeof(DummyElement)
            || type == typeof(DummyColumn) || type == typeof(DummyLine) || type == typeof(DummyBoxBuilder))
            return true;
        if (type == typeof(StandardColumn))
        {
            var column = (StandardColumn)asset;
            return Push(column._bottom._items, static i => i._builder) && Push(column._middle._items, static i => i._builder)
                && Push(column._top._items, static i => i._builder);
        }
        if (type == typeof(StandardLine))
        {
            var line = (StandardLine)asset;
            return Push(line._start._items, static i => i._builder) && Push(line._middle._items, static i => i._builder)
                && Push(line._finish._items, static i => i._builder);
        }
        if (type == typeof(StandardBoxBuilding))
        {
            var building = (StandardBoxBuilding)asset;
            if (building._cap is not { } cap || cap.GetType() != typeof(CapItem)) return false;
            if (cap._builder is { } roof) pending.Push(roof);
            return Push(building._sides._items, static i => i._builder);
        }
        // Anything else a section can refer to is no builder of the level, and is never asked anything.
        return asset is not (IElementBuilder or IColumnBuilder or ILineBuilder or IBoxBuilder);
    }

    private bool Push<T>(List<T> items, Func<T, DataAsset?> builder) where T : class
    {
        foreach (var item in items)
        {
            if (item is null) continue;
            if (item.GetType() != typeof(T)) return false;
            if (builder(item) is { } b) pending.Push(b);
        }
        return true;
    }
}
