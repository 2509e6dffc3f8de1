/*
 * Checks that a standard column and a standard line cover their target exactly with the pieces
 * they build. Each property turns a random case into a builder whose items all write to one list,
 * builds it once in a turned frame, and then walks that list from the pivot. Every piece must
 * start where the previous one ended, and the sizes must add up to the target. An invalid builder
 * must leave the list empty.
 */
using Curbside.Platform;
using FsCheck.Xunit;
using Stackwell.Columns;
using Stackwell.Lines;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Properties;

public class SpanProperties
{
    /// <summary>Records every draft it gets in one shared log, so the build order shows.</summary>
    private sealed class LoggedElement(float ownLength, float ownHeight, List<ElementDraft> log) : DataAsset, IElementBuilder
    {
        public void Build(ElementDraft draft) => log.Add(draft);
        public bool IsValid() => true;
        public float length => ownLength;
        public float height => ownHeight;
        public float depth => 0;
        public float CalculateLengthScale(float l) => 1;
        public float CalculateHeightScale(float h) => 1;
    }

    /// <summary>
    /// Takes the entry size as its length, since a line lays columns out along their length.
    /// </summary>
    private sealed class LoggedColumn(float ownLength, float ownHeight, List<ColumnDraft> log) : DataAsset, IColumnBuilder
    {
        public void Build(ColumnDraft draft) => log.Add(draft);
        public bool IsValid() => true;
        public float length => ownLength;
        public float height => ownHeight;
        public float depth => 0;
        public float CalculateLengthScale(float l) => 1;
        public float CalculateHeightScale(float h) => 1;
    }

    /// <summary>
    /// The tolerance is relative, but never below 1e-4: an expected 80 allows 0.008, while an
    /// expected 0.25 still allows 0.0001.
    /// </summary>
    private static void AssertClose(float expected, float actual, string what)
    {
        if (MathF.Abs(expected - actual) > 1e-4f * MathF.Max(1f, MathF.Abs(expected)))
            Assert.Fail($"{what}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// Scales the tolerance by the distance of the expected point from the origin, so positions far
    /// out are allowed more float error.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what)
    {
        if (Vector3.Distance(expected, actual) > 1e-4f * MathF.Max(1f, expected.Length()))
            Assert.Fail($"{what}: expected {expected}, got {actual}");
    }

    [Property(Arbitrary = [typeof(Generators)], MaxTest = 300)]
    public void Column_pieces_abut_and_fill_the_height(Sections c)
    {
        var scene = new BuildScene();
        var log = new List<ElementDraft>();
        // Entry sizes become heights here, and the mirror flag is ignored because a column piece
        // takes none. The element's own length of 2 differs from the draft's 3, so the length
        // check below can tell which one was passed on.
        Stackwell.Columns.Standard.ColumnItem[] Section(Entry[] entries) => entries.Select(e => Piece(new LoggedElement(2, e.Size, log), e.Required)).ToArray();
        var column = Column(Section(c.First), Section(c.Middle), Section(c.Last));
        var frame = scene.Node("frame", c.Pivot, c.Euler);

        // Up and right come from a node turned by the case's angles, so the stack may run along a
        // tilted axis instead of world Y.
        var draft = ColumnDraft.Create();
        (draft.parent, draft.length, draft.height, draft.pivot, draft.up, draft.right) = (scene.Target, 3, c.Target, c.Pivot, frame.Up, frame.Right);
        column.Build(draft);

        if (!column.IsValid()) { Assert.Empty(log); return; }
        Assert.Equal(StandardColumn.CalculateItems(column, c.Target).Count, log.Count);
        // A valid column may choose no items. The sum would then be 0 and could not match a target
        // of at least 0.25.
        if (log.Count == 0) return;
        var at = c.Pivot;
        foreach (var piece in log)
        {
            AssertClose(at, piece.pivot, "piece start");
            Assert.True(piece.height > 0);
            Assert.Equal(3f, piece.length);
            // Steps by the built height, not the authored one, so a gap or overlap shows up at the
            // next piece.
            at += draft.up * piece.height;
        }
        AssertClose(c.Target, log.Sum(p => p.height), "stack height");
    }

    [Property(Arbitrary = [typeof(Generators)], MaxTest = 300)]
    public void Line_columns_abut_and_fill_the_length(Sections c)
    {
        var scene = new BuildScene();
        var log = new List<ColumnDraft>();
        Stackwell.Lines.Standard.LineItem[] Section(Entry[] entries) => entries.Select(e => Bay(new LoggedColumn(e.Size, 5, log), e.Required, e.Mirror)).ToArray();
        var line = Line(Section(c.First), Section(c.Middle), Section(c.Last));
        var frame = scene.Node("frame", c.Pivot, c.Euler);

        var draft = LineDraft.Create();
        (draft.parent, draft.length, draft.height, draft.pivot, draft.up, draft.right) = (scene.Target, c.Target, 7, c.Pivot, frame.Up, frame.Right);
        line.Build(draft);

        if (!line.IsValid()) { Assert.Empty(log); return; }
        // Asks for the chosen items separately, then pairs them with the log by index, which also
        // checks that columns are built in the chosen order.
        var chosen = StandardLine.CalculateItems(line, c.Target);
        Assert.Equal(chosen.Count, log.Count);
        if (log.Count == 0) return;
        var at = c.Pivot;
        for (int i = 0; i < log.Count; i++)
        {
            AssertClose(at, log[i].pivot, "column start");
            Assert.Equal(chosen[i].isHorizontalMirror, log[i].isHorizontalMrror);
            // The draft's height of 7 must reach each column, whose own height is 5.
            Assert.Equal(7f, log[i].height);
            at += draft.right * log[i].length;
        }
        AssertClose(c.Target, log.Sum(p => p.length), "row length");
        // Dividing built length by authored length recovers the scale: an item of 2 built at 2.5
        // gives 1.25.
        AssertClose(log[0].length / chosen[0].length, line.CalculateLengthScale(c.Target), "length scale"); // the factor the build applied
    }
}
