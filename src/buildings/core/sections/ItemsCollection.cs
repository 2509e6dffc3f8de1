namespace Stackwell;

/// <summary>An authored, ordered list of items that is valid when it holds one valid item at least.</summary>
public abstract class ItemsCollection<T> : IValidable where T : class, IValidable
{
    internal List<T> _items = new();

    public bool IsValid() => Utils.HasAnyValidItems(_items);

    /// <summary>A new list of the valid items, in list order.</summary>
    public List<T> GetValidItems() => Utils.PickValid(_items);

    private Picked? validOfBuild;

    // The stamp of the build that found every item valid; the stamp negated when that build found one that is not.
    private long allValidOf;

    private bool AllValid()
    {
        foreach (var item in _items)
            if (!Utils.IsValid(item)) return false;
        return true;
    }

    /// <summary>
    /// The valid items a build picked, with the build's stamp. Only the thread that made it fills it again, for a
    /// later build of its own; any other thread sees a stamp not its own and picks for itself.
    /// </summary>
    private sealed class Picked(BuildContext owner)
    {
        public readonly BuildContext Owner = owner;
        public long Stamp;
        public readonly List<T> Items = new();
    }

    /// <summary>
    /// The valid items as the running build sees them: picked once for the build's stamp, since every level above
    /// measures them again and again (<see cref="BuildScope"/>). Outside a build, a fresh pick.
    /// The list is shared: read it, never change it or hand it on.
    /// </summary>
    internal List<T> ValidOfBuild()
    {
        long stamp = BuildScope.Stamp;
        if (stamp == 0) return GetValidItems();
        // Most sections hold valid items only: the authored list is then the pick itself, and nothing is copied.
        long every = allValidOf;
        if (every == stamp) return _items;
        var picked = validOfBuild;
        if (picked is not null && picked.Stamp == stamp) return picked.Items;
        if (every != -stamp && AllValid())
        {
            allValidOf = stamp;
            return _items;
        }
        // One write: another thread reads either this build's answer or one stamped for a build of its own.
        allValidOf = -stamp;
        var context = BuildScope.Context;
        if (picked is null || picked.Owner != context) validOfBuild = picked = new Picked(context);
        // No one reads the list of this thread's last build any more.
        picked.Items.Clear();
        foreach (var item in _items)
            if (Utils.IsValid(item)) picked.Items.Add(item);
        picked.Stamp = stamp;
        return picked.Items;
    }

    public void Reset()
    {
        _items = new List<T>();
    }
}
