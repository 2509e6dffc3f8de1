using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Demo.Drawing;

/// <summary>One merged mesh: the surfaces of one material within one cell, in world space, with their levels of detail.</summary>
public sealed record MergedPart(MaterialAsset Material, Mesh Mesh, bool CastShadows, bool ReceiveShadows);

/// <summary>
/// Bakes many small static surfaces into a few large meshes: one per material and per cubic cell of space, so the
/// renderer still culls and picks levels of detail cell by cell, but draws a building in a few dozen calls instead of
/// thousands of instances. Each merged mesh carries a level for every distance at which one of its members changes
/// level, made of what each member shows from there on. Transparent and light-mapped surfaces are left as they are.
/// </summary>
public static class SurfaceMerger
{
    /// <summary>
    /// Edge of a cell in metres. Each draw call costs about as much as thousands of triangles on a software
    /// renderer, so cells are large: the largest demo building draws in a few dozen calls, and near the camera a
    /// cell still keeps the detail its nearest modules would show.
    /// </summary>
    public const float DefaultCellSize = 48f;

    public static bool CanMerge(RenderSurface s) =>
        s.Mesh is { TriangleCount: > 0 } && s.SharedMaterial is { Transparent: false, Kind: MaterialKind.Standard } && s.LightmapIndex < 0;

    /// <summary>The merged meshes of <paramref name="surfaces"/> (those <see cref="CanMerge"/> accepts), in a stable order.</summary>
    public static List<MergedPart> Merge(IEnumerable<RenderSurface> surfaces, float cellSize = DefaultCellSize)
    {
        var cells = new Dictionary<(int X, int Y, int Z), Cell>();
        var order = new List<Cell>();
        float inverse = 1f / MathF.Max(0.01f, cellSize);
        foreach (var s in surfaces)
        {
            if (!CanMerge(s)) continue;
            var world = s.Node.LocalToWorld;
            var box = s.Mesh!.Bounds.Transform(world);
            var at = box.Center * inverse;
            var key = ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y), (int)MathF.Floor(at.Z));
            if (!cells.TryGetValue(key, out var cell))
            {
                cells[key] = cell = new Cell($"{key.Item1},{key.Item2},{key.Item3}", box);
                order.Add(cell);
            }
            cell.Add(new Member(s.Mesh, world, box.Center), box, new GroupKey(s.SharedMaterial!, s.CastShadows, s.ReceiveShadows));
        }

        var parts = new List<MergedPart>();
        var distances = new List<float>();
        foreach (var cell in order)
        {
            // Every material of a cell carries the cell's whole box, so all of them change level at the same distance
            // from the camera and no pane falls out of step with its wall. A level takes over only where every member
            // of the cell would have taken it over by itself: the cell is never coarser than its modules.
            var center = cell.Box.Center;
            float reach = 0;
            foreach (var (_, members) in cell.Groups)
                foreach (var m in members) reach = MathF.Max(reach, Vector3.Distance(m.Center, center));
            foreach (var (key, members) in cell.Groups)
            {
                distances.Clear();
                foreach (var m in members)
                    foreach (var lod in m.Mesh.Lods)
                        if (lod.Distance > 0 && !distances.Contains(lod.Distance)) distances.Add(lod.Distance);
                distances.Sort();
                string name = $"merged {key.Material.Name} {cell.Name}";
                var lods = new MeshLod[distances.Count];
                for (int i = 0; i < lods.Length; i++) lods[i] = new MeshLod(Bake($"{name}#{i + 1}", members, distances[i], null, []), distances[i] + reach);
                parts.Add(new MergedPart(key.Material, Bake(name, members, 0f, cell.Box, lods), key.CastShadows, key.ReceiveShadows));
            }
        }
        return parts;
    }

    /// <summary>What a mesh shows from <paramref name="distance"/> on, as the renderer picks it.</summary>
    public static Mesh LevelAt(Mesh mesh, float distance)
    {
        var shown = mesh;
        foreach (var lod in mesh.Lods)
            if (distance >= lod.Distance) shown = lod.Mesh;
        return shown;
    }

    /// <summary>The members as shown from <paramref name="distance"/> on, in world space; <paramref name="box"/> adds two corners no triangle uses.</summary>
    private static Mesh Bake(string name, List<Member> members, float distance, Bounds? box, MeshLod[] lods)
    {
        int vertices = box is null ? 0 : 2, indices = 0;
        bool colors = false;
        foreach (var m in members)
        {
            var shown = LevelAt(m.Mesh, distance);
            vertices += shown.VertexCount;
            indices += shown.Indices.Length;
            colors |= shown.HasColors;
        }
        var p = new Vector3[vertices];
        var n = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var c = colors ? new ColorRgba8[vertices] : null;
        var idx = new int[indices];
        int v = 0, i = 0;
        foreach (var m in members)
        {
            var shown = LevelAt(m.Mesh, distance);
            var w = m.World;
            var t = m.NormalMatrix;
            var sp = shown.Positions;
            var sn = shown.Normals;
            for (int k = 0; k < sp.Length; k++)
            {
                var a = sp[k];
                p[v + k] = new Vector3(
                    a.X * w.M11 + a.Y * w.M21 + a.Z * w.M31 + w.M41,
                    a.X * w.M12 + a.Y * w.M22 + a.Z * w.M32 + w.M42,
                    a.X * w.M13 + a.Y * w.M23 + a.Z * w.M33 + w.M43);
                var b = sn[k];
                var q = new Vector3(
                    b.X * t.M11 + b.Y * t.M21 + b.Z * t.M31,
                    b.X * t.M12 + b.Y * t.M22 + b.Z * t.M32,
                    b.X * t.M13 + b.Y * t.M23 + b.Z * t.M33);
                float squared = q.LengthSquared();
                n[v + k] = squared > 1e-24f ? q * (1f / MathF.Sqrt(squared)) : q;
            }
            shown.Uvs.CopyTo(uv.AsSpan(v));
            if (c is not null)
            {
                if (shown.HasColors) shown.Colors.CopyTo(c.AsSpan(v));
                else c.AsSpan(v, sp.Length).Fill(new ColorRgba8(255, 255, 255));
            }
            var si = shown.Indices;
            if (m.Mirrored)
            {
                // A mirrored module's triangles turn over once baked; two corners swap to keep them front-facing.
                for (int k = 0; k < si.Length; k += 3)
                {
                    idx[i + k] = v + si[k];
                    idx[i + k + 1] = v + si[k + 2];
                    idx[i + k + 2] = v + si[k + 1];
                }
            }
            else
                for (int k = 0; k < si.Length; k++) idx[i + k] = v + si[k];
            v += sp.Length;
            i += si.Length;
        }
        if (box is { } whole)
        {
            p[v] = whole.Min;
            p[v + 1] = whole.Max;
            n[v] = n[v + 1] = Vector3.UnitY;
            if (c is not null) c[v] = c[v + 1] = new ColorRgba8(255, 255, 255);
        }
        return new Mesh(name, p, n, uv, idx, c) { Lods = lods };
    }

    private readonly record struct GroupKey(MaterialAsset Material, bool CastShadows, bool ReceiveShadows);

    private sealed class Cell(string name, Bounds box)
    {
        public string Name { get; } = name;
        public Bounds Box { get; private set; } = box;
        public List<(GroupKey Key, List<Member> Members)> Groups { get; } = new();

        public void Add(Member member, Bounds box, GroupKey key)
        {
            Box = Box.Encapsulate(box);
            foreach (var (k, members) in Groups)
                if (k == key)
                {
                    members.Add(member);
                    return;
                }
            Groups.Add((key, [member]));
        }
    }

    private readonly struct Member
    {
        public Member(Mesh mesh, Matrix4x4 world, Vector3 center)
        {
            Mesh = mesh;
            World = world;
            Center = center;
            // Normals go through the inverse transpose, as the lit shader turns them for a stretched module.
            NormalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            Mirrored = world.GetDeterminant() < 0;
        }

        public Mesh Mesh { get; }
        public Matrix4x4 World { get; }

        /// <summary>Centre of the member's world box: where the renderer measures its distance from.</summary>
        public Vector3 Center { get; }
        public Matrix4x4 NormalMatrix { get; }
        public bool Mirrored { get; }
    }
}
