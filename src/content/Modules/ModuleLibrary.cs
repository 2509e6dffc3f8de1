using Curbside.Content.Modules.Loading;
using Curbside.Platform;

namespace Curbside.Content.Modules;

/// <summary>
/// The building modules as templates and the materials they use, both by name, as the module files under
/// content/buildings/modules declare them. Meshes are drawn once per library.
/// </summary>
public sealed class ModuleLibrary
{
    private static readonly Lazy<ModuleLibrary> Shared = new(() => Load(DefaultFolder));

    internal ModuleLibrary(IReadOnlyDictionary<string, MaterialAsset> materials, IReadOnlyList<ModuleDesign> designs)
    {
        Materials = materials;
        Designs = designs.ToDictionary(d => d.Name, StringComparer.Ordinal);
        Templates = designs.ToDictionary(d => d.Name, d => d.ToTemplate(materials), StringComparer.Ordinal);
    }

    /// <summary>Where the module files are copied beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "buildings", "modules");

    /// <summary>One library for the process: meshes are shared, so every instance of a module draws in one batch.</summary>
    public static ModuleLibrary Instance => Shared.Value;

    /// <summary>Every module file of the folder as one set; a set with any fault is refused whole.</summary>
    public static ModuleLibrary Load(string folder) => ModuleAssetLoader.LoadFolder(folder);

    public IReadOnlyDictionary<string, MaterialAsset> Materials { get; }
    public IReadOnlyDictionary<string, ModuleDesign> Designs { get; }
    public IReadOnlyDictionary<string, ObjectTemplate> Templates { get; }
}
