using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Columns;
using Stackwell.Elements;
using Stackwell.Lines;
using Stackwell.Roofs;

namespace Stackwell;

/// <summary>
/// Which builders a build can reach. The standard builders answer from authored data alone, so their answers may
/// be remembered from one build to the next; a builder of any other kind (one of a caller's own, or a kind derived
/// from a standard one) may answer differently each time it is asked.
/// </summary>
internal static class BuilderGraph
{
    /// <summary>Whether every builder reachable from <paramref name="root"/> is a standard one or a placeholder.</summary>
    public static bool StandardOnly(object root)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<object>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            var asset = pending.Pop();
            if (!seen.Add(asset)) continue;
            var type = asset.GetType();
            if (type == typeof(StandardElement) || type == typeof(StandardFlatBoxRoof) || type == typeof(DummyElement)
                || type == typeof(DummyColumn) || type == typeof(DummyLine) || type == typeof(DummyBoxBuilder))
                continue;
            if (type == typeof(StandardColumn))
            {
                var column = (StandardColumn)asset;
                Push(pending, column._bottom._items, static i => i._builder);
                Push(pending, column._middle._items, static i => i._builder);
                Push(pending, column._top._items, static i => i._builder);
            }
            else if (type == typeof(StandardLine))
            {
                var line = (StandardLine)asset;
                Push(pending, line._start._items, static i => i._builder);
                Push(pending, line._middle._items, static i => i._builder);
                Push(pending, line._finish._items, static i => i._builder);
            }
            else if (type == typeof(StandardBoxBuilding))
            {
                var building = (StandardBoxBuilding)asset;
                Push(pending, building._sides._items, static i => i._builder);
                if (building._cap._builder is { } cap) pending.Push(cap);
            }
            else if (asset is IElementBuilder or IColumnBuilder or ILineBuilder or IBoxBuilder) return false;
        }
        return true;
    }

    private static void Push<T>(Stack<object> pending, List<T> items, Func<T, DataAsset?> builder)
    {
        foreach (var item in items)
            if (item is not null && builder(item) is { } b) pending.Push(b);
    }
}
