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

    /// <summary>Creates one object per chunk and material under <paramref name="parent"/>.</summary>
    public void Finish(Scene scene, SceneNode parent, string name, int lightmapIndex)
    {
        foreach (var ((material, x, z, lit), b) in builders)
        {
            if (b.IsEmpty) continue;
            var obj = scene.CreateObject($"{name}_{material.Name}_{x}_{z}", parent);
            var mesh = b.Build(obj.Name);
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
}
