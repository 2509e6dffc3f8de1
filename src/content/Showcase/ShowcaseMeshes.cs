/*
 * Computes the vertices, normals, texture coordinates and triangle indices of a box, a sphere and
 * a ground square, and the pixels of a checker texture. The methods don't call one another and
 * share no state: each call fills its own arrays and hands them to a new Mesh or Texture. The
 * shapes are one unit across, so ShowcaseScene sizes them through the scale of each object. The
 * index order decides which side is the front, so it has to change together with the vertex order.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Showcase;

/// <summary>The few shapes the showcase needs, with outward front faces (clockwise as seen from outside).</summary>
public static class ShowcaseMeshes
{
    /// <summary>A box of size 1 around the origin, one quad per face so each face has its own normal.</summary>
    public static Mesh Box(string name)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // The top and bottom faces take z as their up direction, because y is parallel to their
        // normal and the cross product in Face would be zero.
        Face(Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY);
        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices]);

        void Face(Vector3 n, Vector3 up)
        {
            // Seen from outside, looking along −n: right = up × (−n).
            var right = Vec3.Cross(n, up);
            // Read before the corners are added, so it is the index of this face's first corner:
            // 0, 4, 8 and so on to 20, for 24 vertices and 36 indices in all.
            int start = positions.Count;
            var c = n * 0.5f;
            // Corners go bottom left, top left, top right, bottom right as seen from outside; the
            // texture coordinates below follow the same order, with v = 0 at the top.
            positions.Add(c - right * 0.5f - up * 0.5f);
            positions.Add(c - right * 0.5f + up * 0.5f);
            positions.Add(c + right * 0.5f + up * 0.5f);
            positions.Add(c + right * 0.5f - up * 0.5f);
            uvs.AddRange([new(0, 1), new(0, 0), new(1, 0), new(1, 1)]);
            for (int i = 0; i < 4; i++) normals.Add(n);
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
    }

    /// <summary>A sphere of radius 0.5 from latitude rings.</summary>
    public static Mesh Sphere(string name, int rings = 24, int segments = 40)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // Both loops include their end value, giving 25 × 41 = 1025 vertices by default. The last
        // column repeats the positions of the first but with u = 1, so the texture doesn't run
        // backwards across the seam. Rings and segments are divisors and must be at least 1.
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float phi = v * MathF.PI;
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float theta = u * MathF.PI * 2;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                positions.Add(n * 0.5f);
                normals.Add(n);
                uvs.Add(new Vector2(u, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // Corners of one cell: a and b on this ring, c and d below them. With 41 vertices
                // to a row, r = 1 and s = 2 give 43, 44, 84 and 85. At the poles a whole row
                // shares one point, so one triangle of each cell there has no area.
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                indices.AddRange([a, d, b, a, c, d]);
            }
        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices]);
    }

    /// <summary>A flat square of size 1 on the xz plane, facing up.</summary>
    public static Mesh Plane(string name, float uvRepeat = 1f) => new(name,
        [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [new(0, 0), new(0, uvRepeat), new(uvRepeat, uvRepeat), new(uvRepeat, 0)],
        [0, 1, 2, 0, 2, 3]);

    /// <summary>A checker texture for the ground.</summary>
    public static Texture Checker(string name, ColorRgba8 a, ColorRgba8 b, int size = 64, int cells = 8)
    {
        var px = new ColorRgba8[size * size];
        // Whole-number division: 64 / 8 gives squares of 8 pixels. Size must be at least cells, or
        // this is 0 and the divisions below throw. An even number of cells lets the pattern
        // continue unbroken when the texture repeats.
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                px[y * size + x] = ((x / cell) + (y / cell)) % 2 == 0 ? a : b;
        return new Texture(name, size, size, px);
    }
}
