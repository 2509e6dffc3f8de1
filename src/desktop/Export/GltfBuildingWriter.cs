using System.Numerics;
using System.Runtime.InteropServices;
using Curbside.Platform;
using SharpGLTF.Schema2;
using SharpGLTF.Transforms;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using GltfScene = SharpGLTF.Schema2.Scene;
using Mesh = Curbside.Platform.Mesh;

namespace Curbside.Desktop.Export;

/// <summary>
/// Writes a generated building as glTF: one node per module under a root node, one glTF mesh per distinct set of
/// module surfaces and materials, the nearest level of detail of each mesh. Our world is left-handed with +x right;
/// glTF is right-handed with −x right, so x is mirrored, which keeps up, forward and right where they were.
/// </summary>
public static class GltfBuildingWriter
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static ModelRoot ToModel(SceneNode building, string name)
    {
        var model = ModelRoot.CreateModel();
        GltfScene scene = model.UseScene(name);
        var root = scene.CreateNode(name);
        var meshes = new Dictionary<string, GltfMesh>(StringComparer.Ordinal);
        var geometry = new Dictionary<Mesh, Geometry>(ReferenceEqualityComparer.Instance);
        var materials = new Dictionary<MaterialAsset, Material>(ReferenceEqualityComparer.Instance);

        int index = -1;
        foreach (var module in building.Children)
        {
            index++;
            if (!module.Object.ActiveInHierarchy) continue;
            var surfaces = module.Object.GetComponents<RenderSurface>().Where(s => s.Mesh is { TriangleCount: > 0 }).ToList();
            var node = root.CreateNode(module.Name);
            node.LocalMatrix = Writable(Mirror * module.LocalToWorld * Mirror, module, index);
            if (surfaces.Count == 0) continue;
            string key = string.Join("|", surfaces.Select(s => $"{s.Mesh!.Id}:{s.SharedMaterial?.Id ?? 0}"));
            if (!meshes.TryGetValue(key, out var mesh))
            {
                mesh = model.CreateMesh(module.Name);
                foreach (var s in surfaces)
                {
                    var g = geometry.TryGetValue(s.Mesh!, out var found) ? found : geometry[s.Mesh!] = Geometry.Write(model, s.Mesh!);
                    var primitive = mesh.CreatePrimitive();
                    primitive.SetVertexAccessor("POSITION", g.Positions);
                    primitive.SetVertexAccessor("NORMAL", g.Normals);
                    primitive.SetVertexAccessor("TEXCOORD_0", g.Uvs);
                    primitive.SetIndexAccessor(g.Indices);
                    primitive.Material = MaterialOf(model, materials, s.SharedMaterial);
                }
                meshes[key] = mesh;
            }
            node.Mesh = mesh;
        }
        return model;
    }

    /// <summary>
    /// Writes .glb or .gltf (with its .bin beside it) by the file's extension. A model glTF cannot hold is refused
    /// with <see cref="GltfExportException"/>; a file that cannot be written throws the usual I/O exceptions.
    /// </summary>
    public static void Save(ModelRoot model, string path)
    {
        try
        {
            if (string.Equals(Path.GetExtension(path), ".glb", StringComparison.OrdinalIgnoreCase)) model.SaveGLB(path);
            else model.SaveGLTF(path);
        }
        catch (Exception e) when (e is SharpGLTF.Validation.ModelException or ArgumentException or InvalidOperationException)
        {
            throw new GltfExportException($"the model is no valid glTF: {e.Message}", e);
        }
    }

    /// <summary>
    /// The module's placement as glTF takes it: a finite affine matrix that can be inverted and taken apart into
    /// scale, rotation and translation. A module stretched to nothing or beyond float range is refused by name.
    /// </summary>
    private static Matrix4x4 Writable(Matrix4x4 m, SceneNode module, int index)
    {
        bool ok = Matrix4x4Factory.IsValid(m, Matrix4x4Factory.MatrixCheck.LocalTransform)
                  && Matrix4x4.Invert(m, out _) && Matrix4x4.Decompose(m, out var scale, out _, out _)
                  && float.IsFinite(scale.X) && float.IsFinite(scale.Y) && float.IsFinite(scale.Z);
        if (ok) return m;
        var s = module.LocalScale;
        throw new GltfExportException(FormattableString.Invariant(
            $"module {index} ({Echo.Quote(module.Name)}) is placed with a scale of ({s.X:G4}, {s.Y:G4}, {s.Z:G4}), which glTF cannot hold"));
    }

    /// <summary>Writes beside the target first and moves into place, so a failed write leaves an older file whole.</summary>
    public static void SaveReplacing(ModelRoot model, string outPath)
    {
        string full = Path.GetFullPath(outPath);
        string dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir); // as a screenshot does: a missing folder is made
        string staging = Path.Combine(dir, $".{Path.GetFileName(full)}.{Environment.ProcessId}.tmp");
        Directory.CreateDirectory(staging);
        try
        {
            Save(model, Path.Combine(staging, Path.GetFileName(full)));
            foreach (var file in Directory.GetFiles(staging))
                File.Move(file, Path.Combine(dir, Path.GetFileName(file)), overwrite: true);
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
    }

    private static Material MaterialOf(ModelRoot model, Dictionary<MaterialAsset, Material> cache, MaterialAsset? asset)
    {
        asset ??= FallbackMaterial;
        if (cache.TryGetValue(asset, out var found)) return found;
        var m = model.CreateMaterial(asset.Name);
        m.InitializePBRMetallicRoughness("Emissive");
        var c = asset.Color;
        var baseColor = m.FindChannel("BaseColor")!.Value;
        baseColor.Color = new Vector4(Linear(c.R), Linear(c.G), Linear(c.B), c.A);
        var mr = m.FindChannel("MetallicRoughness")!.Value;
        mr.SetFactor("MetallicFactor", Math.Clamp(asset.Metallic, 0f, 1f));
        mr.SetFactor("RoughnessFactor", Math.Clamp(1f - asset.Smoothness, 0f, 1f));
        var e = asset.Emission;
        if (e.R > 0 || e.G > 0 || e.B > 0)
        {
            var emissive = m.FindChannel("Emissive")!.Value;
            emissive.Color = new Vector4(Linear(e.R), Linear(e.G), Linear(e.B), 1f);
        }
        m.DoubleSided = asset.DoubleSided;
        m.Alpha = asset.Transparent ? AlphaMode.BLEND : AlphaMode.OPAQUE;
        cache[asset] = m;
        return m;
    }

    private static readonly MaterialAsset FallbackMaterial = new("default");

    /// <summary>Our colours are authored as seen (sRGB); glTF factors are linear.</summary>
    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    /// <summary>One mesh's vertex and index data, mirrored into glTF's frame, shared by every primitive that draws it.</summary>
    private sealed record Geometry(Accessor Positions, Accessor Normals, Accessor Uvs, Accessor Indices)
    {
        public static Geometry Write(ModelRoot model, Mesh mesh)
        {
            var positions = new Vector3[mesh.VertexCount];
            var normals = new Vector3[mesh.VertexCount];
            for (int i = 0; i < positions.Length; i++)
            {
                var p = mesh.Positions[i];
                var n = mesh.Normals[i];
                positions[i] = new Vector3(-p.X, p.Y, p.Z);
                normals[i] = Vector3.Normalize(new Vector3(-n.X, n.Y, n.Z));
            }
            // Mirroring turns the winding over; glTF's front faces are counter-clockwise, ours clockwise, so the order stays right by swapping two corners.
            var indices = mesh.Indices.ToArray();
            for (int i = 0; i < indices.Length; i += 3) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
            return new Geometry(
                Vertices(model, positions, DimensionType.VEC3, withBounds: true),
                Vertices(model, normals, DimensionType.VEC3),
                Vertices(model, mesh.Uvs.ToArray(), DimensionType.VEC2),
                IndexAccessor(model, indices));
        }

        private static Accessor Vertices<T>(ModelRoot model, T[] data, DimensionType dimensions, bool withBounds = false) where T : unmanaged
        {
            var bytes = MemoryMarshal.AsBytes(data.AsSpan()).ToArray();
            var view = model.UseBufferView(bytes, 0, bytes.Length, 0, BufferMode.ARRAY_BUFFER);
            var accessor = model.CreateAccessor();
            accessor.SetVertexData(view, 0, data.Length, new SharpGLTF.Memory.AttributeFormat(dimensions));
            if (withBounds) accessor.UpdateBounds();
            return accessor;
        }

        private static Accessor IndexAccessor(ModelRoot model, int[] indices)
        {
            var data = indices.Select(i => (uint)i).ToArray();
            var bytes = MemoryMarshal.AsBytes(data.AsSpan()).ToArray();
            var view = model.UseBufferView(bytes, 0, bytes.Length, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
            var accessor = model.CreateAccessor();
            accessor.SetIndexData(view, 0, data.Length, IndexEncodingType.UNSIGNED_INT);
            return accessor;
        }
    }
}

/// <summary>A building that glTF cannot hold; the message says which module and why.</summary>
public sealed class GltfExportException(string message, Exception? inner = null) : Exception(message, inner);
