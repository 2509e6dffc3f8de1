using System.Numerics;
using Curbside.Desktop.Rendering.Shaders;
using Curbside.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Rendering;

/// <summary>Draws the render settings' sky material behind everything: its cubemap, or its colour gradient.</summary>
public sealed class SkyRenderer : IDisposable
{
    private readonly ShaderProgram program;
    private readonly Raylib_cs.Mesh cube;
    private readonly int useCubemap, zenith, horizon, ground, sunDir, sunColor;

    public SkyRenderer()
    {
        program = new ShaderProgram("sky", SkyShaderSource.Vertex, SkyShaderSource.Fragment, instanced: false);
        program.BindSampler(ShaderLocationIndex.MapCubemap, "environmentMap");
        useCubemap = program.Location("useCubemap");
        zenith = program.Location("skyZenith");
        horizon = program.Location("skyHorizon");
        ground = program.Location("skyGround");
        sunDir = program.Location("sunDir");
        sunColor = program.Location("sunColor");
        cube = GenMeshCube(2, 2, 2);
    }

    public void Draw(MaterialAsset sky, GpuResources gpu, Vector3 sunDirection, Vector3 sunLight)
    {
        var tint = sky.Color;
        program.SetColor(new Color(Byte(tint.R), Byte(tint.G), Byte(tint.B), (byte)255));
        bool hasCube = sky.SkyCubemap is not null;
        program.SetMap(MaterialMapIndex.Cubemap, hasCube ? gpu.Cubemap(sky.SkyCubemap!) : gpu.BlackCube);
        program.Set(useCubemap, hasCube ? 1 : 0);
        program.Set(zenith, LitShader.Rgb(sky.SkyZenith));
        program.Set(horizon, LitShader.Rgb(sky.SkyHorizon));
        program.Set(ground, LitShader.Rgb(sky.SkyGround));
        program.Set(sunDir, sunDirection);
        program.Set(sunColor, sunLight);
        // Drawn at the far plane with the depth test on: only where nothing was drawn before.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawMesh(cube, program.Material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        UnloadMesh(cube);
        program.Dispose();
    }
}
