using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Content.Components;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Meshes;
using Curbside.Content.Generators.Props;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>A marked parking space: where it lies, which way a car parked nose-in faces, and its size.</summary>
public readonly record struct Bay(Vector3 Center, float Yaw, float Width, float Depth, bool Parallel = false)
{
    public Quaternion Rotation => Quat.FromEuler(0, Yaw, 0);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
}

/// <summary>
/// The parking lot of the plan (<see cref="LotPlan"/>) and the level bays: the asphalt and its driveways, white bay
/// lines, parked cars, walls, islands and lamps, and for each level a bay painted in faded yellow with its number,
/// a trigger the size of its marking that counts the wheels, and a guide (a bright outline, a glow on the ground and
/// an arrow above) that shows while the bay is on. The first level's bay lies on the garage apron.
/// </summary>
public static class ParkingLot
{
    public static int LevelCount => LotPlan.LevelSites.Count;

    /// <summary>The bay of each level, by level index.</summary>
    public static IReadOnlyList<Bay> LevelBays { get; } = LotPlan.LevelSites.Select(s => s.Bay).ToList();

    /// <summary>The paint of bays that are not being played: the yellow of level bays, faded.</summary>
    public static readonly ColorRgba8 FadedYellow = new(170, 150, 95);

    private static readonly string[] ParkedModels = ["2109", "Sedan", "mer2", "lada", "lxnew", "range", "bmw4", "2107", "x6", "tsuv", "mer1", "tesla"];

    public static IEnumerable<(Vector3 Foot, float Yaw)> Lamps() => LotPlan.Lamps();

    /// <summary>The level bays, by level index; each one's guide is its child "Guide".</summary>
    public sealed record Built(IReadOnlyList<SceneObject> Bays);

    public static Built Build(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette, Func<string, CarVisual> cars)
    {
        var lot = LotPlan.Lot;
        RoadBuilder.Ground(geometry.For(palette.LotAsphalt, lot.Center(RoadBuilder.AsphaltY), true), lot.Center(RoadBuilder.AsphaltY), new Vector2(lot.Width, lot.Depth), 0.25f);
        foreach (var drive in new[] { LotPlan.WestDrive, LotPlan.NorthDrive })
            RoadBuilder.Ground(geometry.For(palette.LotAsphalt, drive.Center(RoadBuilder.AsphaltY), true), drive.Center(RoadBuilder.AsphaltY), new Vector2(drive.Width, drive.Depth), 0.25f);

        var faded = palette.Paint(FadedYellow);
        int parked = 0;
        foreach (var (bay, slot, _) in LotPlan.RowBays())
        {
            if (slot.Use == SlotUse.Level) continue;
            Marking(geometry, palette.LineWhite, bay);
            Park(scene, parent, cars, bay, slot, ref parked);
        }
        foreach (var (bay, slot) in LotPlan.KerbsideBays())
        {
            if (slot.Use == SlotUse.Level) continue;
            Park(scene, parent, cars, bay, slot, ref parked);
        }
        // The north kerb behind the parallel spaces, and the islands at the row ends.
        var lastSpace = LotPlan.KerbsideBays().Last().Bay;
        float kerbEnd = lastSpace.Center.X + lastSpace.Depth * 0.5f;
        var kerb = new Vector3((LotPlan.KerbsideStartX + kerbEnd) * 0.5f, 0.06f, LotPlan.KerbsideZ + LotPlan.ParallelDepth * 0.5f + 0.15f);
        Primitives.Box(geometry.For(palette.Kerb, kerb), kerb, new Vector3(kerbEnd - LotPlan.KerbsideStartX, 0.12f, 0.3f), bottom: false);
        foreach (var island in LotPlan.Islands())
        {
            var at = island.Center(0.07f);
            Primitives.Box(geometry.For(palette.Kerb, at), at, new Vector3(island.Width, 0.14f, island.Depth), bottom: false);
        }
        foreach (var (center, size, yaw) in LotPlan.Walls())
        {
            var rot = SceneKit.Yaw(yaw);
            var b = geometry.For(palette.Concrete, center);
            b.With(Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(center), () => Primitives.Box(b, Vector3.Zero, size, 1f, bottom: false));
            SceneKit.Solid(scene, "Wall", parent, center, size, rot);
        }
        foreach (var (foot, yaw) in Lamps()) Streetscape.Lamp(scene, parent, geometry, palette, foot, yaw);

        var bays = new List<SceneObject>();
        var glow = palette.Paint(new ColorRgba8(40, 215, 255), unlit: true);
        var fill = palette.Paint(new ColorRgba8(40, 215, 255, 60), unlit: true);
        for (int level = 0; level < LevelBays.Count; level++)
        {
            var bay = LevelBays[level];
            Marking(geometry, faded, bay);
            string label = "P" + (level + 1);
            // The number on the ground near the bay's head (the kerb side of a parallel space), readable driving in.
            var numberAt = (bay.Parallel ? bay.Center - bay.Right * (bay.Width * 0.2f) : bay.Center + bay.Forward * (bay.Depth * 0.22f))
                + new Vector3(0, RoadBuilder.MarkingY + 0.002f, 0);
            var up = bay.Parallel ? -bay.Right : bay.Forward;
            geometry.For(palette.Sign(label, FadedYellow, new ColorRgba8(0, 0, 0, 0)), numberAt)
                .Panel(numberAt, Vector3.UnitY, Vec3.Cross(Vector3.UnitY, up), new Vector2(MathF.Min(bay.Width * 0.8f, 2.4f), 1.2f));

            var obj = SceneKit.Trigger(scene, "Bay" + level, parent, bay.Center + new Vector3(0, 1f, 0), new Vector3(bay.Width, 2f, bay.Depth), bay.Rotation);
            int lvl = level;
            obj.AddComponent<waitingwheels>(w => w.CurrentLevel = lvl);
            bays.Add(obj);
            Guide(scene, obj.Node, bay, glow, fill);
        }
        return new Built(bays);
    }

    private static void Park(Scene scene, SceneNode parent, Func<string, CarVisual> cars, Bay bay, Slot slot, ref int parked)
    {
        if (slot.Use is not (SlotUse.Parked or SlotUse.ParkedBackwards)) return;
        string model = ParkedModels[parked++ % ParkedModels.Length];
        var rotation = Quat.FromEuler(0, bay.Yaw + (slot.Use == SlotUse.ParkedBackwards ? 180 : 0), 0);
        cars(model).Parked(scene, $"Parked_{parked}", parent, bay.Center, rotation);
    }

    /// <summary>Lines around a bay: both sides and the head; parallel spaces are closed all round.</summary>
    private static void Marking(StaticGeometry geometry, MaterialAsset material, Bay bay)
    {
        const float t = 0.12f;
        var b = geometry.For(material, bay.Center);
        var y = new Vector3(0, RoadBuilder.MarkingY, 0);
        var c = bay.Center + y;
        var f = bay.Forward;
        var r = bay.Right;
        Strip(b, c + r * (bay.Width * 0.5f), f, bay.Depth, t);
        Strip(b, c - r * (bay.Width * 0.5f), f, bay.Depth, t);
        Strip(b, c + f * (bay.Depth * 0.5f), r, bay.Width + t, t);
        if (bay.Parallel) Strip(b, c - f * (bay.Depth * 0.5f), r, bay.Width + t, t);
    }

    private static void Strip(MeshBuilder b, Vector3 center, Vector3 along, float length, float width) =>
        b.Panel(center, Vector3.UnitY, Vec3.Cross(Vector3.UnitY, along), new Vector2(width, length));

    /// <summary>
    /// What marks the bay being played: a bright unlit outline just inside its lines and a faint glow over it (blue,
    /// which neither asphalt, grass nor lamplight is), and an arrow turning high above it.
    /// </summary>
    private static void Guide(Scene scene, SceneNode bayNode, Bay bay, MaterialAsset glow, MaterialAsset fill)
    {
        var guide = scene.CreateObject("Guide", bayNode);
        guide.Node.LocalPosition = new Vector3(0, -1f + RoadBuilder.MarkingY + 0.01f, 0);
        float hw = bay.Width * 0.5f, hd = bay.Depth * 0.5f, t = 0.28f;
        var outline = new MeshBuilder();
        outline.Panel(new Vector3(-hw + t * 0.5f, 0, 0), Vector3.UnitY, Vector3.UnitX, new Vector2(t, bay.Depth));
        outline.Panel(new Vector3(hw - t * 0.5f, 0, 0), Vector3.UnitY, Vector3.UnitX, new Vector2(t, bay.Depth));
        outline.Panel(new Vector3(0, 0, hd - t * 0.5f), Vector3.UnitY, Vector3.UnitX, new Vector2(bay.Width - 2 * t, t));
        outline.Panel(new Vector3(0, 0, -hd + t * 0.5f), Vector3.UnitY, Vector3.UnitX, new Vector2(bay.Width - 2 * t, t));
        SceneKit.Surface(scene, "Outline", guide.Node, outline.Build($"guide_outline_{bay.Width}x{bay.Depth}"), glow, castShadows: false);
        var floor = new MeshBuilder();
        floor.Panel(new Vector3(0, -0.005f, 0), Vector3.UnitY, Vector3.UnitX, new Vector2(bay.Width - 2 * t, bay.Depth - 2 * t));
        SceneKit.Surface(scene, "Glow", guide.Node, floor.Build($"guide_glow_{bay.Width}x{bay.Depth}"), fill, castShadows: false);

        var arrow = new MeshBuilder();
        arrow.With(new Vector3(0, 4.2f, 0), Quat.FromEuler(0, 0, 180), () =>
            Primitives.Extrude(arrow, [new(-0.3f, 0), new(0.3f, 0), new(0.3f, 0.9f), new(0.7f, 0.9f), new(0, 1.7f), new(-0.7f, 0.9f), new(-0.3f, 0.9f)], -0.12f, 0.12f));
        var arrowObj = SceneKit.Surface(scene, "Arrow", guide.Node, arrow.Build("guide_arrow"), glow, castShadows: false);
        arrowObj.AddComponent<Spinner>(s => s.DegreesPerSecond = 90f);
    }

    public static SceneObject Cone(Scene scene, SceneNode parent, Palette palette, Vector3 at) =>
        SceneKit.Loose(scene, "Cone", parent, PropMeshes.Cone, palette.Props, at, Quaternion.Identity,
            new Vector3(0.36f, 0.7f, 0.36f), new Vector3(0, 0.35f, 0), 4f);
}
