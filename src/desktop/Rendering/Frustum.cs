using System.Numerics;
using Curbside.Platform;

namespace Curbside.Desktop.Rendering;

/// <summary>The six planes of a view-projection, for culling world boxes.</summary>
public readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>From world-to-clip (row vectors, OpenGL clip space −w..w).</summary>
    public Frustum(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c4 + c1;
        right = c4 - c1;
        bottom = c4 + c2;
        top = c4 - c2;
        near = c4 + c3;
        far = c4 - c3;
    }

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far) =>
        (this.left, this.right, this.bottom, this.top, this.near, this.far) = (left, right, bottom, top, near, far);

    /// <summary>
    /// The view from <paramref name="eye"/> through a convex four-cornered opening: the cone of the planes through the
    /// eye and each edge, open beyond it.
    /// </summary>
    public static Frustum Through(Vector3 eye, ReadOnlySpan<Vector3> corners)
    {
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        Span<Vector4> planes = stackalloc Vector4[4];
        for (int i = 0; i < 4; i++)
        {
            var n = Vector3.Cross(corners[i] - eye, corners[(i + 1) % 4] - eye);
            if (Vector3.Dot(n, centre - eye) < 0) n = -n;
            planes[i] = new Vector4(n, -Vector3.Dot(n, eye));
        }
        var always = new Vector4(0, 0, 0, 1);
        return new Frustum(planes[0], planes[1], planes[2], planes[3], always, always);
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Intersects(in Bounds b) =>
        Inside(left, b) && Inside(right, b) && Inside(bottom, b) && Inside(top, b) && Inside(near, b) && Inside(far, b);

    public bool IntersectsSphere(Vector3 center, float radius) =>
        Dist(left, center) >= -radius * Len(left) && Dist(right, center) >= -radius * Len(right)
        && Dist(bottom, center) >= -radius * Len(bottom) && Dist(top, center) >= -radius * Len(top)
        && Dist(near, center) >= -radius * Len(near) && Dist(far, center) >= -radius * Len(far);

    private static bool Inside(Vector4 p, in Bounds b)
    {
        // The box corner furthest along the plane's normal.
        float x = p.X >= 0 ? b.Max.X : b.Min.X;
        float y = p.Y >= 0 ? b.Max.Y : b.Min.Y;
        float z = p.Z >= 0 ? b.Max.Z : b.Min.Z;
        return p.X * x + p.Y * y + p.Z * z + p.W >= 0;
    }

    private static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
    private static float Len(Vector4 p) => MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
}
