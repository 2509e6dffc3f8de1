using System.Numerics;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;

namespace Curbside.Content.Game.Composition;

/// <summary>
/// Gathers the unmoving geometry of a scene into one mesh per material and map chunk, so that the map draws in
/// few batches and chunks out of view are culled. Surfaces marked as lightmapped get the map's second uv set.
/// </summary>
public sealed class StaticGeometry
{
    private readonly float chunkSize;
    private readonly Func<Vector3, Vector2>? lightmapProjection;
    private readonly Dictionary<(MaterialAsset Material, int X, int Z, bool Lit), MeshBuilder> builders = new();

    public StaticGeometry(float chunkSize, Func<Vector3, Vector2>? lightmapProjection)
    {
        this.chunkSize = chunkSize;
        this.lightmapProjection = lightmapProjection;
    }

    /// <summary>The builder for geometry around <paramref name="at"/> drawn with <paramref name="material"/>.</summary>
    public MeshBuilder For(MaterialAsset material, Vector3 at, bool lightmapped = false)
    {
        var key = (material, (int)MathF.Floor(at.X / chunkSize), (int)MathF.Floor(at.Z / chunkSize), lightmapped && lightmapProjection is not null);
        if (!builders.TryGetValue(key, out var b))
        {
            b = new MeshBuilder { Uv2Projection = key.Item4 ? lightmapProjection : null };
            builders[key] = b;
        }
        return b;
    }

    /// <summary>Adds a shared mesh at a pose, copied into the chunk's mesh.</summary>
    public void Add(Mesh mesh, MaterialAsset material, Vector3 position, Quaternion rotation, bool lightmapped = false, float scale = 1f)
    {
        var b = For(material, position, lightmapped);
        var copy = FromMesh(mesh);
        b.With(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), () => b.Append(copy));
    }

    private static readonly Dictionary<Mesh, MeshBuilder> copies = new();

    private static MeshBuilder FromMesh(Mesh mesh)
    {
        lock (copies)
        {
            if (copies.TryGetValue(mesh, out var b)) return b;
            b = new MeshBuilder();
            var p = mesh.Positions;
            var n = mesh.Normals;
            var uv = mesh.Uvs;
            var colors = mesh.HasColors ? mesh.Colors.ToArray() : null;
            for (int i = 0; i < p.Length; i++)
            {
                b.Color = colors?[i];
                b.Vertex(p[i], n[i], uv[i]);
            }
            var idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3) b.RawTriangle(idx[i], idx[i + 1], idx[i + 2]);
            copies[mesh] = b;
            return b;
        }
    }

    /// <summary>
    /// Creates the chunks' objects under <paramref name="parent"/>: in each chunk, the flat pieces (roads, lines, kerbs)
    /// whose materials differ only in colour and smoothness are one mesh with those in its vertices (one draw instead
    /// of one a material), and stay flat together, so that the ground still draws after what stands on it.
    /// </summary>
    public void Finish(Scene scene, SceneNode parent, string name, int lightmapIndex)
    {
        var groups = new List<(object Shading, int X, int Z, bool Lit, Bounds? Flat, List<(MaterialAsset Material, Mesh Mesh)> Parts)>();
        foreach (var ((material, x, z, lit), b) in builders)
        {
            if (b.IsEmpty) continue;
            var mesh = b.Build($"{name}_{material.Name}_{x}_{z}");
            bool flat = mesh.Bounds.Size.Y <= FlatHeight;
            // Only flat pieces merge: they cover their chunk alike, where standing ones merged would be culled as one.
            object shading = (flat ? SurfaceMerge.ShadingOf(material) : null) ?? (object)material;
            int at = groups.FindIndex(g => g.Shading.Equals(shading) && g.X == x && g.Z == z && g.Lit == lit
                && g.Flat is { } f && f.Encapsulate(mesh.Bounds).Size.Y <= FlatHeight);
            if (at < 0) groups.Add((shading, x, z, lit, flat ? mesh.Bounds : null, new() { (material, mesh) }));
            else
            {
                var g = groups[at];
                g.Parts.Add((material, mesh));
                groups[at] = g with { Flat = g.Flat?.Encapsulate(mesh.Bounds) };
            }
        }
        foreach (var (_, x, z, lit, _, parts) in groups)
        {
            var (mesh, material) = parts.Count == 1 ? (parts[0].Mesh, parts[0].Material) : SurfaceMerge.Merge(parts, merged, $"{name}_{x}_{z}");
            var obj = scene.CreateObject(mesh.Name, parent);
            obj.AddComponent<RenderSurface>(s =>
            {
                s.Mesh = mesh;
                s.SharedMaterial = material;
                s.LightmapIndex = lit ? lightmapIndex : -1;
                s.CastShadows = !lit;
            });
        }
        builders.Clear();
    }

    /// <summary>Pieces no taller than this are flat (roads, lines, kerbs), and so are merges of them.</summary>
    private const float FlatHeight = 0.25f;

    /// <summary>The merged materials made so far, one for each set of materials, so that chunks share them.</summary>
    private readonly Dictionary<string, MaterialAsset> merged = new();
}
