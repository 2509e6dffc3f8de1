using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

internal static class SlipAngles
{
    /// <summary>Below this ground speed (m/s) a point has no meaningful direction of travel.</summary>
    public const float MinSpeed = 1f;

    /// <summary>
    /// Signed angle in radians (−π/2..π/2) from the flattened heading to the flattened
    /// <paramref name="velocity"/>: positive when the motion is to the right of the heading. Going backwards,
    /// the heading is taken the other way round, so a car reversing in a straight line has no slip.
    /// </summary>
    public static float OfPoint(Vector3 forward, Vector3 velocity)
    {
        var flatV = new Vector3(velocity.X, 0f, velocity.Z);
        var flatF = new Vector3(forward.X, 0f, forward.Z);
        if (flatV.LengthSquared() < MinSpeed * MinSpeed || flatF.LengthSquared() < 1e-6f) return 0f;
        if (Vector3.Dot(flatF, flatV) < 0f) flatF = -flatF;
        // +x lies to the right of +z, so the y part of forward × velocity (as written for this world) gives the side.
        return MathF.Atan2(Vec3.Cross(flatF, flatV).Y, Vector3.Dot(flatF, flatV));
    }
}
