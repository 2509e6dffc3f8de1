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
/// The parking lot next to the avenue: rows of bays with parked cars, and the ten level bays, each with its
/// number painted on the ground and on a sign, a trigger the size of its marking that counts the wheels, and a
/// beacon the level guide lights.
/// </summary>
public static class ParkingLot
{
    public const int LevelCount = 10;
    private const float BayWidth = 3f, BayDepth = 5.5f;

    private static readonly (float Z0, float Z1, float Yaw)[] Rows =
    [
        (-146f, -140.5f, 180f), (-128f, -122.5f, 0f), (-122.5f, -117f, 180f), (-104f, -98.5f, 0f), (-98.5f, -93f, 180f),
    ];

    private static Bay RowBay(int row, int index, float width = BayWidth)
    {
        var (z0, z1, yaw) = Rows[row];
        return new Bay(new Vector3(20f + BayWidth * 0.5f + BayWidth * index, 0, (z0 + z1) * 0.5f), yaw, width, z1 - z0);
    }

    /// <summary>The bay of each level, easiest first.</summary>
    public static readonly IReadOnlyList<Bay> LevelBays =
    [
        RowBay(0, 3),
        RowBay(0, 10),
        RowBay(1, 6),
        RowBay(2, 13),
        RowBay(3, 4),
        RowBay(4, 16, 2.6f),
        new(new Vector3(40f, 0, -65f), 90f, 2.6f, 6.8f, Parallel: true),
        new(new Vector3(62f, 0, -65f), 90f, 2.5f, 6.0f, Parallel: true),
        new(new Vector3(24f, 0, -73f), 270f, 2.8f, 5.5f),
        new(new Vector3(74f, 0, -75f), 0f, 2.8f, 5.5f),
    ];

    /// <summary>Row bays taken by parked cars: (row, index, catalogue car, parked backwards).</summary>
    private static readonly (int Row, int Index, string Car, bool Reversed)[] Taken =
    [
        (0, 9, "2109", false), (0, 14, "Sedan", true), (1, 5, "mer2", false), (1, 7, "lada", true),
        (2, 12, "lxnew", false), (2, 14, "range", false), (3, 3, "bmw4", true), (3, 5, "2107", false),
        (4, 15, "x6", false), (4, 17, "tsuv", true), (1, 13, "ford", false), (3, 12, "tesla", false),
    ];

    public static readonly Bay[] ParallelCars =
    [
        new(new Vector3(33.2f, 0, -65f), 90f, 2f, 5f), new(new Vector3(46.8f, 0, -65f), 90f, 2f, 5f),
        new(new Vector3(56f, 0, -65f), 90f, 2f, 5f), new(new Vector3(68f, 0, -65f), 270f, 2f, 5f),
    ];

    private static readonly string[] ParallelModels = ["Sedan", "2109", "mer2", "tesla"];

    /// <summary>Lamps along the lot's west and east edges, their arms over the aisles: (foot, yaw).</summary>
    public static IEnumerable<(Vector3 Foot, float Yaw)> Lamps()
    {
        foreach (float z in new[] { -134f, -110.5f, -86.5f, -70f })
        {
            yield return (new Vector3(MapPlan.ParkingLot.MinX + 0.6f, 0, z), 90f);
            yield return (new Vector3(MapPlan.ParkingLot.MaxX - 0.6f, 0, z), 270f);
        }
    }

    public sealed record Built(IReadOnlyList<SceneObject> Bays, IReadOnlyList<SceneObject> Beacons);

    public static Built Build(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette, Func<string, CarVisual> cars)
    {
        var lot = MapPlan.ParkingLot;
        // The lot surface and its driveway from the avenue.
        RoadBuilder.Ground(geometry.For(palette.LotAsphalt, lot.Center(RoadBuilder.AsphaltY), true), lot.Center(RoadBuilder.AsphaltY), new Vector2(lot.Width, lot.Depth), 0.25f);
        var drive = new Area(MapPlan.RoadWidth * 0.5f, -110f, lot.MinX, -96f);
        RoadBuilder.Ground(geometry.For(palette.LotAsphalt, drive.Center(RoadBuilder.AsphaltY), true), drive.Center(RoadBuilder.AsphaltY), new Vector2(drive.Width, drive.Depth), 0.25f);
        var drive2 = new Area(58f, lot.MaxZ, 72f, -40f - MapPlan.RoadWidth * 0.5f);
        RoadBuilder.Ground(geometry.For(palette.LotAsphalt, drive2.Center(RoadBuilder.AsphaltY), true), drive2.Center(RoadBuilder.AsphaltY), new Vector2(drive2.Width, drive2.Depth), 0.25f);

        // Every row bay gets its lines; level bays get theirs in yellow with the number.
        var levelSet = new HashSet<(int, int)>();
        for (int row = 0; row < Rows.Length; row++)
            for (int i = 0; i < 19; i++)
            {
                var bay = RowBay(row, i);
                if (LevelBays.Any(l => Vector3.DistanceSquared(l.Center, bay.Center) < 0.5f)) { levelSet.Add((row, i)); continue; }
                Marking(geometry, palette.LineWhite, bay, closedFront: false);
            }

        foreach (var (row, index, car, reversed) in Taken)
        {
            var bay = RowBay(row, index);
            cars(car).Parked(scene, $"Parked_{row}_{index}", parent, bay.Center, Quat.FromEuler(0, bay.Yaw + (reversed ? 180 : 0), 0));
        }
        for (int k = 0; k < ParallelCars.Length; k++)
            cars(ParallelModels[k]).Parked(scene, $"Parked_side_{k}", parent, ParallelCars[k].Center, ParallelCars[k].Rotation);

        var bays = new List<SceneObject>();
        var beacons = new List<SceneObject>();
        for (int level = 0; level < LevelBays.Count; level++)
        {
            var bay = LevelBays[level];
            Marking(geometry, palette.LineYellow, bay, closedFront: bay.Parallel);
            string label = "P" + (level + 1);
            // The number on the ground near the bay's head, readable while driving in.
            var numberAt = bay.Center + bay.Forward * (bay.Depth * 0.22f) + new Vector3(0, RoadBuilder.MarkingY + 0.002f, 0);
            geometry.For(palette.Sign(label, new ColorRgba8(245, 200, 40), new ColorRgba8(0, 0, 0, 0)), numberAt)
                .Panel(numberAt, Vector3.UnitY, Vec3.Cross(Vector3.UnitY, bay.Forward), new Vector2(MathF.Min(bay.Width * 0.8f, 2.4f), 1.2f));

            var obj = SceneKit.Trigger(scene, "Bay" + level, parent, bay.Center + new Vector3(0, 1f, 0), new Vector3(bay.Width, 2f, bay.Depth), bay.Rotation);
            int lvl = level;
            obj.AddComponent<waitingwheels>(w => w.CurrentLevel = lvl);
            bays.Add(obj);

            // A sign post at the head of the bay (parallel bays: at the kerb side).
            var head = bay.Parallel ? bay.Center + bay.Right * (bay.Width * 0.5f + 0.6f) : bay.Center + bay.Forward * (bay.Depth * 0.5f + 0.5f);
            var facing = bay.Parallel ? -bay.Right : -bay.Forward;
            Primitives.CylinderBetween(geometry.For(palette.DarkMetal, head), head, head + new Vector3(0, 2.2f, 0), 0.05f, 6);
            var board = head + new Vector3(0, 2.2f, 0) + facing * 0.06f;
            geometry.For(palette.Sign(label, new ColorRgba8(255, 255, 255), new ColorRgba8(20, 90, 200), 96, 64), board)
                .Panel(board, facing, Vec3.Cross(Vector3.UnitY, -facing), new Vector2(0.9f, 0.6f));

            beacons.Add(Beacon(scene, obj.Node, bay, palette));
        }

        Obstacles(scene, parent, geometry, palette);
        foreach (var (foot, yaw) in Lamps()) Streetscape.Lamp(scene, parent, geometry, palette, foot, yaw);
        return new Built(bays, beacons);
    }

    /// <summary>Lines around a bay: both sides and the head; parallel bays are closed all round.</summary>
    private static void Marking(StaticGeometry geometry, MaterialAsset material, Bay bay, bool closedFront)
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
        if (closedFront) Strip(b, c - f * (bay.Depth * 0.5f), r, bay.Width + t, t);
    }

    private static void Strip(MeshBuilder b, Vector3 center, Vector3 along, float length, float width) =>
        b.Panel(center, Vector3.UnitY, Vec3.Cross(Vector3.UnitY, along), new Vector2(width, length));

    private static SceneObject Beacon(Scene scene, SceneNode bayNode, Bay bay, Palette palette)
    {
        var beacon = scene.CreateObject("Beacon", bayNode);
        beacon.Node.LocalPosition = new Vector3(0, -1f, 0);
        var b = new MeshBuilder();
        // An open glowing box over the marking, and an arrow hovering above it.
        float hw = bay.Width * 0.5f, hd = bay.Depth * 0.5f, h = 1.6f;
        b.Quad(new(-hw, 0, -hd), new(-hw, h, -hd), new(hw, h, -hd), new(hw, 0, -hd), -Vector3.UnitZ);
        b.Quad(new(-hw, 0, hd), new(hw, 0, hd), new(hw, h, hd), new(-hw, h, hd), Vector3.UnitZ);
        b.Quad(new(-hw, 0, -hd), new(-hw, 0, hd), new(-hw, h, hd), new(-hw, h, -hd), -Vector3.UnitX);
        b.Quad(new(hw, 0, -hd), new(hw, h, -hd), new(hw, h, hd), new(hw, 0, hd), Vector3.UnitX);
        SceneKit.Surface(scene, "Glow", beacon.Node, b.Build("beacon_" + bay.Width + "x" + bay.Depth), palette.Beacon, castShadows: false);
        var arrow = new MeshBuilder();
        arrow.With(new Vector3(0, 4.2f, 0), Quat.FromEuler(0, 0, 180), () =>
            Primitives.Extrude(arrow, [new(-0.3f, 0), new(0.3f, 0), new(0.3f, 0.9f), new(0.7f, 0.9f), new(0, 1.7f), new(-0.7f, 0.9f), new(-0.3f, 0.9f)], -0.12f, 0.12f));
        var arrowObj = SceneKit.Surface(scene, "Arrow", beacon.Node, arrow.Build("beacon_arrow"), palette.AccentLight, castShadows: false);
        arrowObj.AddComponent<Spinner>(s => s.DegreesPerSecond = 90f);
        beacon.SetActive(false);
        return beacon;
    }

    private static void Obstacles(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette)
    {
        // Level 9: a box of barriers with a narrow mouth; level 8: a lane of barriers.
        var b8 = LevelBays[8];
        var b9 = LevelBays[9];
        Barrier(scene, parent, geometry, palette, b8.Center + b8.Right * 1.9f - b8.Forward * 1.2f, b8.Yaw);
        Barrier(scene, parent, geometry, palette, b8.Center - b8.Right * 1.9f - b8.Forward * 1.2f, b8.Yaw);
        Barrier(scene, parent, geometry, palette, b8.Center + b8.Right * 1.9f - b8.Forward * 4.4f, b8.Yaw);
        Barrier(scene, parent, geometry, palette, b8.Center - b8.Right * 1.9f - b8.Forward * 4.4f, b8.Yaw);
        Barrier(scene, parent, geometry, palette, b9.Center + b9.Right * 1.85f, b9.Yaw);
        Barrier(scene, parent, geometry, palette, b9.Center - b9.Right * 1.85f, b9.Yaw);
        Barrier(scene, parent, geometry, palette, b9.Center + b9.Forward * 3.4f, b9.Yaw + 90);

        // Bollards at the head of level 4, cones around the tight parallel spot.
        var b4 = LevelBays[4];
        foreach (float s in new[] { -0.8f, 0.8f })
        {
            var at = b4.Center + b4.Forward * (b4.Depth * 0.5f + 0.35f) + b4.Right * s;
            geometry.Add(PropMeshes.Bollard, palette.Props, at, Quaternion.Identity);
            SceneKit.Solid(scene, "Bollard", parent, at + new Vector3(0, 0.5f, 0), new Vector3(0.2f, 1f, 0.2f));
        }
        var b7 = LevelBays[7];
        for (int k = -2; k <= 2; k++)
            Cone(scene, parent, palette, b7.Center + b7.Right * (b7.Width * 0.5f + 0.5f) + b7.Forward * (k * 1.5f));
    }

    private static void Barrier(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette, Vector3 at, float yaw)
    {
        var rot = SceneKit.Yaw(yaw);
        geometry.Add(PropMeshes.Barrier, palette.Props, at, rot);
        SceneKit.Solid(scene, "Barrier", parent, at + new Vector3(0, 0.4f, 0), new Vector3(0.6f, 0.8f, 3f), rot);
    }

    public static SceneObject Cone(Scene scene, SceneNode parent, Palette palette, Vector3 at) =>
        SceneKit.Loose(scene, "Cone", parent, PropMeshes.Cone, palette.Props, at, Quaternion.Identity,
            new Vector3(0.36f, 0.7f, 0.36f), new Vector3(0, 0.35f, 0), 4f);
}
