using System.Diagnostics;
using System.Numerics;
using Curbside.Desktop.Rendering.Batching;
using Curbside.Desktop.Rendering.Shaders;
using Curbside.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// Draws a scene through its drawing camera: the sun's shadow map (at the quality levels that have one), the sky,
/// the opaque batches instanced, then transparent surfaces furthest first; at a resolution scale other than 1 the
/// world is drawn into an offscreen picture that is then filtered onto the window.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuResources gpu = new();
    private readonly LitShader lit = new();
    private readonly ShaderProgram depth = new("shadow", DepthShaderSource.Vertex, DepthShaderSource.Fragment, instanced: true);
    private readonly SkyRenderer sky = new();
    private readonly SurfaceBatcher batcher = new();
    private readonly LightSelection lights = new(LitShaderSource.MaxPointLights);
    private readonly InstancedDrawer drawer = new();
    private readonly List<int> transparentOffsets = new();
    private int warmKey, warmInstance;
    private VariantCatalog? catalog;
    private readonly List<VariantCatalog.Entry> unwarmed = new();
    private readonly Vector4[] reachPos = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] reachColor = new Vector4[LitShaderSource.MaxPointLights];
    private readonly Vector4[] reachDir = new Vector4[LitShaderSource.MaxPointLights];
    private RenderSettings? frameSettings;
    private Vector3 frameEye;
    private Matrix4x4 frameMvp;
    private bool frameShadows;
    private Cubemap? reflection;
    private ShadowMap? shadowMap;
    private int shadowlessFrames;

    /// <summary>Frames drawn without shadows before the shadow map's memory is given back.</summary>
    private const int ShadowMapKeptFrames = 300;
    private RenderTexture2D offscreen;
    private bool hasOffscreen;
    private Scene? lastScene;
    private int frame;


    public QualityPreset Preset { get; private set; } = QualityPreset.For(4);
    public SurfaceBatcher Batcher => batcher;

    /// <summary>Variants of the lighting shader compiled so far.</summary>
    public int CompiledVariants => lit.Compiled;
    public GpuResources Resources => gpu;

    /// <summary>Triangles submitted in the last frame (main pass).</summary>
    public long Triangles { get; private set; }
    public int DrawCalls { get; private set; }

    /// <summary>Main-thread time of the last frame's stages.</summary>
    public RenderTimings Timings { get; private set; }

    public void ApplyQuality(int level) => UsePreset(QualityPreset.For(level));

    /// <summary>Draws with <paramref name="next"/> from the next frame on (a quality level's preset, or one of a benchmark's).</summary>
    public void UsePreset(QualityPreset next)
    {
        if (next == Preset) return;
        bool filterChanged = next.SoftShadows != Preset.SoftShadows;
        Preset = next;
        // Shadowed variants come in the preset's filter: a change of filter readies them again.
        if (filterChanged && catalog is not null)
            foreach (var entry in catalog.Entries)
                if (entry.Variant.Has(LitFeatures.Shadows) && !unwarmed.Contains(entry)) unwarmed.Add(entry);
        // A preset without shadows keeps the map a while (see Draw), so a passing switch does not rebuild it.
        if (shadowMap is not null && next.Shadows && shadowMap.Size != next.ShadowMapSize) ReleaseShadowMap();
    }

    private void ReleaseShadowMap()
    {
        shadowMap?.Dispose();
        shadowMap = null;
    }

    /// <summary>
    /// Uploads everything the scene's surfaces (inactive ones too) and skies draw, before its first frame is shown,
    /// and lists every lighting variant the scene can need; the first frame compiles and runs each of them (those with
    /// the sun's shadow on the first frame that has one).
    /// </summary>
    public void Prepare(Scene scene)
    {
        gpu.Prepare(scene.AllObjects(includeInactive: true).SelectMany(o => o.GetComponents<RenderSurface>()),
            scene.RenderSettings.Lightmaps, scene.Engine.Resources.Loaded);
        catalog = VariantCatalog.For(scene);
        unwarmed.Clear();
        unwarmed.AddRange(catalog.Entries);
    }

    public void Draw(Scene scene, int width, int height)
    {
        long start = Stopwatch.GetTimestamp();
        Timings = default;
        frame++;
        gpu.BeginFrame(frame, scene.Rendering.Surfaces);
        Triangles = 0;
        DrawCalls = 0;
        if (!ReferenceEquals(scene, lastScene))
        {
            batcher.Reset();
            lastScene = scene;
        }

        var camera = scene.Rendering.DrawingCamera;
        if (camera is null)
        {
            ClearBackground(Color.Black);
            return;
        }

        float scale = Preset.ResolutionScale;
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        bool useOffscreen = w != width || h != height;
        if (useOffscreen) EnsureOffscreen(w, h);

        var settings = scene.RenderSettings;
        var node = camera.Node;
        var eye = node.Position;
        var view = ViewMatrices.View(eye, node.Rotation);
        float aspect = w / (float)h;
        float near = MathF.Max(0.01f, camera.NearClip), far = MathF.Max(near + 0.1f, camera.FarClip);
        var projection = camera.Orthographic
            ? ViewMatrices.Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, near, far)
            : ViewMatrices.Perspective(Math.Clamp(camera.FieldOfView, 1f, 179f), aspect, near, far);
        var frustum = new Frustum(view * projection);

        lights.Select(scene.Rendering.Lights, eye, frustum, Preset.PointLights);
        bool shadows = Preset.Shadows && lights.Sun is { CastShadows: true };
        if (shadows) shadowlessFrames = 0;
        else if (shadowMap is not null && ++shadowlessFrames > ShadowMapKeptFrames) ReleaseShadowMap();
        if (shadows)
        {
            shadowMap ??= ShadowMap.Create(Preset.ShadowMapSize);
            shadows = shadowMap is not null;
        }
        if (shadows) shadowMap!.Aim(lights.SunDirection, eye, node.Forward, Preset.ShadowDistance);

        float pixelScale = camera.Orthographic ? 0 : height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f));
        var (room, opening) = ViewCull.From(settings.Rooms, eye);
        batcher.Collect(scene.Rendering.Surfaces, new ViewCull(frustum, eye, MathF.Min(far, Preset.DrawDistance), Preset.LodBias,
            shadows ? new Frustum(shadowMap!.ViewProjection) : null, pixelScale, Preset.MinPixels, room, opening));

        StageInstances(shadows);
        warmKey = HashCode.Combine(shadows, Preset.SoftShadows, settings.CustomReflection ?? settings.Skybox?.SkyCubemap, settings.Fog, settings.Lightmaps, useOffscreen);
        ShaderProgram.ForgetBound();

        long culled = Stopwatch.GetTimestamp();
        if (shadows) DrawShadowMap();
        long shadowed = Stopwatch.GetTimestamp();

        if (useOffscreen) BeginTextureMode(offscreen);
        var background = camera.Clear == CameraClear.SolidColor || settings.Skybox is null ? camera.BackgroundColor : settings.Skybox.SkyHorizon;
        ClearBackground(ToColor(background));

        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(ViewMatrices.ToGl(projection));
        Rlgl.SetMatrixModelView(ViewMatrices.ToGl(view));

        BeginLighting(settings, eye, shadows, ViewMatrices.ToGl(view * projection));
        // The mirrored view turns facing triangles into OpenGL back faces.
        Rlgl.SetCullFace(0);
        // Opaque pixels replace what is behind them: without blending nothing is read back from the picture.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        drawer.BeginPass();
        WarmUp(transparent: false);
        WarmCatalog(transparent: false);
        foreach (var batch in batcher.VisibleOpaque) DrawBatch(batch);
        drawer.EndPass();
        // The sky after the opaque world, so it only fills the pixels the world left empty.
        if (camera.Clear == CameraClear.Skybox && settings.Skybox is { } skyMaterial)
        {
            sky.Draw(skyMaterial, gpu, lights.SunDirection, lights.SunColor);
            ShaderProgram.ForgetBound();
            Rlgl.SetCullFace(0);
        }
        Rlgl.EnableColorBlend();
        drawer.BeginPass();
        Rlgl.DisableDepthMask();
        WarmUp(transparent: true);
        WarmCatalog(transparent: true);
        Rlgl.EnableDepthMask();
        DrawTransparent();
        drawer.EndPass();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();

        EndMode3D();
        long world = Stopwatch.GetTimestamp();
        if (useOffscreen)
        {
            EndTextureMode();
            Rlgl.DisableColorBlend();
            DrawTexturePro(offscreen.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        long end = Stopwatch.GetTimestamp();
        Timings = new RenderTimings(Seconds(start, culled), Seconds(culled, shadowed), Seconds(shadowed, world), Seconds(world, end));
    }

    private static double Seconds(long from, long to) => (to - from) / (double)Stopwatch.Frequency;

    /// <summary>Takes the frame's lighting; each variant receives it on its first draw of the frame.</summary>
    private void BeginLighting(RenderSettings settings, Vector3 eye, bool shadows, Matrix4x4 viewProjectionGl)
    {
        frameMvp = viewProjectionGl;
        frameSettings = settings;
        frameEye = eye;
        frameShadows = shadows;
        reflection = settings.CustomReflection ?? settings.Skybox?.SkyCubemap;
    }

    private LitProgram Use(LitVariant variant)
    {
        var v = lit.Variant(variant);
        if (v.Frame != frame) UploadFrame(v);
        return v;
    }

    private void UploadFrame(LitProgram v)
    {
        v.Frame = frame;
        v.Lights = -1;
        var p = v.Program;
        var settings = frameSettings!;
        p.SetMatrix(p.Mvp, frameMvp);
        p.Set(v.ViewPos, frameEye);
        p.Set(v.Ambient, LitShader.Rgb(settings.AmbientColor));
        p.Set(v.SunDir, lights.SunDirection);
        p.Set(v.SunColor, lights.SunColor);
        if (v.Has(LitFeatures.Shadows))
        {
            p.SetMatrix(v.LightVP, ViewMatrices.ToGl(shadowMap!.ViewProjection));
            p.Set(v.ShadowTexel, 1f / shadowMap.Size);
            p.SetMap(MaterialMapIndex.Height, shadowMap.DepthTexture);
        }
        var (fogStart, fogEnd) = FogRange(settings, Preset);
        p.Set(v.FogParams, new Vector4(settings.Fog ? 1 : 0, fogStart, fogEnd, 0));
        p.Set(v.FogColor, LitShader.Rgb(settings.FogColor));
        var skyMaterial = settings.Skybox;
        p.Set(v.SkyZenith, LitShader.Rgb(skyMaterial?.SkyZenith ?? settings.AmbientColor));
        p.Set(v.SkyHorizon, LitShader.Rgb(skyMaterial?.SkyHorizon ?? settings.AmbientColor));
        p.Set(v.SkyGround, LitShader.Rgb(skyMaterial?.SkyGround ?? settings.AmbientColor));
    }

    /// <summary>
    /// The scene's fog, drawn in to end where a preset that draws less far stops drawing, so that nothing appears
    /// out of clear air at the edge.
    /// </summary>
    public static (float Start, float End) FogRange(RenderSettings settings, QualityPreset preset)
    {
        if (!settings.Fog || settings.FogEnd <= preset.DrawDistance || settings.FogEnd <= 0) return (settings.FogStart, settings.FogEnd);
        float k = preset.DrawDistance / settings.FogEnd;
        return (settings.FogStart * k, preset.DrawDistance);
    }

    /// <summary>The variant for <paramref name="m"/> with the lights that reach <paramref name="box"/>, those lights uploaded.</summary>
    private LitProgram Prepare(MaterialAsset m, in Bounds box, int lightmapIndex, Vector4 lightmapST, bool receiveShadows)
    {
        int reaching = LightsReaching(box, out int count);
        var maps = frameSettings!.Lightmaps;
        bool baked = lightmapIndex >= 0 && lightmapIndex < maps.Length && maps[lightmapIndex] is not null;
        var v = Use(LitVariant.For(m, frameShadows && receiveShadows, baked, count, reflection is not null, frameSettings.Fog, Preset.SoftShadows));
        int slots = v.Variant.LightSlots;
        if (slots > 0 && v.Lights != reaching)
        {
            v.Lights = reaching;
            // Slots no light fills stay dark (no colour, out of reach).
            for (int i = count; i < slots; i++)
            {
                reachPos[i] = new Vector4(0, -1e6f, 0, 1);
                reachColor[i] = new Vector4(0, 0, 0, -2);
                reachDir[i] = Vector4.Zero;
            }
            count = slots;
            v.Program.Set(v.PointPos, reachPos, count);
            v.Program.Set(v.PointColor, reachColor, count);
            v.Program.Set(v.PointDir, reachDir, count);
        }

        var p = v.Program;
        var c = m.Color;
        p.SetDiffuse(new Color(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)));
        if (v.Has(LitFeatures.Textured)) p.SetMap(MaterialMapIndex.Albedo, gpu.Texture(m.Texture!));
        p.Set(v.Tiling, m.Tiling);
        p.Set(v.Emission, LitShader.Rgb(m.Emission));
        p.Set(v.Metallic, Math.Clamp(m.Metallic, 0f, 1f));
        p.Set(v.Smoothness, Math.Clamp(m.Smoothness, 0f, 1f));
        if (v.Has(LitFeatures.CubeReflection)) p.SetMap(MaterialMapIndex.Cubemap, gpu.Cubemap(reflection!));
        if (v.Has(LitFeatures.Lightmap))
        {
            p.SetMap(MaterialMapIndex.Metalness, gpu.Texture(maps[lightmapIndex].Lightmap));
            p.Set(v.LightmapST, lightmapST);
        }
        return v;
    }

    /// <summary>Gathers the chosen lights that reach <paramref name="box"/> (fewer lights, cheaper pixels); a bit per light.</summary>
    private int LightsReaching(in Bounds box, out int count)
    {
        int mask = 0;
        count = 0;
        for (int i = 0; i < lights.Count; i++)
        {
            var p = lights.Positions[i];
            var center = new Vector3(p.X, p.Y, p.Z);
            var nearest = Vector3.Clamp(center, box.Min, box.Max);
            if (Vector3.DistanceSquared(nearest, center) > p.W * p.W) continue;
            mask |= 1 << i;
            reachPos[count] = p;
            reachColor[count] = lights.Colors[i];
            reachDir[count] = lights.Directions[i];
            count++;
        }
        return mask;
    }

    /// <summary>
    /// Readies every batch of the scene for the frame's lighting before it comes into view: its meshes go to the GPU
    /// and its shader variant is compiled and run once on a triangle of no size, in the pass's own state, so that the
    /// driver's first-use work lands on the scene's first frame (or a change of quality or time of day) and not in
    /// the middle of a drive.
    /// </summary>
    private void WarmUp(bool transparent)
    {
        GpuMesh? nothing = null;
        foreach (var batch in batcher.Batches)
        {
            if (batch.WarmKey == warmKey || batch.Material.Transparent != transparent) continue;
            batch.WarmKey = warmKey;
            foreach (var level in batch.Levels) gpu.Mesh(level);
            var v = Prepare(batch.Material, NowhereBox, batch.LightmapIndex, batch.LightmapScaleOffset, batch.ReceiveShadows);
            drawer.Draw(nothing ??= gpu.Mesh(EmptyTriangle), v.Program, warmInstance, 1);
        }
    }

    /// <summary>
    /// Compiles and runs once, in this pass's state, each variant of the scene's catalogue not readied yet; a variant
    /// with the sun's shadow waits for a frame that has a shadow map to bind.
    /// </summary>
    private void WarmCatalog(bool transparent)
    {
        if (unwarmed.Count == 0) return;
        GpuMesh? nothing = null;
        for (int i = unwarmed.Count - 1; i >= 0; i--)
        {
            var (variant, sample, inTransparentPass) = unwarmed[i];
            if (inTransparentPass != transparent || (variant.Has(LitFeatures.Shadows) && !frameShadows)) continue;
            unwarmed.RemoveAt(i);
            if (variant.Has(LitFeatures.Shadows))
                variant = (variant with { Features = Preset.SoftShadows ? variant.Features | LitFeatures.SoftShadows : variant.Features & ~LitFeatures.SoftShadows }).Normalized();
            var v = Use(variant);
            var p = v.Program;
            if (v.Has(LitFeatures.Textured)) p.SetMap(MaterialMapIndex.Albedo, gpu.Texture(sample.Texture!));
            if (v.Has(LitFeatures.CubeReflection)) p.SetMap(MaterialMapIndex.Cubemap, gpu.Cubemap(reflection ?? catalog!.Cubemap!));
            if (v.Has(LitFeatures.Lightmap)) p.SetMap(MaterialMapIndex.Metalness, gpu.Texture(catalog!.Lightmap!));
            int slots = variant.LightSlots;
            if (slots > 0)
            {
                for (int k = 0; k < slots; k++)
                {
                    reachPos[k] = new Vector4(0, -1e6f, 0, 1);
                    reachColor[k] = new Vector4(0, 0, 0, -2);
                    reachDir[k] = Vector4.Zero;
                }
                p.Set(v.PointPos, reachPos, slots);
                p.Set(v.PointColor, reachColor, slots);
                p.Set(v.PointDir, reachDir, slots);
                v.Lights = -1;
            }
            drawer.Draw(nothing ??= gpu.Mesh(EmptyTriangle), p, warmInstance, 1);
        }
    }

    private static readonly Bounds NowhereBox = new(new Vector3(-1e9f), new Vector3(-1e9f));

    /// <summary>One triangle with all three corners at one point: it runs a shader's setup and draws no pixel.</summary>
    private static readonly Platform.Mesh EmptyTriangle = new("warm-up", new Vector3[3], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        new Vector2[3], [0, 1, 2], uv2: new Vector2[3]);

    private void DrawBatch(Batch batch)
    {
        var v = Prepare(batch.Material, batch.VisibleBounds, batch.LightmapIndex, batch.LightmapScaleOffset, batch.ReceiveShadows);
        if (batch.Material.DoubleSided) Rlgl.DisableBackfaceCulling();
        for (int level = 0; level < batch.Levels.Length; level++)
        {
            var plain = batch.VisibleAt(level, false);
            var mirrored = batch.VisibleAt(level, true);
            if (plain.Count == 0 && mirrored.Count == 0) continue;
            var mesh = gpu.Mesh(batch.Levels[level]);
            Submit(mesh, v.Program, plain, mirrored);
        }
        if (batch.Material.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    private void Submit(GpuMesh mesh, ShaderProgram program, InstanceList plain, InstanceList mirrored)
    {
        if (plain.Count > 0)
        {
            drawer.Draw(mesh, program, plain.Offset, plain.Count);
            Triangles += (long)mesh.Triangles * plain.Count;
            DrawCalls += mesh.Parts.Length;
        }
        if (mirrored.Count > 0)
        {
            Rlgl.SetCullFace(1);
            drawer.Draw(mesh, program, mirrored.Offset, mirrored.Count);
            Rlgl.SetCullFace(0);
            Triangles += (long)mesh.Triangles * mirrored.Count;
            DrawCalls += mesh.Parts.Length;
        }
    }

    /// <summary>Puts every instance matrix this frame draws into the drawer's buffer, in one upload.</summary>
    private void StageInstances(bool shadows)
    {
        drawer.BeginFrame();
        if (shadows)
            foreach (var batch in batcher.Batches)
            {
                foreach (var list in batch.Shadow)
                    if (list.Count > 0) drawer.Stage(list);
            }
        foreach (var batch in batcher.VisibleOpaque)
            foreach (var list in batch.Visible)
                if (list.Count > 0) drawer.Stage(list);
        warmInstance = drawer.Stage(Matrix4x4.Identity);
        transparentOffsets.Clear();
        foreach (var (e, _) in batcher.Transparent) transparentOffsets.Add(drawer.Stage(e.World));
        drawer.Upload();
    }

    private void DrawTransparent()
    {
        var list = batcher.Transparent;
        if (list.Count == 0) return;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i].Entry;
            var m = e.Material!;
            var v = Prepare(m, e.Bounds, e.LightmapIndex, e.LightmapScaleOffset, e.ReceiveShadows);
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            Rlgl.SetCullFace(e.Mirrored ? 1 : 0);
            var mesh = gpu.Mesh(e.Mesh!);
            drawer.Draw(mesh, v.Program, transparentOffsets[i], 1);
            Triangles += mesh.Triangles;
            DrawCalls += mesh.Parts.Length;
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
        Rlgl.SetCullFace(0);
        Rlgl.EnableDepthMask();
    }

    private void DrawShadowMap()
    {
        var map = shadowMap!;
        BeginTextureMode(map.Target);
        ClearBackground(Color.White);
        BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(ViewMatrices.ToGl(map.Projection));
        Rlgl.SetMatrixModelView(ViewMatrices.ToGl(map.View));
        // Both faces cast: thin walls and open meshes still throw a shadow.
        Rlgl.DisableBackfaceCulling();
        drawer.BeginPass();
        depth.SetMatrix(depth.Mvp, ViewMatrices.ToGl(map.ViewProjection));
        foreach (var batch in batcher.Batches)
        {
            for (int i = 0; i < batch.Shadow.Length; i++)
            {
                var list = batch.Shadow[i];
                if (list.Count > 0) drawer.Draw(gpu.Mesh(batch.Levels[i / 2]), depth, list.Offset, list.Count);
            }
        }
        drawer.EndPass();
        Rlgl.EnableBackfaceCulling();
        EndMode3D();
        EndTextureMode();
    }

    private void EnsureOffscreen(int w, int h)
    {
        if (hasOffscreen && offscreen.Texture.Width == w && offscreen.Texture.Height == h) return;
        if (hasOffscreen) UnloadRenderTexture(offscreen);
        offscreen = LoadRenderTexture(w, h);
        SetTextureFilter(offscreen.Texture, TextureFilter.Bilinear);
        hasOffscreen = true;
    }

    public static Color ToColor(ColorF c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (hasOffscreen) UnloadRenderTexture(offscreen);
        shadowMap?.Dispose();
        sky.Dispose();
        drawer.Dispose();
        depth.Dispose();
        lit.Dispose();
        gpu.Dispose();
    }
}
