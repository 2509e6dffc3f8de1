using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Modules;

/// <summary>
/// Collects flat faces for a module mesh. Each face is given with the direction it faces; the builder orders its
/// corners so that the face is front-facing from that side, and maps uvs in metres on the face's plane.
/// </summary>
public sealed class ModuleMeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int TriangleCount => indices.Count / 3;

    /// <summary>A quad with corners in order around its edge, front-facing toward <paramref name="facing"/>.</summary>
    public ModuleMeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        var n = Vector3.Normalize(facing);
        if (Vector3.Dot(Vec3.Cross(b - a, c - a), n) < 0) (b, d) = (d, b);
        int start = positions.Count;
        foreach (var p in (ReadOnlySpan<Vector3>)[a, b, c, d])
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(PlanarUv(p, n));
        }
        indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        return this;
    }

    /// <summary>The rectangle x0..x1 by y0..y1 on the plane z, facing −z (out of a facade) or +z.</summary>
    public ModuleMeshBuilder FaceZ(float x0, float x1, float y0, float y1, float z, bool towardMinus = true)
    {
        if (x1 <= x0 || y1 <= y0) return this;
        return Quad(new(x0, y0, z), new(x1, y0, z), new(x1, y1, z), new(x0, y1, z), towardMinus ? -Vector3.UnitZ : Vector3.UnitZ);
    }

    /// <summary>The rectangle z0..z1 by y0..y1 on the plane x, facing −x or +x.</summary>
    public ModuleMeshBuilder FaceX(float z0, float z1, float y0, float y1, float x, bool towardMinus)
    {
        if (z1 <= z0 || y1 <= y0) return this;
        return Quad(new(x, y0, z0), new(x, y0, z1), new(x, y1, z1), new(x, y1, z0), towardMinus ? -Vector3.UnitX : Vector3.UnitX);
    }

    /// <summary>The rectangle x0..x1 by z0..z1 on the plane y, facing up or down.</summary>
    public ModuleMeshBuilder FaceY(float x0, float x1, float z0, float z1, float y, bool up = true)
    {
        if (x1 <= x0 || z1 <= z0) return this;
        return Quad(new(x0, y, z0), new(x1, y, z0), new(x1, y, z1), new(x0, y, z1), up ? Vector3.UnitY : -Vector3.UnitY);
    }

    /// <summary>The faces of a box that can be seen; <paramref name="faces"/> leaves out those that touch something.</summary>
    public ModuleMeshBuilder Box(Vector3 min, Vector3 max, BoxFaces faces = BoxFaces.All)
    {
        if (faces.HasFlag(BoxFaces.Front)) FaceZ(min.X, max.X, min.Y, max.Y, min.Z, towardMinus: true);
        if (faces.HasFlag(BoxFaces.Back)) FaceZ(min.X, max.X, min.Y, max.Y, max.Z, towardMinus: false);
        if (faces.HasFlag(BoxFaces.Left)) FaceX(min.Z, max.Z, min.Y, max.Y, min.X, towardMinus: true);
        if (faces.HasFlag(BoxFaces.Right)) FaceX(min.Z, max.Z, min.Y, max.Y, max.X, towardMinus: false);
        if (faces.HasFlag(BoxFaces.Top)) FaceY(min.X, max.X, min.Z, max.Z, max.Y, up: true);
        if (faces.HasFlag(BoxFaces.Bottom)) FaceY(min.X, max.X, min.Z, max.Z, min.Y, up: false);
        return this;
    }

    /// <summary>A wall on the plane z between x0..x1 and y0..y1 with a rectangular opening left open.</summary>
    public ModuleMeshBuilder WallWithOpening(float x0, float x1, float y0, float y1, float z, Rect opening)
    {
        FaceZ(x0, x1, y0, opening.Y0, z);
        FaceZ(x0, x1, opening.Y1, y1, z);
        FaceZ(x0, opening.X0, opening.Y0, opening.Y1, z);
        FaceZ(opening.X1, x1, opening.Y0, opening.Y1, z);
        return this;
    }

    /// <summary>The four inner sides of an opening cut from the plane z0 back to z1.</summary>
    public ModuleMeshBuilder Reveals(Rect o, float z0, float z1)
    {
        FaceX(z0, z1, o.Y0, o.Y1, o.X0, towardMinus: false);
        FaceX(z0, z1, o.Y0, o.Y1, o.X1, towardMinus: true);
        FaceY(o.X0, o.X1, z0, z1, o.Y0, up: true);
        FaceY(o.X0, o.X1, z0, z1, o.Y1, up: false);
        return this;
    }

    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());

    /// <summary>The mesh with coarser stand-ins for farther distances, nearest first.</summary>
    public Mesh Build(string name, params (ModuleMeshBuilder Builder, float Distance)[] lods) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray())
        {
            Lods = lods.Select((l, i) => new MeshLod(l.Builder.Build($"{name}#{i + 1}"), l.Distance)).ToArray(),
        };

    private static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new(p.X, p.Z);
        return a.X >= a.Z ? new(p.Z, p.Y) : new(p.X, p.Y);
    }
}

[Flags]
public enum BoxFaces
{
    None = 0,
    Front = 1, // −z, out of the facade
    Back = 2,
    Left = 4,
    Right = 8,
    Top = 16,
    Bottom = 32,
    All = Front | Back | Left | Right | Top | Bottom,
}

/// <summary>An axis-aligned rectangle on a facade plane.</summary>
public readonly record struct Rect(float X0, float Y0, float X1, float Y1)
{
    public float Width => X1 - X0;
    public float Height => Y1 - Y0;
    public float CenterX => (X0 + X1) * 0.5f;
}
