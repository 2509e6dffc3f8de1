using System.Diagnostics;
using System.Numerics;
using Curbside.Platform;
using Stackwell;
using Stackwell.Loading;

namespace Curbside.Bench;

/// <summary>
/// Building time per created module for the town house of the generator's test content, at 20 × 20 × 20 and at
/// 200 × 200 × 200, against creating the same number of bare objects with one render surface under a parent.
/// Every module of the content is one such object, so the ratio is what the builders add on top. It also times
/// clearing each building at the end of a frame, as the demo does before every rebuild.
/// </summary>
public sealed class BuildingBench : IBenchmark
{
    public string Name => "building";

    public bool Run(TextWriter output)
    {
        string? folder = FindFixtures();
        if (folder is null)
        {
            output.WriteLine("   the generator's test content (tests/Stackwell.Tests/Fixtures/town) was not found");
            return false;
        }

        var mesh = Quad();
        var material = MaterialAsset.Lit("module", ColorF.White);
        var templates = new Dictionary<string, ObjectTemplate>();
        foreach (string name in new[] { "wall", "window_a", "window_b", "door", "corner", "cornice", "roof_tile" })
            templates[name] = new ObjectTemplate(name, root => root.AddComponent<RenderSurface>(s => { s.Mesh = mesh; s.SharedMaterial = material; }));
        var house = new BuildingAssetLoader(templates).LoadFolder(folder).Get<IBoxBuilder>("house")!;

        var engine = new Engine();
        var scene = engine.LoadScene("bench", _ => { });
        var target = scene.CreateObject("TARGET").Node;
        engine.Tick(1f / 60f);

        foreach (int size in new[] { 20, 200 })
        {
            var draft = BoxDraft.Create();
            draft.Parse(target);
            (draft.length, draft.height, draft.depth) = (size, size, size);

            house.Build(draft);
            int modules = target.ChildCount;
            Clear(engine, target);

            var module = templates["wall"];
            var best = Best(engine, target, size == 20 ? 200 : 40,
                () => house.Build(draft),
                () =>
                {
                    for (int i = 0; i < modules; i++)
                        scene.CreateObject("module", target).AddComponent<RenderSurface>(s => { s.Mesh = mesh; s.SharedMaterial = material; });
                },
                // For reading the ratio: what the engine alone spends to make a module from a template under its parent.
                () =>
                {
                    for (int i = 0; i < modules; i++) scene.InstantiateLocal(module, target, Vector3.Zero, Quaternion.Identity, Vector3.One);
                });
            double build = best[0], floor = best[1], instantiate = best[2];

            output.WriteLine($"   {size} × {size} × {size}: {modules} modules");
            output.WriteLine($"      build per module: {Measure.Micro(build / modules)}   bare object with a surface: {Measure.Micro(floor / modules)}");
            output.WriteLine($"      ratio build / floor: {build / floor:F2}   (target: at most 1.5)");
            output.WriteLine($"      of which the engine's template instantiation under the parent: {instantiate / floor:F2} × floor");
            output.WriteLine($"      clearing the building at the end of a frame: {ClearTime(engine, target, () => house.Build(draft)) * 1e3:F2} ms");
        }
        return true;
    }

    /// <summary>
    /// The best time of each work over several timed rounds, after a warm-up long enough for the runtime to settle
    /// on optimised code. The works take turns within every round, so a passing load on the machine weighs on
    /// them alike; the parent is cleared outside the timing after each.
    /// </summary>
    private static double[] Best(Engine engine, SceneNode target, int rounds, params Action[] works)
    {
        var warmUp = Stopwatch.StartNew();
        for (int round = 0; round < 5 || warmUp.Elapsed.TotalSeconds < 1.5; round++)
        {
            foreach (var work in works)
            {
                work();
                Clear(engine, target);
            }
        }
        var best = new double[works.Length];
        Array.Fill(best, double.MaxValue);
        for (int round = 0; round < rounds; round++)
        {
            for (int i = 0; i < works.Length; i++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                var watch = Stopwatch.StartNew();
                works[i]();
                watch.Stop();
                best[i] = Math.Min(best[i], watch.Elapsed.TotalSeconds);
                Clear(engine, target);
            }
        }
        return best;
    }

    /// <summary>The best time of deleting every module under the target and ending the frame that removes them.</summary>
    private static double ClearTime(Engine engine, SceneNode target, Action build)
    {
        double best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            build();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var watch = Stopwatch.StartNew();
            Clear(engine, target);
            watch.Stop();
            best = Math.Min(best, watch.Elapsed.TotalSeconds);
        }
        return best;
    }

    private static void Clear(Engine engine, SceneNode target)
    {
        Utils.DeleteChilds(target);
        engine.Tick(1f / 60f);
    }

    private static Mesh Quad() => new("module",
        [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)],
        [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
        [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
        [0, 2, 1, 0, 3, 2]);

    private static string? FindFixtures()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "tests", "Stackwell.Tests", "Fixtures", "town");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
