using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Tests;

/// <summary>Checks that a generated mesh is well formed; each returns the first problem found, or null.</summary>
public static class MeshChecks
{
    /// <summary>Unit normals, no degenerate triangles, and every triangle wound to face the side its normals point to.</summary>
    public static string? WellFormed(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        if (idx.Length == 0) return $"{mesh.Name}: no triangles";
        for (int v = 0; v < n.Length; v++)
            if (MathF.Abs(n[v].Length() - 1f) > 1e-3f || !Vec3.IsFinite(p[v]))
                return $"{mesh.Name}: vertex {v} has normal {n[v]} at {p[v]}";
        for (int t = 0; t < idx.Length; t += 3)
        {
            var face = Vec3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            if (face.LengthSquared() < 1e-14f) return $"{mesh.Name}: triangle {t / 3} is degenerate";
            var normals = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            if (Vector3.Dot(Vector3.Normalize(face), Vector3.Normalize(normals)) <= 0)
                return $"{mesh.Name}: triangle {t / 3} faces away from its normals";
        }
        return null;
    }

    /// <summary>
    /// A closed surface: welded by position, every edge is used once in each direction, and the enclosed volume is
    /// positive (front faces outward).
    /// </summary>
    public static string? ClosedOutward(Mesh mesh)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var ids = new Dictionary<(long, long, long), int>();
        int Id(Vector3 v)
        {
            var key = ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        double volume = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = p[idx[t]], b = p[idx[t + 1]], c = p[idx[t + 2]];
            volume += Vector3.Dot(a, Vec3.Cross(b, c)) / 6.0;
            int ia = Id(a), ib = Id(b), ic = Id(c);
            foreach (var e in new[] { (ia, ib), (ib, ic), (ic, ia) })
                edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        foreach (var ((from, to), count) in edges)
            if (count != 1 || edges.GetValueOrDefault((to, from)) != 1)
                return $"{mesh.Name}: edge {from}-{to} is used {count} times and {edges.GetValueOrDefault((to, from))} times back";
        return volume > 0 ? null : $"{mesh.Name}: encloses a volume of {volume} (faces inward)";
    }
}
