/*
 * Pins down the rules of the four drafts that carry placement and size to the builders: how axes
 * are stored, which sizes count as valid, what Create, Reset and Parse set, and how copies behave.
 * Kind wraps a draft type in three delegates, so one theory can put the same questions to all four
 * types. The case tables then hold the places where the types differ, chiefly in which sizes may
 * be zero or are ignored. Tests that need a parent take it from a BuildScene, since a draft
 * without a live one is invalid.
 */
using Curbside.Platform;
using Stackwell.Tests.Support;

namespace Stackwell.Tests.Core;

public class DraftTests
{
    /// <summary>The four drafts seen through the same questions.</summary>
    public sealed record Kind(
        string Name,
        Func<Vector3, Vector3, (Vector3 Right, Vector3 Up, Vector3 Forward)> SetAxes,
        Func<float, float, float, SceneNode?, bool> IsValid,
        Func<(float Length, float Height, float Depth, float ForwardScale, Vector3 Up, Vector3 Right, bool Valid)> Defaults)
    {
        /// <summary>
        /// Gives test cases a short name in place of the record's generated text, which would print
        /// the delegates too.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Each delegate starts from a fresh draft, so no case affects another. This type has no depth,
    /// so the validity delegate discards that argument and Defaults reports NaN in its place.
    /// </summary>
    private static readonly Kind Element = new("ElementDraft",
        (r, u) => { var d = ElementDraft.Create(); d.right = r; d.up = u; return (d.right, d.up, d.forward); },
        (l, h, _, p) => { var d = ElementDraft.Create(); d.length = l; d.height = h; d.parent = p; return d.IsValid(); },
        () => { var d = ElementDraft.Create(); return (d.length, d.height, float.NaN, d.forwardScale, d.up, d.right, d.IsValid()); });

    private static readonly Kind Column = new("ColumnDraft",
        (r, u) => { var d = ColumnDraft.Create(); d.right = r; d.up = u; return (d.right, d.up, d.forward); },
        (l, h, _, p) => { var d = ColumnDraft.Create(); d.length = l; d.height = h; d.parent = p; return d.IsValid(); },
        () => { var d = ColumnDraft.Create(); return (d.length, d.height, float.NaN, d.forwardScale, d.up, d.right, d.IsValid()); });

    /// <summary>
    /// LineDraft is a class, unlike the other three, but it answers through the same delegates
    /// because each call creates its own instance.
    /// </summary>
    private static readonly Kind Line = new("LineDraft",
        (r, u) => { var d = LineDraft.Create(); d.right = r; d.up = u; return (d.right, d.up, d.forward); },
        (l, h, _, p) => { var d = LineDraft.Create(); d.length = l; d.height = h; d.parent = p; return d.IsValid(); },
        () => { var d = LineDraft.Create(); return (d.length, d.height, float.NaN, d.forwardScale, d.up, d.right, d.IsValid()); });

    /// <summary>
    /// Here depth is a real size and takes part in validity. There is no forwardScale, so NaN fills
    /// that slot.
    /// </summary>
    private static readonly Kind Box = new("BoxDraft",
        (r, u) => { var d = BoxDraft.Create(); d.right = r; d.up = u; return (d.right, d.up, d.forward); },
        (l, h, dp, p) => { var d = BoxDraft.Create(); d.length = l; d.height = h; d.depth = dp; d.parent = p; return d.IsValid(); },
        () => { var d = BoxDraft.Create(); return (d.length, d.height, d.depth, float.NaN, d.up, d.right, d.IsValid()); });

    public static TheoryData<Kind> Kinds => new() { Element, Column, Line, Box };

    /// <summary>
    /// The x and y of (1, 1, 0) once it has length 1, about 0.7071.
    /// </summary>
    private static readonly float Diagonal = MathF.Sqrt(0.5f);

    public static TheoryData<Kind, Vector3, Vector3, Vector3, Vector3, Vector3> AxisCases()
    {
        var data = new TheoryData<Kind, Vector3, Vector3, Vector3, Vector3, Vector3>();
        foreach (var kind in new[] { Element, Column, Line, Box })
        {
            // right, up as set; right, up as stored; forward.
            data.Add(kind, new(3, 0, 0), new(0, 2, 0), Vec3.Right, Vec3.Up, Vec3.Forward);
            // A zero axis stays zero instead of becoming NaN or a default direction, and the cross
            // product is then zero as well.
            data.Add(kind, Vector3.Zero, new(0, 2, 0), Vector3.Zero, Vec3.Up, Vector3.Zero);
            // A vector this short is stored as zero rather than stretched to unit length.
            data.Add(kind, new(0.00001f, 0, 0), Vec3.Up, Vector3.Zero, Vec3.Up, Vector3.Zero);
            data.Add(kind, Vec3.Right, new(0, 0, 1), Vec3.Right, Vec3.Forward, new(0, -1, 0));
            // The setters do not make the axes perpendicular. At 45 degrees, forward is the plain
            // cross product with length 0.7071, not a unit vector.
            data.Add(kind, Vec3.Right, new(1, 1, 0), Vec3.Right, new(Diagonal, Diagonal, 0), new(0, 0, Diagonal));
            // Parallel axes are both kept, which leaves no forward direction.
            data.Add(kind, new(0, 4, 0), Vec3.Up, Vec3.Up, Vec3.Up, Vector3.Zero);
            data.Add(kind, new(0, 0, 1), Vec3.Up, Vec3.Forward, Vec3.Up, new(-1, 0, 0));
        }
        return data;
    }

    [Theory, MemberData(nameof(AxisCases))]
    public void Axis_setters_normalise_and_forward_is_right_cross_up(Kind kind, Vector3 right, Vector3 up,
        Vector3 storedRight, Vector3 storedUp, Vector3 forward)
    {
        var axes = kind.SetAxes(right, up);
        Approx.Equal(storedRight, axes.Right, 1e-6f);
        Approx.Equal(storedUp, axes.Up, 1e-6f);
        Approx.Equal(forward, axes.Forward, 1e-6f);
    }

    public static TheoryData<Kind, float, float, float, bool> ValidityCases()
    {
        var data = new TheoryData<Kind, float, float, float, bool>();
        // A few steps above zero on the float scale. It counts as zero, while 1e-20 counts as a
        // real size, so validity is not a plain test for greater than 0, nor does it use a coarse
        // tolerance.
        const float tiny = float.Epsilon * 4;
        foreach (var kind in new[] { Element, Column })
        {
            // Element and column drafts need both length and height above zero. The depth of 0 in
            // these rows is ignored by their delegates.
            data.Add(kind, 4, 3, 0, true);
            data.Add(kind, 4, 0, 0, false);
            data.Add(kind, 0, 3, 0, false);
            data.Add(kind, tiny, 3, 0, false);
            data.Add(kind, 1e-20f, 1e-20f, 0, true);
            data.Add(kind, -1, 3, 0, false);
            data.Add(kind, 4, -1, 0, false);
        }
        // A line accepts zero length and height and rejects only negative ones, so code that
        // receives a valid LineDraft must still handle zero.
        data.Add(Line, 0, 0, 0, true);
        data.Add(Line, 1e-20f, 1e-20f, 0, true);
        data.Add(Line, -1, 3, 0, false);
        data.Add(Line, 4, -1, 0, false);
        // A box ignores its height, even when negative, but needs length and depth above zero.
        // This is what lets a flat roof be built from a draft without height.
        data.Add(Box, 4, 0, 2, true);
        data.Add(Box, 4, -5, 2, true);
        data.Add(Box, 1e-20f, 3, 1e-20f, true);
        data.Add(Box, 0, 3, 2, false);
        data.Add(Box, 4, 3, 0, false);
        data.Add(Box, 4, 3, tiny, false);
        data.Add(Box, -1, 3, 2, false);
        return data;
    }

    [Theory, MemberData(nameof(ValidityCases))]
    public void Validity_rules_test_sizes_with_a_present_parent(Kind kind, float length, float height, float depth, bool valid)
    {
        // The parent is live in every case, so only the sizes can decide the result.
        var scene = new BuildScene();
        Assert.Equal(valid, kind.IsValid(length, height, depth, scene.Target));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void A_draft_without_a_live_parent_is_not_valid(Kind kind)
    {
        var scene = new BuildScene();
        Assert.False(kind.IsValid(4, 3, 2, null));

        var doomed = scene.Scene.CreateObject("doomed").Node;
        // The same reference is tested before and after the node is destroyed. Validity must
        // therefore ask whether the node is still alive, as a null check alone would pass both
        // times.
        Assert.True(kind.IsValid(4, 3, 2, doomed));
        doomed.Object.Destroy();
        scene.Host.Tick();
        Assert.False(kind.IsValid(4, 3, 2, doomed));
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Create_gives_the_defaults(Kind kind)
    {
        var d = kind.Defaults();
        Assert.Equal(10f, d.Length);
        Assert.Equal(10f, d.Height);
        // Only the slot the type really has is checked, because the other holds NaN and would fail
        // any comparison.
        if (kind == Box) Assert.Equal(10f, d.Depth);
        else Assert.Equal(1f, d.ForwardScale);
        Assert.Equal(Vec3.Up, d.Up);
        Assert.Equal(Vec3.Right, d.Right);
        Assert.False(d.Valid); // no parent yet
    }

    [Fact]
    public void Drafts_not_made_by_Create_are_zero_and_not_valid()
    {
        Assert.Equal(0f, default(ElementDraft).length);
        Assert.Equal(Vector3.Zero, default(ColumnDraft).up);
        Assert.Equal(0f, new LineDraft().forwardScale);
        Assert.False(default(BoxDraft).IsValid());
        // Zero sizes are allowed for a line, so it is the missing parent that makes this one
        // invalid.
        Assert.False(new LineDraft().IsValid());
    }

    [Fact]
    public void Reset_restores_every_field()
    {
        var scene = new BuildScene();
        var draft = ElementDraft.Create();
        // Every value set here differs from what Create gives, so a field that Reset skipped would
        // show in the comparison with a fresh draft.
        draft.length = 3; draft.height = 4; draft.forwardScale = 0; draft.isHorizontalMrror = true; draft.isVerticalMirror = true;
        draft.parent = scene.Target; draft.pivot = Vector3.One; draft.up = Vec3.Forward; draft.right = Vec3.Up;
        draft.Reset();
        Assert.Equal(ElementDraft.Create(), draft);
    }

    [Fact]
    public void Value_drafts_are_copies_and_line_drafts_are_shared()
    {
        var a = ColumnDraft.Create();
        // The assignment copies the struct, so changing b leaves a at its default of 10.
        var b = a;
        b.length = 3;
        Assert.Equal(10f, a.length);

        var first = LineDraft.Create();
        var second = LineDraft.Create();
        // As LineDraft is a reference type, Create has to return a new object each time. A reused
        // instance would carry the length of 3 over to the first caller.
        Assert.NotSame(first, second);
        second.length = 3;
        Assert.Equal(10f, first.length);
    }

    [Fact]
    public void Parse_takes_parent_pivot_and_axes_from_a_node_and_keeps_the_sizes()
    {
        var scene = new BuildScene();
        var node = scene.Node("corner", new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        var draft = BoxDraft.Create();
        // The sizes are moved off their default of 10, so the last assertion can tell keeping them
        // from resetting them.
        draft.length = 5; draft.height = 6; draft.depth = 7;

        draft.Parse(node);

        Assert.Same(node, draft.parent);
        Approx.Equal(new Vector3(1, 2, 3), draft.pivot);
        Approx.Equal(Vec3.Up, draft.up);
        Approx.Equal(new Vector3(0, 0, -1), draft.right); // yaw +90 turns +x onto −z
        Assert.Equal((5f, 6f, 7f), (draft.length, draft.height, draft.depth));
    }

    [Fact]
    public void Parse_of_an_absent_node_changes_nothing()
    {
        var scene = new BuildScene();
        var draft = BoxDraft.Create();
        draft.parent = scene.Target;
        draft.pivot = new Vector3(4, 0, 0);
        // BoxDraft is a struct, so this is a snapshot that later calls on draft cannot alter.
        var before = draft;

        draft.Parse(null);
        Assert.Equal(before, draft);

        // The position differs from the draft's pivot, so reading the destroyed node would show up
        // as a changed pivot.
        var doomed = scene.Node("doomed", new Vector3(9, 9, 9));
        doomed.Object.Destroy();
        scene.Host.Tick();
        draft.Parse(doomed);
        Assert.Equal(before, draft);
    }
}
