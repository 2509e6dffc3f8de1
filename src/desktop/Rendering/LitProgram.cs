using Curbside.Desktop.Rendering.Shaders;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>One variant of the lighting shader with its uniform locations (−1 where the variant has no such uniform).</summary>
public sealed class LitProgram : IDisposable
{
    public readonly LitVariant Variant;
    public readonly ShaderProgram Program;
    public readonly int LightVP, Tiling, LightmapST, Emission, Metallic, Smoothness, SkyZenith, SkyHorizon, SkyGround,
        ViewPos, Ambient, SunDir, SunColor, ShadowTexel, PointPos, PointColor, PointDir, FogParams, FogColor;

    /// <summary>The frame whose lighting this variant holds; the renderer uploads it on the variant's first draw of a frame.</summary>
    internal int Frame = -1;

    /// <summary>Which of the frame's chosen lights the variant holds (a bit each; -1 until the frame's first draw).</summary>
    internal int Lights = -1;

    public LitProgram(LitVariant variant)
    {
        Variant = variant;
        var (vertex, fragment) = LitShaderSource.For(variant);
        Program = new ShaderProgram($"lighting ({variant})", vertex, fragment, instanced: true);
        Program.BindSampler(ShaderLocationIndex.MapMetalness, "lightmap");
        Program.BindSampler(ShaderLocationIndex.MapHeight, "shadowMap");
        Program.BindSampler(ShaderLocationIndex.MapCubemap, "environmentMap");
        var p = Program;
        LightVP = p.Location("lightVP"); Tiling = p.Location("tiling"); LightmapST = p.Location("lightmapST");
        Emission = p.Location("emission"); Metallic = p.Location("metallic"); Smoothness = p.Location("smoothness");
        SkyZenith = p.Location("skyZenith"); SkyHorizon = p.Location("skyHorizon"); SkyGround = p.Location("skyGround");
        ViewPos = p.Location("viewPos"); Ambient = p.Location("ambient"); SunDir = p.Location("sunDir");
        SunColor = p.Location("sunColor"); ShadowTexel = p.Location("shadowTexel");
        PointPos = p.Location("pointPos"); PointColor = p.Location("pointColor"); PointDir = p.Location("pointDir");
        FogParams = p.Location("fogParams"); FogColor = p.Location("fogColor");
    }

    public bool Has(LitFeatures feature) => Variant.Has(feature);

    public void Dispose() => Program.Dispose();
}
