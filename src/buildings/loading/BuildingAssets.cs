using System.Collections;
using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>A loaded set of building assets, by their unique names, in the order the files give them.</summary>
public sealed class BuildingAssets : IReadOnlyList<DataAsset>
{
    private readonly List<DataAsset> assets;
    private readonly Dictionary<string, DataAsset> byName;

    internal BuildingAssets(List<DataAsset> assets)
    {
        this.assets = assets;
        byName = assets.ToDictionary(a => a.Name, StringComparer.Ordinal);
    }

    public int Count => assets.Count;

    public DataAsset this[int index] => assets[index];

    /// <summary>The asset of that name; none when the set has no such asset.</summary>
    public DataAsset? this[string name] => byName.GetValueOrDefault(name);

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The asset of that name viewed as <typeparamref name="T"/>; none when it is missing or of another kind.</summary>
    public T? Get<T>(string name) where T : class => this[name] as T;

    /// <summary>Every asset that is a <typeparamref name="T"/>, in set order (for example every box builder for a picker).</summary>
    public List<T> OfKind<T>() where T : class => assets.OfType<T>().ToList();

    public IEnumerator<DataAsset> GetEnumerator() => assets.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
