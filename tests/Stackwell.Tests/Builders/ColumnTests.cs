/*
 * Checks how a column picks items from its bottom, middle and top sections and stretches them to
 * fill a target height. Bottom and top items go in once, the middle repeats to fill the rest, and
 * below the required minimum only required items remain. Recording elements keep the drafts they
 * receive, so the tests read positions and heights from them; the last test uses real elements and
 * looks at the placed nodes.
 */
using Curbside.Platform;
using Stackwell.Columns;
using Stackwell.Elements;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Builders;

public class ColumnTests
{
    /// <summary>
    /// The pivot lies off the origin, so a test can see that x and z are carried over and only y
    /// climbs.
    /// </summary>
    private static ColumnDraft Draft(SceneNode? parent, float length, float height, bool mirror = false, float forwardScale = 1)
    {
        var d = ColumnDraft.Create();
        d.parent = parent;
        d.length = length;
        d.height = height;
        d.isHorizontalMrror = mirror;
        d.forwardScale = forwardScale;
        d.pivot = new Vector3(1, 0, 2);
        return d;
    }

    /// <summary>bottom 3 (required) and 4; middle 5; top 2 (required).</summary>
    private sealed class Worked
    {
        /// <summary>
        /// The greatest length, 1.5, and the greatest depth, 0.7, sit on items that are not
        /// required, to show that these count in the measures too.
        /// </summary>
        public readonly RecordingElement B3 = new(1, 3, 0.2f), B4 = new(1.5f, 4), M5 = new(1, 5, 0.7f), T2 = new(1, 2);
        public readonly StandardColumn Column;

        public Worked() => Column = Column(
            bottom: [Piece(B3, required: true), Piece(B4)],
            middle: [Piece(M5)],
            top: [Piece(T2, required: true)]);

        /// <summary>Every draft in build order, with the builder it went to.</summary>
        public List<(RecordingElement Builder, ElementDraft Draft)> Stack =>
            new[] { B3, B4, M5, T2 }.SelectMany(b => b.Drafts.Select(d => (b, d))).OrderBy(x => x.d.pivot.Y).ToList();
    }

    [Fact]
    public void Target_25_stacks_3_4_5_5_5_2_stretched_by_25_over_24()
    {
        var scene = new BuildScene();
        var w = new Worked();
        w.Column.Build(Draft(scene.Target, 2, 25, mirror: true, forwardScale: 0.5f));

        var stack = w.Stack;
        Assert.Equal([w.B3, w.B4, w.M5, w.M5, w.M5, w.T2], stack.Select(x => x.Builder));
        // The single items take 3 + 4 + 2 = 9 of 25, and three 5s go into the remaining 16. That
        // makes 24, so all heights are stretched by 25 / 24 to close the gap.
        float k = 25f / 24f, y = 0;
        foreach (var (builder, draft) in stack)
        {
            Approx.Equal(new Vector3(1, y, 2), draft.pivot);
            Approx.Equal(builder.height * k, draft.height);
            Assert.Equal(2f, draft.length);
            Assert.True(draft.isHorizontalMrror);
            Assert.False(draft.isVerticalMirror);
            Assert.Equal(0.5f, draft.forwardScale);
            Assert.Same(scene.Target, draft.parent);
            y += builder.height * k;
        }
        Approx.Equal(25f, y);
        Approx.Equal(k, w.Column.CalculateHeightScale(25));
    }

    /// <summary>
    /// A middle item is added while its midpoint lies below the rest. At 12 the rest is 12 - 9 = 3
    /// and the first midpoint is 2.5, so one 5 goes in; the next, at 7.5, does not.
    /// </summary>
    public static TheoryData<float, string> ChoiceCases() => new()
    {
        { 25, "3 4 5 5 5 2" },
        { 5, "3 4 2" },          // exactly the minimum: the normal branch, rest −4 leaves the middle empty
        { 4.9f, "3 2" },         // below the minimum only required items stay
        { 12, "3 4 5 2" },
        { 1000, "3 4 " + string.Join(" ", Enumerable.Repeat("5", 100)) + " 2" }, // the count budget caps the middle
    };

    [Theory, MemberData(nameof(ChoiceCases))]
    public void Items_are_chosen_from_the_sections(float height, string heights)
    {
        var w = new Worked();
        Assert.Equal(heights, string.Join(" ", StandardColumn.CalculateItems(w.Column, height).Select(i => i.height)));
    }

    [Fact]
    public void Measures_come_from_the_valid_items()
    {
        var w = new Worked();
        Assert.Equal(1.5f, w.Column.length);
        Assert.Equal(5f, w.Column.height); // required 3 + 2
        Assert.Equal(0.7f, w.Column.depth);
        // The length scale divides by the widest item, 3 / 1.5 = 2. A target of 0 gives 1 rather
        // than a collapsed column.
        Assert.Equal(2f, w.Column.CalculateLengthScale(3));
        Assert.Equal(1f, w.Column.CalculateLengthScale(0));
        Assert.Equal(1f, w.Column.CalculateHeightScale(0));
        // Below the minimum the required 3 + 2 = 5 is all that stays, and it shrinks to 4.9.
        Assert.Equal(4.9f / 5f, w.Column.CalculateHeightScale(4.9f), 5);
    }

    [Fact]
    public void Invalid_items_and_wrong_kinds_are_left_out()
    {
        var invalid = new RecordingElement(1, 3) { Valid = false };
        // Three ways to fail: an element that is invalid, a column where an element belongs, and
        // nothing at all. Being required does not save them, and they add nothing to the height.
        var column = Column(
            bottom: [Piece(invalid, required: true), Piece(new StandardColumn(), required: true), Piece(null, required: true)],
            middle: [Piece(new RecordingElement(1, 2), required: true)]);
        Assert.Null(column.bottom.items[1].builder);
        Assert.False(column.bottom.IsValid());
        Assert.True(column.IsValid());
        Assert.Equal(2f, column.height);
        Assert.Equal(0f, column.bottom.items[0].length);
    }

    [Fact]
    public void Without_required_items_the_column_reports_no_height_yet_still_fills_the_target()
    {
        var scene = new BuildScene();
        var m = new RecordingElement(1, 4);
        var column = Column(middle: [Piece(m)]);
        Assert.Equal(0f, column.height);
        // The scale question answers 1 here, yet the build below stretches two 4s by 10 / 8 to 5
        // each.
        Assert.Equal(1f, column.CalculateHeightScale(10));

        column.Build(Draft(scene.Target, 1, 10)); // the third 4 would end at 10, its middle not below
        Assert.Equal(2, m.Drafts.Count);
        Approx.Equal(10f, m.Drafts.Sum(d => d.height));
    }

    [Fact]
    public void Without_a_valid_middle_bottom_and_top_stretch_to_fill()
    {
        var scene = new BuildScene();
        var bottom = new RecordingElement(1, 3);
        var top = new RecordingElement(1, 2);
        // A height of 0 makes the middle item invalid. Bottom and top add up to 5, so both double
        // to reach 10, and the top starts at 6.
        Column(bottom: [Piece(bottom)], middle: [Piece(new RecordingElement(1, 0))], top: [Piece(top)]).Build(Draft(scene.Target, 1, 10));
        Assert.Equal(6f, Assert.Single(bottom.Drafts).height);
        Assert.Equal(4f, Assert.Single(top.Drafts).height);
        Approx.Equal(new Vector3(1, 6, 2), top.Drafts[0].pivot);
    }

    [Fact]
    public void A_placeholder_reserves_its_span_and_one_of_height_zero_takes_no_part()
    {
        var scene = new BuildScene();
        var gap = new DummyElement { _length = 1, _height = 2 };
        var flat = new DummyElement();
        var m = new RecordingElement(1, 3);
        var column = Column(bottom: [Piece(m, required: true), Piece(gap, required: true), Piece(flat, required: true), Piece(m, required: true)]);
        Assert.False(column.bottom.items[2].IsValid());

        // 3 + 2 + 3 is exactly 8, so nothing stretches, and the second element starts at 5, above
        // the gap. The gap itself places no node.
        column.Build(Draft(scene.Target, 1, 8));
        Assert.Equal([0f, 5f], m.Drafts.Select(d => d.pivot.Y));
        Assert.Empty(scene.Built);
    }

    [Fact]
    public void Nothing_is_built_for_an_invalid_draft_or_column()
    {
        var scene = new BuildScene();
        var w = new Worked();
        // No parent, no length and a negative height each stop the build, as does a column without
        // sections.
        w.Column.Build(Draft(null, 2, 25));
        w.Column.Build(Draft(scene.Target, 0, 25));
        w.Column.Build(Draft(scene.Target, 2, -1));
        new StandardColumn().Build(Draft(scene.Target, 2, 25));
        Assert.Empty(w.Stack);
    }

    [Fact]
    public void Real_elements_stack_into_modules_under_the_parent()
    {
        var scene = new BuildScene();
        var column = Column(bottom: [Piece(Element("door", 2, 3), required: true)], middle: [Piece(Element("window", 2, 2.5f))]);
        // The door's 3 and two windows of 2.5 fill 8 exactly, so only the length stretches, by 4 /
        // 2 = 2.
        column.Build(Draft(scene.Target, 4, 8));
        Assert.Equal(["door", "window", "window"], scene.Built.Select(n => n.Name));
        Approx.Equal(new Vector3(1, 3, 2), scene.Built[1].Position);
        Approx.Equal(new Vector3(2, 1, 1), scene.Built[2].LocalScale);
    }
}
