/*
 * Adds the station's visible shapes to the shared static geometry, which GameWorld finishes after
 * Build returns, and creates separate solids in the scene for collision. Positions come from the
 * public constants, the road sizes in MapPlan and offsets from the canopy centre or the shop.
 * GameWorld's light map bake reads the canopy, shop and lamp positions from here too, so moving
 * them moves their baked shade and light. The switchable lights and their glowing panels stay out
 * of the static geometry, under one object that Build returns.
 */
using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Meshes;
using Curbside.Content.Generators.Props;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>The gas station on the avenue: apron, canopy on pillars, pump islands, shop, price sign, and its lights.</summary>
public static class GasStation
{
    public static readonly Vector3 CanopyCenter = new(-36f, 0, 18f);
    /// <summary>
    /// X is the width and Y the depth along world Z, so the canopy covers x -49 to -23 and z 10 to
    /// 26.
    /// </summary>
    public static readonly Vector2 CanopySize = new(26f, 16f);
    public const float CanopyHeight = 5.2f;
    /// <summary>
    /// The east edge follows the road and pavement widths, so the apron ends where the avenue's
    /// pavement begins; the other edges are fixed.
    /// </summary>
    public static readonly Area Apron = new(-66f, -30.5f, -MapPlan.RoadWidth * 0.5f - MapPlan.PavementWidth, 50f);
    public static readonly Area Shop = new(-66f, 30f, -52f, 46f);

    /// <summary>The lamps under the canopy (positions in the world).</summary>
    public static IEnumerable<Vector3> LampPositions()
    {
        // Gives four points at y 5.1, just under the slab. Both the light map bake and Lights use
        // them, which keeps the baked pools below the real lamps.
        foreach (float x in new[] { -7f, 7f })
            foreach (float z in new[] { -4f, 4f })
                yield return CanopyCenter + new Vector3(x, CanopyHeight - 0.1f, z);
    }

    /// <summary>Builds the station; returns the object holding its lights (off by day).</summary>
    public static SceneObject Build(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette)
    {
        var apron = Apron.Center(RoadBuilder.AsphaltY);
        RoadBuilder.Ground(geometry.For(palette.Concrete, apron, true), apron, new Vector2(Apron.Width, Apron.Depth), 0.125f);
        // Two driveways cross the avenue's pavement, each given by its z range: -2 to 12 becomes a
        // strip 14 long centred on z 5.
        foreach (var (z0, z1) in new[] { (-2f, 12f), (32f, 46f) })
        {
            var d = new Vector3(-(MapPlan.RoadWidth * 0.5f + MapPlan.PavementWidth * 0.5f), RoadBuilder.AsphaltY, (z0 + z1) * 0.5f);
            RoadBuilder.Ground(geometry.For(palette.Concrete, d, true), d, new Vector2(MapPlan.PavementWidth, z1 - z0), 0.25f);
        }
        // A third crossing, over the pavement of the side street centred on z -40, spans x -64 to
        // -50.
        var side = new Vector3(-57f, RoadBuilder.AsphaltY, -40f + MapPlan.RoadWidth * 0.5f + MapPlan.PavementWidth * 0.5f);
        RoadBuilder.Ground(geometry.For(palette.Concrete, side, true), side, new Vector2(14f, MapPlan.PavementWidth), 0.25f);

        // Canopy: a slab on four pillars, a red fascia with a white band.
        var c = CanopyCenter;
        // The light map's canopy occluder repeats this 1 m thickness, so change both together.
        float top = CanopyHeight + 1.0f;
        Primitives.BoxMinMax(geometry.For(palette.Canopy, c), new Vector3(c.X - CanopySize.X / 2, CanopyHeight, c.Z - CanopySize.Y / 2),
            new Vector3(c.X + CanopySize.X / 2, top, c.Z + CanopySize.Y / 2));
        var fascia = geometry.For(palette.BrandRed, c);
        // Starts 0.45 above the slab's underside, leaving that much of the canopy colour showing
        // as the band, and stands 0.05 proud so the faces don't coincide.
        Primitives.BoxMinMax(fascia, new Vector3(c.X - CanopySize.X / 2 - 0.05f, CanopyHeight + 0.45f, c.Z - CanopySize.Y / 2 - 0.05f),
            new Vector3(c.X + CanopySize.X / 2 + 0.05f, top + 0.02f, c.Z + CanopySize.Y / 2 + 0.05f), bottom: false);
        foreach (float sx in new[] { -9f, 9f })
            foreach (float sz in new[] { -5f, 5f })
            {
                var p = c + new Vector3(sx, 0, sz);
                // Boxes are placed by their centre, so half the height puts the foot on y 0 and
                // the top against the slab.
                Primitives.Box(geometry.For(palette.Canopy, p), p + new Vector3(0, CanopyHeight / 2, 0), new Vector3(0.5f, CanopyHeight, 0.5f), bottom: false);
                SceneKit.Solid(scene, "Pillar", parent, p + new Vector3(0, CanopyHeight / 2, 0), new Vector3(0.5f, CanopyHeight, 0.5f));
            }
        var gas = palette.Sign("GAS", new ColorRgba8(255, 255, 255), new ColorRgba8(200, 25, 30), 128, 48, lit: true);
        foreach (float s in new[] { -1f, 1f })
        {
            // 0.08 out from the slab is 0.03 in front of the fascia, which would otherwise hide
            // the sign. The right vector flips with the normal, so the lettering runs the right
            // way on both ends.
            var at = c + new Vector3(s * (CanopySize.X / 2 + 0.08f), CanopyHeight + 0.6f, 0);
            geometry.For(gas, at).Panel(at, new Vector3(s, 0, 0), new Vector3(0, 0, s), new Vector2(4.8f, 1.0f));
        }
        var front = c + new Vector3(0, CanopyHeight + 0.6f, -CanopySize.Y / 2 - 0.08f);
        geometry.For(gas, front).Panel(front, -Vector3.UnitZ, Vector3.UnitX, new Vector2(4.8f, 1.0f));

        // Pump islands with two pumps each.
        foreach (float x in new[] { -5f, 5f })
        {
            var island = c + new Vector3(x, 0, 0);
            // The top lies at 0.09 + 0.075 = 0.165, and the pumps and bollards stand at 0.16, so
            // no gap shows beneath them.
            Primitives.Box(geometry.For(palette.Kerb, island), island + new Vector3(0, 0.09f, 0), new Vector3(1.4f, 0.15f, 10f), bottom: false);
            // One solid 1 m high covers the whole island; the pumps and bollards get none of their
            // own.
            SceneKit.Solid(scene, "Island", parent, island + new Vector3(0, 0.5f, 0), new Vector3(1.4f, 1f, 10f));
            foreach (float z in new[] { -2.6f, 2.6f })
                geometry.Add(PropMeshes.FuelPump, palette.Props, island + new Vector3(0, 0.16f, z), SceneKit.Yaw(90));
            geometry.Add(PropMeshes.Bollard, palette.Props, island + new Vector3(0, 0.16f, -4.6f), Quaternion.Identity);
            geometry.Add(PropMeshes.Bollard, palette.Props, island + new Vector3(0, 0.16f, 4.6f), Quaternion.Identity);
        }

        // The shop: walls, a glass front facing the pumps, a lit sign.
        var shop = Shop.Center();
        // GameWorld's light map bake has the same 4.2 as a literal for the shop's shade; keep the
        // two equal.
        const float shopHeight = 4.2f;
        Primitives.BoxMinMax(geometry.For(palette.Concrete, shop), new Vector3(Shop.MinX, 0, Shop.MinZ), new Vector3(Shop.MaxX, shopHeight, Shop.MaxZ), bottom: false);
        var glass = geometry.For(palette.ShopGlass, shop);
        // The glass is 3 m shorter than the wall, leaving 1.5 m at each end, and sits 0.02 off it
        // to avoid flicker.
        glass.Panel(new Vector3(Shop.MaxX + 0.02f, 1.7f, shop.Z), Vector3.UnitX, Vector3.UnitZ, new Vector2(Shop.Depth - 3f, 2.8f));
        var shopSign = palette.Sign("24H SHOP", new ColorRgba8(255, 255, 255), new ColorRgba8(200, 25, 30), 256, 48, lit: true);
        // The sign's lower edge, 3.05, dips below the top of the glass at 3.1, so it sits 0.01
        // further out.
        geometry.For(shopSign, shop).Panel(new Vector3(Shop.MaxX + 0.03f, 3.6f, shop.Z), Vector3.UnitX, Vector3.UnitZ, new Vector2(7f, 1.1f));
        SceneKit.Solid(scene, "Shop", parent, shop + new Vector3(0, shopHeight / 2, 0), new Vector3(Shop.Width, shopHeight, Shop.Depth));

        // The price pylon by the avenue.
        var pylon = new Vector3(-12.5f, 0, -4f);
        Primitives.Box(geometry.For(palette.DarkMetal, pylon), pylon + new Vector3(0, 2.5f, 0), new Vector3(0.4f, 5f, 0.4f), bottom: false);
        // The head spans y 4.4 to 6.8 and so swallows the top of the 5 m mast.
        Primitives.Box(geometry.For(palette.BrandRed, pylon), pylon + new Vector3(0, 5.6f, 0), new Vector3(0.5f, 2.4f, 2.4f), bottom: false);
        var price = palette.Sign("1.89", new ColorRgba8(255, 220, 60), new ColorRgba8(20, 20, 24), 128, 64, lit: true);
        foreach (float s in new[] { -1f, 1f })
        {
            // The head's face is at 0.25, so 0.26 clears it. The price covers y 4.7 to 5.7 and the
            // logo 5.9 to 6.7, without touching.
            var at = pylon + new Vector3(s * 0.26f, 5.2f, 0);
            geometry.For(price, at).Panel(at, new Vector3(s, 0, 0), new Vector3(0, 0, s), new Vector2(2f, 1f));
            var logo = pylon + new Vector3(s * 0.26f, 6.3f, 0);
            geometry.For(gas, logo).Panel(logo, new Vector3(s, 0, 0), new Vector3(0, 0, s), new Vector2(2f, 0.8f));
        }
        SceneKit.Solid(scene, "Pylon", parent, pylon + new Vector3(0, 2.5f, 0), new Vector3(0.5f, 5f, 0.5f));

        return Lights(scene, parent, palette);
    }

    private static SceneObject Lights(Scene scene, SceneNode parent, Palette palette)
    {
        var root = scene.CreateObject("GasStationLights", parent);
        // A builder of its own, rather than the static geometry, lets the glowing panels vanish
        // with the lights when the root is switched off.
        var panel = new MeshBuilder();
        foreach (var p in LampPositions())
        {
            var light = scene.CreateObject("Lamp", root.Node);
            light.Node.Position = p + new Vector3(0, -0.4f, 0);
            light.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new ColorF(1f, 0.9f, 0.75f);
                l.Intensity = 1.8f;
                l.Range = 15f;
            });
            // Faces down at y 5.01, below the slab's underside at 5.2 and above the point light at
            // 4.7.
            panel.Panel(p - new Vector3(0, 0.09f, 0), -Vector3.UnitY, Vector3.UnitX, new Vector2(3f, 1.2f));
        }
        SceneKit.Surface(scene, "Panels", root.Node, panel.Build("canopy_lamps"), palette.LampGlow, castShadows: false);
        var shopLight = scene.CreateObject("ShopLight", root.Node);
        shopLight.Node.Position = new Vector3(Shop.MaxX + 3f, 2.5f, Shop.Center().Z);
        shopLight.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new ColorF(0.85f, 0.95f, 1f);
            l.Intensity = 1.2f;
            l.Range = 10f;
        });
        // Starts off; the caller switches the whole group through the returned root. The baked
        // pools of light are in the ground's light map and don't change with it.
        root.SetActive(false);
        return root;
    }
}
