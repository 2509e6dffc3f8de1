using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Game.Composition;

/// <summary>
/// Merges meshes whose materials differ only in colour and smoothness into one mesh and material: each vertex takes
/// its material's colour (times its own) and, where the smoothness differs, the smoothness in its alpha.
/// </summary>
public static class SurfaceMerge
{
    /// <summary>What materials must share to be drawn as one.</summary>
    public readonly record struct Shading(MaterialKind Kind, Texture? Texture, Vector2 Tiling, float Metallic, ColorF Emission, bool DoubleSided);

    /// <summary>
    /// The shading of <paramref name="m"/>, or none for a material that must keep a mesh of its own: see-through
    /// (its alpha is its opacity), reflective (how much it reflects follows its smoothness) or already merged.
    /// </summary>
    public static Shading? ShadingOf(MaterialAsset m) =>
        m.Transparent || m.Reflective || m.SmoothnessPerVertex || m.Kind is not (MaterialKind.Standard or MaterialKind.Unlit)
            ? null
            : new Shading(m.Kind, m.Texture, m.Tiling, m.Metallic, m.Emission, m.DoubleSided);

    /// <summary>
    /// One mesh named after <paramref name="name"/> of all <paramref name="parts"/> (of one shading), and its material,
    /// taken from <paramref name="materials"/> (by the merged materials' ids) where the same set was merged before.
    /// </summary>
    public static (Mesh Mesh, MaterialAsset Material) Merge(IReadOnlyList<(MaterialAsset Material, Mesh Mesh)> parts,
        Dictionary<string, MaterialAsset> materials, string name)
    {
        var first = parts[0].Material;
        bool perVertex = first.Kind == MaterialKind.Standard && parts.Any(p => p.Material.Smoothness != first.Smoothness);
        var set = parts.Select(p => p.Material).Distinct().OrderBy(m => m.Id).ToList();
        string key = string.Join(",", set.Select(m => m.Id)), label = string.Join("+", set.Select(m => m.Name));
        if (!materials.TryGetValue(key, out var material))
        {
            material = new MaterialAsset(label)
            {
                Kind = first.Kind,
                Texture = first.Texture,
                Tiling = first.Tiling,
                Metallic = first.Metallic,
                Emission = first.Emission,
                DoubleSided = first.DoubleSided,
                Smoothness = perVertex ? parts.Max(p => p.Material.Smoothness) : first.Smoothness,
                SmoothnessPerVertex = perVertex,
            };
            materials[key] = material;
        }

        int vertices = parts.Sum(p => p.Mesh.VertexCount), count = parts.Sum(p => p.Mesh.Indices.Length);
        bool uv2 = parts.All(p => p.Mesh.HasUv2);
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var second = uv2 ? new Vector2[vertices] : null;
        var colors = new ColorRgba8[vertices];
        var indices = new int[count];
        int v = 0, n = 0;
        foreach (var (m, mesh) in parts)
        {
            mesh.Positions.CopyTo(positions.AsSpan(v));
            mesh.Normals.CopyTo(normals.AsSpan(v));
            mesh.Uvs.CopyTo(uvs.AsSpan(v));
            if (second is not null) mesh.Uv2.CopyTo(second.AsSpan(v));
            byte alpha = perVertex ? Byte(m.Smoothness) : (byte)255;
            var own = mesh.Colors;
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                ColorF c = own.IsEmpty ? ColorF.White : own[i];
                colors[v + i] = new ColorRgba8(Byte(c.R * m.Color.R), Byte(c.G * m.Color.G), Byte(c.B * m.Color.B), alpha);
            }
            var idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i++) indices[n + i] = idx[i] + v;
            v += mesh.VertexCount;
            n += idx.Length;
        }
        return (new Mesh(name + "_" + label, positions, normals, uvs, indices, colors, second), material);
    }

    private static byte Byte(float x) => (byte)MathF.Round(Math.Clamp(x, 0f, 1f) * 255f);
}
