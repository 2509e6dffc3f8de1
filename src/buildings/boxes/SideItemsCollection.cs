namespace Stackwell.Boxes.Standard;

/// <summary>The facade entries of a building; their order decides which becomes which side.</summary>
public class SideItemsCollection : ItemsCollection<SideItem>
{
    /// <summary>The authored list, in its order.</summary>
    public List<SideItem> items => _items;

    /// <summary>The valid item at <paramref name="index"/> modulo their count, so fewer than four are reused in turn.</summary>
    public SideItem? GetValidItem(int index) => Utils.GetRepeatedItem(ValidOfBuild(), index);

    public static SideItemsCollection Create() => new();
}
