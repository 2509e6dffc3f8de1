/*
 * Checks the quality presets as a ladder: QualityPreset.For looks one up by level, neighbouring
 * levels are compared field by field, and SceneRenderer.FogRange is checked against the draw
 * distance a preset allows.
 */
using Curbside.Desktop.Rendering;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Rendering;

public sealed class QualityPresetTests
{
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void Only_high_and_ultra_draw_sun_shadows(int level, bool shadows) => Assert.Equal(shadows, QualityPreset.For(level).Shadows);

    [Fact]
    public void Each_level_up_draws_at_least_as_far_and_as_sharp()
    {
        // Starts at 1 because level 0 has no lower neighbour to compare with.
        for (int level = 1; level < QualityPreset.Levels.Count; level++)
        {
            var lower = QualityPreset.For(level - 1);
            var higher = QualityPreset.For(level);
            Assert.True(higher.DrawDistance >= lower.DrawDistance, higher.Name);
            Assert.True(higher.ResolutionScale >= lower.ResolutionScale, higher.Name);
            Assert.True(higher.ShadowMapSize >= lower.ShadowMapSize, higher.Name);
            Assert.True(higher.LodBias >= lower.LodBias, higher.Name);
            // This one runs the other way: a smaller threshold leaves out fewer small things.
            Assert.True(higher.MinPixels <= lower.MinPixels, higher.Name);
            Assert.True(higher.PointLights >= lower.PointLights, higher.Name);
        }
        // Levels out of range are clamped to the nearest end, and Assert.Same demands the very
        // same preset object, not an equal copy.
        Assert.Same(QualityPreset.For(6), QualityPreset.For(99));
        Assert.Same(QualityPreset.For(0), QualityPreset.For(-3));
    }

    [Theory]
    [InlineData(4, 140f, 560f)] // Medium draws beyond the fog's end: the fog stays as the scene has it
    [InlineData(3, 37.5f, 150f)] // Low stops at 150 m: the fog closes in to end there, in the same proportion
    public void The_fog_ends_where_the_drawing_ends(int level, float start, float end)
    {
        var settings = new RenderSettings { Fog = true, FogStart = 140, FogEnd = 560 };
        // Low scales both ends by 150 / 560, so the start becomes 140 · 150 / 560 = 37.5.
        var (s, e) = SceneRenderer.FogRange(settings, QualityPreset.For(level));
        Assert.Equal(start, s, 0.01f);
        Assert.Equal(end, e, 0.01f);
    }
}
