namespace Curbside.Platform;

/// <summary>The enabled render components of a scene, kept up to date as they are enabled and disabled.</summary>
public sealed class SceneRendering
{
    /// <summary>The enabled render surfaces.</summary>
    public Registry<RenderSurface> Surfaces { get; } = new();

    /// <summary>The enabled cameras.</summary>
    public Registry<Camera> Cameras { get; } = new();

    /// <summary>The enabled lights.</summary>
    public Registry<Light> Lights { get; } = new();

    /// <summary>The enabled camera of highest depth, preferring one tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null, tagged = null;
            foreach (var c in Cameras)
            {
                if (best is null || c.Depth > best.Depth) best = c;
                if (c.Object.Tag == "MainCamera" && (tagged is null || c.Depth > tagged.Depth)) tagged = c;
            }
            return tagged ?? best;
        }
    }

    /// <summary>The camera that draws: the enabled one of highest depth.</summary>
    public Camera? DrawingCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (best is null || c.Depth >= best.Depth) best = c;
            return best;
        }
    }
}

/// <summary>An unordered set with constant-time add and remove through an index the item keeps.</summary>
public sealed class Registry<T> : IEnumerable<T> where T : class
{
    private readonly List<T> items = new();

    /// <summary>How many items the set holds.</summary>
    public int Count => items.Count;

    /// <summary>The item at <paramref name="i"/>; an item's place changes as others are removed.</summary>
    public T this[int i] => items[i];

    /// <summary>Counts every add and remove, so a copy made from the set can tell when it is stale.</summary>
    public int Version { get; private set; }

    internal void Add(T item, ref int index)
    {
        if (index >= 0) return;
        index = items.Count;
        items.Add(item);
        Version++;
    }

    internal void Remove(T item, ref int index)
    {
        if (index < 0) return;
        int last = items.Count - 1;
        var moved = items[last];
        items[index] = moved;
        items.RemoveAt(last);
        if (!ReferenceEquals(moved, item)) Reindex(moved, index);
        index = -1;
        Version++;
    }

    private static void Reindex(T item, int index)
    {
        switch (item)
        {
            case RenderSurface s: s.registryIndex = index; break;
            case Camera c: c.registryIndex = index; break;
            case Light l: l.registryIndex = index; break;
            case Collider col: col.registryIndex = index; break;
            case UI.Canvas cv: cv.registryIndex = index; break;
        }
    }

    /// <summary>Walks the items without allocating.</summary>
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => items.GetEnumerator();
}
