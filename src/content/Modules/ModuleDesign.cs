using Curbside.Platform;
using Stackwell.Decorators;
using Stackwell.Decorators.Materials;

namespace Curbside.Content.Modules;

/// <summary>One drawn part of a module: a mesh (with its coarser levels) and its candidate materials.</summary>
public sealed record ModulePart(Mesh Mesh, IReadOnlyList<(string Material, int Weight)> Materials);

/// <summary>
/// A building module: parts that share the module's frame (origin at its corner, length along +x, height along +y,
/// depth along +z into the building, the outer face on z = 0).
/// </summary>
public sealed record ModuleDesign(string Name, IReadOnlyList<ModulePart> Parts)
{
    /// <summary>
    /// The template: one object with a surface per part; a part with several candidate materials gets a
    /// randomiser, so repeated modules differ once decorators run.
    /// </summary>
    public ObjectTemplate ToTemplate(IReadOnlyDictionary<string, MaterialAsset> palette) => new(Name, root =>
    {
        foreach (var part in Parts)
        {
            if (part.Mesh.TriangleCount == 0) continue;
            var first = Resolve(palette, part.Materials[0].Material);
            var surface = root.AddComponent<RenderSurface>(s =>
            {
                s.Mesh = part.Mesh;
                s.SharedMaterial = first;
            });
            if (part.Materials.Count < 2) continue;
            var candidates = part.Materials.Select(m => new MaterialRandomizerItem(Resolve(palette, m.Material), m.Weight)).ToList();
            root.AddComponent<MaterialRandomizer>(r => r.Author([surface], candidates));
        }
    });

    /// <summary>The parts the module draws but has no finish for, by role ("glass", "accent" ...); none when complete.</summary>
    public IReadOnlyList<string> Unfinished { get; init; } = [];

    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount);

    private MaterialAsset Resolve(IReadOnlyDictionary<string, MaterialAsset> palette, string name) =>
        palette.TryGetValue(name, out var m) ? m : throw new KeyNotFoundException($"Module '{Name}' names an unknown material '{name}'.");
}
