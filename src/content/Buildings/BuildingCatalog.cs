using Curbside.Content.Modules;
using Curbside.Platform;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Content.Buildings;

/// <summary>
/// The authored buildings: the JSON assets under content/buildings, linked to the procedurally drawn modules.
/// </summary>
public static class BuildingCatalog
{
    /// <summary>The buildings the demo offers, in the order of its dropdown.</summary>
    public static readonly IReadOnlyList<string> Showcase = ["Apartment block", "Office tower", "Shop with flats", "Tower on podium"];

    /// <summary>Where the asset files are copied beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "buildings");

    /// <summary>Loads every asset of the folder; a file the set cannot use is refused with its path, location and problem.</summary>
    public static BuildingAssets Load(string? folder = null, ModuleLibrary? modules = null)
    {
        var library = modules ?? ModuleLibrary.Instance;
        return new BuildingAssetLoader(library.Templates).LoadFolder(folder ?? DefaultFolder);
    }

    /// <summary>The showcase buildings as box builders, in order; a missing one is a broken install, said by name.</summary>
    public static List<DataAsset> ShowcaseBuilders(BuildingAssets assets, string? folder = null) =>
        Showcase.Select(name => assets[name] is IBoxBuilder ? assets[name]! :
            throw new BuildingAssetException(folder ?? DefaultFolder, $"no box building named \"{name}\"")).ToList();
}
