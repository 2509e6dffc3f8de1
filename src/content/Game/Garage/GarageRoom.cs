/*
 * Builds the showroom hall: its drawn surfaces, signs, props and point lights, and the solids that
 * stop the cars. Build works from the hall rectangle in MapPlan, writes most shapes into the
 * shared StaticGeometry builders, then calls Turntable, Furnish and Lamps and adds the wall
 * solids. Drawn shapes and solids are made separately, so a change to a wall, the door or the
 * furniture must be made in both. The door is centred on x = 0 and many positions are fixed world
 * coordinates, which do not follow if the hall rectangle moves.
 */
using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Game.World;
using Curbside.Content.Generators.Meshes;
using Curbside.Content.Generators.Props;
using Curbside.Platform;

namespace Curbside.Content.Game.Garage;

/// <summary>
/// The showroom garage at the south end of the avenue: a lit hall with a turntable where the shown car stands,
/// and a wide door onto the avenue. The spawn point sits on the turntable, facing the door.
/// </summary>
public static class GarageRoom
{
    public const float Height = 6.5f;
    public const float DoorWidth = 10f;
    public const float DoorHeight = 4.8f;
    public static Area Hall => MapPlan.Garage;
    /// <summary>
    /// The turntable is drawn around this X and Z, GarageRig aims its camera 0.7 m above it, and
    /// the level whose site has no aisle starts here, so moving it moves all three. Its height of
    /// 0.12 clears the disc's top, which lies at 0.025 + 0.08 = 0.105.
    /// </summary>
    public static readonly Vector3 Spawn = new(0f, 0.12f, -192f);

    public static void Build(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette)
    {
        var hall = Hall;
        var c = hall.Center();
        // Thickness of the concrete shell and of the wall solids; both grow outwards from the hall
        // rectangle, so the interior keeps its full size.
        const float t = 0.4f;

        var floor = geometry.For(palette.GarageFloor, c);
        RoadBuilder.Ground(floor, c + new Vector3(0, 0.025f, 0), new Vector2(hall.Width, hall.Depth), 0.5f);

        // Walls: painted inside, concrete outside; the north wall has the door.
        var inside = geometry.For(palette.GarageWall, c);
        var outside = geometry.For(palette.Concrete, c);
        Wall(inside, new Vector3(c.X, Height / 2, hall.MinZ), Vector3.UnitZ, -Vector3.UnitX, hall.Width, Height);
        Wall(inside, new Vector3(hall.MinX, Height / 2, c.Z), Vector3.UnitX, Vector3.UnitZ, hall.Depth, Height);
        Wall(inside, new Vector3(hall.MaxX, Height / 2, c.Z), -Vector3.UnitX, -Vector3.UnitZ, hall.Depth, Height);
        // Wall left on each side of the door. A hall 20 m wide would give (20 - 10) / 2 = 5,
        // centred at x = -7.5 and 7.5; the pieces meet the hall's corners only while the hall is
        // centred on x = 0.
        float side = (hall.Width - DoorWidth) / 2;
        foreach (float s in new[] { -1f, 1f })
            Wall(inside, new Vector3(s * (DoorWidth / 2 + side / 2), Height / 2, hall.MaxZ), -Vector3.UnitZ, Vector3.UnitX, side, Height);
        // Fills the strip above the door: centre (6.5 + 4.8) / 2 = 5.65 and height 1.7, so it
        // spans 4.8 to 6.5.
        Wall(inside, new Vector3(0, (Height + DoorHeight) / 2, hall.MaxZ), -Vector3.UnitZ, Vector3.UnitX, DoorWidth, Height - DoorHeight);

        var shell = new Area(hall.MinX - t, hall.MinZ - t, hall.MaxX + t, hall.MaxZ + t);
        // The concrete shell's inner faces stand a little behind the painted walls, so the two never fight for the same pixels.
        const float gap = 0.01f;
        // The back box runs the full shell width and so takes both rear corners; the side boxes
        // stop at the hall's depth, and the front pieces take the other two corners.
        Primitives.BoxMinMax(outside, new Vector3(shell.MinX, 0, shell.MinZ), new Vector3(shell.MaxX, Height + 0.3f, hall.MinZ - gap), bottom: false);
        Primitives.BoxMinMax(outside, new Vector3(shell.MinX, 0, hall.MinZ), new Vector3(hall.MinX - gap, Height + 0.3f, hall.MaxZ), bottom: false);
        Primitives.BoxMinMax(outside, new Vector3(hall.MaxX + gap, 0, hall.MinZ), new Vector3(shell.MaxX, Height + 0.3f, hall.MaxZ), bottom: false);
        foreach (float s in new[] { -1f, 1f })
        {
            float x0 = s < 0 ? shell.MinX : DoorWidth / 2, x1 = s < 0 ? -DoorWidth / 2 : shell.MaxX;
            Primitives.BoxMinMax(outside, new Vector3(x0, 0, hall.MaxZ + gap), new Vector3(x1, Height + 0.3f, shell.MaxZ), bottom: false);
        }
        Primitives.BoxMinMax(outside, new Vector3(-DoorWidth / 2, DoorHeight, hall.MaxZ + gap), new Vector3(DoorWidth / 2, Height + 0.3f, shell.MaxZ), bottom: false);
        // Roof and ceiling.
        Primitives.BoxMinMax(geometry.For(palette.Roof, c), new Vector3(shell.MinX - 0.2f, Height + 0.3f, shell.MinZ - 0.2f), new Vector3(shell.MaxX + 0.2f, Height + 0.5f, shell.MaxZ + 0.2f));
        geometry.For(palette.GarageTrim, c).Panel(new Vector3(c.X, Height, c.Z), -Vector3.UnitY, Vector3.UnitX, new Vector2(hall.Width, hall.Depth));

        // Door frame in the brand's amber, and the sign above it.
        var amber = geometry.For(palette.AccentLight, c);
        // The frame stands 1 cm off the concrete and the sign 2 cm, so neither shares a plane with
        // the wall behind it.
        amber.Panel(new Vector3(0, DoorHeight + 0.1f, shell.MaxZ + 0.01f), Vector3.UnitZ, -Vector3.UnitX, new Vector2(DoorWidth + 0.4f, 0.2f));
        var sign = palette.Sign("GARAGE", new ColorRgba8(255, 190, 40), new ColorRgba8(24, 26, 32), 192, 48, lit: true);
        geometry.For(sign, c).Panel(new Vector3(0, (DoorHeight + Height) / 2 + 0.15f, shell.MaxZ + 0.02f), Vector3.UnitZ, -Vector3.UnitX, new Vector2(6f, 1.4f));

        // The back wall: a big lit name board and a light strip. The board sits a little east of the turntable,
        // where the camera's opening view shows it whole beside the title card.
        var name = palette.Sign("CURBSIDE", new ColorRgba8(255, 190, 40), new ColorRgba8(20, 22, 28), 256, 48, lit: true);
        // At 11 m wide and centred on 1.5, the board spans x -4 to 7 and y 2.5 to 4.5, which
        // leaves the light strip at 2.05 clear below it.
        geometry.For(name, c).Panel(new Vector3(1.5f, 3.5f, hall.MinZ + 0.03f), Vector3.UnitZ, -Vector3.UnitX, new Vector2(11f, 2f));
        amber.Panel(new Vector3(0, 2.05f, hall.MinZ + 0.03f), Vector3.UnitZ, -Vector3.UnitX, new Vector2(hall.Width - 1f, 0.08f));
        amber.Panel(new Vector3(0, 0.12f, hall.MinZ + 0.03f), Vector3.UnitZ, -Vector3.UnitX, new Vector2(hall.Width, 0.06f));

        // Ceiling light panels.
        var lights = geometry.For(palette.LightPanel, c);
        foreach (float x in new[] { -7f, 0f, 7f })
            foreach (float z in new[] { -198f, -191f, -185f })
                lights.Panel(new Vector3(x, Height - 0.02f, z), -Vector3.UnitY, Vector3.UnitX, new Vector2(3.5f, 0.7f));

        // Seen from inside, the town shows only through the door.
        scene.RenderSettings.Rooms.Add(new ViewRoom(new Bounds(new Vector3(hall.MinX, 0, hall.MinZ), new Vector3(hall.MaxX, Height, hall.MaxZ)),
            new Vector3(-DoorWidth / 2, 0, hall.MaxZ), new Vector3(DoorWidth / 2, DoorHeight, hall.MaxZ)));

        Turntable(scene, parent, palette);
        Furnish(scene, parent, geometry, palette);
        Lamps(scene, parent);

        // Walls the cars collide with (the door stays open).
        SceneKit.Solid(scene, "GarageBack", parent, new Vector3(c.X, Height / 2, hall.MinZ - t / 2), new Vector3(shell.Width, Height, t));
        // The centre lies half the thickness (0.2 m) outside the hall's edge, so the solid's inner
        // face is flush with the painted wall.
        SceneKit.Solid(scene, "GarageWest", parent, new Vector3(hall.MinX - t / 2, Height / 2, c.Z), new Vector3(t, Height, hall.Depth));
        SceneKit.Solid(scene, "GarageEast", parent, new Vector3(hall.MaxX + t / 2, Height / 2, c.Z), new Vector3(t, Height, hall.Depth));
        foreach (float s in new[] { -1f, 1f })
            SceneKit.Solid(scene, "GarageFront", parent, new Vector3(s * (DoorWidth / 2 + side / 2), Height / 2, hall.MaxZ + t / 2), new Vector3(side, Height, t));
        SceneKit.Solid(scene, "GarageLintel", parent, new Vector3(0, (DoorHeight + Height) / 2, hall.MaxZ + t / 2), new Vector3(DoorWidth, Height - DoorHeight, t));
        // Out of every car's reach, but the top-down view looks for it to stay under the roof.
        SceneKit.Solid(scene, "GarageRoof", parent, new Vector3(c.X, Height + 0.25f, c.Z), new Vector3(shell.Width, 0.5f, shell.Depth));
    }

    private static void Turntable(Scene scene, SceneNode parent, Palette palette)
    {
        var disc = new MeshBuilder();
        // The points are radius and height: a disc of 3.3 m radius with a 5 cm rim, bevelled up to
        // 8 cm at 3.15 m.
        Primitives.Lathe(disc, [new(0, 0), new(3.3f, 0), new(3.3f, 0.05f), new(3.15f, 0.08f), new(0, 0.08f)], 40);
        var ring = new MeshBuilder();
        Primitives.Ring(ring, 3.3f, 3.45f, 48, 0.03f);
        // Lies 2 mm above the disc's top at 0.08, since at the same height the two surfaces would
        // flicker.
        Primitives.Ring(ring, 1.9f, 1.96f, 40, 0.082f);
        var at = new Vector3(Spawn.X, 0.025f, Spawn.Z);
        SceneKit.Surface(scene, "Turntable", parent, disc.Build("turntable"), palette.Turntable, at, castShadows: false);
        SceneKit.Surface(scene, "TurntableRing", parent, ring.Build("turntable_ring"), palette.AccentLight, at, castShadows: false);
    }

    private static void Furnish(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette)
    {
        var hall = Hall;
        foreach (var p in new[] { new Vector3(hall.MinX + 1.2f, 0, -199f), new Vector3(hall.MinX + 2.1f, 0, -200.5f), new Vector3(hall.MaxX - 1.2f, 0, -199.5f) })
        {
            geometry.Add(PropMeshes.TyreStack, palette.Props, p, Quaternion.Identity);
            SceneKit.Solid(scene, "Tyres", parent, p + new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 0.7f));
        }
        // Tool cabinets and a workbench along the side walls.
        var cabinet = geometry.For(palette.BrandRed, hall.Center());
        var metal = geometry.For(palette.Metal, hall.Center());
        foreach (float z in new[] { -196f, -193.5f })
        {
            Primitives.Box(cabinet, new Vector3(hall.MaxX - 0.4f, 0.55f, z), new Vector3(0.7f, 1.1f, 2.2f));
            Primitives.Box(metal, new Vector3(hall.MaxX - 0.4f, 1.12f, z), new Vector3(0.72f, 0.04f, 2.22f));
        }
        // One solid covers both cabinets and the gap between them: they span z -197.1 to -194.9
        // and -194.6 to -192.4, and this box -197.1 to -192.4. Change it together with the z
        // values in the loop.
        SceneKit.Solid(scene, "Cabinets", parent, new Vector3(hall.MaxX - 0.4f, 0.55f, -194.75f), new Vector3(0.7f, 1.1f, 4.7f));
        // The 6 cm top starts at 0.92, just where the body under it ends; the solid is a plainer
        // box from 0 to 1 m around both.
        Primitives.Box(metal, new Vector3(hall.MinX + 0.45f, 0.95f, -189f), new Vector3(0.8f, 0.06f, 4f));
        Primitives.Box(geometry.For(palette.GarageTrim, hall.Center()), new Vector3(hall.MinX + 0.45f, 0.46f, -189f), new Vector3(0.7f, 0.92f, 3.8f));
        SceneKit.Solid(scene, "Workbench", parent, new Vector3(hall.MinX + 0.45f, 0.5f, -189f), new Vector3(0.8f, 1f, 4f));
        var poster = palette.Sign("DRIVE SAFE", new ColorRgba8(30, 30, 36), new ColorRgba8(255, 190, 40), 192, 64);
        geometry.For(poster, hall.Center()).Panel(new Vector3(hall.MinX + 0.03f, 2.8f, -189f), Vector3.UnitX, Vector3.UnitZ, new Vector2(3f, 1f));
        var tips = palette.Sign("PARK IN THE BAYS", new ColorRgba8(255, 255, 255), new ColorRgba8(20, 90, 200), 256, 48);
        geometry.For(tips, hall.Center()).Panel(new Vector3(hall.MaxX - 0.03f, 2.8f, -189f), -Vector3.UnitX, -Vector3.UnitZ, new Vector2(4.5f, 0.85f));
    }

    private static void Lamps(Scene scene, SceneNode parent)
    {
        // The ceiling panels are drawn shapes; these are the Light components. The strongest hangs
        // 1 m in z from the turntable's centre at -192, and the 0.6 ones cover the back corners
        // and the door end.
        foreach (var (p, intensity) in new[] { (new Vector3(0, Height - 0.6f, -191f), 1.0f), (new Vector3(-7f, Height - 0.6f, -197f), 0.6f), (new Vector3(7f, Height - 0.6f, -197f), 0.6f), (new Vector3(0, Height - 0.6f, -184f), 0.6f) })
        {
            var lamp = scene.CreateObject("GarageLamp", parent);
            lamp.Node.Position = p;
            lamp.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new ColorF(1f, 0.97f, 0.92f);
                l.Intensity = intensity;
                l.Range = 14f;
            });
        }
    }

    /// <summary>
    /// The last vector grows with the wall, one unit per 4 m, so the surface pattern keeps one
    /// scale on pieces of different sizes: the strip over the door gets 2.5 by 0.425.
    /// </summary>
    private static void Wall(MeshBuilder b, Vector3 center, Vector3 normal, Vector3 right, float width, float height) =>
        b.Panel(center, normal, right, new Vector2(width, height), new Vector2(width / 4f, height / 4f));
}
