using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Generators.Meshes;

/// <summary>
/// Collects vertices and triangles for one <see cref="Mesh"/>. Faces are given with the side they should show
/// (their outward normal); the builder picks the winding so that (b − a) × (c − a) points that way.
/// A transform set on the builder applies to everything added after it (mirrors flip the winding back).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Vector2> uv2 = new();
    private readonly List<ColorRgba8> colors = new();
    private readonly List<int> indices = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalTransform = Matrix4x4.Identity;

    /// <summary>Maps a world-space position to the second uv set (light map); none leaves the set out.</summary>
    public Func<Vector3, Vector2>? Uv2Projection { get; set; }

    /// <summary>Vertex colour for what is added next; none leaves the colour set out (unless some vertex had one).</summary>
    public ColorRgba8? Color { get; set; }

    private bool anyColor;

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            normalTransform = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    /// <summary>Runs <paramref name="add"/> with <paramref name="local"/> applied before the current transform.</summary>
    public void With(Matrix4x4 local, Action add)
    {
        var saved = transform;
        Transform = local * saved;
        try { add(); }
        finally { Transform = saved; }
    }

    public void With(Vector3 offset, Quaternion rotation, Action add) =>
        With(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(offset), add);

    /// <summary>Adds one vertex in local coordinates; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        var p = Vector3.Transform(position, transform);
        var n = Vec3.Normalize(Vector3.TransformNormal(normal, normalTransform));
        positions.Add(p);
        normals.Add(n == Vector3.Zero ? Vector3.UnitY : n);
        uvs.Add(uv);
        uv2.Add(Uv2Projection?.Invoke(p) ?? Vector2.Zero);
        if (Color is { } c)
        {
            if (!anyColor) { anyColor = true; for (int i = colors.Count; i < positions.Count - 1; i++) colors.Add(new ColorRgba8(255, 255, 255)); }
            colors.Add(c);
        }
        else if (anyColor) colors.Add(new ColorRgba8(255, 255, 255));
        else colors.Add(default);
        return positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, wound so that its face shows towards the vertices' normals.</summary>
    public void Triangle(int a, int b, int c)
    {
        var pa = positions[a];
        var geometric = Vec3.Cross(positions[b] - pa, positions[c] - pa);
        var wanted = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(geometric, wanted) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle of existing vertices exactly as wound (for copying finished meshes).</summary>
    public void RawTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing <paramref name="normal"/>, or its geometric side when none.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, Vector3? normal = null)
    {
        var n = normal ?? Vec3.Normalize(Vec3.Cross(c - a, d - b));
        if (IsDegenerate(a, b, c) && IsDegenerate(a, c, d)) return;
        int ia = Vertex(a, n, uvA), ib = Vertex(b, n, uvB), ic = Vertex(c, n, uvC), id = Vertex(d, n, uvD);
        if (!IsDegenerate(a, b, c)) Triangle(ia, ib, ic);
        if (!IsDegenerate(a, c, d)) Triangle(ia, ic, id);
    }

    /// <summary>A flat quad with its uvs spanning [0, 1] (or the given tiling) from a to c.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3? normal = null, Vector2? tiling = null)
    {
        var t = tiling ?? Vector2.One;
        Quad(a, b, c, d, new Vector2(0, t.Y), new Vector2(0, 0), new Vector2(t.X, 0), new Vector2(t.X, t.Y), normal);
    }

    /// <summary>A flat triangle facing <paramref name="normal"/> (or its geometric side).</summary>
    public void FlatTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector3? normal = null)
    {
        if (IsDegenerate(a, b, c)) return;
        var n = normal ?? Vec3.Normalize(Vec3.Cross(b - a, c - a));
        Triangle(Vertex(a, n, uvA), Vertex(b, n, uvB), Vertex(c, n, uvC));
    }

    /// <summary>
    /// A rectangle centred at <paramref name="center"/> facing <paramref name="normal"/>, <paramref name="right"/> being its
    /// horizontal axis as seen from the front; uvs run (0,0) at the top left to <paramref name="tiling"/> at the bottom right.
    /// </summary>
    public void Panel(Vector3 center, Vector3 normal, Vector3 right, Vector2 size, Vector2? tiling = null, Vector2? uvOffset = null)
    {
        var n = Vec3.Normalize(normal);
        var r = Vec3.Normalize(right) * (size.X * 0.5f);
        var up = Vec3.Normalize(Vec3.Cross(right, n)) * (size.Y * 0.5f);
        var t = tiling ?? Vector2.One;
        var o = uvOffset ?? Vector2.Zero;
        Quad(center - r + up, center + r + up, center + r - up, center - r - up,
            o, o + new Vector2(t.X, 0), o + t, o + new Vector2(0, t.Y), n);
    }

    /// <summary>Appends another builder's geometry, transformed like anything added now.</summary>
    public void Append(MeshBuilder other)
    {
        int start = positions.Count;
        for (int i = 0; i < other.positions.Count; i++)
        {
            var saved = Color;
            Color = other.anyColor ? other.colors[i] : Color;
            Vertex(other.positions[i], other.normals[i], other.uvs[i]);
            Color = saved;
        }
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < other.indices.Count; i += 3)
        {
            indices.Add(start + other.indices[i]);
            indices.Add(start + (mirrored ? other.indices[i + 2] : other.indices[i + 1]));
            indices.Add(start + (mirrored ? other.indices[i + 1] : other.indices[i + 2]));
        }
    }

    public bool IsEmpty => indices.Count == 0;

    /// <summary>The finished mesh, with coarser stand-ins for the distance when given.</summary>
    public Mesh Build(string name, IReadOnlyList<MeshLod>? lods = null) => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(),
        anyColor ? colors.ToArray() : null, Uv2Projection is null ? null : uv2.ToArray())
    {
        Lods = lods ?? Array.Empty<MeshLod>(),
    };

    private static bool IsDegenerate(Vector3 a, Vector3 b, Vector3 c) => Vec3.Cross(b - a, c - a).LengthSquared() < 1e-12f;
}
