/*
 * Checks that BuildBudget predicts how many modules a box builder places without placing them. The
 * prediction is compared with a real build of the same size in a fresh scene, for the town
 * templates and for tiled roofs. Sizes past the budget are still counted, up to the limit of a
 * long, but their builds must lay nothing.
 */
using Curbside.Platform;
using Stackwell.Loading;
using Stackwell.Roofs.StandardFlatBox;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Builders;

public class BuildBudgetTests
{
    /// <summary>
    /// Loaded once and shared by the test cases, so a test must not change these builders.
    /// </summary>
    private static readonly BuildingAssets Town = new BuildingAssetLoader(TownTemplates.All()).LoadFolder(TownTemplates.Folder);

    /// <summary>
    /// A new scene and a newly seeded random per call keep one build's nodes and draws out of the
    /// next.
    /// </summary>
    private static int Built(IBoxBuilder builder, float length, float height, float depth, int seed = 3)
    {
        var scene = new BuildScene(new SharedRandom(seed));
        var draft = BoxDraft.Create();
        draft.Parse(scene.Target);
        (draft.length, draft.height, draft.depth) = (length, height, depth);
        builder.Build(draft);
        return scene.Built.Count;
    }

    [Theory]
    [InlineData("house", 10, 10, 10)]
    [InlineData("house", 37.5f, 21, 13)]
    [InlineData("house", 400, 250, 90)]
    [InlineData("roof", 33, 0, 17)]
    [InlineData("house", 0, 10, 10)] // not valid: nothing
    public void The_count_is_what_a_build_of_the_same_size_places_and_leaves_the_callers_random_draws_alone(string name, float length, float height, float depth)
    {
        var builder = Town.Get<IBoxBuilder>(name)!;
        var random = new SharedRandom(3);
        var scene = new BuildScene(random);
        long count = BuildBudget.Count(builder, length, height, depth);

        Assert.Equal(Built(builder, length, height, depth), count);
        Assert.Equal(length > 0, count > 0);
        Assert.Equal(0, random.Draws);
        Assert.Empty(scene.Built);
        Assert.Equal(count, BuildBudget.Count(builder, length, height, depth)); // nothing left over from the first count
    }

    [Fact]
    public void A_roof_of_tiles_beyond_the_budget_is_counted_at_once_and_lays_nothing()
    {
        var roof = Roof(6, 0.0001f, RoofMode.Tile, BuildScene.Template("tile"));
        // Across, 20 / 6 rounds to 3 tiles; along, 20 / 0.0001 gives 200,000.
        Assert.Equal(3L * 200_000, BuildBudget.Count(roof, 20, 0, 20));
        Assert.Equal(0, Built(roof, 20, 0, 20));

        var huge = Roof(6, 6, RoofMode.Tile, BuildScene.Template("tile"));
        // 3e38 / 6 is about 5e37 tiles per axis, far beyond a long, so the count saturates instead
        // of wrapping.
        Assert.Equal(long.MaxValue, BuildBudget.Count(huge, 3e38f, 0, 3e38f));
        Assert.Equal(0, Built(huge, 3e38f, 0, 3e38f));

        // Just inside the budget the grid is laid whole.
        var fine = Roof(1, 1, RoofMode.Tile, BuildScene.Template("tile"));
        Assert.Equal(BuildBudget.MaxModules, Built(fine, 1000, 0, BuildBudget.MaxModules / 1000f));
    }

    /// <summary>
    /// Each axis is rounded by itself, halves to the even number, and the results are multiplied: 2
    /// * 4 = 8. An item size of 0 gives 0 tiles.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 10, 14, 8)]      // 2.5 rounds to 2, 3.5 to 4
    [InlineData(10, 10, 4, 4, 1)]      // fewer than one lays one
    [InlineData(1e-30f, 1, 1e30f, 1, long.MaxValue)]
    [InlineData(0, 1, 10, 10, 0)]
    public void Roof_tiles_are_counted_as_the_roof_rounds_them(float itemLength, float itemDepth, float length, float depth, long tiles) =>
        Assert.Equal(tiles, BuildBudget.RoofTiles(itemLength, itemDepth, length, depth));
}
