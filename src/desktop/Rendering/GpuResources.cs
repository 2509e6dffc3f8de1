using Curbside.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformTexture = Curbside.Platform.Texture;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes, textures and cubemaps, made on first use (or all at once by <see cref="Prepare"/>) and kept
/// in the assets' renderer slots. Meshes that no surface of the scene draws any more are released after a while, so
/// rebuilt scenes do not pile up GPU memory.
/// </summary>
public sealed unsafe class GpuResources : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    public const int MeshIdleFrames = 900;

    private readonly List<GpuMesh> meshes = new();
    /// <summary>The textures this cache uploaded, each with a way to clear its asset's slot when they go.</summary>
    private readonly List<(Texture2D Texture, Action Forget)> textures = new();
    private int frame;

    public int MeshCount => meshes.Count;

    /// <summary>Meshes, textures and cubemaps copied to the GPU so far.</summary>
    public int Uploads { get; private set; }

    /// <param name="inUse">The scene's surfaces: their meshes stay, however long they go undrawn.</param>
    public void BeginFrame(int frameNumber, Registry<RenderSurface>? inUse = null)
    {
        frame = frameNumber;
        if (frame % 300 != 0) return;
        if (inUse is not null)
            foreach (var s in inUse) Touch(s.Mesh);
        for (int i = meshes.Count - 1; i >= 0; i--)
        {
            var m = meshes[i];
            if (frame - m.LastUsedFrame <= MeshIdleFrames) continue;
            m.Unload();
            meshes[i] = meshes[^1];
            meshes.RemoveAt(meshes.Count - 1);
        }
    }

    /// <summary>
    /// Uploads now what the surfaces will draw (shown now or not): their meshes with every level of detail, and their
    /// materials' textures; the light maps; and the cubemaps and sky materials made so far among
    /// <paramref name="assets"/>, which a change of sky swaps in. The first look at any part of the scene, or the first
    /// change of time of day, then does not stall on uploads.
    /// </summary>
    public void Prepare(IEnumerable<RenderSurface> surfaces, IEnumerable<LightmapData> lightmaps, IEnumerable<object> assets)
    {
        foreach (var s in surfaces)
        {
            if (s.Mesh is { } mesh)
            {
                Mesh(mesh);
                foreach (var lod in mesh.Lods) Mesh(lod.Mesh);
            }
            if (s.SharedMaterial is { } material) Prepare(material);
        }
        foreach (var map in lightmaps)
            if (map?.Lightmap is { } texture) Texture(texture);
        foreach (var asset in assets)
        {
            if (asset is Cubemap cubemap) Cubemap(cubemap);
            else if (asset is MaterialAsset material) Prepare(material);
        }
    }

    private void Prepare(MaterialAsset material)
    {
        if (material.Texture is { } texture) Texture(texture);
        if (material.SkyCubemap is { } sky) Cubemap(sky);
    }

    private void Touch(Curbside.Platform.Mesh? mesh)
    {
        if (mesh is null) return;
        if (mesh.RendererData is GpuMesh g) g.LastUsedFrame = frame;
        foreach (var lod in mesh.Lods)
            if (lod.Mesh.RendererData is GpuMesh l) l.LastUsedFrame = frame;
    }

    public GpuMesh Mesh(Curbside.Platform.Mesh mesh)
    {
        if (mesh.RendererData is GpuMesh { Unloaded: false } gpu)
        {
            gpu.LastUsedFrame = frame;
            return gpu;
        }
        gpu = GpuMesh.Upload(mesh);
        Uploads++;
        gpu.LastUsedFrame = frame;
        mesh.RendererData = gpu;
        meshes.Add(gpu);
        return gpu;
    }

    public Texture2D Texture(PlatformTexture texture)
    {
        if (texture.RendererData is Texture2D t) return t;
        t = Upload(texture);
        Uploads++;
        texture.RendererData = t;
        textures.Add((t, () => texture.RendererData = null));
        return t;
    }

    public Texture2D Cubemap(Cubemap cubemap)
    {
        if (cubemap.RendererData is Texture2D t) return t;
        int size = cubemap.Size;
        var strip = new Color[size * size * 6];
        for (int f = 0; f < 6; f++)
        {
            var px = cubemap.Faces[f].Pixels;
            for (int i = 0; i < px.Length; i++) strip[f * size * size + i] = new Color(px[i].R, px[i].G, px[i].B, px[i].A);
        }
        fixed (Color* data = strip)
        {
            var img = new Image { Data = data, Width = size, Height = size * 6, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = LoadTextureCubemap(img, CubemapLayout.LineVertical);
        }
        SetTextureFilter(t, TextureFilter.Bilinear);
        Uploads++;
        cubemap.RendererData = t;
        textures.Add((t, () => cubemap.RendererData = null));
        return t;
    }

    private static Texture2D Upload(PlatformTexture texture)
    {
        var px = new Color[texture.Pixels.Length];
        for (int i = 0; i < px.Length; i++)
        {
            var c = texture.Pixels[i];
            px[i] = new Color(c.R, c.G, c.B, c.A);
        }
        Texture2D t;
        fixed (Color* data = px)
        {
            var img = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = LoadTextureFromImage(img);
        }
        bool mips = texture.Mipmaps && texture.Width > 1 && texture.Height > 1;
        if (mips) GenTextureMipmaps(ref t);
        SetTextureFilter(t, !texture.Smooth ? TextureFilter.Point : mips ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(t, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return t;
    }

    public void Dispose()
    {
        foreach (var m in meshes) m.Unload();
        meshes.Clear();
        // Assets outlive a renderer (skies, dial faces and car parts are shared by every scene): a slot left pointing
        // at a texture given back would be drawn by the next renderer as if it were still there.
        foreach (var (t, forget) in textures)
        {
            UnloadTexture(t);
            forget();
        }
        textures.Clear();
    }
}
