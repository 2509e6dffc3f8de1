using Curbside.Content.Buildings;
using Curbside.Content.Modules;
using Curbside.Platform;
using Stackwell.Loading;

namespace Curbside.Content.Demo.Authoring;

/// <summary>The buildings a content folder offers the demo, loaded as the demo needs them.</summary>
public static class DemoLibrary
{
    /// <summary>
    /// The buildings of <paramref name="folder"/> that stand on their own, in the dropdown's order. Its own modules
    /// folder, when it has one, is read afresh each time, so edits to modules show; otherwise the shipped modules
    /// serve. A file that does not load is refused with a <see cref="Stackwell.Loading.BuildingAssetException"/>.
    /// </summary>
    public static List<DataAsset> Load(string folder, bool freshModules = true)
    {
        string own = Path.Combine(folder, "modules");
        var modules = freshModules && Directory.Exists(own) ? ModuleLibrary.Load(own) : null;
        return BuildingCatalog.Buildings(BuildingCatalog.Load(folder, modules)).Cast<DataAsset>().ToList();
    }

    /// <summary>
    /// As <see cref="Load"/>, but what stops the folder from loading comes back as the refusal to show, never as an
    /// exception: an authoring error must not end the session.
    /// </summary>
    public static List<DataAsset>? TryLoad(string folder, out string? refusal)
    {
        try
        {
            refusal = null;
            return Load(folder);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            refusal = e is BuildingAssetException refused ? DemoMessages.Describe(refused, folder) : $"{folder}: {e.Message}";
            return null;
        }
    }
}
