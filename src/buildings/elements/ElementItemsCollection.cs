using Curbside.Platform;

namespace Stackwell.Elements.Standard;

/// <summary>The weighted templates of an element builder; their order matters to the draw.</summary>
public class ElementItemsCollection : ItemsCollection<ElementItem>
{
    private List<ElementItem> items => _items;

    private Snapshot? snapshot;

    /// <summary>The valid items as one build sees them.</summary>
    private sealed record Snapshot(long Stamp, List<ElementItem> Valid);

    /// <summary>One valid item by weight, from one draw of <paramref name="random"/>; none when no item is valid.</summary>
    public ElementItem? GetRandomValidItem(SharedRandom random)
    {
        // A build places many modules from the same items, which cannot change while it runs.
        long stamp = BuildScope.Stamp;
        if (stamp == 0) return Utils.GetValidWeightRandom(items, random);
        var seen = snapshot;
        if (seen is null || seen.Stamp != stamp) snapshot = seen = new Snapshot(stamp, GetValidItems());
        return Utils.GetWeightRandom(seen.Valid, random);
    }

    public static ElementItemsCollection Create() => new();
}
