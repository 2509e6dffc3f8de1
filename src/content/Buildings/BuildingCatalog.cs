using Curbside.Content.Modules;
using Curbside.Platform;
using Stackwell;
using Stackwell.Boxes;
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

    /// <summary>
    /// Loads every asset of the folder; a file the set cannot use is refused with its path, location and problem.
    /// Templates come from <paramref name="modules"/>, else from the folder's own "modules" subfolder when it has one,
    /// else from the modules shipped with the program.
    /// </summary>
    public static BuildingAssets Load(string? folder = null, ModuleLibrary? modules = null)
    {
        string? own = folder is null ? null : Path.Combine(folder, "modules");
        var library = modules ?? (own is not null && Directory.Exists(own) && Path.GetFullPath(own) != Path.GetFullPath(ModuleLibrary.DefaultFolder)
            ? ModuleLibrary.Load(own)
            : ModuleLibrary.Instance);
        return new BuildingAssetLoader(library.Templates).LoadFolder(folder ?? DefaultFolder);
    }

    /// <summary>
    /// The message of the refusal of an authored file behind <paramref name="e"/>, however deep a type initialiser or a
    /// lazy value wrapped it; none when the failure is of another kind.
    /// </summary>
    public static string? RefusalBehind(Exception e)
    {
        for (Exception? at = e; at is not null; at = at.InnerException)
            if (at is BuildingAssetException refusal) return refusal.Message;
        return null;
    }

    /// <summary>
    /// The buildings of a set that stand on their own: every box building that no other one carries as its cap,
    /// the showcase ones first in their order, then the others in the order of the files.
    /// </summary>
    public static List<StandardBoxBuilding> Buildings(BuildingAssets assets)
    {
        var all = assets.OfKind<StandardBoxBuilding>();
        var carried = all.Select(b => b.cap.builder).OfType<StandardBoxBuilding>().ToHashSet();
        var standing = all.Where(b => !carried.Contains(b)).ToList();
        return Showcase.Select(name => standing.FirstOrDefault(b => b.Name == name)).OfType<StandardBoxBuilding>()
            .Concat(standing.Where(b => !Showcase.Contains(b.Name))).ToList();
    }
}
