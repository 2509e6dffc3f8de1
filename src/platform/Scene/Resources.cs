namespace Curbside.Platform;

/// <summary>Authored assets by resource path (templates, materials, cubemaps, data assets).</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="asset"/> at <paramref name="path"/>, replacing what was there.</summary>
    public void Add(string path, object asset) => assets[path] = asset;

    /// <summary>Registers an asset that is made on its first load.</summary>
    public void AddLazy(string path, Func<object> factory)
    {
        assets.Remove(path);
        factories[path] = factory;
    }

    /// <summary>Whether anything is registered at <paramref name="path"/>, made already or not.</summary>
    public bool Contains(string path) => assets.ContainsKey(path) || factories.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/> if it is of the asked kind; none otherwise.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (!assets.TryGetValue(path, out var asset))
        {
            if (!factories.Remove(path, out var factory)) return null;
            asset = factory();
            assets[path] = asset;
        }
        return asset as T;
    }

    /// <summary>The assets made so far (those registered lazily once they have been loaded).</summary>
    public IEnumerable<object> Loaded => assets.Values;

    /// <summary>Every registered path.</summary>
    public IEnumerable<string> Paths => assets.Keys.Concat(factories.Keys);
}
