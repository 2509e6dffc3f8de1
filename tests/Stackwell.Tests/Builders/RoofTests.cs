/*
 * Checks how StandardFlatBoxRoof covers a rectangle with copies of its template. A BoxDraft
 * supplies the rectangle's corner, axes, length and depth, and Build places modules that
 * BuildScene lists in Built in creation order. Scale mode stretches one module over the whole
 * area, while Tile mode rounds to a whole number of modules per axis and stretches them to close
 * the remainder. CalculateTiledCount is also tested alone, since its result can be 0 while Build
 * uses at least 1.
 */
using Curbside.Platform;
using Stackwell.Roofs;
using Stackwell.Roofs.StandardFlatBox;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Builders;

public class RoofTests
{
    /// <summary>
    /// The up axis keeps its default, so choosing right alone decides which way the roof's depth
    /// runs.
    /// </summary>
    private static BoxDraft Draft(SceneNode? parent, float length, float depth, float height = 3, Vector3? pivot = null, Vector3? right = null)
    {
        var d = BoxDraft.Create();
        d.parent = parent;
        d.length = length;
        d.depth = depth;
        d.height = height;
        d.pivot = pivot ?? Vector3.Zero;
        d.right = right ?? Vec3.Right;
        return d;
    }

    /// <summary>
    /// A scale is the draft size divided by count and module size. For length 10 and module 4, 2.5
    /// rounds to 2, each step is 5 and the scale is 5 / 4 = 1.25. For depth 14, 4 modules give
    /// steps of 3.5 and a scale of 0.875.
    /// </summary>
    public static TheoryData<RoofMode, float, float, float, float, int, int, float, float> GridCases() => new()
    {
        // mode, module length × depth, draft length × depth, columns, rows, scale x, scale z
        { RoofMode.Scale, 4, 5, 10, 20, 1, 1, 2.5f, 4 },
        { RoofMode.Tile, 4, 4, 10, 14, 2, 4, 1.25f, 0.875f },   // 2.5 rounds to 2, 3.5 to 4
        { RoofMode.Tile, 3, 3, 10, 10, 3, 3, 10f / 9, 10f / 9 },
        { RoofMode.Tile, 10, 10, 4, 4, 1, 1, 0.4f, 0.4f },       // a count of 0 is raised to 1
        { RoofMode.Tile, 2, 5, 8, 10, 4, 2, 1, 1 },
    };

    [Theory, MemberData(nameof(GridCases))]
    public void Modules_cover_the_rectangle_row_by_row(RoofMode mode, float moduleLength, float moduleDepth,
        float length, float depth, int columns, int rows, float sx, float sz)
    {
        var scene = new BuildScene();
        var pivot = new Vector3(1, 5, 2);
        Roof(moduleLength, moduleDepth, mode, BuildScene.Template("tile")).Build(Draft(scene.Target, length, depth, pivot: pivot));

        Assert.Equal(columns * rows, scene.Built.Count);
        // Steps come from the draft size and the count, so neighbouring modules meet and the last
        // one ends on the far edge.
        float stepL = length / columns, stepD = depth / rows;
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
            {
                // Modules are made row by row, columns innermost, so this index depends on the
                // build order.
                var module = scene.Built[i * columns + j];
                Approx.Equal(pivot + new Vector3(stepL * j, 0, stepD * i), module.Position);
                Approx.Equal(new Vector3(sx, 1, sz), module.LocalScale);
                Assert.True(Quat.Approximately(Quaternion.Identity, module.Rotation));
            }
    }

    [Fact]
    public void Modules_turn_with_the_draft_axes()
    {
        var scene = new BuildScene();
        // With right on +z and up on +y, forward is their cross product, −x. Length 4 gives two
        // modules along z, and depth 2 gives a single row.
        Roof(2, 2, RoofMode.Tile, BuildScene.Template("tile")).Build(Draft(scene.Target, 4, 2, right: Vec3.Forward));
        Assert.Equal(2, scene.Built.Count);
        Approx.Equal(new Vector3(0, 0, 2), scene.Built[1].Position);
        Approx.Equal(Vec3.Forward, scene.Built[1].Right);
        Approx.Equal(new Vector3(-1, 0, 0), scene.Built[1].Forward);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void The_draft_height_changes_nothing(float height)
    {
        var scene = new BuildScene();
        var roof = Roof(4, 5, RoofMode.Scale, BuildScene.Template("tile"));
        // A flat roof needs only length and depth, so a zero or negative height must not stop the
        // build or alter the scale.
        roof.Build(Draft(scene.Target, 10, 20, height));
        Approx.Equal(new Vector3(2.5f, 1, 4), Assert.Single(scene.Built).LocalScale);
        Assert.Equal(0f, roof.height);
        Assert.Equal(1f, roof.CalculateLengthScale(37));
        Assert.Equal(1f, roof.CalculateHeightScale(37));
    }

    [Fact]
    public void Nothing_is_built_without_a_template_a_module_size_or_a_parent()
    {
        var scene = new BuildScene();
        var tile = BuildScene.Template("tile");
        Roof(4, 4, RoofMode.Tile, null).Build(Draft(scene.Target, 10, 10));
        // A module size of zero or less makes the roof invalid in either mode. The last two calls
        // use a valid roof and fail on the draft instead, first for its parent and then for its
        // depth.
        Roof(0, 4, RoofMode.Tile, tile).Build(Draft(scene.Target, 10, 10));
        Roof(4, -4, RoofMode.Scale, tile).Build(Draft(scene.Target, 10, 10));
        Roof(4, 4, RoofMode.Tile, tile).Build(Draft(null, 10, 10));
        Roof(4, 4, RoofMode.Tile, tile).Build(Draft(scene.Target, 10, 0));
        Assert.Empty(scene.Built);
    }

    [Fact]
    public void A_new_roof_tiles_a_ten_by_ten_module_once_it_has_a_template()
    {
        var roof = new StandardFlatBoxRoof();
        Assert.Equal(RoofMode.Tile, roof.parameters.mode);
        Assert.Equal((10f, 10f), (roof.length, roof.depth));
        // The default sizes are already usable, so the template is the only thing missing.
        Assert.False(roof.IsValid());
        roof._template = BuildScene.Template("tile");
        Assert.True(roof.IsValid());
    }

    [Fact]
    public void A_mode_outside_the_enumeration_raises_its_number_before_anything_is_made()
    {
        var scene = new BuildScene();
        var roof = Roof(4, 4, (RoofMode)2, BuildScene.Template("tile"));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => roof.Build(Draft(scene.Target, 10, 10)));
        // The whole message is compared. .NET appends a parameter name or actual value to Message
        // when the exception carries one, so adding either would break this.
        Assert.Equal("2", error.Message);
        Assert.Empty(scene.Built);
    }

    /// <summary>
    /// 10 / 4 = 2.5 goes down to 2, but 14 / 4 = 3.5 goes up to 4, as ties go to the even number. 4
    /// / 10 = 0.4 stays 0 here, because raising it to 1 is left to Build. A zero module size
    /// returns 0 rather than dividing by it.
    /// </summary>
    [Theory]
    [InlineData(4, 10, 2)]
    [InlineData(4, 14, 4)]
    [InlineData(4, 18, 4)]   // 4.5 rounds to even
    [InlineData(3, 10, 3)]
    [InlineData(10, 4, 0)]
    [InlineData(0, 4, 0)]
    [InlineData(4, 0, 0)]
    public void Tile_counts_round_half_to_even(float module, float target, int count) =>
        Assert.Equal(count, StandardFlatBoxRoof.CalculateTiledCount(module, target));
}
