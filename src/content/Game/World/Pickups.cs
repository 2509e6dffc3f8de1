/*
 * Turns a fixed table of names and ground positions into trigger objects that the car can drive
 * through. Build walks the table once and gives each entry a root object with a sphere trigger and
 * a gemcode component, plus a spinning coin as a child. All of them share the one dialog and ads
 * object passed in.
 */
using System.Numerics;
using Curbside.Content.Components;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Props;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>The gold pick-ups scattered over the map. Each name is its stored key, so names never change.</summary>
public static class Pickups
{
    public static readonly IReadOnlyList<(string Name, Vector3 Position)> Places =
    [
        ("gold_avenue_north", new(0f, 0, 120f)),
        ("gold_avenue_south", new(-2.5f, 0, -75f)),
        ("gold_lot", new(76.5f, 0, -128f)),
        ("gold_lot_corner", new(79f, 0, -60f)),
        ("gold_park_ramp", new(-56f, 0, -89f)),
        ("gold_park_crates", new(-27f, 0, -112f)),
        ("gold_gas_station", new(-36f, 0, 18f)),
        ("gold_behind_shop", new(-72f, 0, 38f)),
        ("gold_ring_ne", new(160f, 0, 160f)),
        ("gold_ring_nw", new(-160f, 0, 160f)),
        ("gold_ring_se", new(160f, 0, -160f)),
        ("gold_ring_sw", new(-160f, 0, -160f)),
        ("gold_east_street", new(125f, 0, 70f)),
        ("gold_west_street", new(-125f, 0, -40f)),
        ("gold_yard", new(122f, 0, 15f)),
        ("gold_far_north", new(40f, 0, 185f)),
    ];

    /// <summary>Places every pick-up; each opens <paramref name="dialog"/> when the car drives through it.</summary>
    public static List<SceneObject> Build(Scene scene, SceneNode parent, Palette palette, SceneObject dialog, admanager ads)
    {
        var list = new List<SceneObject>();
        foreach (var (name, position) in Places)
        {
            var pickup = scene.CreateObject(name, parent);
            // The table keeps Y at 0, so the lift happens here. With the centre at 1.1 and a
            // radius of 1.3 the trigger spans from 0.2 below ground to 2.4 above it.
            pickup.Node.Position = position + new Vector3(0, 1.1f, 0);
            pickup.AddComponent<SphereCollider>(c =>
            {
                c.Radius = 1.3f;
                c.IsTrigger = true;
            });
            pickup.AddComponent<gemcode>(g =>
            {
                g.getdialog = dialog;
                g.adsc = ads;
            });
            // The start angle comes from X, so coins at different X do not all turn in step: X =
            // 76.5 gives 535.5 degrees, which is 175.5. Scale and spin sit on the child and leave
            // the trigger alone.
            var coin = SceneKit.Surface(scene, "Coin", pickup.Node, PropMeshes.Coin, palette.Gold, localRotation: Quat.FromEuler(0, position.X * 7f, 0));
            coin.Node.LocalScale = new Vector3(1.3f);
            coin.AddComponent<Spinner>(s => s.DegreesPerSecond = 120f);
            list.Add(pickup);
        }
        return list;
    }
}
