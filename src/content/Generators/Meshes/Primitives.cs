using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Generators.Meshes;

/// <summary>Closed and open solids added to a <see cref="MeshBuilder"/>, with outward faces and unit normals.</summary>
public static class Primitives
{
    /// <summary>
    /// An axis-aligned box. With <paramref name="uvPerMeter"/> above 0 the uvs count metres (textures keep their scale);
    /// otherwise each face spans the whole texture.
    /// </summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, float uvPerMeter = 0f, bool bottom = true)
    {
        var h = size * 0.5f;
        // (normal, right as seen from outside, extent along right, extent up)
        Face(b, center, Vector3.UnitZ, -Vector3.UnitX, new Vector2(size.X, size.Y), h.Z, uvPerMeter);
        Face(b, center, -Vector3.UnitZ, Vector3.UnitX, new Vector2(size.X, size.Y), h.Z, uvPerMeter);
        Face(b, center, Vector3.UnitX, Vector3.UnitZ, new Vector2(size.Z, size.Y), h.X, uvPerMeter);
        Face(b, center, -Vector3.UnitX, -Vector3.UnitZ, new Vector2(size.Z, size.Y), h.X, uvPerMeter);
        Face(b, center, Vector3.UnitY, Vector3.UnitX, new Vector2(size.X, size.Z), h.Y, uvPerMeter);
        if (bottom) Face(b, center, -Vector3.UnitY, Vector3.UnitX, new Vector2(size.X, size.Z), h.Y, uvPerMeter);
    }

    private static void Face(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 right, Vector2 size, float offset, float uvPerMeter)
    {
        var tiling = uvPerMeter > 0 ? size * uvPerMeter : Vector2.One;
        b.Panel(center + normal * offset, normal, right, size, tiling);
    }

    /// <summary>A box from its minimum and maximum corners.</summary>
    public static void BoxMinMax(MeshBuilder b, Vector3 min, Vector3 max, float uvPerMeter = 0f, bool bottom = true) =>
        Box(b, (min + max) * 0.5f, max - min, uvPerMeter, bottom);

    /// <summary>
    /// Revolves a profile of (radius, height) points about the local y axis. The profile runs from the bottom of the
    /// axis outward and up, so its outside is on the right of its direction; points at radius 0 close the solid.
    /// Faces are smooth around the axis and sharp at the profile's corners.
    /// </summary>
    public static void Lathe(MeshBuilder b, IReadOnlyList<Vector2> profile, int segments, float vRepeat = 1f)
    {
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            var t = p1 - p0;
            if (t.LengthSquared() < 1e-12f) continue;
            var n2 = Vector2.Normalize(new Vector2(t.Y, -t.X));
            float v0 = i / (float)(profile.Count - 1) * vRepeat, v1 = (i + 1) / (float)(profile.Count - 1) * vRepeat;
            int start = b.VertexCount;
            for (int j = 0; j <= segments; j++)
            {
                float a = j / (float)segments * MathF.Tau;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                var n = new Vector3(n2.X * c, n2.Y, n2.X * s);
                float u = j / (float)segments;
                b.Vertex(new Vector3(p0.X * c, p0.Y, p0.X * s), n, new Vector2(u, v0));
                b.Vertex(new Vector3(p1.X * c, p1.Y, p1.X * s), n, new Vector2(u, v1));
            }
            for (int j = 0; j < segments; j++)
            {
                int a0 = start + j * 2, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                if (p0.X > 1e-6f) b.Triangle(a0, b0, a1);
                if (p1.X > 1e-6f) b.Triangle(a1, b0, b1);
            }
        }
    }

    /// <summary>A closed cylinder along the local y axis from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    public static void Cylinder(MeshBuilder b, float radius, float y0, float y1, int segments) =>
        Frustum(b, radius, radius, y0, y1, segments);

    /// <summary>A closed cone stump along the local y axis (a cone when the top radius is 0).</summary>
    public static void Frustum(MeshBuilder b, float bottomRadius, float topRadius, float y0, float y1, int segments)
    {
        var profile = new List<Vector2> { new(0, y0), new(bottomRadius, y0), new(topRadius, y1) };
        if (topRadius > 0) profile.Add(new Vector2(0, y1));
        Lathe(b, profile, segments);
    }

    /// <summary>A closed cylinder between two points (posts, pipes, axles).</summary>
    public static void CylinderBetween(MeshBuilder b, Vector3 from, Vector3 to, float radius, int segments)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-6f) return;
        var rotation = Quat.FromToRotation(Vector3.UnitY, axis / length);
        b.With(from, rotation, () => Cylinder(b, radius, 0, length, segments));
    }

    /// <summary>A smooth sphere (latitude and longitude bands), optionally squashed per axis.</summary>
    public static void Sphere(MeshBuilder b, Vector3 center, Vector3 radii, int segments, int rings)
    {
        int start = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var normal = Vec3.Normalize(new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z));
                b.Vertex(center + unit * radii, normal, new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * row + s, c = a + row;
                if (r > 0) b.Triangle(a, a + 1, c);
                if (r < rings - 1) b.Triangle(a + 1, c + 1, c);
            }
        }
    }

    /// <summary>A flat ring (or disc when the inner radius is 0) in the local xz plane facing +y.</summary>
    public static void Ring(MeshBuilder b, float innerRadius, float outerRadius, int segments, float y = 0f,
        float startDegrees = 0f, float sweepDegrees = 360f)
    {
        int start = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            float a = (startDegrees + sweepDegrees * j / segments) * Mathf.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.Vertex(new Vector3(innerRadius * c, y, innerRadius * s), Vector3.UnitY, new Vector2(0.5f + 0.5f * c * innerRadius / outerRadius, 0.5f - 0.5f * s * innerRadius / outerRadius));
            b.Vertex(new Vector3(outerRadius * c, y, outerRadius * s), Vector3.UnitY, new Vector2(0.5f + 0.5f * c, 0.5f - 0.5f * s));
        }
        for (int j = 0; j < segments; j++)
        {
            int i0 = start + j * 2;
            if (innerRadius > 1e-6f) b.Triangle(i0, i0 + 2, i0 + 1);
            b.Triangle(i0 + 1, i0 + 2, i0 + 3);
        }
    }

    /// <summary>
    /// A prism from a simple polygon in the local xy plane (any winding, concave allowed), extruded along z
    /// from <paramref name="z0"/> to <paramref name="z1"/>, with both caps.
    /// </summary>
    public static void Extrude(MeshBuilder b, IReadOnlyList<Vector2> polygon, float z0, float z1, float uvPerMeter = 1f)
    {
        var poly = polygon.ToList();
        if (SignedArea(poly) < 0) poly.Reverse(); // counter-clockwise from now on
        var tris = Triangulate(poly);
        foreach (var (i, j, k) in tris)
        {
            Vector3 P(int n, float z) => new(poly[n].X, poly[n].Y, z);
            Vector2 U(int n) => new(poly[n].X * uvPerMeter, -poly[n].Y * uvPerMeter);
            b.FlatTriangle(P(i, z1), P(j, z1), P(k, z1), U(i), U(j), U(k), Vector3.UnitZ);
            b.FlatTriangle(P(i, z0), P(j, z0), P(k, z0), U(i), U(j), U(k), -Vector3.UnitZ);
        }
        float run = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var c = poly[(i + 1) % poly.Count];
            var edge = c - a;
            float len = edge.Length();
            if (len < 1e-6f) continue;
            var n = new Vector3(edge.Y / len, -edge.X / len, 0); // outward for a counter-clockwise polygon
            float u0 = run * uvPerMeter, u1 = (run + len) * uvPerMeter, depth = (z1 - z0) * uvPerMeter;
            b.Quad(new Vector3(a.X, a.Y, z0), new Vector3(c.X, c.Y, z0), new Vector3(c.X, c.Y, z1), new Vector3(a.X, a.Y, z1),
                new Vector2(u0, 0), new Vector2(u1, 0), new Vector2(u1, depth), new Vector2(u0, depth), n);
            run += len;
        }
    }

    public static float SignedArea(IReadOnlyList<Vector2> poly)
    {
        float area = 0;
        for (int i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var c = poly[(i + 1) % poly.Count];
            area += a.X * c.Y - c.X * a.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon.</summary>
    public static List<(int, int, int)> Triangulate(IReadOnlyList<Vector2> poly)
    {
        var result = new List<(int, int, int)>();
        var idx = Enumerable.Range(0, poly.Count).ToList();
        int guard = poly.Count * poly.Count + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = poly[ia];
                var bb = poly[ib];
                var c = poly[ic];
                if (Cross(bb - a, c - bb) <= 1e-9f) continue; // reflex or flat corner
                bool inside = false;
                foreach (int other in idx)
                {
                    if (other == ia || other == ib || other == ic) continue;
                    if (InTriangle(poly[other], a, bb, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add((ia, ib, ic));
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        if (idx.Count == 3) result.Add((idx[0], idx[1], idx[2]));
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
