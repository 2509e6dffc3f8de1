/*
 * Measures shading cost by drawing one ground plane again and again under a table of cases that
 * differ in material, fog, light map, lamps, shadows or preset. Run opens the window, takes the
 * empty frame's cost first and then works through the table in order, printing a row for each
 * case. For a case it sets the preset, has Compose build the scene, and passes that scene to the
 * local function Cost twice, keeping the second result. One renderer and one engine serve all
 * cases, so a case has to set its own preset and cannot rely on what the one before it left
 * behind.
 */
using System.Diagnostics;
using System.Numerics;
using Curbside.Bench.Route;
using Curbside.Content.Game;
using Curbside.Content.Generators.Skies;
using Curbside.Content.Generators.Textures;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Rendering;
using Curbside.Game;
using Curbside.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Bench;

/// <summary>
/// What the lighting shader's parts cost per pixel: a ground plane filling the 1280 × 720 window, drawn with one
/// part of the town's shading after another (texture, light map, fog, highlights, reflection, lamps, the sun's
/// shadow), each against the plain unlit fill of the same plane, in processor time of all threads (the least of
/// many frames, less the empty frame).
/// </summary>
public sealed class ShadingBench : IBenchmark
{
    private const int Width = 1280, Height = 720, Frames = 40;

    public string Name => "shading";
    public bool NeedsWindow => true;

    /// <summary>
    /// Material is a function, so a case's material is made only when Compose builds its scene.
    /// Tweak is applied to the preset looked up by Quality and can change a single setting of it,
    /// such as the shadow map's size.
    /// </summary>
    private sealed record Case(string Name, Func<MaterialAsset> Material, bool Fog = false, bool Lightmap = false, int Lamps = 0, int Quality = 4,
        bool Casts = true, Func<QualityPreset, QualityPreset>? Tweak = null);

    public bool Run(TextWriter output)
    {
        // A non-null text is the reason no window can be opened; it is printed and the run ends
        // with false before any graphics object is made.
        if (DisplayProbe.Problem() is { } problem)
        {
            output.WriteLine($"   no window: {problem}");
            return false;
        }
        using var window = GameWindow.Open(new WindowSize(Width, Height), fullscreen: false, antiAlias: false);
        SetTargetFPS(0);
        // Declared after the window, so it is disposed before it, while the graphics context still
        // exists.
        using var renderer = new SceneRenderer();
        var engine = new Engine();
        GameResources.Register(engine.Resources);
        var reflection = engine.Resources.Load<Cubemap>(ResourcePaths.DayReflection);
        var lightmap = new LightmapData(Texture.Solid("lightmap", new ColorRgba8(40, 40, 40)));

        // The first entry is the baseline of the ratio column, so it must stay the plain unlit
        // fill. The other rows are meant to be compared with each other: Ultra appears once with
        // ShadowMapSize 0 and once with its whole preset, which sets the cost of its shadow apart
        // from that of its larger picture.
        var cases = new List<Case>
        {
            new("unlit colour", () => new MaterialAsset("unlit") { Kind = MaterialKind.Unlit }),
            new("unlit texture", () => new MaterialAsset("unlit") { Kind = MaterialKind.Unlit, Texture = SurfaceTextures.Asphalt }),
            new("unlit texture, fog", () => new MaterialAsset("unlit") { Kind = MaterialKind.Unlit, Texture = SurfaceTextures.Asphalt }, Fog: true),
            new("lit colour (sun, ambient)", () => new MaterialAsset("lit")),
            new("  + texture", () => new MaterialAsset("tex") { Texture = SurfaceTextures.Asphalt }),
            new("  + texture, light map", () => new MaterialAsset("tex") { Texture = SurfaceTextures.Asphalt }, Lightmap: true),
            new("  + texture, light map, fog", () => new MaterialAsset("tex") { Texture = SurfaceTextures.Asphalt }, Fog: true, Lightmap: true),
            new("  + the same, glossy (highlights)", () => new MaterialAsset("tex") { Texture = SurfaceTextures.Asphalt, Smoothness = 0.6f }, Fog: true, Lightmap: true),
            new("lit colour, reflective", () => new MaterialAsset("chrome") { Metallic = 0.9f, Smoothness = 0.9f }),
            new("lit colour, 2 lamps", () => new MaterialAsset("lit"), Lamps: 2),
            new("lit colour, 8 lamps", () => new MaterialAsset("lit"), Lamps: 8),
            new("lit colour, sun shadow (High)", () => new MaterialAsset("lit"), Quality: 5),
            new("  the same, nothing in the shadow map", () => new MaterialAsset("lit"), Quality: 5, Casts: false),
            new("lit colour, drawn smaller and filtered up (Low)", () => new MaterialAsset("lit"), Quality: 3),
            new("lit colour, drawn at half size and filtered up", () => new MaterialAsset("lit"), Tweak: p => p with { ResolutionScale = 0.5f }),
            new("lit colour, drawn larger and filtered down (Ultra)", () => new MaterialAsset("lit"), Quality: 6, Tweak: p => p with { ShadowMapSize = 0 }),
            new("lit colour, sun shadow (Ultra)", () => new MaterialAsset("lit"), Quality: 6),
            new("  the same, nothing in the shadow map", () => new MaterialAsset("lit"), Quality: 6, Casts: false),
            new("ground as in town, Medium", () => new MaterialAsset("tex") { Texture = SurfaceTextures.Asphalt, Smoothness = 0.15f }, Fog: true, Lightmap: true),
            new("ground as in town, High", () => new MaterialAsset("tex") { Texture = SurfaceTextures.Asphalt, Smoothness = 0.15f }, Fog: true, Lightmap: true, Quality: 5),
        };

        // Seconds of processor time for the cheapest frame of the scene; a null scene stands for
        // the empty frame, which is only cleared and presented.
        double Cost(Scene scene)
        {
            double best = double.MaxValue;
            for (int i = 0; i < Frames; i++)
            {
                double all = CpuClock.Process;
                BeginDrawing();
                if (scene is null) ClearBackground(Color.Black);
                else renderer.Draw(scene, Width, Height);
                EndDrawing();
                // Frames 0 to 2 are drawn but not counted, which leaves 37 of the 40 to take the
                // least from.
                if (i >= 3) best = Math.Min(best, CpuClock.Process - all);
            }
            return best;
        }

        double empty = Cost(null!);
        double? unlit = null;
        output.WriteLine($"   a plane filling {Width}x{Height} ({Width * Height / 1e6:F2} million pixels), processor time of all threads; LP_NUM_THREADS {Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "unset"}");
        output.WriteLine($"   empty frame: {empty * 1000:F2} ms");
        foreach (var c in cases)
        {
            var preset = QualityPreset.For(c.Quality);
            renderer.UsePreset(c.Tweak?.Invoke(preset) ?? preset);
            var scene = engine.LoadScene(c.Name, s => Compose(s, c, reflection, lightmap));
            // The result is dropped on purpose: work done only on a new scene's first draws stays
            // out of the reading below.
            Cost(scene);
            // With an empty frame of 2 ms and a case of 20 ms this gives 18 / 0.9216 = 19.5 ms.
            // The divisor is the window's pixel count even where the preset draws at another
            // resolution, so such rows still compare per pixel shown.
            double ms = (Cost(scene) - empty) * 1000 / (Width * Height / 1e6);
            // Set by the first case only; later cases divide by it.
            unlit ??= ms;
            output.WriteLine($"   {c.Name,-36} {ms,7:F2} ms a million pixels   ({ms / unlit.Value:F1} x the unlit fill)");
        }
        return true;
    }

    private static void Compose(Scene scene, Case c, Cubemap? reflection, LightmapData lightmap)
    {
        var settings = scene.RenderSettings;
        settings.CustomReflection = reflection;
        settings.Fog = c.Fog;
        // The camera is 1 above the ground, so all the ground in view lies beyond the fog's start.
        settings.FogStart = 0.5f;
        settings.FogEnd = 50f;
        // Goes together with LightmapIndex below: index 0 is the one entry of this list, and
        // without a light map the index is -1.
        if (c.Lightmap) settings.Lightmaps = [lightmap];
        var cam = scene.CreateObject("camera");
        cam.AddComponent<Camera>(k => { k.FieldOfView = 60; k.Clear = CameraClear.SolidColor; });
        cam.Node.SetPositionAndRotation(new Vector3(0, 1, 0), Quat.FromEuler(new Vector3(90, 0, 0)));
        var sun = scene.CreateObject("sun");
        sun.Node.Rotation = Quat.LookRotation(new Vector3(0.3f, -1f, 0.2f), Vector3.UnitZ);
        sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.CastShadows = true; });
        for (int i = 0; i < c.Lamps; i++)
        {
            var lamp = scene.CreateObject("lamp");
            // Four lamps to a row: x runs -1, -0.33, 0.33, 1, and the whole-number division i / 4
            // moves lamps 4 to 7 from z = -0.5 to z = 0.5. The range of 6 spans the whole group.
            lamp.Node.Position = new Vector3(-1 + 2 * (i % 4) / 3f, 0.5f, -0.5f + (i / 4));
            lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 6; });
        }
        var ground = scene.CreateObject("ground");
        ground.Node.LocalScale = new Vector3(6, 1, 6);
        ground.AddComponent<RenderSurface>(s =>
        {
            s.Mesh = Curbside.Content.Showcase.ShowcaseMeshes.Plane("ground", 4);
            s.SharedMaterial = c.Material();
            s.LightmapIndex = c.Lightmap ? 0 : -1;
            // The ground is the only surface in the scene, so with this off the shadow map has
            // nothing drawn into it.
            s.CastShadows = c.Casts;
        });
    }
}
