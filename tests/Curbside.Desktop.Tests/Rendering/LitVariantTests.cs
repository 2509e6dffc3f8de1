/*
 * Checks how a material and the state of a frame are boiled down to a LitVariant, a set of feature
 * flags plus a number of light slots. The table in Cases feeds one theory that calls
 * LitVariant.For and compares the whole value, so a flag too many fails a row as surely as one
 * missing. A second test builds variants by hand and checks that Normalized folds requests that
 * draw alike into one equal value.
 */
using Curbside.Desktop.Rendering;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Rendering;

public sealed class LitVariantTests
{
    /// <summary>
    /// The sign is the one row given a texture, and so the one row that expects the Textured flag.
    /// </summary>
    private static readonly Texture Checker = Texture.Solid("checker", new ColorRgba8(200, 200, 200));

    /// <summary>
    /// The values after the material are shadows, baked, lights, cubemap and fog, in the order of
    /// the theory's parameters; swapping two of the bools would still compile. Rows that name no
    /// slot count rely on the constructor's default. Three lights give four slots on the awning but
    /// none on the sign, because an unlit material takes no lights.
    /// </summary>
    public static TheoryData<string, MaterialAsset, bool, bool, int, bool, bool, LitVariant> Cases => new()
    {
        {
            "an unlit sign keeps only its texture and the fog",
            new MaterialAsset("sign") { Kind = MaterialKind.Unlit, Texture = Checker, Metallic = 1, DoubleSided = true },
            true, true, 3, true, true,
            new LitVariant(LitFeatures.Unlit | LitFeatures.Textured | LitFeatures.Fog)
        },
        {
            "a sky material on a surface is drawn unlit",
            new MaterialAsset("dome") { Kind = MaterialKind.Skybox },
            false, false, 1, true, false,
            new LitVariant(LitFeatures.Unlit)
        },
        {
            "a polished material reflects the scene's cubemap",
            new MaterialAsset("chrome") { Metallic = 1, Smoothness = 0.9f },
            false, false, 0, true, false,
            new LitVariant(LitFeatures.CubeReflection)
        },
        {
            "without a cubemap it reflects the sky's colours",
            new MaterialAsset("chrome") { Metallic = 1, Smoothness = 0.9f },
            true, false, 0, false, false,
            new LitVariant(LitFeatures.Shadows | LitFeatures.SkyReflection)
        },
        {
            "a matte baked surface with three lights (four slots), seen from both sides, see-through",
            new MaterialAsset("awning") { Smoothness = 0.2f, DoubleSided = true, Transparent = true, Color = new ColorF(1, 1, 1, 0.5f) },
            false, true, 3, false, false,
            new LitVariant(LitFeatures.Lightmap | LitFeatures.DoubleSided | LitFeatures.Transparent, 4)
        },
        {
            "merged matt surfaces take their smoothness from their vertices",
            new MaterialAsset("ground") { Smoothness = 0.3f, SmoothnessPerVertex = true },
            false, true, 0, false, true,
            new LitVariant(LitFeatures.Lightmap | LitFeatures.Fog | LitFeatures.VertexSmoothness)
        },
        {
            "a see-through one never does: its alpha is its opacity",
            new MaterialAsset("veil") { SmoothnessPerVertex = true, Transparent = true },
            false, false, 0, false, false,
            new LitVariant(LitFeatures.Transparent)
        },
        {
            "nor an unlit one, which has no highlights",
            new MaterialAsset("glow") { Kind = MaterialKind.Unlit, SmoothnessPerVertex = true },
            false, false, 0, false, false,
            new LitVariant(LitFeatures.Unlit)
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_draw_compiles_in_only_what_its_material_and_the_frame_use(
        string because, MaterialAsset material, bool shadows, bool baked, int lights, bool cubemap, bool fog, LitVariant expected)
    {
        // Compared inside Assert.True so that a failure prints the row's reason.
        Assert.True(expected == LitVariant.For(material, shadows, baked, lights, cubemap, fog), because);
    }

    [Fact]
    public void Variants_that_draw_alike_share_one_key()
    {
        // Unlit outranks the rest: shadows, reflection and all four slots are dropped.
        var unlit = new LitVariant(LitFeatures.Unlit | LitFeatures.Shadows | LitFeatures.CubeReflection, 4);
        Assert.Equal(new LitVariant(LitFeatures.Unlit), unlit.Normalized());
        // When both reflections are asked for, the cubemap wins over the sky.
        var both = new LitVariant(LitFeatures.CubeReflection | LitFeatures.SkyReflection);
        Assert.Equal(new LitVariant(LitFeatures.CubeReflection), both.Normalized());
        // Light counts share the variant with the fewest slots that hold them.
        Assert.Equal([0, 1, 2, 4, 4, 8, 8, 8], Enumerable.Range(0, 8).Select(n => new LitVariant(LitFeatures.None, n).Normalized().LightSlots));
    }
}
