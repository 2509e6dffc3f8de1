/*
 * Renders small scenes in a shared window and reads pixels of the resulting pictures to check
 * shadows, baked light, reflections, mirrored scales, fog and edge smoothing. These tests compose
 * a scene through window.Host, get a Picture from window.Render and compare brightness or colour
 * with wide margins instead of exact values. All of them but the fog test aim the camera with
 * TopDown, and Pixel repeats that camera's projection to find where a world point lands. The last
 * three tests check GPU bookkeeping instead: they create renderer objects inside window.Run and
 * look at RendererData, upload counts and how long a mesh is kept.
 */
using System.Numerics;
using Curbside.Content.Showcase;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Tests.Support;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Window;

/// <summary>What the renderer draws, checked in pictures of small scenes.</summary>
[Collection(WindowCollection.Name)]
public sealed class DrawingTests(WindowSession window)
{
    /// <summary>
    /// These meshes are shared between tests, so an earlier test may already have left renderer
    /// data on them. A test that asserts on a mesh's RendererData needs a mesh of its own.
    /// </summary>
    private static readonly Mesh Box = ShowcaseMeshes.Box("box");
    private static readonly Mesh Plane = ShowcaseMeshes.Plane("plane");
    /// <summary>
    /// Eye and Down feed both TopDown and Pixel. The field of view of 50 is written out in each of
    /// the two and has to change in both, or the samples miss the surfaces they aim at.
    /// </summary>
    private static readonly Vector3 Eye = new(0, 20, 0);
    private static readonly Quaternion Down = Quat.FromEuler(new Vector3(90, 0, 0));

    /// <summary>A camera looking straight down at the origin, world +x to the right of the picture.</summary>
    private static void TopDown(Scene scene)
    {
        var cam = scene.CreateObject("camera");
        cam.AddComponent<Camera>(c => { c.FieldOfView = 50; c.Clear = CameraClear.SolidColor; c.BackgroundColor = ColorF.Black; });
        cam.Node.SetPositionAndRotation(Eye, Down);
        // A test that wants other ambient light sets it after calling TopDown, because this
        // assignment overwrites an earlier value.
        scene.RenderSettings.AmbientColor = new ColorF(0.25f, 0.25f, 0.25f);
    }

    /// <summary>
    /// Projects a world point as the TopDown camera sees it. Dividing the clip position by W gives
    /// -1 to 1, which is scaled to pixels with y flipped, because picture rows run downwards. The
    /// origin gives 0, 0 and so the middle of the picture. At ground level the view reaches 20 ×
    /// tan 25°, about 9.3 units, either way along z; points beyond that fall outside the picture.
    /// The point has to lie below the eye for W to be positive.
    /// </summary>
    private static (int X, int Y) Pixel(Vector3 world)
    {
        // The near and far distances only affect depth, so their values do not move the pixel.
        var m = ViewMatrices.View(Eye, Down) * ViewMatrices.Perspective(50, WindowSession.Width / (float)WindowSession.Height, 0.1f, 1000);
        var clip = Vector4.Transform(new Vector4(world, 1), m);
        return ((int)((clip.X / clip.W * 0.5f + 0.5f) * WindowSession.Width), (int)((0.5f - clip.Y / clip.W * 0.5f) * WindowSession.Height));
    }

    /// <summary>
    /// The object takes its mesh's name, which is how a test can find it again with Scene.Find. A
    /// negative scale is allowed and mirrors the surface.
    /// </summary>
    private static SceneObject Surface(Scene scene, Mesh mesh, MaterialAsset material, Vector3 at, Vector3 scale)
    {
        var o = scene.CreateObject(mesh.Name);
        o.AddComponent<RenderSurface>(s => { s.Mesh = mesh; s.SharedMaterial = material; });
        o.Node.SetLocalPose(at, Quaternion.Identity, scale);
        return o;
    }

    /// <summary>
    /// Takes a mean around the projected pixel, so the point should lie well inside a surface and
    /// not on its edge.
    /// </summary>
    private float LumaAt(Picture p, Vector3 world)
    {
        var (x, y) = Pixel(world);
        return p.MeanLuma(x, y, 2);
    }

    /// <summary>
    /// The sun falls at 45 degrees towards +x. The tower is 4 high and ends at x 0.5, so its shadow
    /// covers the ground from 0.5 to 4.5. The sample at 2.5 is in the shadow, and its twin at -2.5
    /// is the same distance from the camera's axis but lit.
    /// </summary>
    [WindowFact]
    public void The_sun_casts_shadows_at_high_and_ultra_but_not_below()
    {
        var host = window.Host(scene =>
        {
            TopDown(scene);
            Surface(scene, Plane, MaterialAsset.Lit("ground", new ColorF(0.9f, 0.9f, 0.9f)), Vector3.Zero, new Vector3(30, 1, 30));
            Surface(scene, Box, MaterialAsset.Lit("tower", new ColorF(0.9f, 0.2f, 0.2f)), new Vector3(0, 2, 0), new Vector3(1, 4, 1));
            var sun = scene.CreateObject("sun");
            sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.CastShadows = true; });
            sun.Node.Rotation = Quat.LookRotation(new Vector3(1, -1, 0), Vector3.UnitY);
        });
        var inShadow = new Vector3(2.5f, 0, 0);
        var inSun = new Vector3(-2.5f, 0, 0);
        // One host goes through the levels in this order, so shadows have to appear on the step
        // from 4 to 5 and also disappear again on the step from 6 to 3.
        foreach (var (level, shadows) in new[] { (4, false), (5, true), (6, true), (3, false) })
        {
            host.Services.Quality.SetQualityLevel(level);
            var p = window.Render(host);
            float shade = LumaAt(p, inShadow), sunlit = LumaAt(p, inSun);
            if (shadows) Assert.True(shade < sunlit - 60, $"level {level}: shadow {shade:F0}, sun {sunlit:F0}");
            else Assert.True(MathF.Abs(shade - sunlit) < 12, $"level {level}: {shade:F0} against {sunlit:F0}");
        }
    }

    /// <summary>
    /// The scene has no light and very little ambient, so a bright floor can only come from the
    /// lightmap. The second picture uses the same host with the set emptied. The surface still
    /// carries index 0, which then names no entry, and it has to be drawn without baked light.
    /// </summary>
    [WindowFact]
    public void Baked_light_shows_while_the_lightmap_set_holds_it_and_goes_with_an_empty_set()
    {
        var bright = new LightmapData(Texture.Solid("baked", new ColorRgba8(255, 255, 255)));
        var host = window.Host(scene =>
        {
            TopDown(scene);
            scene.RenderSettings.AmbientColor = new ColorF(0.05f, 0.05f, 0.05f);
            // Lightmap coordinates, one for each of the plane's four vertices; LightmapIndex below
            // picks the entry of the set that they sample.
            var uv = new Vector2[] { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
            var baked = new Mesh("baked plane", Plane.Positions.ToArray(), Plane.Normals.ToArray(), Plane.Uvs.ToArray(), Plane.Indices.ToArray(), uv2: uv);
            Surface(scene, baked, MaterialAsset.Lit("floor", new ColorF(0.8f, 0.8f, 0.8f)), Vector3.Zero, new Vector3(10, 1, 10))
                .GetComponent<RenderSurface>()!.LightmapIndex = 0;
            scene.RenderSettings.Lightmaps = [bright];
        });
        float lit = LumaAt(window.Render(host), Vector3.Zero);
        host.Scene.RenderSettings.Lightmaps = [];
        float unlit = LumaAt(window.Render(host), Vector3.Zero);
        Assert.True(lit > 150 && unlit < 40, $"with the set {lit:F0}, without {unlit:F0}");
    }

    /// <summary>
    /// Both boxes have the same grey colour, so a red cast can only come from the reflection. The
    /// six cubemap faces are the same red, which makes the result independent of the reflected
    /// direction.
    /// </summary>
    [WindowFact]
    public void Reflective_materials_show_the_reflection_cubemap()
    {
        var red = Texture.Solid("red", new ColorRgba8(255, 0, 0));
        var host = window.Host(scene =>
        {
            TopDown(scene);
            scene.RenderSettings.CustomReflection = new Cubemap("red room", [red, red, red, red, red, red]);
            var grey = new ColorF(0.6f, 0.6f, 0.6f);
            Surface(scene, Box, new MaterialAsset("mirror") { Color = grey, Metallic = 1, Smoothness = 0.95f }, new Vector3(-3, 0, 0), new Vector3(3, 1, 3));
            Surface(scene, Box, new MaterialAsset("matte") { Color = grey, Smoothness = 0.1f }, new Vector3(3, 0, 0), new Vector3(3, 1, 3));
        });
        var p = window.Render(host);
        // The boxes are 1 high and centred on y 0, so their tops, which the camera sees, are at
        // 0.5.
        var (mx, my) = Pixel(new Vector3(-3, 0.5f, 0));
        var (tx, ty) = Pixel(new Vector3(3, 0.5f, 0));
        var mirror = p[mx, my];
        var matte = p[tx, ty];
        Assert.True(mirror.R > mirror.G + 60, $"reflective top {mirror}");
        Assert.True(Math.Abs(matte.R - matte.G) < 10, $"matte top {matte}");
    }

    /// <summary>
    /// A scale of -4 along x reverses the winding of the plane's triangles. Unless the renderer
    /// allows for that, culling removes the surface and the black background shows at its sample.
    /// The unlit white material keeps lighting out of the result.
    /// </summary>
    [WindowFact]
    public void Mirrored_surfaces_are_drawn_facing_the_right_way()
    {
        var host = window.Host(scene =>
        {
            TopDown(scene);
            var white = new MaterialAsset("white") { Kind = MaterialKind.Unlit, Color = ColorF.White };
            Surface(scene, Plane, white, new Vector3(-3, 0, 0), new Vector3(4, 1, 4));
            Surface(scene, Plane, white, new Vector3(3, 0, 0), new Vector3(-4, 1, 4));
        });
        var p = window.Render(host);
        Assert.True(LumaAt(p, new Vector3(-3, 0, 0)) > 240);
        Assert.True(LumaAt(p, new Vector3(3, 0, 0)) > 240);
    }

    /// <summary>
    /// The lamp hangs 1 above the first sample and about 8 from the second, which is twice its
    /// range of 4. Ambient is black, so light found at the second sample would have to come from
    /// the lamp.
    /// </summary>
    [WindowFact]
    public void A_point_light_lights_what_is_in_its_range_only()
    {
        var host = window.Host(scene =>
        {
            TopDown(scene);
            scene.RenderSettings.AmbientColor = ColorF.Black;
            Surface(scene, Plane, MaterialAsset.Lit("ground", ColorF.White), Vector3.Zero, new Vector3(30, 1, 30));
            var lamp = scene.CreateObject("lamp");
            lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new ColorF(0, 1, 0); l.Range = 4; l.Intensity = 2; });
            lamp.Node.Position = new Vector3(-4, 1, 0);
        });
        var p = window.Render(host);
        var (x, y) = Pixel(new Vector3(-4, 0, 0));
        var near = p[x, y];
        Assert.True(near.G > 150 && near.R < 30, $"under the lamp {near}");
        Assert.True(LumaAt(p, new Vector3(4, 0, 0)) < 5);
    }

    /// <summary>
    /// The near box's front face is at depth 9, before the fog starts at 20, and keeps its red. The
    /// far box's front is at depth 90, past the fog's end at 60, and turns fully blue.
    /// </summary>
    [WindowFact]
    public void Fog_hides_far_surfaces_in_its_colour()
    {
        var host = window.Host(scene =>
        {
            var cam = scene.CreateObject("camera");
            cam.AddComponent<Camera>(c => { c.Clear = CameraClear.SolidColor; c.BackgroundColor = ColorF.Black; c.FarClip = 500; });
            scene.RenderSettings.Fog = true;
            scene.RenderSettings.FogColor = new ColorF(0, 0, 1);
            scene.RenderSettings.FogStart = 20;
            scene.RenderSettings.FogEnd = 60;
            var red = new MaterialAsset("red") { Kind = MaterialKind.Unlit, Color = new ColorF(1, 0, 0) };
            // Both boxes cover the same angle to their side of the middle: x 2 to 4 at depth 9 and
            // x 20 to 40 at depth 90 have the same ratios. That is why the two samples sit at
            // similar offsets.
            Surface(scene, Box, red, new Vector3(-3, 0, 10), new Vector3(2));
            Surface(scene, Box, red, new Vector3(30, 0, 100), new Vector3(20));
        });
        var p = window.Render(host);
        var near = p[WindowSession.Width / 2 - 110, WindowSession.Height / 2];
        var far = p[WindowSession.Width / 2 + 100, WindowSession.Height / 2];
        Assert.True(near.R > 200 && near.B < 30, $"near {near}");
        Assert.True(far.B > 200 && far.R < 30, $"far {far}");
    }

    /// <summary>
    /// An unlit white box on black has only edge pixels between the two, so counting mid-grey
    /// pixels measures the blending. The 30 degree turn makes the edges cross pixel rows at a
    /// slant, where steps show.
    /// </summary>
    [WindowFact]
    public void Ultra_smooths_stair_stepped_edges()
    {
        var host = window.Host(scene =>
        {
            TopDown(scene);
            var white = new MaterialAsset("white") { Kind = MaterialKind.Unlit, Color = ColorF.White };
            Surface(scene, Box, white, Vector3.Zero, new Vector3(6, 1, 6)).Node.Rotation = Quat.FromEuler(new Vector3(0, 30, 0));
        });
        int Blended(int level)
        {
            host.Services.Quality.SetQualityLevel(level);
            var p = window.Render(host);
            return p.Count(0, 0, p.Width, p.Height, c => Picture.Luma(c) is > 40 and < 215);
        }
        int hard = Blended(4);
        // The added 50 keeps the check meaningful when level 4 blends nothing: with a count of 0,
        // level 6 still needs more than 50 blended pixels.
        Assert.True(Blended(6) > hard * 3 + 50, "ultra blends the edge pixels");
    }

    [WindowFact]
    public void Meshes_are_uploaded_before_the_first_frame_and_kept_while_a_surface_draws_them_however_long_unseen()
    {
        var kept = ShowcaseMeshes.Box("kept");
        var gone = ShowcaseMeshes.Box("gone");
        var host = window.Host(scene =>
        {
            TopDown(scene);
            // At z 5000 the box is outside the view, so only its place in the surface list can
            // keep its mesh loaded.
            Surface(scene, kept, MaterialAsset.Lit("a", ColorF.White), new Vector3(0, 0, 5000), Vector3.One); // far out of sight
            Surface(scene, gone, MaterialAsset.Lit("b", ColorF.White), Vector3.Zero, Vector3.One);
        });
        window.Run(() =>
        {
            using var gpu = new GpuResources();
            gpu.Prepare(host.Scene.Rendering.Surfaces, [], []);
            Assert.True(kept.RendererData is GpuMesh && gone.RendererData is GpuMesh, "not uploaded by the preparation");
            host.Scene.Find("gone")!.Destroy();
            host.Tick();
            // Nothing is drawn here. BeginFrame only receives the frame number and the current
            // surfaces, and the loop runs 600 frames past the idle limit. The destroyed object's
            // mesh has to be dropped by then, which leaves a count of 1.
            for (int frame = 1; frame <= GpuResources.MeshIdleFrames + 600; frame++) gpu.BeginFrame(frame, host.Scene.Rendering.Surfaces);
            Assert.Equal(1, gpu.MeshCount);
            Assert.False(((GpuMesh)kept.RendererData!).Unloaded);
            return 0;
        });
    }

    /// <summary>
    /// Neither sky is used by a surface or by the render settings, so Prepare has to find them
    /// among the engine's resources. The lazy entry's factory sets a flag, which shows whether
    /// Prepare ran it.
    /// </summary>
    [WindowFact]
    public void Preparation_uploads_hidden_surfaces_and_the_skies_made_so_far_but_makes_nothing_new()
    {
        static Cubemap Sky(string name) =>
            new(name, [.. Enumerable.Range(0, 6).Select(f => new Texture($"{name}_{f}", 4, 4, new ColorRgba8[16]))]);
        var hidden = ShowcaseMeshes.Box("hidden");
        var reflection = Sky("reflection");
        var skybox = new MaterialAsset("sky") { Kind = MaterialKind.Skybox, SkyCubemap = Sky("sky") };
        bool lazyMade = false;
        var host = window.Host(scene =>
        {
            TopDown(scene);
            Surface(scene, hidden, MaterialAsset.Lit("lamp", ColorF.White), Vector3.Zero, Vector3.One).SetActive(false);
            var resources = scene.Engine.Resources;
            resources.Add("Ref/reflection", reflection);
            resources.Add("Skies/sky", skybox);
            resources.AddLazy("Skies/later", () => { lazyMade = true; return Sky("later"); });
        });
        window.Run(() =>
        {
            using var renderer = new SceneRenderer();
            renderer.Prepare(host.Scene);
            Assert.IsType<GpuMesh>(hidden.RendererData);
            Assert.NotNull(reflection.RendererData);
            Assert.NotNull(skybox.SkyCubemap!.RendererData);
            Assert.False(lazyMade, "a resource nobody loaded was made");
            return 0;
        });
    }

    /// <summary>
    /// Disposing the first GpuResources has to clear RendererData; otherwise the next one would
    /// take a handle to a freed texture for a valid upload.
    /// </summary>
    [WindowFact]
    public void A_texture_a_closed_renderer_uploaded_is_uploaded_afresh_by_the_next()
    {
        var texture = Texture.Solid("shared", new ColorRgba8(200, 40, 40));
        var sky = new Cubemap("shared sky", [.. Enumerable.Range(0, 6).Select(f => Texture.Solid($"face{f}", new ColorRgba8(10, 20, 200)))]);
        window.Run(() =>
        {
            using (var first = new GpuResources())
            {
                first.Texture(texture);
                first.Cubemap(sky);
            }
            Assert.Null(texture.RendererData);
            Assert.Null(sky.RendererData);
            using var next = new GpuResources();
            Assert.NotEqual(0u, next.Texture(texture).Id);
            next.Cubemap(sky);
            // One upload for the texture and one for the cubemap, whose six faces count together.
            Assert.Equal(2, next.Uploads);
            return 0;
        });
    }
}
