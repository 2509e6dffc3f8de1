namespace Stackwell.Columns.Standard;

/// <summary>One section of a column, in stacking order.</summary>
public class ColumnItemsCollection : ItemsCollection<ColumnItem>
{
    /// <summary>The authored list, in its order.</summary>
    public List<ColumnItem> items => _items;

    /// <summary>A new list of the valid items that are required.</summary>
    public List<ColumnItem> GetRequiredItems() => SectionFill.RequiredOf(this);

    public static ColumnItemsCollection Create() => new();
}
