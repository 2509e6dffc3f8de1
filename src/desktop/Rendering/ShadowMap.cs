using System.Numerics;
using Curbside.Platform;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>The sun's depth map: a sampleable depth texture in a framebuffer of its own, and the sun's matrices.</summary>
public sealed class ShadowMap : IDisposable
{
    private ShadowMap(int size, uint fbo, uint depth)
    {
        Size = size;
        Target = new RenderTexture2D
        {
            Id = fbo,
            // BeginTextureMode takes the viewport from the colour texture's size.
            Texture = new Texture2D { Width = size, Height = size },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = (PixelFormat)19 },
        };
    }

    public int Size { get; }
    public RenderTexture2D Target { get; }
    public Texture2D DepthTexture => Target.Depth;

    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 ViewProjection => View * Projection;

    public static ShadowMap? Create(int size)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return null;
        Rlgl.EnableFramebuffer(fbo);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (complete) return new ShadowMap(size, fbo, depth);
        Rlgl.UnloadFramebuffer(fbo);
        Rlgl.UnloadTexture(depth);
        return null;
    }

    /// <summary>
    /// Aims the sun's box at the part of the view nearest the eye; the box moves in whole texels so that shadow edges
    /// do not shimmer as the camera moves.
    /// </summary>
    public void Aim(Vector3 sunDirection, Vector3 eye, Vector3 forward, float distance)
    {
        var d = Vec3.Normalize(sunDirection);
        if (d == Vector3.Zero) d = -Vector3.UnitY;
        var up = MathF.Abs(d.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Quat.LookRotation(d, up);
        float radius = distance * 0.6f;
        var center = eye + forward * (distance * 0.45f);

        var inv = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(center, inv);
        float texel = 2f * radius / Size;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        center = Vector3.Transform(local, rotation);

        float back = radius + 250f;
        View = ViewMatrices.View(center - d * back, rotation);
        Projection = ViewMatrices.Orthographic(radius, radius, 0.5f, back + radius + 50f);
    }

    public void Dispose()
    {
        // Unloading the framebuffer also deletes the depth texture attached to it.
        Rlgl.UnloadFramebuffer(Target.Id);
    }
}
