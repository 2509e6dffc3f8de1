using System.Numerics;

namespace Curbside.Platform;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>The middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>The box's extent along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>Half the box's extent along each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>The smallest box around <paramref name="points"/>; a point box at the origin for none.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        Vector3 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return new Bounds(min, max);
    }

    /// <summary>The world box around this box moved by <paramref name="m"/>.</summary>
    public Bounds Transform(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var e = Extents;
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        var r = x + y + z;
        return new Bounds(c - r, c + r);
    }

    /// <summary>The smallest box around this one and <paramref name="other"/>.</summary>
    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    /// <summary>Whether the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Whether <paramref name="p"/> lies inside or on the box.</summary>
    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}

/// <summary>
/// Immutable triangle geometry in a left-handed world: a triangle (a, b, c) is front-facing when seen
/// with a, b, c clockwise, i.e. its normal (b − a) × (c − a) by the left-handed rule points to the viewer.
/// </summary>
public sealed class Mesh
{
    private static int nextId;
    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly Vector2[]? uv2;
    private readonly ColorRgba8[]? colors;
    private readonly int[] indices;

    /// <summary>A mesh of the vertices given (positions, normals, uvs, optionally colours and a second uv set for light maps) and the triangles <paramref name="indices"/> lists, three per triangle; refuses arrays of different lengths and indices past the vertices.</summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices,
        ColorRgba8[]? colors = null, Vector2[]? uv2 = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}': positions, normals and uvs must have the same length.");
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': colour count differs.");
        if (uv2 is not null && uv2.Length != positions.Length) throw new ArgumentException($"Mesh '{name}': second uv count differs.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count is not a multiple of 3.");
        foreach (var i in indices)
            if ((uint)i >= (uint)positions.Length) throw new ArgumentException($"Mesh '{name}': index {i} out of range.");
        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        this.colors = colors;
        this.uv2 = uv2;
        Bounds = Bounds.FromPoints(positions);
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>The mesh's name.</summary>
    public string Name { get; }

    /// <summary>A number of its own that no other mesh of the process has.</summary>
    public int Id { get; }

    /// <summary>The vertex positions.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>The vertex normals.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>The vertex uvs.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs;

    /// <summary>The second uv set (light maps); empty without one.</summary>
    public ReadOnlySpan<Vector2> Uv2 => uv2;

    /// <summary>Whether the mesh has a second uv set.</summary>
    public bool HasUv2 => uv2 is not null;

    /// <summary>The vertex colours; empty without them.</summary>
    public ReadOnlySpan<ColorRgba8> Colors => colors;

    /// <summary>Whether the mesh has vertex colours.</summary>
    public bool HasColors => colors is not null;

    /// <summary>The vertex indices, three per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>How many vertices the mesh has.</summary>
    public int VertexCount => positions.Length;

    /// <summary>How many triangles the mesh has.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around the vertices.</summary>
    public Bounds Bounds { get; }

    /// <summary>Coarser stand-ins drawn beyond their distances, nearest first.</summary>
    public IReadOnlyList<MeshLod> Lods { get; init; } = Array.Empty<MeshLod>();

    /// <summary>Slot for a renderer's uploaded copy.</summary>
    public object? RendererData { get; set; }

    /// <summary>The name and the triangle count.</summary>
    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}

/// <summary>A coarser mesh used from <see cref="Distance"/> outward.</summary>
public sealed record MeshLod(Mesh Mesh, float Distance);
