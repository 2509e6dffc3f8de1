using System.Diagnostics;
using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Content.Demo;
using Curbside.Content.Demo.Authoring;
using Curbside.Content.Demo.Drawing;
using Curbside.Content.Modules;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Rendering;
using Curbside.Platform;
using Stackwell;
using static Raylib_cs.Raylib;

namespace Curbside.Bench;

/// <summary>
/// The demo's largest building (every slider at its top) of each authored building, in one run:
/// rebuild time (clear, build, decorate) against the floor of instantiating the same modules at the same poses;
/// at the start size, the rebuild and the later merge for drawing against one 60 Hz frame; then, for the heaviest,
/// a drawn frame at 1280 × 720 as the demo draws it (merged per material and cell) against the same triangles (the
/// levels of detail the renderer picks) pre-merged into one mesh per material, and the modules drawn as built.
/// </summary>
public sealed class DemoBench : IBenchmark
{
    private const int BuildRounds = 5, Frames = 20, DrawRounds = 12;
    private const float StartSize = 20f;
    private const double FrameBudget = 1.0 / 60.0;

    public string Name => "demo";
    public bool NeedsWindow => true;

    public bool Run(TextWriter output)
    {
        float l = DemoRanges.Length.Max, h = DemoRanges.Height.Max, d = DemoRanges.Depth.Max;
        var assets = BuildingCatalog.Load();
        output.WriteLine($"   largest demo building {l} × {h} × {d}");
        string heaviest = "";
        int most = 0;
        foreach (var name in BuildingCatalog.Showcase)
        {
            var builder = (IBoxBuilder)assets[name]!;
            var (build, floor, modules, triangles) = RebuildAgainstFloor(builder, l, h, d);
            var (_, merge) = RebuildAndMerge(builder, l, h, d);
            output.WriteLine($"   {name,-16} {modules,5} modules, {triangles,9:N0} triangles near: rebuild {build * 1000,6:F1} ms, floor {floor * 1000,6:F1} ms, ratio {build / floor:F2}; merge for drawing {merge * 1000,5:F1} ms");
            if (triangles > most) (most, heaviest) = (triangles, name);
        }
        output.WriteLine($"   start size {StartSize} × {StartSize} × {StartSize}, against one 60 Hz frame ({FrameBudget * 1000:F1} ms):");
        foreach (var name in BuildingCatalog.Showcase)
        {
            var (build, merge) = RebuildAndMerge((IBoxBuilder)assets[name]!, StartSize, StartSize, StartSize);
            output.WriteLine($"   {name,-16} rebuild {build * 1000,5:F1} ms ({build / FrameBudget:F2} of a frame), merge for drawing {merge * 1000,5:F1} ms ({merge / FrameBudget:F2} of a frame)");
        }

        // A save shows after the watcher's two looks and a reload of the folder, modules drawn afresh.
        double reload = Measure.PerCall(() => DemoLibrary.Load(BuildingCatalog.DefaultFolder), calls: 3);
        output.WriteLine($"   reload of the content folder after a save: {reload * 1000:F0} ms, after looks {ContentWatcher.DefaultInterval * 1000:F0} ms apart; a save shows within {(2 * ContentWatcher.DefaultInterval + reload) * 1000:F0} ms and a frame (target 1000 ms)");

        if (DisplayProbe.Problem() is { } problem)
        {
            output.WriteLine($"   no window for the draw figures: {problem}");
            return true;
        }
        using var window = GameWindow.Open(new WindowSize(1280, 720), fullscreen: false, antiAlias: false); // as the host opens it
        SetTargetFPS(0);
        using var renderer = new SceneRenderer();
        renderer.ApplyQuality(4);

        // Two views: the demo camera where it starts (near modules in full detail), and pulled back to the whole building.
        foreach (var (view, pulledBack) in new[] { ("demo start view", false), ("whole building", true) })
        {
            var demo = Scene(assets[heaviest]!, l, h, d, pulledBack, merge: true);
            var asBuilt = Scene(assets[heaviest]!, l, h, d, pulledBack, merge: false);
            var eye = demo.ActiveScene.MainCamera!.Node.Position;
            var merged = new Engine();
            merged.LoadScene("demo bench merged", scene =>
            {
                DemoSurroundings.Build(scene);
                Stage(scene, l, h, d, pulledBack);
                foreach (var (material, mesh) in MergeAsDrawn(Drawn(demo.ActiveScene), eye, renderer.Preset.LodBias))
                    scene.CreateObject(material.Name).AddComponent<RenderSurface>(s => { s.Mesh = mesh; s.SharedMaterial = material; });
            });

            // Short rounds taken in turn, the best of each: another load on the machine only ever adds time.
            var (bestDemo, bestMerged, bestBuilt) = (double.MaxValue, double.MaxValue, double.MaxValue);
            long drawn = 0, mergedTriangles = 0, builtTriangles = 0;
            int calls = 0, builtCalls = 0, mergedCalls = 0;
            for (int round = 0; round < DrawRounds; round++)
            {
                bestMerged = Math.Min(bestMerged, FrameTime(merged, renderer, out mergedTriangles, out mergedCalls));
                bestDemo = Math.Min(bestDemo, FrameTime(demo, renderer, out drawn, out calls));
                bestBuilt = Math.Min(bestBuilt, FrameTime(asBuilt, renderer, out builtTriangles, out builtCalls));
            }
            output.WriteLine($"   drawn: {heaviest}, {view}, camera {Vector3.Distance(eye, Vector3.Zero):F0} m out, 1280x720, quality {Quality.Names[4]}");
            output.WriteLine($"     pre-merged   ({mergedTriangles:N0} triangles, {mergedCalls} draw calls): {1 / bestMerged:F1} frames/s ({bestMerged * 1000:F1} ms)");
            output.WriteLine($"     demo, merged ({drawn:N0} triangles, {calls} draw calls): {1 / bestDemo:F1} frames/s ({bestDemo * 1000:F1} ms)");
            output.WriteLine($"     modules as built ({builtTriangles:N0} triangles, {builtCalls} draw calls): {1 / bestBuilt:F1} frames/s ({bestBuilt * 1000:F1} ms)");
            output.WriteLine($"     ratio of frame rates demo / pre-merged: {bestMerged / bestDemo:F2}   (target at least 0.8)");
        }
        return true;
    }

    /// <summary>The building in the demo's surroundings from one of the two views, merged for drawing as the demo does once it stands.</summary>
    private static Engine Scene(DataAsset building, float l, float h, float d, bool pulledBack, bool merge)
    {
        var engine = new Engine();
        engine.LoadScene("demo bench", scene =>
        {
            DemoSurroundings.Build(scene);
            Stage(scene, l, h, d, pulledBack);
            var target = HeadlessBuild.Raise(scene, (IBoxBuilder)building, l, h, d, seed: 1);
            if (merge) DemoMergedDraw.Merge(target, scene.CreateObject("TARGET merged").Node);
        });
        engine.Tick(1f / 60f);
        return engine;
    }

    /// <summary>The surfaces the renderer draws, the ground aside.</summary>
    private static IEnumerable<RenderSurface> Drawn(Scene scene) => scene.Rendering.Surfaces.Where(s => s.Object.Name != DemoSurroundings.GroundName).ToList();

    /// <summary>The rebuild the demo makes at the end of a frame, and the merge that follows once the building stands.</summary>
    private static (double Build, double Merge) RebuildAndMerge(IBoxBuilder builder, float l, float h, float d)
    {
        var engine = HeadlessBuild.EmptyEngine(1);
        var scene = engine.ActiveScene;
        var into = scene.CreateObject("TARGET merged").Node;
        SceneNode? last = null;
        double build = double.MaxValue, merge = double.MaxValue;
        for (int round = 0; round < BuildRounds * 4; round++)
        {
            var sw = Stopwatch.StartNew();
            Utils.DeleteChilds(last);
            Utils.DeleteChilds(into);
            last = HeadlessBuild.Raise(scene, builder, l, h, d, seed: round);
            build = Math.Min(build, sw.Elapsed.TotalSeconds);
            sw.Restart();
            DemoMergedDraw.Merge(last, into);
            merge = Math.Min(merge, sw.Elapsed.TotalSeconds);
            engine.Tick(1f / 60f);
        }
        return (build, merge);
    }

    private static (double Build, double Floor, int Modules, int Triangles) RebuildAgainstFloor(IBoxBuilder builder, float l, float h, float d)
    {
        var engine = HeadlessBuild.EmptyEngine(1);
        var scene = engine.ActiveScene;
        var templates = ModuleLibrary.Instance.Templates;
        SceneNode? last = null;
        double build = double.MaxValue, floor = double.MaxValue;
        for (int round = 0; round < BuildRounds; round++)
        {
            var sw = Stopwatch.StartNew();
            Utils.DeleteChilds(last);
            last = HeadlessBuild.Raise(scene, builder, l, h, d);
            build = Math.Min(build, sw.Elapsed.TotalSeconds);
            engine.Tick(1f / 60f);

            // The floor: the same templates instantiated at the same poses under a parent, and the old ones cleared.
            var poses = last.Children.Select(c => (templates[c.Name], c.Position, c.Rotation, c.LocalScale)).ToList();
            var parent = scene.CreateObject("FLOOR").Node;
            sw.Restart();
            foreach (var (template, position, rotation, scale) in poses)
            {
                var o = scene.Instantiate(template);
                o.Node.SetParent(parent);
                o.Node.SetPositionAndRotation(position, rotation);
                o.Node.LocalScale = scale;
            }
            Utils.DeleteChilds(parent);
            floor = Math.Min(floor, sw.Elapsed.TotalSeconds);
            parent.Object.Destroy();
            engine.Tick(1f / 60f);
        }
        int triangles = last!.Object.GetComponentsInChildren<RenderSurface>().Sum(s => s.Mesh!.TriangleCount);
        return (build, floor, last.ChildCount, triangles);
    }

    /// <summary>The demo camera's start view, or pulled back so the whole building is in the picture.</summary>
    private static void Stage(Scene scene, float l, float h, float d, bool pulledBack)
    {
        var camera = scene.CreateObject("camera");
        camera.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.3f; c.FarClip = 1500f; });
        var focus = pulledBack ? new Vector3(0, h * 0.45f, 0) : DemoScene.Focus;
        float distance = pulledBack ? MathF.Max(l, d) * 1.9f + h * 0.6f : 48f;
        var eye = focus - Quat.Rotate(Quat.FromEuler(0, 35, 0), Vector3.UnitZ) * distance;
        eye.Y = focus.Y + (pulledBack ? distance * 0.3f : 14f);
        camera.Node.Position = eye;
        camera.Node.LookAt(focus);
    }

    /// <summary>Every surface's mesh at the level the renderer draws it from <paramref name="eye"/>, merged per material.</summary>
    private static IEnumerable<(MaterialAsset, Mesh)> MergeAsDrawn(IEnumerable<RenderSurface> surfaces, Vector3 eye, float lodBias)
    {
        float lodScale = 1f / MathF.Max(0.05f, lodBias);
        var groups = new Dictionary<MaterialAsset, (List<Vector3> P, List<Vector3> N, List<Vector2> U, List<ColorRgba8> C, List<int> I)>();
        foreach (var s in surfaces)
        {
            var world = s.Node.LocalToWorld;
            float distance = Vector3.Distance(eye, s.WorldBounds.Center) * lodScale;
            var mesh = SurfaceMerger.LevelAt(s.Mesh!, distance);
            if (mesh.TriangleCount == 0) continue;
            if (!groups.TryGetValue(s.SharedMaterial!, out var g)) groups[s.SharedMaterial!] = g = (new(), new(), new(), new(), new());
            int start = g.P.Count;
            foreach (var p in mesh.Positions) g.P.Add(Vector3.Transform(p, world));
            foreach (var n in mesh.Normals) g.N.Add(Vector3.Normalize(Vector3.TransformNormal(n, world)));
            g.U.AddRange(mesh.Uvs.ToArray());
            if (mesh.HasColors) g.C.AddRange(mesh.Colors.ToArray());
            else g.C.AddRange(Enumerable.Repeat(new ColorRgba8(255, 255, 255), mesh.VertexCount));
            bool mirrored = world.GetDeterminant() < 0;
            var idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                // A mirrored module's triangles turn over; keep them front-facing once merged.
                g.I.Add(start + idx[i]);
                g.I.Add(start + idx[mirrored ? i + 2 : i + 1]);
                g.I.Add(start + idx[mirrored ? i + 1 : i + 2]);
            }
        }
        foreach (var (material, g) in groups)
            yield return (material, new Mesh($"merged {material.Name}", [.. g.P], [.. g.N], [.. g.U], [.. g.I], [.. g.C]));
    }

    private static double FrameTime(Engine engine, SceneRenderer renderer, out long triangles, out int calls)
    {
        Frame(engine, renderer);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Frame(engine, renderer);
        triangles = renderer.Triangles;
        calls = renderer.DrawCalls;
        return sw.Elapsed.TotalSeconds / Frames;
    }

    private static void Frame(Engine engine, SceneRenderer renderer)
    {
        engine.Update(1f / 60f);
        BeginDrawing();
        renderer.Draw(engine.ActiveScene, GetScreenWidth(), GetScreenHeight());
        EndDrawing();
        engine.EndFrame();
    }
}
