using Curbside.Platform;

namespace Curbside.Content.Modules;

/// <summary>The building modules as templates and the materials they use, both by name, made once per library.</summary>
public sealed class ModuleLibrary
{
    private static readonly Lazy<ModuleLibrary> Shared = new(() => new ModuleLibrary());

    public ModuleLibrary()
    {
        Materials = Palette.Create();
        var designs = BuildingModules.All().ToList();
        Designs = designs.ToDictionary(d => d.Name, StringComparer.Ordinal);
        Templates = designs.ToDictionary(d => d.Name, d => d.ToTemplate(Materials), StringComparer.Ordinal);
    }

    /// <summary>One library for the process: meshes are shared, so every instance of a module draws in one batch.</summary>
    public static ModuleLibrary Instance => Shared.Value;

    public IReadOnlyDictionary<string, MaterialAsset> Materials { get; }
    public IReadOnlyDictionary<string, ModuleDesign> Designs { get; }
    public IReadOnlyDictionary<string, ObjectTemplate> Templates { get; }
}
