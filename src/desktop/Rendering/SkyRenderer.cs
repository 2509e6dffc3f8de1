/*
 * Draws the sky as a cube around the eye, in one of two shader programs built on the same vertex
 * shader. The constructor loads both and looks up the gradient's uniforms; Draw picks one by
 * whether the material holds a cubemap, fills it in and draws the shared cube. The vertex shader
 * drops the camera's translation and puts depth at the far plane, so Draw belongs after the solid
 * scene, while its camera matrices are still set.
 */
using System.Numerics;
using Curbside.Desktop.Rendering.Shaders;
using Curbside.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Rendering;

/// <summary>Draws the render settings' sky material behind everything: its cubemap, or its colour gradient.</summary>
public sealed class SkyRenderer : IDisposable
{
    private readonly ShaderProgram cubemapSky;
    private readonly ShaderProgram gradientSky;
    /// <summary>
    /// These locations come from gradientSky and mean nothing in cubemapSky, so Draw sets them in
    /// the gradient branch.
    /// </summary>
    private readonly int zenith, horizon, ground, sunDir, sunColor;
    private readonly Raylib_cs.Mesh cube;

    public SkyRenderer()
    {
        cubemapSky = new ShaderProgram("sky", SkyShaderSource.Vertex, SkyShaderSource.Fragment(cubemap: true), instanced: false);
        cubemapSky.BindSampler(ShaderLocationIndex.MapCubemap, "environmentMap");
        gradientSky = new ShaderProgram("sky gradient", SkyShaderSource.Vertex, SkyShaderSource.Fragment(cubemap: false), instanced: false);
        zenith = gradientSky.Location("skyZenith");
        horizon = gradientSky.Location("skyHorizon");
        ground = gradientSky.Location("skyGround");
        sunDir = gradientSky.Location("sunDir");
        sunColor = gradientSky.Location("sunColor");
        cube = GenMeshCube(2, 2, 2);
    }

    public void Draw(MaterialAsset sky, GpuResources gpu, Vector3 sunDirection, Vector3 sunLight)
    {
        var tint = sky.Color;
        var cubemap = sky.SkyCubemap;
        var program = cubemap is not null ? cubemapSky : gradientSky;
        program.SetColor(new Color(Byte(tint.R), Byte(tint.G), Byte(tint.B), (byte)255));
        if (cubemap is not null) program.SetMap(MaterialMapIndex.Cubemap, gpu.Cubemap(cubemap));
        else
        {
            program.Set(zenith, LitShader.Rgb(sky.SkyZenith));
            program.Set(horizon, LitShader.Rgb(sky.SkyHorizon));
            program.Set(ground, LitShader.Rgb(sky.SkyGround));
            program.Set(sunDir, sunDirection);
            program.Set(sunColor, sunLight);
        }
        // Drawn at the far plane with the depth test on: only where nothing was drawn before.
        Rlgl.DisableBackfaceCulling();
        // The sky tests depth but leaves it unwritten. Both switches are global state, so they are
        // put back for later draws.
        Rlgl.DisableDepthMask();
        DrawMesh(cube, program.Material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Rounds before clamping: 0.5 gives 128, and 1.2 gives 306, held to 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        UnloadMesh(cube);
        cubemapSky.Dispose();
        gradientSky.Dispose();
    }
}
