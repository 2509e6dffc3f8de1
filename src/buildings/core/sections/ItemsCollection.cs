namespace Stackwell;

/// <summary>An authored, ordered list of items that is valid when it holds one valid item at least.</summary>
public abstract class ItemsCollection<T> : IValidable where T : class, IValidable
{
    internal List<T> _items = new();

    public bool IsValid() => Utils.HasAnyValidItems(_items);

    /// <summary>A new list of the valid items, in list order.</summary>
    public List<T> GetValidItems() => Utils.PickValid(_items);

    public void Reset() => _items = new List<T>();
}
