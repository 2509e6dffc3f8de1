using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Demo.Drawing;

/// <summary>One merged mesh: the surfaces of one material within one cell, in world space, with their levels of detail.</summary>
public sealed record MergedPart(MaterialAsset Material, Mesh Mesh, bool CastShadows, bool ReceiveShadows);

/// <summary>
/// Bakes many small static surfaces into a few large meshes: one per look and per cell (the whole cut into equal
/// boxes), so the renderer still culls and picks levels of detail cell by cell, but draws a building in a dozen calls
/// instead of thousands of instances. Materials that differ in colour only share a look: the colour moves into the
/// vertices, which the lit shader multiplies as it multiplies the material's. Each merged mesh carries a level for
/// every distance at which one of its members changes level, made of what each member shows from there on.
/// Transparent and light-mapped surfaces are left as they are.
/// </summary>
public static class SurfaceMerger
{
    /// <summary>
    /// The longest edge of a cell in metres. A draw call costs about as much as thousands of triangles on a software
    /// renderer, and a seam where two cells show different levels runs straight across a facade, so every building
    /// the demo's sliders allow is one cell: it draws in a call per look and changes its level all at once.
    /// </summary>
    public const float DefaultCellSize = 96f;

    public static bool CanMerge(RenderSurface s) =>
        s.Mesh is { TriangleCount: > 0 } && s.SharedMaterial is { Transparent: false, Kind: MaterialKind.Standard } && s.LightmapIndex < 0;

    /// <summary>The merged meshes of <paramref name="surfaces"/> (those <see cref="CanMerge"/> accepts), in a stable order.</summary>
    public static List<MergedPart> Merge(IEnumerable<RenderSurface> surfaces, float cellSize = DefaultCellSize)
    {
        var placed = new List<(RenderSurface Surface, Matrix4x4 World, Bounds Box)>();
        foreach (var s in surfaces)
        {
            if (!CanMerge(s)) continue;
            var world = s.Node.LocalToWorld;
            placed.Add((s, world, s.Mesh!.Bounds.Transform(world)));
        }
        if (placed.Count == 0) return [];

        // The cells split the whole into equal parts no longer than a cell along each axis, from its own corner.
        var whole = placed[0].Box;
        foreach (var p in placed) whole = whole.Encapsulate(p.Box);
        var extent = whole.Max - whole.Min;
        var counts = new Vector3(Count(extent.X, cellSize), Count(extent.Y, cellSize), Count(extent.Z, cellSize));
        var edge = Vector3.Max(extent / counts, new Vector3(1e-3f));

        var cells = new Dictionary<(int X, int Y, int Z), Cell>();
        var order = new List<Cell>();
        var looks = new Dictionary<Look, MaterialAsset>();
        foreach (var (s, world, box) in placed)
        {
            var at = Vector3.Clamp((box.Center - whole.Min) / edge, Vector3.Zero, counts - Vector3.One);
            var key = ((int)at.X, (int)at.Y, (int)at.Z);
            if (!cells.TryGetValue(key, out var cell))
            {
                cells[key] = cell = new Cell($"{key.Item1},{key.Item2},{key.Item3}", box);
                order.Add(cell);
            }
            var material = s.SharedMaterial!;
            var look = Look.Of(material);
            if (!looks.TryGetValue(look, out var shared)) looks[look] = shared = look.Material(material.Name);
            var tint = look.Color is null ? Rgba8(material.Color) : new ColorRgba8(255, 255, 255);
            cell.Add(new Member(s.Mesh!, world, box.Center, tint), box, new GroupKey(shared, s.CastShadows, s.ReceiveShadows));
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

    private static float Count(float extent, float cellSize) => MathF.Max(1f, MathF.Ceiling(extent / MathF.Max(0.01f, cellSize) - 1e-4f));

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
        foreach (var m in members)
        {
            var shown = LevelAt(m.Mesh, distance);
            vertices += shown.VertexCount;
            indices += shown.Indices.Length;
        }
        var p = new Vector3[vertices];
        var n = new Vector3[vertices];
        var uv = new Vector2[vertices];
        var c = new ColorRgba8[vertices];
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
            if (!shown.HasColors) c.AsSpan(v, sp.Length).Fill(m.Tint);
            else
                for (int k = 0; k < sp.Length; k++) c[v + k] = Multiply(shown.Colors[k], m.Tint);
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
            c[v] = c[v + 1] = new ColorRgba8(255, 255, 255);
        }
        return new Mesh(name, p, n, uv, idx, c) { Lods = lods };
    }

    private static ColorRgba8 Rgba8(ColorF c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static ColorRgba8 Multiply(ColorRgba8 a, ColorRgba8 b) =>
        new((byte)((a.R * b.R + 127) / 255), (byte)((a.G * b.G + 127) / 255), (byte)((a.B * b.B + 127) / 255), (byte)((a.A * b.A + 127) / 255));

    /// <summary>What a material looks like but for its colour; a colour outside what a vertex holds stays part of the look.</summary>
    private readonly record struct Look(MaterialKind Kind, Texture? Texture, Vector2 Tiling, float Metallic, float Smoothness,
        ColorF Emission, bool Transparent, bool DoubleSided, ColorF? Color)
    {
        public static Look Of(MaterialAsset m)
        {
            var c = m.Color;
            bool fits = c.R is >= 0 and <= 1 && c.G is >= 0 and <= 1 && c.B is >= 0 and <= 1 && c.A is >= 0 and <= 1;
            return new(m.Kind, m.Texture, m.Tiling, m.Metallic, m.Smoothness, m.Emission, m.Transparent, m.DoubleSided, fits ? null : c);
        }

        public MaterialAsset Material(string firstName) => new($"{firstName} and its look")
        {
            Kind = Kind,
            Color = Color ?? ColorF.White,
            Texture = Texture,
            Tiling = Tiling,
            Metallic = Metallic,
            Smoothness = Smoothness,
            Emission = Emission,
            Transparent = Transparent,
            DoubleSided = DoubleSided,
        };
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
        public Member(Mesh mesh, Matrix4x4 world, Vector3 center, ColorRgba8 tint)
        {
            Mesh = mesh;
            World = world;
            Center = center;
            Tint = tint;
            // Normals go through the inverse transpose, as the lit shader turns them for a stretched module.
            NormalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            Mirrored = world.GetDeterminant() < 0;
        }

        public Mesh Mesh { get; }
        public Matrix4x4 World { get; }

        /// <summary>Centre of the member's world box: where the renderer measures its distance from.</summary>
        public Vector3 Center { get; }

        /// <summary>Its material's colour, carried by its vertices.</summary>
        public ColorRgba8 Tint { get; }
        public Matrix4x4 NormalMatrix { get; }
        public bool Mirrored { get; }
    }
}
