using System.Text;
using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>
/// Loads building assets from JSON files into one set and links them by name. A file holds
/// <c>{"assets": [{"kind": "StandardColumn", "name": "...", ...}]}</c>; each asset starts from its defaults and the
/// file sets the fields it names. Builders refer to each other by asset name, templates are found by name through
/// the resolver given here. Anything the set cannot use is refused with the file, the JSON location and the problem,
/// and no asset of a refused set is handed out.
/// </summary>
public sealed class BuildingAssetLoader
{
    private readonly Func<string, ObjectTemplate?> findTemplate;

    public BuildingAssetLoader(Func<string, ObjectTemplate?> findTemplate) => this.findTemplate = findTemplate;

    public BuildingAssetLoader(IReadOnlyDictionary<string, ObjectTemplate> templates) : this(templates.GetValueOrDefault) { }

    /// <summary>Templates from the engine's resources, by resource path.</summary>
    public static BuildingAssetLoader ForResources(Resources resources) => new(resources.Load<ObjectTemplate>);

    /// <summary>Every *.json file of the folder (not its subfolders), in ordinal order of their names, as one set.</summary>
    public BuildingAssets LoadFolder(string folder) => Load(SourceFile.ReadFolder(folder));

    public BuildingAssets LoadFiles(IEnumerable<string> paths) => Load(paths.Select(SourceFile.Read).ToList());

    /// <summary>One document given as text; <paramref name="path"/> names it in messages.</summary>
    public BuildingAssets LoadText(string path, string json) => Load([new SourceFile(path, Encoding.UTF8.GetBytes(json))]);

    private BuildingAssets Load(List<SourceFile> files)
    {
        var declared = new Dictionary<string, (DataAsset Asset, SourceFile File, SourceValue At)>(StringComparer.Ordinal);
        var order = new List<DataAsset>();
        var pending = new List<PendingReference>();

        foreach (var file in files)
        {
            var reader = new AssetReader(file, findTemplate, pending);
            var root = reader.Object(file.Parse());
            reader.Only(root, "assets");
            var entries = root["assets"] ?? throw reader.Error(root, "missing the field \"assets\"");
            foreach (var entry in reader.Array(entries).Items)
            {
                var obj = reader.Object(entry);
                var kindValue = obj["kind"] ?? throw reader.Error(obj, "missing the field \"kind\"");
                string kindName = reader.Text(kindValue);
                if (!AssetKinds.ByName.TryGetValue(kindName, out var kind))
                    throw reader.Error(kindValue, $"unknown kind {Echo.Quote(kindName)} (known kinds: {SourceReader.Listing(AssetKinds.ByName.Keys.Order(StringComparer.Ordinal).ToArray())})");
                var nameValue = obj["name"] ?? throw reader.Error(obj, "missing the field \"name\"");
                string name = reader.Text(nameValue);
                if (string.IsNullOrWhiteSpace(name)) throw reader.Error(nameValue, "an asset name must not be empty");
                if (declared.TryGetValue(name, out var first))
                    throw reader.Error(nameValue, $"the name {Echo.Quote(name)} is already used by the asset at {first.File.Path} {first.At.Path}");

                // As the authoring tool makes it: defaults first, then what the file sets.
                var asset = kind.Create();
                asset.Reset();
                asset.Name = name;
                kind.Fill(reader, obj, asset);
                declared[name] = (asset, file, entry);
                order.Add(asset);
            }
        }

        var targets = new DataAsset[pending.Count];
        for (int i = 0; i < pending.Count; i++)
        {
            var reference = pending[i];
            targets[i] = declared.TryGetValue(reference.Name, out var target)
                ? target.Asset
                : throw reference.File.Error(reference.At, $"no asset named {Echo.Quote(reference.Name)}");
        }
        ReferenceCycles.Refuse(pending, targets);
        for (int i = 0; i < pending.Count; i++) pending[i].Assign(targets[i]);
        return new BuildingAssets(order, order.Select(a => declared[a.Name].File.Path).ToList());
    }
}
