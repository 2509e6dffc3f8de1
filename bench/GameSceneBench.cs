/*
 * Times the composing of the real game scene and its frames without a window. Run opens the scene
 * once for the cold figure and five more times for the warm one, then keeps the last engine for
 * the frame timings. A bare engine with as many objects gives the floor for composing, an empty
 * one the floor for a frame. The garage has to be timed before startgame, since the same engine
 * then goes on to driving.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Content;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Bench;

/// <summary>
/// The real game scene, headless: how long it takes to compose and start against creating the same number of bare
/// objects with one render surface each, and a frame in the garage and while driving against an empty engine frame.
/// </summary>
public sealed class GameSceneBench : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    public string Name => "game-scene";

    public bool Run(TextWriter output)
    {
        var definition = SceneCatalog.Find("game")!;
        // The first build makes the shared meshes, skies and light map, once per process: that is the start-up.
        var watch = Stopwatch.StartNew();
        Open(definition);
        double first = watch.Elapsed.TotalSeconds;

        int rounds = 5;
        double compose = double.MaxValue;
        Engine engine = null!;
        for (int r = 0; r < rounds; r++)
        {
            watch.Restart();
            engine = Open(definition);
            compose = Math.Min(compose, watch.Elapsed.TotalSeconds);
        }
        var scene = engine.ActiveScene;
        int objects = scene.AllObjects(includeInactive: true).Count();
        int triangles = scene.Rendering.Surfaces.Sum(s => s.Mesh?.TriangleCount ?? 0);

        // One mesh and one material serve all the bare objects, so the floor covers creating
        // objects and components but no mesh generation.
        var mesh = scene.Rendering.Surfaces[0].Mesh!;
        var material = new MaterialAsset("bench");
        double floor = double.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            watch.Restart();
            var bare = new Engine();
            bare.LoadScene("bare", s =>
            {
                for (int k = 0; k < objects; k++)
                    s.CreateObject("o").AddComponent<RenderSurface>(c => { c.Mesh = mesh; c.SharedMaterial = material; });
            });
            // Open also ends with one tick, so both timings cover loading plus the first frame.
            bare.Tick(FrameTime);
            floor = Math.Min(floor, watch.Elapsed.TotalSeconds);
        }

        var empty = new Engine();
        empty.LoadScene("empty", _ => { });
        double emptyFrame = Measure.PerCall(() => empty.Tick(FrameTime), calls: 5000);
        // Ten simulated seconds pass untimed before the garage is measured; PerCall then adds 60
        // warm-up frames and five rounds of 600.
        for (int k = 0; k < 600; k++) engine.Tick(FrameTime);
        double garage = Measure.PerCall(() => engine.Tick(FrameTime), calls: 600);

        var controller = scene.FindComponent<code>()!;
        controller.startgame();
        // Gives the drive a fixed starting point. W stays held from here through the timing: 60
        // frames to get moving, 30 of warm-up and 900 timed, which is 16.5 simulated seconds of
        // driving.
        controller.car.rigidbody.Teleport(new Vector3(0, 0.4f, -120f), Quaternion.Identity);
        engine.Input.SetKey(Key.W, true);
        for (int k = 0; k < 60; k++) engine.Tick(FrameTime);
        double driving = Measure.PerCall(() => engine.Tick(FrameTime), calls: 300, rounds: 3);

        output.WriteLine($"   scene: {objects} objects, {scene.Rendering.Surfaces.Count} surfaces, {triangles:N0} triangles");
        output.WriteLine($"   first start-up (generating meshes, skies, light map): {first * 1000:F0} ms");
        output.WriteLine($"   compose and start the game scene: {compose * 1000:F1} ms; {objects} bare objects with a surface: {floor * 1000:F1} ms; ratio {compose / floor:F2}");
        output.WriteLine($"   empty engine frame: {Measure.Micro(emptyFrame)}");
        output.WriteLine($"   game frame in the garage: {Measure.Micro(garage)} (ratio {garage / emptyFrame:F0}); driving: {Measure.Micro(driving)} (ratio {driving / emptyFrame:F0})");
        return true;
    }

    private static Engine Open(ISceneDefinition definition)
    {
        var engine = new Engine();
        SceneCatalog.Open(engine, definition);
        engine.Tick(FrameTime);
        return engine;
    }
}
