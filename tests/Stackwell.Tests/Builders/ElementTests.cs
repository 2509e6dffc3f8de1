/*
 * Checks how a standard element turns a draft into one placed module: which template is drawn, and
 * where it stands, how it turns and how it is scaled. CreateSettings is tested on its own for
 * stretching and mirroring, and Build for the resulting node in a BuildScene. The scene's random
 * counts its draws, so the tests can also tell that an invalid builder or draft uses up none.
 * Scripted or seeded randoms fix the choice among weighted items.
 */
using Curbside.Platform;
using Stackwell.Elements;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Builders;

public class ElementTests
{
    /// <summary>
    /// Defaults give an unmirrored draft at the origin along world right and up, so a test names
    /// only what it varies.
    /// </summary>
    private static ElementDraft Draft(SceneNode? parent, float length, float height, float forwardScale = 1,
        bool horizontal = false, bool vertical = false, Vector3? right = null, Vector3? up = null, Vector3? pivot = null)
    {
        var d = ElementDraft.Create();
        d.parent = parent;
        d.length = length;
        d.height = height;
        d.forwardScale = forwardScale;
        d.isHorizontalMrror = horizontal;
        d.isVerticalMirror = vertical;
        d.right = right ?? Vec3.Right;
        d.up = up ?? Vec3.Up;
        d.pivot = pivot ?? Vector3.Zero;
        return d;
    }

    /// <summary>
    /// The element is 2 by 3 and the draft 4 long, so x scales by 2. A mirror negates the scale and
    /// moves the position to the far end, 4 or 6, so the module still covers the same span. Mirrors
    /// on both parameters and draft cancel out. A forward scale of 0 falls back to 1, while a
    /// negative one is kept.
    /// </summary>
    public static TheoryData<string, bool, bool, float, bool, bool, float, Vector3, Vector3> PlacementCases() => new()
    {
        // case, parameter mirrors (h, v), draft height, draft mirrors (h, v), forward scale, position, scale
        { "stretched", false, false, 3, false, false, 0, Vector3.Zero, new(2, 1, 1) },
        { "draft mirrors", false, false, 3, true, false, 1, new(4, 0, 0), new(-2, 1, 1) },
        { "both mirror", true, false, 3, true, false, 1, Vector3.Zero, new(2, 1, 1) },
        { "parameters mirror", true, false, 3, false, false, 1, new(4, 0, 0), new(-2, 1, 1) },
        { "vertical", false, false, 6, false, true, 1, new(0, 6, 0), new(2, -2, 1) },
        { "vertical both", false, true, 6, false, true, 1, Vector3.Zero, new(2, 2, 1) },
        { "half deep", false, false, 3, false, false, 0.5f, Vector3.Zero, new(2, 1, 0.5f) },
        { "flipped deep", false, false, 3, false, false, -1, Vector3.Zero, new(2, 1, -1) },
    };

    [Theory, MemberData(nameof(PlacementCases))]
    public void Settings_stretch_and_mirror_within_the_span(string name, bool parameterH, bool parameterV, float draftHeight,
        bool draftH, bool draftV, float forwardScale, Vector3 position, Vector3 scale)
    {
        // The name only labels the case in the test results.
        _ = name;
        var scene = new BuildScene();
        var settings = StandardElement.CreateSettings(Parameters(2, 3, 0, parameterH, parameterV),
            Draft(scene.Target, 4, draftHeight, forwardScale, draftH, draftV));
        Assert.Same(scene.Target, settings.parent);
        Approx.Equal(position, settings.position);
        Approx.Equal(scale, settings.scale);
        Approx.Equal(Vector3.Zero, settings.angles);
    }

    [Fact]
    public void Zero_sizes_fall_back_when_settings_are_made_directly()
    {
        // A parameter length of 0 cannot be divided by, so x falls back to 1. The draft height of
        // 0 is divided as usual, 0 / 3 = 0.
        var settings = StandardElement.CreateSettings(Parameters(0, 3), Draft(null, 4, 0));
        Assert.Equal(new Vector3(1, 0, 1), settings.scale);
        Assert.False(settings.IsValid());
    }

    [Fact]
    public void Build_places_one_module_under_the_parent()
    {
        var scene = new BuildScene();
        var element = Element(Parameters(2, 3), Item(BuildScene.Template("wall")));
        element.Build(Draft(scene.Target, 4, 6, 0.5f, pivot: new Vector3(1, 2, 3)));

        var module = Assert.Single(scene.Built);
        Assert.Equal("wall", module.Name);
        Approx.Equal(new Vector3(1, 2, 3), module.Position);
        Assert.True(Quat.Approximately(Quaternion.Identity, module.Rotation));
        // The scale is draft size over element size, 4 / 2 and 6 / 3, with the forward scale as
        // depth.
        Approx.Equal(new Vector3(2, 2, 0.5f), module.LocalScale);
        // A draw is made even when a single item leaves no choice, so the sequence of later draws
        // depends on it.
        Assert.Equal(1, scene.Random.Draws);
    }

    [Fact]
    public void A_module_built_along_world_forward_turns_its_x_onto_z()
    {
        var scene = new BuildScene();
        Element(Parameters(2, 3), Item(BuildScene.Template("wall"))).Build(Draft(scene.Target, 4, 3, right: Vec3.Forward));
        var module = Assert.Single(scene.Built);
        Approx.Equal(Vec3.Forward, module.Right);
        // With x along world forward and up unchanged, the module's own forward must point to -x
        // to keep the axes' handedness.
        Approx.Equal(new Vector3(-1, 0, 0), module.Forward);
        // The module's local end at x = 2, stretched by 2, lands 4 along z.
        Approx.Equal(new Vector3(0, 0, 4), module.TransformPoint(new Vector3(2, 0, 0)));
    }

    [Fact]
    public void A_module_turns_the_same_whatever_orientations_were_placed_before_it()
    {
        // More orientations than are remembered, in turns, with zeros of either sign.
        Vector3[] rights =
        [
            Vec3.Right, Vec3.Forward, new(-1, 0, 0), new(0, 0, -1), new(-1, 0, -0f), new(-1, -0f, 0), new(0.6f, 0, 0.8f),
            new(0.8f, 0, -0.6f), new(0, 0.6f, 0.8f), new(0.28f, 0.96f, 0),
        ];
        // Running the list forward, backward and forward again brings an orientation back both
        // right after itself and after many others.
        var order = rights.Concat(rights.Reverse()).Concat(rights).ToArray();
        // Raw bits are compared because float equality would treat 0 and -0 as the same.
        int[] Bits(SceneNode n) => new[] { n.LocalRotation.X, n.LocalRotation.Y, n.LocalRotation.Z, n.LocalRotation.W }
            .Select(BitConverter.SingleToInt32Bits).ToArray();

        var scene = new BuildScene();
        var element = Element(Parameters(2, 3), Item(BuildScene.Template("wall")));
        foreach (var right in order) element.Build(Draft(scene.Target, 4, 3, right: right));

        // Each on its own, on a thread that has placed nothing before.
        foreach (var (right, i) in order.Select((r, i) => (r, i)))
        {
            int[] alone = [];
            var thread = new Thread(() =>
            {
                var fresh = new BuildScene();
                Element(Parameters(2, 3), Item(BuildScene.Template("wall"))).Build(Draft(fresh.Target, 4, 3, right: right));
                alone = Bits(fresh.Built[0]);
            });
            thread.Start();
            // Joining before the assertion makes sure the thread has filled in its result.
            thread.Join();
            Assert.Equal(alone, Bits(scene.Built[i]));
        }
    }

    [Fact]
    public void A_scaled_parent_enlarges_the_module_about_the_pivot()
    {
        var scene = new BuildScene();
        var parent = scene.Node("scaled", new Vector3(5, 0, 0), scale: new Vector3(2, 2, 2));
        Element(Parameters(2, 3), Item(BuildScene.Template("wall"))).Build(Draft(parent, 4, 3, pivot: new Vector3(7, 1, 0)));
        var module = Assert.Single(parent.Children);
        // The pivot is a world position, so the parent's offset and scale do not move it. The
        // scale is not compensated: 4 / 2 = 2 within a parent of 2 gives 4.
        Approx.Equal(new Vector3(7, 1, 0), module.Position);
        Approx.Equal(new Vector3(4, 2, 2), module.LossyScale);
    }

    [Fact]
    public void The_draw_runs_over_valid_items_only()
    {
        // Valid weights 0 and 3 sum to 3; the draw 0 falls on the last valid item.
        var scene = new BuildScene(new ScriptedRandom(0));
        // The missing template rules out the weight of 50 and the negative weight rules out the
        // third item. Neither may take part in the sum or be picked.
        var element = Element(Parameters(2, 3),
            Item(null, 50), Item(BuildScene.Template("a"), 0), Item(BuildScene.Template("broken"), -4), Item(BuildScene.Template("b"), 3));
        element.Build(Draft(scene.Target, 2, 3));
        Assert.Equal("b", Assert.Single(scene.Built).Name);
    }

    [Fact]
    public void With_every_weight_zero_the_first_valid_item_is_placed()
    {
        var scene = new BuildScene(new SharedRandom(3));
        var element = Element(Parameters(2, 3), Item(null, 0), Item(BuildScene.Template("a"), 0), Item(BuildScene.Template("b"), 0));
        // Repeated builds let the random advance, and the choice must not follow it. The item
        // without a template is passed over.
        for (int i = 0; i < 5; i++) element.Build(Draft(scene.Target, 2, 3));
        Assert.All(scene.Built, m => Assert.Equal("a", m.Name));
    }

    [Fact]
    public void Nothing_is_built_or_drawn_for_an_invalid_builder_or_draft()
    {
        var scene = new BuildScene();
        var doomed = scene.Node("doomed");
        doomed.Object.Destroy();
        // The tick lets the destruction go through before the node is used as a parent.
        scene.Host.Tick();
        var good = Element(Parameters(2, 3), Item(BuildScene.Template("a")));

        // The first three builders fail by height 0, by a missing template and by having no items;
        // the good builder then meets a destroyed parent, a length of 0 and a negative height.
        Element(Parameters(2, 0), Item(BuildScene.Template("a"))).Build(Draft(scene.Target, 2, 3));
        Element(Parameters(2, 3), Item(null)).Build(Draft(scene.Target, 2, 3));
        new StandardElement().Build(Draft(scene.Target, 2, 3));
        good.Build(Draft(doomed, 2, 3));
        good.Build(Draft(scene.Target, 0, 3));
        good.Build(Draft(scene.Target, 2, -1));

        Assert.Empty(scene.Built);
        // A refused build must leave the random untouched, or it would change what later builds
        // pick.
        Assert.Equal(0, scene.Random.Draws);
    }

    [Fact]
    public void Measures_and_scales()
    {
        var element = Element(Parameters(2, 4, 0.5f), Item(BuildScene.Template("a")));
        Assert.Equal((2f, 4f, 0.5f), (element.length, element.height, element.depth));
        // A scale is target over own size, 6 / 2 = 3 and 2 / 4 = 0.5; a 0 on either side gives 1.
        Assert.Equal(3f, element.CalculateLengthScale(6));
        Assert.Equal(1f, element.CalculateLengthScale(0));
        Assert.Equal(0.5f, element.CalculateHeightScale(2));
        Assert.Equal(1f, Element(Parameters(0, 0)).CalculateHeightScale(2));

        var fresh = new StandardElement();
        Assert.Equal((10f, 10f, 0f), (fresh.length, fresh.height, fresh.depth));
        // A new element measures 10 by 10 but has no item to place, so its size alone does not
        // make it valid.
        Assert.False(fresh.IsValid());
    }
}
