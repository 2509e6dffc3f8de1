namespace Stackwell;

/// <summary>An authored, ordered list of items that is valid when it holds one valid item at least.</summary>
public abstract class ItemsCollection<T> : IValidable where T : class, IValidable
{
    internal List<T> _items = new();

    public bool IsValid() => Utils.HasAnyValidItems(_items);

    /// <summary>A new list of the valid items, in list order.</summary>
    public List<T> GetValidItems() => Utils.PickValid(_items);

    private (long Stamp, List<T> Items)? validOfBuild;

    /// <summary>
    /// The valid items as the running build sees them: picked once for the build's stamp, since every level above
    /// measures them again and again (<see cref="BuildScope"/>). Outside a build, a fresh pick.
    /// The list is shared: read it, never change it or hand it on.
    /// </summary>
    internal List<T> ValidOfBuild()
    {
        long stamp = BuildScope.Stamp;
        if (stamp == 0) return GetValidItems();
        var seen = validOfBuild;
        if (seen is { } s && s.Stamp == stamp) return s.Items;
        var items = GetValidItems();
        validOfBuild = (stamp, items);
        return items;
    }

    public void Reset()
    {
        _items = new List<T>();
    }
}
