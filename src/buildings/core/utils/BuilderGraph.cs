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
    // A building reaches a few dozen assets, so the walk keeps the first of them in a plain array: looking one up
    // among so few costs less than hashing it.
    private readonly object[] seen = new object[32];
    private HashSet<object>? many;
    private object[] pending = new object[32];
    private int seenCount, pendingCount;

    /// <summary>Whether every builder and item reachable from <paramref name="root"/> is of a standard kind or a placeholder.</summary>
    public bool StandardOnly(object root)
    {
        seenCount = pendingCount = 0;
        Push(root);
        try
        {
            while (pendingCount > 0)
                if (!Visit(pending[--pendingCount])) return false;
            return true;
        }
        finally
        {
            Array.Clear(seen, 0, seenCount);
            Array.Clear(pending, 0, pendingCount);
            seenCount = pendingCount = 0;
            many = null;
        }
    }

    private bool Visit(object asset)
    {
        if (!See(asset)) return true;
        var type = asset.GetType();
        if (type == typeof(StandardElement) || type == typeof(StandardFlatBoxRoof) || type == typeof(DummyElement)
            || type == typeof(DummyColumn) || type == typeof(DummyLine) || type == typeof(DummyBoxBuilder))
            return true;
        if (type == typeof(StandardColumn))
        {
            var column = (StandardColumn)asset;
            return PushBuilders(column._bottom._items, static i => i._builder) && PushBuilders(column._middle._items, static i => i._builder)
                && PushBuilders(column._top._items, static i => i._builder);
        }
        if (type == typeof(StandardLine))
        {
            var line = (StandardLine)asset;
            return PushBuilders(line._start._items, static i => i._builder) && PushBuilders(line._middle._items, static i => i._builder)
                && PushBuilders(line._finish._items, static i => i._builder);
        }
        if (type == typeof(StandardBoxBuilding))
        {
            var building = (StandardBoxBuilding)asset;
            if (building._cap is not { } cap || cap.GetType() != typeof(CapItem)) return false;
            if (cap._builder is { } roof) Push(roof);
            return PushBuilders(building._sides._items, static i => i._builder);
        }
        // Anything else a section can refer to is no builder of the level, and is never asked anything.
        return asset is not (IElementBuilder or IColumnBuilder or ILineBuilder or IBoxBuilder);
    }

    /// <summary>Whether <paramref name="asset"/> is seen for the first time in this walk.</summary>
    private bool See(object asset)
    {
        if (many is not null) return many.Add(asset);
        for (int i = 0; i < seenCount; i++)
            if (ReferenceEquals(seen[i], asset)) return false;
        if (seenCount < seen.Length)
        {
            seen[seenCount++] = asset;
            return true;
        }
        // A graph this large is looked up by hash from here on.
        many = new HashSet<object>(seen, ReferenceEqualityComparer.Instance) { asset };
        return true;
    }

    private void Push(object asset)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pending.Length * 2);
        pending[pendingCount++] = asset;
    }

    private bool PushBuilders<T>(List<T> items, Func<T, DataAsset?> builder) where T : class
    {
        foreach (var item in items)
        {
            if (item is null) continue;
            if (item.GetType() != typeof(T)) return false;
            if (builder(item) is { } b) Push(b);
        }
        return true;
    }
}
