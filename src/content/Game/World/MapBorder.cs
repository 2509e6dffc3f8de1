using System.Numerics;
using Curbside.Content.Game.Composition;
using Curbside.Content.Generators.Meshes;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game.World;

/// <summary>The map's edge: a trigger on each side that sends the car back to the garage, and a fence beyond it.</summary>
public static class MapBorder
{
    public const float FenceLine = MapPlan.BorderLine + 10f;

    /// <summary>The triggers along the four sides, each calling <paramref name="controller"/>'s garage return.</summary>
    public static List<border> BuildTriggers(Scene scene, SceneNode parent, code controller)
    {
        var list = new List<border>();
        float d = MapPlan.BorderLine + 4f, len = 2f * (MapPlan.BorderLine + 8f);
        var sides = new (string, Vector3, Vector3)[]
        {
            ("North", new(0, 3f, d), new(len, 6f, 8f)), ("South", new(0, 3f, -d), new(len, 6f, 8f)),
            ("East", new(d, 3f, 0), new(8f, 6f, len)), ("West", new(-d, 3f, 0), new(8f, 6f, len)),
        };
        foreach (var (name, center, size) in sides)
        {
            var trigger = SceneKit.Trigger(scene, "Border" + name, parent, center, size);
            list.Add(trigger.AddComponent<border>(b => b.cd = controller));
        }
        return list;
    }

    public static void BuildFence(Scene scene, SceneNode parent, StaticGeometry geometry, Palette palette)
    {
        // A fence of posts and two rails all round, and a wall the cars cannot pass should anything go wrong.
        float f = FenceLine;
        foreach (var (a, b) in new[] { (new Vector3(-f, 0, f), new Vector3(f, 0, f)), (new Vector3(f, 0, f), new Vector3(f, 0, -f)), (new Vector3(f, 0, -f), new Vector3(-f, 0, -f)), (new Vector3(-f, 0, -f), new Vector3(-f, 0, f)) })
        {
            var dir = Vector3.Normalize(b - a);
            float length = Vector3.Distance(a, b);
            for (float t = 0; t <= length + 0.1f; t += 4f)
            {
                var p = a + dir * t;
                Primitives.Box(geometry.For(palette.DarkMetal, p), p + new Vector3(0, 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f), bottom: false);
            }
            var mid = (a + b) * 0.5f;
            var railSize = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, 0.12f, 0.06f) : new Vector3(0.06f, 0.12f, length);
            foreach (float h in new[] { 0.6f, 1.2f })
                Primitives.Box(geometry.For(palette.LineYellow, mid), mid + new Vector3(0, h, 0), railSize, bottom: false);
            SceneKit.Solid(scene, "Fence", parent, mid + new Vector3(0, 1.5f, 0), railSize with { Y = 3f } + (MathF.Abs(dir.X) > 0.5f ? new Vector3(0, 0, 1f) : new Vector3(1f, 0, 0)));
        }
    }
}
