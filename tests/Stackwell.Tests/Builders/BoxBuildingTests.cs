/*
 * Checks how a box building shares its footprint and height among four facades and a cap. The
 * tests author a building from recording lines and boxes, hand it a box draft, and read the drafts
 * those recorders received, or the nodes placed in a BuildScene when real templates are used. Side
 * items are filtered for validity first, then assigned to front, right, back and left, and the cap
 * gets what the facades leave over. Other tests ask the side and cap items and the generation
 * settings directly, without building.
 */
using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Boxes.Standard;
using Stackwell.Roofs.StandardFlatBox;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Builders;

public class BoxBuildingTests
{
    /// <summary>
    /// Only the parent and the three sizes are set; pivot and axes stay as Create leaves them,
    /// which the expected positions take to be the origin, right and up. A null parent gives a
    /// draft that must build nothing.
    /// </summary>
    private static BoxDraft Draft(SceneNode? parent, float length, float height, float depth)
    {
        var d = BoxDraft.Create();
        d.parent = parent;
        (d.length, d.height, d.depth) = (length, height, depth);
        return d;
    }

    /// <summary>
    /// Side k takes valid item k mod count. With 3 items the left side, k = 3, wraps round to item
    /// 0; with 5 the last item serves no side.
    /// </summary>
    public static TheoryData<int, int[]> AssignmentCases() => new()
    {
        // valid side items, which of them serve front, right, back, left
        { 1, [0, 0, 0, 0] },
        { 2, [0, 1, 0, 1] },
        { 3, [0, 1, 2, 0] },
        { 4, [0, 1, 2, 3] },
        { 5, [0, 1, 2, 3] },
    };

    [Theory, MemberData(nameof(AssignmentCases))]
    public void Sides_are_assigned_cyclically_from_the_valid_items(int count, int[] expected)
    {
        var lines = Enumerable.Range(0, count).Select(_ => new RecordingLine(4, 4)).ToArray();
        // An invalid item leads the list, so an assignment that counted it would shift the
        // expected indices.
        var building = Building([new RecordingLine(4, 4) { Valid = false }, .. lines]);
        var sides = new[] { building.front, building.right, building.back, building.left };
        Assert.Equal(expected.Select(i => (ILineBuilder)lines[i]), sides.Select(s => s!.builder));
    }

    [Fact]
    public void Without_a_valid_side_nothing_is_measured_or_built()
    {
        var scene = new BuildScene();
        // The cap is valid on its own, which shows that a building with no valid side drops its
        // cap as well.
        var building = Building([new RecordingLine(4, 4) { Valid = false }, new NotABuilder()], new RecordingBox(5, 1, 5));
        Assert.Null(building.front);
        Assert.Equal((0f, 0f, 0f), (building.length, building.height, building.depth));
        // With nothing to measure, the scales fall back to 1 so that a caller can still multiply
        // by them.
        Assert.Equal((1f, 1f), (building.CalculateLengthScale(5), building.CalculateHeightScale(5)));
        building.Build(Draft(scene.Target, 10, 10, 10));
        Assert.Empty(((RecordingBox)building.cap.builder!).Drafts);
    }

    private sealed class NotABuilder : DataAsset; // neither a line nor anything else

    [Fact]
    public void Worked_geometry_front_right_back_left_and_the_inset_cap()
    {
        var scene = new BuildScene();
        // The two lengths get different scales so that a mix-up shows. A facade's depth runs along
        // its neighbours' length, so the front, 12 long, takes its forward scale 0.8 from the
        // sides of length 8, and those take 1.2 from the front.
        var line = new RecordingLine(10, 20, 0.5f) { LengthScale = l => l == 12 ? 1.2f : l == 8 ? 0.8f : 1f };
        var building = Building([line], Roof(1, 1, RoofMode.Scale, BuildScene.Template("roof")));
        building.Build(Draft(scene.Target, 12, 20, 8));

        var expected = new (float Length, float ForwardScale, Vector3 Start, Vector3 Direction)[]
        {
            (12, 0.8f, new(0, 0, 0), new(1, 0, 0)),
            (8, 1.2f, new(12, 0, 0), new(0, 0, 1)),
            (12, 0.8f, new(12, 0, 8), new(-1, 0, 0)),
            (8, 1.2f, new(0, 0, 8), new(0, 0, -1)),
        };
        Assert.Equal(4, line.Drafts.Count);
        for (int i = 0; i < 4; i++)
        {
            var d = line.Drafts[i];
            Assert.Equal(expected[i].Length, d.length);
            Assert.Equal(expected[i].ForwardScale, d.forwardScale, 5);
            Approx.Equal(expected[i].Start, d.pivot);
            Approx.Equal(expected[i].Direction, d.right);
            Assert.Equal(20f, d.height);
            Approx.Equal(Vec3.Up, d.up);
        }
        // Each facade faces into the footprint.
        Approx.Equal(new Vector3(0, 0, 1), line.Drafts[0].forward);
        Approx.Equal(new Vector3(-1, 0, 0), line.Drafts[1].forward);

        // The facades are 0.5 deep, stretched to 0.5 * 1.2 = 0.6 along x and 0.5 * 0.8 = 0.4 along
        // z. Taking that off both ends leaves 12 - 1.2 = 10.8 by 8 - 0.8 = 7.2 for the 1 by 1
        // roof, which starts at the inset corner.
        var cap = Assert.Single(scene.Built);
        Approx.Equal(new Vector3(0.6f, 20, 0.4f), cap.Position);
        Approx.Equal(new Vector3(10.8f, 1, 7.2f), cap.LocalScale);
    }

    [Fact]
    public void The_cap_stretches_like_the_facades()
    {
        var scene = new BuildScene();
        // The scale 1.1 is given only for 18, the 20 of the draft less the cap's own 2; the
        // tolerance absorbs float rounding.
        var line = new RecordingLine(10, 20) { HeightScale = h => MathF.Abs(h - 18) < 1e-4f ? 1.1f : 1f };
        var cap = new RecordingBox(5, 2, 5);
        var building = Building([line], cap);

        var settings = StandardBoxBuilding.CreateBoxSettings(building, Draft(scene.Target, 12, 20, 8));
        // The divisor 20.2 is 18 + 2 * 1.1. The cap comes to 1.9802 and the facades take the
        // remaining 18.0198, so the two still add up to the draft's 20.
        Assert.Equal(2f * 20f / 20.2f, settings.capHeight, 4);
        Assert.Equal(20f, settings.capHeight + settings.sidesHeight, 5);

        building.Build(Draft(scene.Target, 12, 20, 8));
        Assert.Equal(18.0198f, line.Drafts[0].height, 3);
        var capDraft = Assert.Single(cap.Drafts);
        // The cap stands where the facades end, so its pivot height must equal their height.
        Assert.Equal(18.0198f, capDraft.pivot.Y, 3);
        Assert.Equal(1.9802f, capDraft.height, 3);
        Assert.Equal((12f, 8f), (capDraft.length, capDraft.depth)); // lines of depth 0 leave the whole footprint
    }

    [Fact]
    public void Without_a_valid_cap_the_facades_take_the_whole_height()
    {
        var scene = new BuildScene();
        var line = new RecordingLine(10, 20) { HeightScale = _ => 1.5f };
        // A length of 0 makes the cap invalid, so its height of 3 is not taken off the 20, and the
        // line's scale of 1.5 does not change the facade height either.
        Building([line], new RecordingBox(0, 3, 5)).Build(Draft(scene.Target, 12, 20, 8));
        Assert.All(line.Drafts, d => Assert.Equal(20f, d.height));
    }

    [Fact]
    public void A_cap_as_tall_as_the_draft_stands_on_the_base_without_facades()
    {
        var scene = new BuildScene();
        var column = new RecordingColumn(2, 5);
        // The cap's 20 uses up the draft's 20 and leaves 0 for the sides, so the required column
        // gets no draft and the cap starts at height 0.
        var cap = new RecordingBox(5, 20, 5);
        Building([Line(middle: [Bay(column, required: true)])], cap).Build(Draft(scene.Target, 12, 20, 8));
        Assert.Empty(column.Drafts);
        var capDraft = Assert.Single(cap.Drafts);
        Assert.Equal(20f, capDraft.height);
        Assert.Equal(0f, capDraft.pivot.Y);
    }

    [Fact]
    public void Facades_that_use_up_the_footprint_leave_no_cap()
    {
        var scene = new BuildScene();
        // Facades 4 deep at front and back take 4 + 4 = 8, the whole depth of the draft, so the
        // cap would have no footprint left.
        var line = new RecordingLine(10, 20, 4);
        var cap = new RecordingBox(5, 0, 5);
        Building([line], cap).Build(Draft(scene.Target, 12, 20, 8));
        Assert.Equal(4, line.Drafts.Count);
        Assert.Empty(cap.Drafts);
    }

    [Fact]
    public void Only_four_sides_are_built_but_every_valid_side_counts_in_the_scales()
    {
        var scene = new BuildScene();
        // The scales are averaged over five sides: lengths (1 + 1 + 1 + 1 + 6) / 5 = 2 and heights
        // (1 + 2 + 3 + 4 + 5) / 5 = 3. Leaving out the unbuilt fifth would give 1 and 2.5.
        var lines = Enumerable.Range(0, 5).Select(i => new RecordingLine(4, 4) { LengthScale = _ => i == 4 ? 6 : 1, HeightScale = _ => i + 1 }).ToArray();
        var building = Building(lines);
        building.Build(Draft(scene.Target, 12, 20, 8));
        Assert.Empty(lines[4].Drafts);
        Assert.Equal(2f, building.CalculateLengthScale(7));
        Assert.Equal(3f, building.CalculateHeightScale(7));
    }

    [Fact]
    public void Measures_follow_the_assigned_sides()
    {
        var building = Building([new RecordingLine(3, 9), new RecordingLine(5, 7)], new RecordingBox(5, 30, 5));
        // The building's length is the front's 3, while its depth is the right side's length of 5,
        // since that side runs along the depth.
        Assert.Equal((3f, 9f, 5f), (building.length, building.height, building.depth)); // the cap's height is not added
    }

    [Fact]
    public void Drafts_without_height_or_footprint_build_nothing()
    {
        var scene = new BuildScene();
        var line = new RecordingLine(10, 20);
        var cap = new RecordingBox(5, 0, 5);
        var building = Building([line], cap);
        // Each draft breaks one condition and keeps the rest good: height 0, negative height,
        // length 0, no parent.
        building.Build(Draft(scene.Target, 12, 0, 8));
        building.Build(Draft(scene.Target, 12, -3, 8));
        building.Build(Draft(scene.Target, 0, 20, 8));
        building.Build(Draft(null, 12, 20, 8));
        Assert.Empty(line.Drafts);
        Assert.Empty(cap.Drafts);
    }

    [Fact]
    public void Objects_come_front_right_back_left_then_cap()
    {
        var scene = new BuildScene();
        string[] names = ["front", "right", "back", "left"];
        // Each side has its own element name, so the names of the placed nodes tell which facade
        // they belong to.
        var sides = names.Select(n => (DataAsset)Line(middle: [Bay(Column(middle: [Piece(Element(n, 4, 4), required: true)]), required: true)])).ToArray();
        Building(sides, Roof(4, 4, RoofMode.Tile, BuildScene.Template("roof"))).Build(Draft(scene.Target, 8, 4, 8));

        // Distinct yields names in the order they first appear, which here is the order of
        // building.
        var order = scene.Built.Select(n => n.Name).Distinct().ToList();
        Assert.Equal([.. names, "roof"], order);
        // A facade 8 long and 4 high holds two 4 by 4 modules, and the 8 by 8 roof takes 2 * 2
        // tiles.
        Assert.Equal(4 * 2 + 4, scene.Built.Count);
    }

    [Fact]
    public void Corners_and_rotated_axes_of_the_settings()
    {
        var scene = new BuildScene();
        var b = BoxGenerationSettings.Create();
        // A parent is what the fresh settings lack. Heights of -1 and 0 do not make them invalid,
        // so a caller has to check those separately.
        Assert.False(b.IsValid());
        b.parent = scene.Target;
        b.sidesHeight = -1;
        b.capHeight = 0;
        Assert.True(b.IsValid());
        // The footprint of 10 by 10 comes from Create. The pivots go round its corners, each
        // facade starting where the previous one ends.
        Approx.Equal(new Vector3(10, 0, 0), b.GetRightPivot());
        Approx.Equal(new Vector3(10, 0, 10), b.GetBackPivot());
        Approx.Equal(new Vector3(0, 0, 10), b.GetLeftPivot());
        Approx.Equal(Vec3.Right, b.GetRotatedRightAxis(0));
        // A turn of -90 degrees about up takes right onto forward, so steps of -90 give the
        // directions of the right, back and left facades.
        Approx.Equal(Vec3.Forward, b.GetRotatedRightAxis(-90));
        Approx.Equal(-Vec3.Right, b.GetRotatedRightAxis(-180));
        Approx.Equal(-Vec3.Forward, b.GetRotatedRightAxis(-270));
    }

    [Fact]
    public void Items_of_the_wrong_kind_measure_nothing()
    {
        var roof = Roof(4, 4, RoofMode.Tile, BuildScene.Template("roof"));
        // A side accepts only line builders. A column, an element or a roof reads back as no
        // builder, measures 0 and scales by 1.
        foreach (var asset in new DataAsset[] { new RecordingColumn(4, 4), Element("e", 4, 4), roof })
        {
            var side = Side(asset);
            Assert.Null(side.builder);
            Assert.Equal((0f, 0f, 0f), (side.length, side.height, side.depth));
            Assert.False(side.IsValid());
            Assert.Equal((1f, 1f), (side.CalculateLengthScale(9), side.CalculateHeightScale(9)));
        }
        Assert.False(Side(Line(middle: [Bay(new RecordingColumn(4, 4))])).IsValid()); // no required items: length 0
    }

    [Fact]
    public void A_flat_roof_or_another_building_makes_a_valid_cap()
    {
        var roof = Roof(4, 4, RoofMode.Tile, BuildScene.Template("roof"));
        Assert.True(new CapItem { _builder = roof }.IsValid());
        // A flat roof has height 0 and still counts as a cap, so validity must not require a
        // height.
        Assert.Equal(0f, new CapItem { _builder = roof }.height);
        Assert.True(new CapItem { _builder = Building([new RecordingLine(3, 4)]) }.IsValid());
        // A nested building is only as valid as its sides: its single line is invalid, so it
        // cannot serve as a cap.
        Assert.False(new CapItem { _builder = Building([new RecordingLine(3, 4) { Valid = false }]) }.IsValid());
        Assert.False(new CapItem { _builder = new RecordingLine(3, 4) }.IsValid());
    }
}
