/*
 * Exercises StandardLine, which splits a draft's length into columns from its start, middle and
 * finish sections. Draft builds the input, running along world +z. RecordingColumn stands in for
 * real columns and keeps the ColumnDrafts the line passes to it, so the tests read widths and
 * offsets from those drafts instead of from a scene. Worked is the line most tests share, and its
 * recorders fill up as its Line is built, so a test makes its own instance.
 */
using Curbside.Platform;
using Stackwell.Columns;
using Stackwell.Lines;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Builders;

public class LineTests
{
    /// <summary>
    /// Because the line runs along +z from x = 3, a column's offset can be read directly from
    /// pivot.Z while X stays 3. A null parent gives a draft that cannot be built.
    /// </summary>
    private static LineDraft Draft(SceneNode? parent, float length, float height = 10, float forwardScale = 1)
    {
        var d = LineDraft.Create();
        d.parent = parent;
        d.length = length;
        d.height = height;
        d.forwardScale = forwardScale;
        d.right = Vec3.Forward; // runs along world +z
        d.pivot = new Vector3(3, 0, 0);
        return d;
    }

    /// <summary>start 2 (required), middle 4 (optional), finish 2 (required).</summary>
    private sealed class Worked
    {
        public readonly RecordingColumn S = new(2, 10, 0.3f), M = new(4, 10), F = new(2, 12);
        public readonly StandardLine Line;

        public Worked() => Line = Line(start: [Bay(S, required: true)], middle: [Bay(M, mirror: true)], finish: [Bay(F, required: true)]);

        /// <summary>
        /// Each recorder knows only its own drafts, so they are merged and sorted by Z to give the
        /// order along the line.
        /// </summary>
        public List<ColumnDraft> Row => new[] { S, M, F }.SelectMany(b => b.Drafts).OrderBy(d => d.pivot.Z).ToList();
    }

    /// <summary>
    /// At 21 the required columns take 4 and leave 17, which holds four middles of 4. Their natural
    /// total is 20, so everything is scaled by 21 / 20 = 1.05, turning 2 into 2.1 and 4 into 4.2.
    /// At 3 the factor is 3 / 4, and 2 becomes 1.5.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 2f, 4, 4, 4, 4, 2 }, new[] { 0f, 2, 6, 10, 14, 18 })]
    [InlineData(21, new[] { 2.1f, 4.2f, 4.2f, 4.2f, 4.2f, 2.1f }, new[] { 0f, 2.1f, 6.3f, 10.5f, 14.7f, 18.9f })]
    [InlineData(3, new[] { 1.5f, 1.5f }, new[] { 0f, 1.5f })] // below the minimum: required items only, shrunk
    public void Columns_abut_along_right_and_fill_the_length(float length, float[] widths, float[] offsets)
    {
        var scene = new BuildScene();
        var w = new Worked();
        w.Line.Build(Draft(scene.Target, length, 7, 0.5f));

        var row = w.Row;
        Assert.Equal(widths.Length, row.Count);
        for (int i = 0; i < row.Count; i++)
        {
            Approx.Equal(widths[i], row[i].length);
            Approx.Equal(new Vector3(3, 0, offsets[i]), row[i].pivot);
            Assert.Equal(7f, row[i].height); // every column gets the full line height
            Assert.Equal(0.5f, row[i].forwardScale);
            Approx.Equal(Vec3.Forward, row[i].right);
        }
        Approx.Equal(length, row.Sum(d => d.length));
        Approx.Equal(row[0].length / w.S.length, w.Line.CalculateLengthScale(length)); // the factor the build applied
    }

    [Fact]
    public void Each_column_takes_its_items_mirror_flag()
    {
        var scene = new BuildScene();
        var w = new Worked();
        w.Line.Build(Draft(scene.Target, 20));
        // Only M's bay is mirrored, and at length 20 it is repeated four times between S and F.
        Assert.Equal([false, true, true, true, true, false], w.Row.Select(d => d.isHorizontalMrror));
    }

    [Fact]
    public void Measures()
    {
        var w = new Worked();
        Assert.Equal(4f, w.Line.length);        // required 2 + 2
        Assert.Equal(12f, w.Line.height);       // the optional middle does not count
        Assert.Equal(0.3f, w.Line.depth);
        // The natural length at this target is 4 required plus 4 × 4 optional, so 20 rather than
        // the 4 that length reports.
        Assert.Equal(21f / 20f, w.Line.CalculateLengthScale(21), 5);
        // A zero length gives the neutral factor 1, not 0.
        Assert.Equal(1f, w.Line.CalculateLengthScale(0));
    }

    [Fact]
    public void Height_scale_is_the_mean_over_the_sections()
    {
        var a = new RecordingColumn(1, 5) { HeightScale = h => h / 5 };
        var b = new RecordingColumn(1, 5) { HeightScale = h => h / 10 };
        var line = Line(start: [Bay(a), Bay(b)], finish: [Bay(a)]);
        // start (2 + 1) / 2 = 1.5, middle without valid items 1, finish 2: mean 1.5.
        Assert.Equal(1.5f, line.CalculateHeightScale(10), 5);
        // Averaging at height 0 would give (0 + 1 + 0) / 3, so the expected 1 shows that a zero
        // height is answered with the neutral factor instead.
        Assert.Equal(1f, line.CalculateHeightScale(0));
    }

    [Fact]
    public void A_column_without_required_items_measures_no_height_and_is_never_placed()
    {
        var scene = new BuildScene();
        // The piece is not required, so this column has no height and is invalid, even though its
        // bay is marked required.
        var optionalOnly = Column(middle: [Piece(Element("w", 2, 3))]);
        var used = new RecordingColumn(2, 10);
        var line = Line(start: [Bay(optionalOnly, required: true)], middle: [Bay(used)]);
        Assert.False(line.start.items[0].IsValid());
        line.Build(Draft(scene.Target, 4));
        // The invalid bay takes no share of the length: 4 / 2 leaves room for two used columns.
        Assert.Equal(2, used.Drafts.Count);
        Assert.Empty(scene.Built);
    }

    [Fact]
    public void Optional_middles_longer_than_twice_the_target_give_no_items()
    {
        var scene = new BuildScene();
        var wide = new RecordingColumn(10, 5);
        var line = Line(middle: [Bay(wide), Bay(new RecordingColumn(12, 5))]);
        Assert.Empty(StandardLine.CalculateItems(line, 5));
        line.Build(Draft(scene.Target, 5));
        Assert.Empty(wide.Drafts);
        // With no item chosen there is no natural length to divide by, so the factor stays 1.
        Assert.Equal(1f, line.CalculateLengthScale(5));
    }

    [Fact]
    public void A_placeholder_column_reserves_its_stretched_span()
    {
        var scene = new BuildScene();
        var c = new RecordingColumn(2, 10);
        var gap = new DummyColumn { _length = 3 };
        // The first column covers 0 to 4 and the gap 4 to 10, so the second column starts at 10.
        // Both bays share one recorder, which lists them in build order.
        Line(start: [Bay(c, true), Bay(gap, true), Bay(c, true)]).Build(Draft(scene.Target, 14));
        // total 7, k 2: the gap takes 6 units.
        Assert.Equal([0f, 10f], c.Drafts.Select(d => d.pivot.Z));
    }

    [Fact]
    public void Zero_length_and_invalid_drafts_build_nothing()
    {
        var scene = new BuildScene();
        var w = new Worked();
        w.Line.Build(Draft(scene.Target, 0));      // a valid draft, but not valid settings
        w.Line.Build(Draft(scene.Target, 20, 0));
        w.Line.Build(Draft(null, 20));
        w.Line.Build(Draft(scene.Target, -1));
        w.Line.Build(null!);
        // A line without items must accept a valid draft without throwing.
        new StandardLine().Build(Draft(scene.Target, 20));
        Assert.Empty(w.Row);
    }
}
