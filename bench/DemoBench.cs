using System.Diagnostics;
using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Content.Demo;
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
/// then, for the heaviest, a drawn frame at 1280 × 720 against the same triangles (the levels of detail the
/// renderer picks) pre-merged into one mesh per material.
/// </summary>
public sealed class DemoBench : IBenchmark
{
    private const int BuildRounds = 5, Frames = 40;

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
            output.WriteLine($"   {name,-16} {modules,5} modules, {triangles,9:N0} triangles near: rebuild {build * 1000,6:F1} ms, floor {floor * 1000,6:F1} ms, ratio {build / floor:F2}");
            if (triangles > most) (most, heaviest) = (triangles, name);
        }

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
            var separate = new Engine();
            separate.Services.Random.Seed(1);
            SceneNode? building = null;
            separate.LoadScene("demo bench", scene =>
            {
                DemoSurroundings.Build(scene);
                Stage(scene, l, h, d, pulledBack);
                building = HeadlessBuild.Raise(scene, (IBoxBuilder)assets[heaviest]!, l, h, d);
            });
            separate.Tick(1f / 60f);
            var eye = separate.ActiveScene.MainCamera!.Node.Position;

            var merged = new Engine();
            merged.LoadScene("demo bench merged", scene =>
            {
                DemoSurroundings.Build(scene);
                Stage(scene, l, h, d, pulledBack);
                foreach (var (material, mesh) in MergeAsDrawn(building!, eye, renderer.Preset.LodBias))
                    scene.CreateObject(material.Name).AddComponent<RenderSurface>(s => { s.Mesh = mesh; s.SharedMaterial = material; });
            });

            double bestSeparate = double.MaxValue, bestMerged = double.MaxValue;
            long drawn = 0, mergedTriangles = 0;
            int calls = 0;
            for (int round = 0; round < 3; round++)
            {
                bestMerged = Math.Min(bestMerged, FrameTime(merged, renderer, out mergedTriangles, out _));
                bestSeparate = Math.Min(bestSeparate, FrameTime(separate, renderer, out drawn, out calls));
            }
            output.WriteLine($"   drawn: {heaviest}, {view}, camera {Vector3.Distance(eye, Vector3.Zero):F0} m out, 1280x720, quality {Quality.Names[4]}");
            output.WriteLine($"     pre-merged ({mergedTriangles:N0} triangles): {1 / bestMerged:F1} frames/s ({bestMerged * 1000:F1} ms)");
            output.WriteLine($"     as built   ({drawn:N0} triangles, {calls} draw calls): {1 / bestSeparate:F1} frames/s ({bestSeparate * 1000:F1} ms)   (target at least 30)");
            output.WriteLine($"     ratio of frame rates built / pre-merged: {bestMerged / bestSeparate:F2}");
        }
        return true;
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
    private static IEnumerable<(MaterialAsset, Mesh)> MergeAsDrawn(SceneNode building, Vector3 eye, float lodBias)
    {
        float lodScale = 1f / MathF.Max(0.05f, lodBias);
        var groups = new Dictionary<MaterialAsset, (List<Vector3> P, List<Vector3> N, List<Vector2> U, List<int> I)>();
        foreach (var s in building.Object.GetComponentsInChildren<RenderSurface>())
        {
            var world = s.Node.LocalToWorld;
            float distance = Vector3.Distance(eye, s.WorldBounds.Center) * lodScale;
            var mesh = s.Mesh!;
            foreach (var lod in mesh.Lods)
                if (distance >= lod.Distance) mesh = lod.Mesh;
            if (mesh.TriangleCount == 0) continue;
            if (!groups.TryGetValue(s.SharedMaterial!, out var g)) groups[s.SharedMaterial!] = g = (new(), new(), new(), new());
            int start = g.P.Count;
            foreach (var p in mesh.Positions) g.P.Add(Vector3.Transform(p, world));
            foreach (var n in mesh.Normals) g.N.Add(Vector3.Normalize(Vector3.TransformNormal(n, world)));
            g.U.AddRange(mesh.Uvs.ToArray());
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
            yield return (material, new Mesh($"merged {material.Name}", [.. g.P], [.. g.N], [.. g.U], [.. g.I]));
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
