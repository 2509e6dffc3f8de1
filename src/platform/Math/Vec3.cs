using System.Numerics;

namespace Curbside.Platform;

/// <summary>Vector rules the game and the generator rely on, over <see cref="Vector3"/>.</summary>
public static class Vec3
{
    /// <summary>Vectors no longer than this normalise to zero.</summary>
    public const float NormalizeThreshold = 0.00001f;

    /// <summary>+x: right.</summary>
    public static readonly Vector3 Right = Vector3.UnitX;

    /// <summary>+y: up.</summary>
    public static readonly Vector3 Up = Vector3.UnitY;

    /// <summary>+z: forward.</summary>
    public static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>v / |v| when |v| &gt; 0.00001, else zero; each component divided on its own.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float m = MathF.Sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z);
        return m > NormalizeThreshold ? new Vector3(v.X / m, v.Y / m, v.Z / m) : Vector3.Zero;
    }

    /// <summary>a × b = (a.y·b.z − a.z·b.y, a.z·b.x − a.x·b.z, a.x·b.y − a.y·b.x).</summary>
    public static Vector3 Cross(Vector3 a, Vector3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    /// <summary>Unsigned angle in degrees (0..180) between two directions; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Linear interpolation with the fraction clamped to [0, 1].</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Whether every component is a finite number.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>The components multiplied one by one.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
}
