/*
 * Compares two engines that show the same wall of 10,000 modules, one with a surface per module
 * and one with a single merged mesh, through one shared SceneRenderer. ModuleMesh and Merge both
 * build on Combine, and Place gives a module's position in either scene, so the geometry matches.
 * Run times the two in turn through FrameTime and prints the ratio. Triangle and draw-call counts
 * are read from the renderer after a timing, so they describe the scene drawn last.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Rendering;
using Curbside.Platform;
using static Raylib_cs.Raylib;

namespace Curbside.Bench;

/// <summary>
/// 10,000 surfaces of one building module, drawn through the renderer's batching, against the same triangles
/// merged into one mesh beforehand: the ratio of frame rates shows what drawing separate surfaces costs.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    private const int Columns = 100, Rows = 100, Frames = 40;

    public string Name => "render";
    public bool NeedsWindow => true;

    public bool Run(TextWriter output)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            output.WriteLine($"   no window: {problem}");
            return false;
        }
        using var window = GameWindow.Open(new WindowSize(1280, 720), fullscreen: false, antiAlias: false);
        SetTargetFPS(0);
        // Declared after the window, so it is disposed first, while the graphics context still
        // exists.
        using var renderer = new SceneRenderer();
        var module = ModuleMesh();
        var material = MaterialAsset.Lit("facade", new ColorF(0.8f, 0.74f, 0.66f));

        var separate = new Engine();
        separate.LoadScene("separate", scene =>
        {
            Stage(scene);
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < Columns; c++)
                {
                    var o = scene.CreateObject($"module {r}/{c}");
                    o.AddComponent<RenderSurface>(s => { s.Mesh = module; s.SharedMaterial = material; });
                    o.Node.Position = Place(r, c);
                }
        });

        var merged = new Engine();
        var all = Merge(module);
        merged.LoadScene("merged", scene =>
        {
            Stage(scene);
            scene.CreateObject("all modules").AddComponent<RenderSurface>(s => { s.Mesh = all; s.SharedMaterial = material; });
        });

        // Alternate rounds so that both see the same machine load.
        double bestSeparate = double.MaxValue, bestMerged = double.MaxValue;
        long triangles = 0;
        for (int round = 0; round < 3; round++)
        {
            bestMerged = Math.Min(bestMerged, FrameTime(merged, renderer, out _));
            // The separate scene comes second in each round, so the renderer's DrawCalls printed
            // below belong to it.
            bestSeparate = Math.Min(bestSeparate, FrameTime(separate, renderer, out triangles));
        }
        output.WriteLine($"   {Rows * Columns} surfaces of a {module.TriangleCount}-triangle module ({triangles:N0} triangles a frame), 1280x720, quality {Quality.Names[4]}");
        output.WriteLine($"   pre-merged mesh: {1 / bestMerged:F1} frames/s ({bestMerged * 1000:F1} ms)");
        output.WriteLine($"   separate surfaces: {1 / bestSeparate:F1} frames/s ({bestSeparate * 1000:F1} ms, {renderer.DrawCalls} draw calls)");
        // Frame rates are the inverse of times, so the merged time goes on top: 10 ms merged and
        // 20 ms separate give 0.50.
        output.WriteLine($"   ratio of frame rates separate / merged: {bestMerged / bestSeparate:F2}   (target at least 0.50)");
        return true;
    }

    private static double FrameTime(Engine engine, SceneRenderer renderer, out long triangles)
    {
        renderer.ApplyQuality(4);
        // One untimed frame keeps work done only on the first draw after switching scenes out of
        // the average.
        Frame(engine, renderer);
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Frame(engine, renderer);
        triangles = renderer.Triangles;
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

    /// <summary>
    /// Modules stand two units apart, which is their own width and height: columns run from x =
    /// -100 to 98 and rows from y = 0 to 198.
    /// </summary>
    private static Vector3 Place(int row, int column) => new((column - Columns / 2) * 2f, row * 2f, 0);

    private static void Stage(Scene scene)
    {
        var camera = scene.CreateObject("camera");
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60; c.FarClip = 1000; });
        // Level with the middle of the wall and 190 away, where a 60 degree angle reaches about
        // 110 to each side, enough for the wall's full height.
        camera.Node.Position = new Vector3(0, Rows, -190);
        camera.Node.LookAt(new Vector3(0, Rows, 0));
        var sun = scene.CreateObject("sun");
        sun.AddComponent<Light>(l => l.Type = LightType.Directional);
        sun.Node.Rotation = Quat.FromEuler(new Vector3(35, 30, 0));
        scene.RenderSettings.Skybox = new MaterialAsset("sky") { Kind = MaterialKind.Skybox };
    }

    /// <summary>A facade module: a wall slab with a window recess framed by a sill, a lintel and two jambs.</summary>
    private static Mesh ModuleMesh()
    {
        // The slabs and jambs leave an opening 1.2 wide and 1 high. The thin pane at z = 0.1 lies
        // behind the wall's front, and the sill at z = -0.2 stands out towards the camera, which
        // looks from negative z.
        var parts = new (Vector3 Center, Vector3 Size)[]
        {
            (new(0, -0.75f, 0), new(2, 0.5f, 0.3f)),
            (new(0, 0.75f, 0), new(2, 0.5f, 0.3f)),
            (new(-0.8f, 0, 0), new(0.4f, 1f, 0.3f)),
            (new(0.8f, 0, 0), new(0.4f, 1f, 0.3f)),
            (new(0, 0, 0.1f), new(1.2f, 1f, 0.1f)),
            (new(0, -0.5f, -0.2f), new(1.4f, 0.08f, 0.15f)),
        };
        var box = Content.Showcase.ShowcaseMeshes.Box("part");
        // Scale comes before translation because System.Numerics applies the left matrix first;
        // the other way round the centres would be scaled too.
        return Combine("module", parts.Select(p => Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Center)), box);
    }

    private static Mesh Merge(Mesh module) =>
        Combine("merged", Enumerable.Range(0, Rows * Columns).Select(i => Matrix4x4.CreateTranslation(Place(i / Columns, i % Columns))), module);

    private static Mesh Combine(string name, IEnumerable<Matrix4x4> placements, Mesh mesh)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var m in placements)
        {
            // Indices count from the start of one copy, so each copy's are shifted by the vertices
            // already added: with 24 vertices a copy, index 5 of the third copy becomes 53.
            int start = positions.Count;
            foreach (var p in mesh.Positions) positions.Add(Vector3.Transform(p, m));
            // Scaling changes a normal's length, hence the renormalising. Under an uneven scale
            // the direction stays right only for normals along the scaled axes, as on an
            // axis-aligned box.
            foreach (var n in mesh.Normals) normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, m)));
            uvs.AddRange(mesh.Uvs.ToArray());
            foreach (var i in mesh.Indices) indices.Add(start + i);
        }
        return new Mesh(name, [.. positions], [.. normals], [.. uvs], [.. indices]);
    }
}
