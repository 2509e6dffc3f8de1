using System.Numerics;
using Curbside.Content.Generators.Meshes;
using Curbside.Platform;

namespace Curbside.Content.Generators.Cars;

/// <summary>Tyres and rims with the axle along x and the rim's face towards +x, centred on the wheel.</summary>
public static class WheelGenerator
{
    public static (Mesh Tyre, Mesh Rim) Build(string name, float radius, float width, int spokes)
    {
        var (farTyre, farRim) = MakeFar(radius, width);
        var (midTyre, midRim) = Make(radius, width, spokes, MidSegments);
        var (tyre, rim) = Make(radius, width, spokes, 18);
        return (tyre.Build($"{name}_tyre", [new MeshLod(midTyre.Build($"{name}_tyre_mid"), MidDistance), new MeshLod(farTyre.Build($"{name}_tyre_far"), CarBodyGenerator.FarDistance)]),
            rim.Build($"{name}_rim", [new MeshLod(midRim.Build($"{name}_rim_mid"), MidDistance), new MeshLod(farRim.Build($"{name}_rim_far"), CarBodyGenerator.FarDistance)]));
    }

    /// <summary>
    /// Beyond this a wheel is a disc a few dozen pixels across: ten sides round keep its outline round, at about half the
    /// triangles. A lot full of parked cars is mostly wheels at this range.
    /// </summary>
    public const float MidDistance = 12f;

    private const int MidSegments = 10;

    /// <summary>
    /// The stand-in seen from afar, where a wheel is a few pixels under its arch: a six-sided tyre (sidewalls and
    /// tread) round a plain rim disc, a few dozen triangles instead of a few hundred.
    /// </summary>
    private static (MeshBuilder Tyre, MeshBuilder Rim) MakeFar(float radius, float width)
    {
        const int Segments = 6;
        float rimRadius = radius * 0.64f;
        float hw = width * 0.5f;
        var toX = Quat.FromToRotation(Vector3.UnitY, Vector3.UnitX);
        var tyre = new MeshBuilder();
        tyre.With(Vector3.Zero, toX, () =>
            Primitives.Lathe(tyre, [new(rimRadius, -hw), new(radius, -hw), new(radius, hw), new(rimRadius, hw)], Segments));
        var rim = new MeshBuilder();
        rim.With(Vector3.Zero, toX, () => Primitives.Ring(rim, 0, rimRadius, Segments, hw * 0.4f));
        return (tyre, rim);
    }

    /// <summary>The tyre and the rim with <paramref name="segments"/> around; no spokes when <paramref name="spokes"/> is 0.</summary>
    private static (MeshBuilder Tyre, MeshBuilder Rim) Make(float radius, float width, int spokes, int segments)
    {
        float rimRadius = radius * 0.64f;
        float hw = width * 0.5f;
        var toX = Quat.FromToRotation(Vector3.UnitY, Vector3.UnitX);

        var tyre = new MeshBuilder();
        tyre.With(Vector3.Zero, toX, () =>
        {
            // A closed tube: sidewall, rounded tread, sidewall, then the inner wall back to the start.
            Primitives.Lathe(tyre,
            [
                new(rimRadius, -hw), new(radius * 0.9f, -hw), new(radius, -hw * 0.6f), new(radius, hw * 0.6f),
                new(radius * 0.9f, hw), new(rimRadius, hw), new(rimRadius, -hw),
            ], segments);
            // The dark dish behind the spokes.
            Primitives.Ring(tyre, 0, rimRadius, Math.Max(6, segments - 4), hw * 0.15f);
        });

        var rim = new MeshBuilder();
        rim.With(Vector3.Zero, toX, () =>
        {
            // Lip, hub and spokes stand out from the dish.
            Primitives.Lathe(rim, [new(rimRadius * 0.86f, hw * 0.15f), new(rimRadius, hw * 0.55f), new(rimRadius * 0.97f, hw * 0.6f), new(rimRadius * 0.86f, hw * 0.15f)], segments);
            Primitives.Lathe(rim, [new(0, hw * 0.15f), new(rimRadius * 0.2f, hw * 0.15f), new(rimRadius * 0.18f, hw * 0.6f), new(0, hw * 0.62f)], Math.Max(6, segments / 2));
            int count = spokes <= 0 ? 0 : Math.Max(3, spokes);
            for (int k = 0; k < count; k++)
            {
                float a = k * MathF.Tau / count;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var rot = Quat.LookRotation(dir, Vector3.UnitY);
                float len = rimRadius * 0.72f;
                rim.With(dir * (rimRadius * 0.18f + len * 0.5f) + new Vector3(0, hw * 0.38f, 0), rot,
                    () => Primitives.Box(rim, Vector3.Zero, new Vector3(rimRadius * (count > 7 ? 0.1f : 0.16f), hw * 0.3f, len)));
            }
        });
        return (tyre, rim);
    }
}
