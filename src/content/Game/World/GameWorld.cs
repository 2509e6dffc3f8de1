using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Content.Game.Composition;
using Curbside.Content.Game.Garage;
using Curbside.Content.Generators.Lighting;
using Curbside.Content.Generators.Meshes;
using Curbside.Content.Generators.Textures;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>The whole map with the garage: everything that does not depend on the game controller or the UI.</summary>
public static class GameWorld
{
    /// <summary>The ground and its light map reach this far from the centre.</summary>
    public const float Extent = MapPlan.HalfSize + 40f;

    public sealed record Parts(SceneObject Root, SceneObject GasStationLights, ParkingLot.Built Lot, Texture Lightmap);

    private static readonly Lazy<Texture> lightmap = new(BakeLightmap);

    // The authored buildings are read once per process; a missing or broken file fails the scene with its path.
    private static readonly Lazy<Stackwell.Loading.BuildingAssets> assets = new(() => Curbside.Content.Buildings.BuildingCatalog.Load());

    public static Texture Lightmap => lightmap.Value;

    public static Parts Build(Scene scene, Palette palette)
    {
        var root = scene.CreateObject("World");
        var geometry = new StaticGeometry(110f, p => LightmapBaker.UvOf(p, Extent));

        // The ground: grass everywhere, one solid slab under it all.
        var ground = new Vector3(0, 0, 0);
        RoadBuilder.Ground(geometry.For(palette.Grass, ground, true), ground, new Vector2(Extent * 2, Extent * 2), 0.25f);
        // Beyond the map the land runs on to the horizon, where the fog takes it.
        var far = new MeshBuilder();
        RoadBuilder.Ground(far, new Vector3(0, -0.05f, 0), new Vector2(5000f, 5000f), 0.25f);
        SceneKit.Surface(scene, "Land", root.Node, far.Build("far_land"), palette.Grass, castShadows: false);
        SceneKit.Solid(scene, "Ground", root.Node, new Vector3(0, -1f, 0), new Vector3(Extent * 2, 2f, Extent * 2));

        RoadBuilder.Build(geometry, palette);
        var buildings = CityBuilder.Plan();
        CityBuilder.Build(scene, root.Node, geometry, palette, buildings);
        RaisedBuildings.Build(scene, root.Node, buildings, assets.Value);
        Streetscape.Build(scene, root.Node, geometry, palette, buildings);
        ParkSite.Build(scene, root.Node, geometry, palette);
        var parked = new Dictionary<string, CarVisual>();
        var lot = ParkingLot.Build(scene, root.Node, geometry, palette,
            name => parked.TryGetValue(name, out var v) ? v : parked[name] = new CarVisual(CarLineup.Find(name)!));
        var gasLights = GasStation.Build(scene, root.Node, geometry, palette);
        GarageRoom.Build(scene, root.Node, geometry, palette);
        MapBorder.BuildFence(scene, root.Node, geometry, palette);
        geometry.Finish(scene, root.Node, "Static", 0);
        return new Parts(root, gasLights, lot, Lightmap);
    }

    /// <summary>Soft sky light on the ground, shaded near buildings and under the canopy, with pools under the lamps.</summary>
    private static Texture BakeLightmap()
    {
        var occluders = new List<Occluder>();
        foreach (var b in CityBuilder.Plan())
            occluders.Add(new Occluder(new(b.Footprint.MinX, b.Footprint.MinZ), new(b.Footprint.MaxX, b.Footprint.MaxZ), 0, b.Height));
        var hall = GarageRoom.Hall;
        occluders.Add(new Occluder(new(hall.MinX - 0.4f, hall.MinZ - 0.4f), new(hall.MaxX + 0.4f, hall.MaxZ + 0.4f), 0, GarageRoom.Height));
        var shop = GasStation.Shop;
        occluders.Add(new Occluder(new(shop.MinX, shop.MinZ), new(shop.MaxX, shop.MaxZ), 0, 4.2f));
        var c = GasStation.CanopyCenter;
        var half = GasStation.CanopySize * 0.5f;
        occluders.Add(new Occluder(new(c.X - half.X, c.Z - half.Y), new(c.X + half.X, c.Z + half.Y), GasStation.CanopyHeight, GasStation.CanopyHeight + 1f));

        var lamps = new List<BakedLamp>();
        var warm = new ColorF(0.42f, 0.3f, 0.16f);
        foreach (var p in Streetscape.LampPositions())
            lamps.Add(new BakedLamp(Streetscape.LampHead(p, p.X > 0 ? -90f : 90f), warm, 6.5f));
        foreach (var (foot, yaw) in ParkingLot.Lamps())
            lamps.Add(new BakedLamp(Streetscape.LampHead(foot, yaw), warm, 7f));
        foreach (var p in GasStation.LampPositions())
            lamps.Add(new BakedLamp(p, new ColorF(0.36f, 0.32f, 0.26f), 7f));
        lamps.Add(new BakedLamp(new Vector3(0, 5f, MapPlan.Garage.MaxZ + 2f), new ColorF(0.3f, 0.24f, 0.14f), 5f));

        return LightmapBaker.Bake("ground_lightmap", 512, Extent, new ColorF(0.06f, 0.065f, 0.08f), occluders, lamps);
    }
}
