using System.Numerics;

namespace Curbside.Vehicles.Tests;

internal static class Geometry
{
    /// <summary>Least-squares circle through the points (algebraic fit); returns its radius.</summary>
    public static float FitCircleRadius(IReadOnlyList<Vector2> points)
    {
        // Solve x² + y² + D x + E y + F = 0 in the least-squares sense, centred for conditioning.
        var mean = points.Aggregate(Vector2.Zero, (a, p) => a + p) / points.Count;
        double sxx = 0, sxy = 0, syy = 0, sxz = 0, syz = 0;
        foreach (var p in points)
        {
            double x = p.X - mean.X, y = p.Y - mean.Y, z = x * x + y * y;
            sxx += x * x; sxy += x * y; syy += y * y; sxz += x * z; syz += y * z;
        }
        double det = sxx * syy - sxy * sxy;
        double cx = (sxz * syy - syz * sxy) / (2 * det);
        double cy = (syz * sxx - sxz * sxy) / (2 * det);
        return (float)points.Average(p => Math.Sqrt(Math.Pow(p.X - mean.X - cx, 2) + Math.Pow(p.Y - mean.Y - cy, 2)));
    }
}
