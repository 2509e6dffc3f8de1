using Curbside.Platform;

namespace Stackwell.Elements.Standard;

/// <summary>The weighted templates of an element builder; their order matters to the draw.</summary>
public class ElementItemsCollection : ItemsCollection<ElementItem>
{
    private List<ElementItem> items => _items;

    /// <summary>One valid item by weight, from one draw of <paramref name="random"/>; none when no item is valid.</summary>
    public ElementItem? GetRandomValidItem(SharedRandom random) => Utils.GetValidWeightRandom(_items, random);

    public static ElementItemsCollection Create() => new();
}
