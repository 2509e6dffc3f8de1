namespace Curbside.Desktop.Rendering;

/// <summary>The parts of the lighting shader one draw needs.</summary>
[Flags]
public enum LitFeatures
{
    None = 0,
    /// <summary>Colour and texture as they are: no lighting at all.</summary>
    Unlit = 1 << 0,
    Textured = 1 << 1,
    Shadows = 1 << 2,
    Lightmap = 1 << 3,
    CubeReflection = 1 << 4,
    SkyReflection = 1 << 5,
    DoubleSided = 1 << 6,
    Fog = 1 << 7,
    Transparent = 1 << 8,
    /// <summary>With <see cref="Shadows"/>: nine taps of the shadow map a pixel, for softer edges, instead of four.</summary>
    SoftShadows = 1 << 9,
    /// <summary>Smoothness from the vertex colour's alpha instead of the material's (merged matt surfaces).</summary>
    VertexSmoothness = 1 << 10,
}
