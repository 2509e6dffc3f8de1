using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Props;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>Street lamps and trees along the roads, in the park, the yards and the country beyond the ring road.</summary>
public static class Streetscape
{
    /// <summary>Where the lamps stand; the light map gives each a pool of light.</summary>
    public static IReadOnlyList<Vector3> LampPositions()
    {
        var list = new List<Vector3>();
        var avenue = MapPlan.Roads[0];
        float off = MapPlan.RoadWidth * 0.5f + 0.6f;
        for (float z = -172f; z <= MapPlan.Ring - 10f; z += 26f)
            foreach (float s in new[] { -1f, 1f })
                if (!NearCrossing(avenue, z, 10f) && !InDriveway(0, (int)s, z) && !BesideApronBay(avenue.Point(z, s * off))) list.Add(avenue.Point(z, s * off));
        return list;
    }

    public static void Build(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette, IReadOnlyList<CityBuilder.Building> buildings)
    {
        var avenue = MapPlan.Roads[0];
        foreach (var p in LampPositions())
            // The lamp arm reaches over the road.
            Lamp(scene, parent, geometry, palette, p, p.X > avenue.Line ? -90f : 90f);

        var rnd = new Random(4242);
        var trees = new List<(Vector3 Position, int Kind)>();
        // Rows of trees on the outer edge of the pavements of the cross streets.
        foreach (var road in MapPlan.Roads.Where(r => !r.Avenue))
        {
            float off = MapPlan.RoadWidth * 0.5f + MapPlan.PavementWidth - 0.8f;
            for (float a = road.From + 14f; a < road.To - 10f; a += 18f + (float)rnd.NextDouble() * 6f)
                foreach (int s in new[] { -1, 1 })
                {
                    if (NearCrossing(road, a, 12f) || rnd.NextDouble() < 0.25) continue;
                    int ri = IndexOf(road);
                    if (InDriveway(ri, s, a)) continue;
                    var p = road.Point(a, s * off);
                    if (MathF.Abs(p.X) > MapPlan.Ring + 1f || MathF.Abs(p.Z) > MapPlan.Ring + 1f) continue;
                    trees.Add((p, rnd.Next(0, 2)));
                }
        }
        // The park and the country outside the ring road.
        Scatter(rnd, trees, MapPlan.Park.Inset(3f), 26, buildings);
        Scatter(rnd, trees, new Area(-MapPlan.BorderLine + 8, -MapPlan.BorderLine + 8, MapPlan.BorderLine - 8, MapPlan.BorderLine - 8), 90, buildings,
            (x, z) => MathF.Abs(x) > MapPlan.Ring + 16f || MathF.Abs(z) > MapPlan.Ring + 16f);

        foreach (var (p, kind) in trees)
        {
            var tree = Trees.Kinds[kind];
            var rot = SceneKit.Yaw((float)rnd.NextDouble() * 360f);
            float scale = 0.85f + (float)rnd.NextDouble() * 0.35f;
            // Trees stand on their own (not merged) so that the distant ones draw from coarser meshes.
            var obj = scene.CreateObject("Tree", parent);
            obj.Node.SetLocalPose(p, rot, new Vector3(scale));
            SceneKit.Surface(scene, "Trunk", obj.Node, tree.Trunk, palette.Props);
            SceneKit.Surface(scene, "Crown", obj.Node, tree.Crown, palette.Foliage);
            if (kind != 3) obj.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.5f, 3f, 0.5f); c.Center = new Vector3(0, 1.5f, 0); });
        }
    }

    /// <summary>A street lamp at <paramref name="foot"/> whose arm points along <paramref name="yaw"/>.</summary>
    public static void Lamp(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette, Vector3 foot, float yaw)
    {
        var rotation = SceneKit.Yaw(yaw);
        geometry.Add(PropMeshes.LampPost, palette.Props, foot, rotation);
        geometry.Add(PropMeshes.LampLens, palette.LampGlow, foot, rotation);
        SceneKit.Solid(scene, "Lamp", parent, foot + new Vector3(0, 1.5f, 0), new Vector3(0.3f, 3f, 0.3f));
    }

    /// <summary>Where the head of a lamp standing at <paramref name="foot"/> with its arm along <paramref name="yaw"/> hangs.</summary>
    public static Vector3 LampHead(Vector3 foot, float yaw) => foot + Vector3.Transform(new Vector3(0, 6f, 1.55f), SceneKit.Yaw(yaw));

    private static void Scatter(Random rnd, List<(Vector3, int)> trees, Area area, int count, IReadOnlyList<CityBuilder.Building> buildings,
        Func<float, float, bool>? where = null)
    {
        int placed = 0, tries = 0;
        while (placed < count && tries++ < count * 40)
        {
            float x = area.MinX + (float)rnd.NextDouble() * area.Width;
            float z = area.MinZ + (float)rnd.NextDouble() * area.Depth;
            if (where is not null && !where(x, z)) continue;
            if (MapPlan.OnStreet(x, z, 2f) || MapPlan.Garage.Inset(-8f).Contains(x, z)) continue;
            if (buildings.Any(b => b.Footprint.Inset(-2f).Contains(x, z))) continue;
            if (Keepouts.Any(k => k.Contains(x, z))) continue;
            if (trees.Any(t => Vector2.DistanceSquared(new(t.Item1.X, t.Item1.Z), new(x, z)) < 36f)) continue;
            trees.Add((new Vector3(x, 0, z), rnd.Next(0, 4)));
            placed++;
        }
    }

    /// <summary>Open ground kept free of trees: the park's plaza and lawns where pick-ups lie.</summary>
    public static readonly List<Area> Keepouts = [ParkSite.Plaza.Inset(-4f)];

    private static int IndexOf(Road road)
    {
        for (int i = 0; i < MapPlan.Roads.Count; i++)
            if (MapPlan.Roads[i] == road) return i;
        return -1;
    }

    private static bool NearCrossing(Road road, float along, float margin) =>
        MapPlan.CrossingsOn(road).Any(c => MathF.Abs(c - along) < MapPlan.RoadWidth * 0.5f + MapPlan.PavementWidth + margin);

    /// <summary>Whether a lamp there would stand at the side of the first level's bay, in the way of a car turning in.</summary>
    private static bool BesideApronBay(Vector3 p)
    {
        var bay = LotPlan.Apron;
        return MathF.Abs(p.Z - bay.Center.Z) < bay.Depth * 0.5f + 2f && MathF.Abs(p.X - bay.Center.X) < bay.Width * 0.5f + 4f;
    }

    private static bool InDriveway(int road, int side, float along) =>
        MapPlan.Driveways.Any(d => d.Road == road && d.Side == side && along > d.From - 3f && along < d.To + 3f);
}
