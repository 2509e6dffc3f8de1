using System.Collections;
using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>A loaded set of building assets, by their unique names, in the order the files give them.</summary>
public sealed class BuildingAssets : IReadOnlyList<DataAsset>
{
    private readonly List<DataAsset> assets;
    private readonly Dictionary<string, DataAsset> byName;
    private readonly Dictionary<DataAsset, string> sources;

    internal BuildingAssets(List<DataAsset> assets, IReadOnlyList<string> sourcePaths)
    {
        this.assets = assets;
        byName = assets.ToDictionary(a => a.Name, StringComparer.Ordinal);
        sources = new Dictionary<DataAsset, string>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < assets.Count; i++) sources[assets[i]] = sourcePaths[i];
    }

    public int Count => assets.Count;

    public DataAsset this[int index] => assets[index];

    /// <summary>The asset of that name; none when the set has no such asset.</summary>
    public DataAsset? this[string name] => byName.GetValueOrDefault(name);

    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>The path of the file that declares <paramref name="asset"/>, as it was given to the loader; none for an asset of another set.</summary>
    public string? SourceOf(DataAsset asset) => sources.GetValueOrDefault(asset);

    /// <summary>The asset of that name viewed as <typeparamref name="T"/>; none when it is missing or of another kind.</summary>
    public T? Get<T>(string name) where T : class => this[name] as T;

    /// <summary>Every asset that is a <typeparamref name="T"/>, in set order (for example every box builder for a picker).</summary>
    public List<T> OfKind<T>() where T : class => assets.OfType<T>().ToList();

    public IEnumerator<DataAsset> GetEnumerator() => assets.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
