using System.Diagnostics.CodeAnalysis;
using Curbside.Platform;
using Stackwell;
using Stackwell.Boxes;
using Stackwell.Loading;

namespace Curbside.Content.Buildings;

/// <summary>One box building of a folder, with the file that declares it and the buildings that carry it as their cap.</summary>
public sealed record BuildingEntry(string Name, string File, IReadOnlyList<string> CarriedBy);

/// <summary>
/// A folder of authored buildings as the program's command line uses it: the buildings it lists, finds by name or
/// file, counts and raises. The command line reaches the generator only through here.
/// </summary>
public sealed class BuildingFolder
{
    /// <summary>The most modules one building may have.</summary>
    public const int MaxModules = BuildBudget.MaxModules;

    /// <summary>The largest length, height or depth of a building, in metres.</summary>
    public const float MaxSize = BuildBudget.MaxSize;

    private readonly BuildingAssets assets;

    private BuildingFolder(BuildingAssets assets) => this.assets = assets;

    /// <summary>
    /// Loads every building of <paramref name="folder"/>; false with the loader's message, which names the file, the place
    /// and the problem, when a file is refused.
    /// </summary>
    public static bool TryLoad(string folder, [NotNullWhen(true)] out BuildingFolder? loaded, [NotNullWhen(false)] out string? problem)
    {
        try
        {
            loaded = new BuildingFolder(BuildingCatalog.Load(folder));
            problem = null;
            return true;
        }
        catch (BuildingAssetException e)
        {
            loaded = null;
            problem = e.Message;
            return false;
        }
    }

    /// <summary>Every box building: those that stand on their own in the demo's order, then those carried by others.</summary>
    public IReadOnlyList<BuildingEntry> List()
    {
        var standing = BuildingCatalog.Buildings(assets);
        var all = assets.OfKind<StandardBoxBuilding>();
        return standing.Concat(all.Where(b => !standing.Contains(b)))
            .Select(b => new BuildingEntry(b.Name, BuildingLookup.FileName(assets.SourceOf(b)),
                all.Where(o => ReferenceEquals(o.cap.builder, b)).Select(o => o.Name).ToList()))
            .ToList();
    }

    /// <summary>The building an author names by its display name or its file (<see cref="BuildingLookup"/>); none, with why, otherwise.</summary>
    public AuthoredBuilding? Find(string text, out string? problem)
    {
        var match = BuildingLookup.Find(assets, text);
        problem = match.Problem;
        return match.Building is { } building ? new AuthoredBuilding(building) : null;
    }
}

/// <summary>One authored box building, to count or to raise without a window.</summary>
public sealed class AuthoredBuilding
{
    private readonly StandardBoxBuilding builder;

    internal AuthoredBuilding(StandardBoxBuilding builder) => this.builder = builder;

    public string Name => builder.Name;

    /// <summary>How many modules it would have at the size given, found without making any.</summary>
    public long CountModules(float length, float height, float depth) => BuildBudget.Count(builder, length, height, depth);

    /// <summary>Raises it in <paramref name="scene"/> as <see cref="HeadlessBuild.Raise"/> does; the target with its modules.</summary>
    public SceneNode Raise(Scene scene, float length, float height, float depth, bool decorate, int? seed) =>
        HeadlessBuild.Raise(scene, builder, length, height, depth, decorate, seed);
}
