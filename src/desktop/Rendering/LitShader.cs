using System.Numerics;
using Curbside.Desktop.Rendering.Shaders;
using Raylib_cs;

namespace Curbside.Desktop.Rendering;

/// <summary>The lighting shader with its uniform locations.</summary>
public sealed class LitShader : IDisposable
{
    public readonly ShaderProgram Program;
    public readonly int LightVP, Tiling, LightmapST, Emission, Metallic, Smoothness, Unlit, Transparent, DoubleSided,
        UseLightmap, ReceiveShadows, ReflectionMode, SkyZenith, SkyHorizon, SkyGround, ViewPos, Ambient, SunDir, SunColor,
        ShadowsOn, ShadowTexel, PointCount, PointPos, PointColor, PointDir, FogParams, FogColor;

    public LitShader()
    {
        Program = new ShaderProgram("lighting", LitShaderSource.Vertex, LitShaderSource.Fragment, instanced: true);
        Program.BindSampler(ShaderLocationIndex.MapMetalness, "lightmap");
        Program.BindSampler(ShaderLocationIndex.MapHeight, "shadowMap");
        Program.BindSampler(ShaderLocationIndex.MapCubemap, "environmentMap");
        var p = Program;
        LightVP = p.Location("lightVP"); Tiling = p.Location("tiling"); LightmapST = p.Location("lightmapST");
        Emission = p.Location("emission"); Metallic = p.Location("metallic"); Smoothness = p.Location("smoothness");
        Unlit = p.Location("unlit"); Transparent = p.Location("transparent"); DoubleSided = p.Location("doubleSided");
        UseLightmap = p.Location("useLightmap"); ReceiveShadows = p.Location("receiveShadows");
        ReflectionMode = p.Location("reflectionMode"); SkyZenith = p.Location("skyZenith"); SkyHorizon = p.Location("skyHorizon");
        SkyGround = p.Location("skyGround"); ViewPos = p.Location("viewPos"); Ambient = p.Location("ambient");
        SunDir = p.Location("sunDir"); SunColor = p.Location("sunColor"); ShadowsOn = p.Location("shadowsOn");
        ShadowTexel = p.Location("shadowTexel"); PointCount = p.Location("pointCount"); PointPos = p.Location("pointPos");
        PointColor = p.Location("pointColor"); PointDir = p.Location("pointDir"); FogParams = p.Location("fogParams");
        FogColor = p.Location("fogColor");
    }

    public static Vector3 Rgb(Platform.ColorF c) => new(c.R, c.G, c.B);

    public void Dispose() => Program.Dispose();
}
