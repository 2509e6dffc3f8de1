using Curbside.Platform;

namespace Curbside.Desktop.Rendering;

/// <summary>One compiled variant of the lighting shader: its features and how many light slots it adds up.</summary>
public readonly record struct LitVariant(LitFeatures Features, int LightSlots = 0)
{
    private const LitFeatures LightingOnly = LitFeatures.Shadows | LitFeatures.SoftShadows | LitFeatures.Lightmap | LitFeatures.CubeReflection
        | LitFeatures.SkyReflection | LitFeatures.DoubleSided | LitFeatures.VertexSmoothness;

    public bool Has(LitFeatures feature) => (Features & feature) != 0;

    /// <summary>
    /// The variant a draw of <paramref name="material"/> needs: <paramref name="shadows"/> when the frame has a shadow
    /// map and the surface receives it, <paramref name="baked"/> when its light map is in the scene's set, slots for
    /// the <paramref name="lights"/> point and spot lights that reach it, <paramref name="cubemap"/> when the scene has
    /// a reflection cubemap (otherwise reflective materials reflect the sky's colours), <paramref name="softShadows"/>
    /// for the finer filter of the shadow map.
    /// </summary>
    public static LitVariant For(MaterialAsset material, bool shadows, bool baked, int lights, bool cubemap, bool fog, bool softShadows = false)
    {
        var f = LitFeatures.None;
        if (material.Kind != MaterialKind.Standard) f |= LitFeatures.Unlit;
        if (material.Texture is not null) f |= LitFeatures.Textured;
        if (shadows) f |= softShadows ? LitFeatures.Shadows | LitFeatures.SoftShadows : LitFeatures.Shadows;
        if (baked) f |= LitFeatures.Lightmap;
        if (material.Reflective) f |= cubemap ? LitFeatures.CubeReflection : LitFeatures.SkyReflection;
        if (material.DoubleSided) f |= LitFeatures.DoubleSided;
        if (fog) f |= LitFeatures.Fog;
        if (material.Transparent) f |= LitFeatures.Transparent;
        else if (material.SmoothnessPerVertex) f |= LitFeatures.VertexSmoothness;
        return new LitVariant(f, Shaders.LitShaderSource.SlotsFor(lights)).Normalized();
    }

    /// <summary>Drops what an unlit variant never reads and keeps one kind of reflection, so equal shaders share one key.</summary>
    public LitVariant Normalized()
    {
        var f = Features;
        if ((f & LitFeatures.Unlit) != 0) return new LitVariant(f & ~LightingOnly);
        if ((f & LitFeatures.CubeReflection) != 0) f &= ~LitFeatures.SkyReflection;
        if ((f & LitFeatures.Shadows) == 0) f &= ~LitFeatures.SoftShadows;
        return new LitVariant(f, Shaders.LitShaderSource.SlotsFor(LightSlots));
    }

    public override string ToString() => LightSlots == 0 ? Features.ToString() : $"{Features}, {LightSlots} light slots";
}
