using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Meshes;
using Curbside.Content.Generators.Props;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>The park south-west of the centre: paths, benches, and a concrete plaza with two jump ramps and a cone slalom.</summary>
public static class ParkSite
{
    public static readonly Area Plaza = new(-70f, -130f, -24f, -84f);

    public static void Build(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette)
    {
        var c = Plaza.Center(RoadBuilder.AsphaltY);
        RoadBuilder.Ground(geometry.For(palette.Concrete, c, true), c, new Vector2(Plaza.Width, Plaza.Depth), 0.125f);
        // A path from the avenue into the plaza, and one from the cross street.
        var path = new Area(Plaza.MaxX, -110f, -MapPlan.RoadWidth * 0.5f - MapPlan.PavementWidth, -100f);
        RoadBuilder.Ground(geometry.For(palette.Pavement, path.Center(RoadBuilder.PavementY), true), path.Center(RoadBuilder.PavementY), new Vector2(path.Width, path.Depth), 0.5f);

        Ramp(scene, parent, geometry, palette, new Vector3(-56f, 0, -100f), 0f);
        Ramp(scene, parent, geometry, palette, new Vector3(-38f, 0, -118f), 90f);

        for (int k = 0; k < 8; k++)
            ParkingLot.Cone(scene, parent, palette, new Vector3(-64f + k * 4.5f, 0.02f, -90f));

        // Loose crates to knock over.
        for (int k = 0; k < 6; k++)
        {
            var at = new Vector3(-30f + (k % 3) * 1.05f, 0.02f + (k / 3) * 1.01f, -96f + (k % 2) * 0.2f);
            SceneKit.Loose(scene, "Crate", parent, PropMeshes.Crate, palette.Props, at, Quaternion.Identity,
                Vector3.One, new Vector3(0, 0.5f, 0), 35f);
        }

        foreach (var (p, yaw) in new[] { (new Vector3(-22f, 0, -70f), 180f), (new Vector3(-76f, 0, -70f), 180f), (new Vector3(-76f, 0, -140f), 0f), (new Vector3(-22f, 0, -140f), 0f) })
        {
            geometry.Add(PropMeshes.Bench, palette.Props, p, SceneKit.Yaw(yaw));
            SceneKit.Solid(scene, "Bench", parent, p + new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.9f, 0.5f));
        }
    }

    /// <summary>A jump ramp's size: 8 m long, rising to 1.1 m at its lip, 5 m wide.</summary>
    public const float RampLength = 8f, RampHeight = 1.1f, RampWidth = 5f;

    /// <summary>A wedge to jump from, facing along <paramref name="yaw"/>.</summary>
    private static void Ramp(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette, Vector3 foot, float yaw)
    {
        var rot = SceneKit.Yaw(yaw);
        var b = geometry.For(palette.LineYellow, foot);
        b.With(foot, rot, () =>
        {
            // Side view: a right triangle from the foot (z = 0) up to the lip (z = length).
            var side = new List<Vector2> { new(0, 0), new(RampLength, 0), new(RampLength, RampHeight) };
            b.With(Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(RampWidth / 2, 0, 0), () => Primitives.Extrude(b, side, 0, RampWidth));
        });
        RampSolids(scene, parent, foot, yaw);
    }

    /// <summary>What a car meets of a jump ramp whose foot is at <paramref name="foot"/>: the slope and the block behind its lip.</summary>
    public static void RampSolids(Scene scene, SceneNode? parent, Vector3 foot, float yaw)
    {
        var rot = SceneKit.Yaw(yaw);
        float angle = MathF.Atan2(RampHeight, RampLength);
        float slope = MathF.Sqrt(RampLength * RampLength + RampHeight * RampHeight);
        // The collider is a thin slab along the slope, its top face on the ramp surface.
        var tilt = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        var center = foot + Vector3.Transform(new Vector3(0, RampHeight * 0.5f, RampLength * 0.5f), rot) + Vector3.Transform(new Vector3(0, -0.25f, 0), tilt);
        SceneKit.Solid(scene, "Ramp", parent, center, new Vector3(RampWidth, 0.5f, slope), tilt);
        SceneKit.Solid(scene, "RampBack", parent, foot + Vector3.Transform(new Vector3(0, RampHeight * 0.5f, RampLength - 0.3f), rot), new Vector3(RampWidth, RampHeight, 0.6f), rot);
    }
}
