/*
 * Exercises the demo component through a DemoRig and checks when it rebuilds its building and what
 * each rebuild hands to the selected builder. A test changes properties on rig.Driver, then
 * advances whole frames with rig.Host.Tick, or splits one frame with UpdateOnly followed by
 * EndFrame. It then reads the drafts and draws recorded on rig.First and rig.Second, or the pieces
 * standing under the target. Changes take effect at the end of the frame, so an assertion placed
 * before EndFrame or Tick still sees the previous building. Each test makes its own rig, so no
 * driver state carries over.
 */
using Curbside.Platform;

namespace Stackwell.Tests.Demo;

public class DemoTests
{
    [Fact]
    public void First_build_happens_at_the_end_of_the_first_frame_with_the_start_values()
    {
        var rig = new DemoRig();
        // The draft starts dirty, which is why the first build comes without any setter being
        // called.
        Assert.True(rig.Driver.isDraftDirty);
        rig.UpdateOnly();
        Assert.Equal(0, rig.Builds);
        rig.EndFrame();

        var draft = Assert.Single(rig.First.Drafts);
        Assert.Equal((20f, 20f, 20f), (draft.length, draft.height, draft.depth));
        Assert.False(rig.Driver.isDraftDirty);
        Assert.True(rig.Driver.isRunDecorators);
        // Ten idle frames must add no draft; a driver that built on each frame would show eleven
        // here.
        rig.Host.Tick(10);
        Assert.Single(rig.First.Drafts);
    }

    [Fact]
    public void Several_changes_within_one_frame_cost_one_rebuild_at_its_end()
    {
        var rig = new DemoRig();
        // This tick uses up the start-up build, so Builds stands at 1 and a later count of 2 means
        // exactly one rebuild for the five changes.
        rig.Host.Tick();
        rig.UpdateOnly();
        rig.Driver.draftLength = 30;
        rig.Driver.draftHeight = 40;
        rig.Driver.draftDepth = 12;
        rig.Driver.builderIndex = 1;
        rig.Driver.RequestRebuild();
        Assert.Equal(1, rig.Builds);
        rig.EndFrame();

        // The builder is looked up when the frame ends, so the single draft goes to the newly
        // chosen index 1 and carries the last values set.
        var draft = Assert.Single(rig.Second.Drafts);
        Assert.Equal((30f, 40f, 12f), (draft.length, draft.height, draft.depth));
        rig.Host.Tick(3);
        Assert.Equal(2, rig.Builds);
    }

    /// <summary>
    /// The string names the case in the test output and the test ignores it; the action does the
    /// work. The six setters assign the value just read, so a setter that returns early on an equal
    /// value would fail its case.
    /// </summary>
    public static TheoryData<string, Action<Stackwell.Demo.Demo>> SameValueChanges => new()
    {
        { "builderIndex", d => d.builderIndex = d.builderIndex },
        { "draftLength", d => d.draftLength = d.draftLength },
        { "draftHeight", d => d.draftHeight = d.draftHeight },
        { "draftDepth", d => d.draftDepth = d.draftDepth },
        { "isRunDecorators", d => d.isRunDecorators = d.isRunDecorators },
        { "seed", d => d.seed = d.seed },
        { "RequestRebuild", d => d.RequestRebuild() },
    };

    [Theory]
    [MemberData(nameof(SameValueChanges))]
    public void Setting_a_value_to_what_it_already_is_still_rebuilds(string _, Action<Stackwell.Demo.Demo> change)
    {
        var rig = new DemoRig();
        // The second tick is idle and leaves one draft, so the count of 2 after the change is due
        // to that change.
        rig.Host.Tick(2);
        var before = rig.Driver.target!.Children.Single();
        change(rig.Driver);
        rig.Host.Tick();

        Assert.Equal(2, rig.First.Drafts.Count);
        Assert.True(before.IsDestroyed);
        Assert.Single(rig.Driver.target.Children);
    }

    [Theory]
    [InlineData(20, 20, -10, -10)]
    [InlineData(12, 30, -6, -15)]
    public void The_footprint_is_centred_on_the_origin(float length, float depth, float x, float z)
    {
        var rig = new DemoRig();
        rig.Driver.draftLength = length;
        rig.Driver.draftDepth = depth;
        rig.Host.Tick();

        var target = rig.Driver.target!;
        Assert.Equal(new Vector3(x, 0, z), target.Position);
        var draft = rig.First.Drafts.Single();
        // The pivot is compared with the target's own position, so moving the target also moves
        // the corner from which the builder starts.
        Assert.Same(target, draft.parent);
        Assert.Equal(target.Position, draft.pivot);
        Assert.Equal(Vector3.UnitX, draft.right);
        Assert.Equal(Vector3.UnitY, draft.up);
        // Walks the length and depth from the pivot to the opposite corner. For 12 by 30 that is
        // from (-6, 0, -15) to (6, 0, 15), which also fixes forward to +Z although it is not
        // asserted on its own.
        var far = draft.pivot + draft.right * draft.length + draft.forward * draft.depth;
        Assert.Equal(new Vector3(-x, 0, -z), far);
    }

    /// <summary>
    /// Index 1 reaches the second builder, which records a draft but produces nothing. The other
    /// three indexes find no box builder, so no draft is recorded, yet the old piece is destroyed
    /// all the same.
    /// </summary>
    [Theory]
    [InlineData(1, true)]   // a builder that builds nothing
    [InlineData(2, false)]  // an entry that is not a box builder
    [InlineData(7, false)]  // an index beyond the list
    [InlineData(-1, false)]
    public void The_old_building_goes_even_when_the_new_build_yields_nothing(int index, bool reachesBuilder)
    {
        var rig = new DemoRig();
        rig.Second.Produces = false;
        rig.Host.Tick();
        var old = rig.Driver.target!.Children.Single();

        rig.Driver.builderIndex = index;
        rig.Host.Tick();

        Assert.True(old.IsDestroyed);
        Assert.Empty(rig.Driver.target.Children);
        // The flag is cleared after a fruitless build too; left set, it would cause another
        // attempt on the next frame.
        Assert.False(rig.Driver.isDraftDirty);
        Assert.Equal(reachesBuilder ? 1 : 0, rig.Second.Drafts.Count);
    }

    [Fact]
    public void Old_pieces_are_inactive_before_the_new_build_so_decorators_reach_only_the_new_one()
    {
        var rig = new DemoRig();
        rig.Host.Tick();
        var oldDecorator = rig.Driver.target!.Children.Single().Object.GetComponent<CountingDecorator>()!;
        Assert.Equal(1, oldDecorator.Calls);

        rig.Driver.RequestRebuild();
        rig.Host.Tick();
        // A count of 2 would mean the old piece was still active when the decorators of the new
        // build were looked up.
        Assert.Equal(1, oldDecorator.Calls);
        Assert.Equal(1, rig.Driver.target.Children.Single().Object.GetComponent<CountingDecorator>()!.Calls);
    }

    [Fact]
    public void Decorators_run_only_while_switched_on()
    {
        var rig = new DemoRig();
        rig.Driver.isRunDecorators = false;
        rig.Host.Tick();
        // Each rebuild creates a new piece whose count starts at zero, so the expected values run
        // 0, 1, 0 instead of adding up.
        Assert.Equal(0, Piece(rig).Calls);

        rig.Driver.isRunDecorators = true;
        rig.Host.Tick();
        Assert.Equal(1, Piece(rig).Calls);

        rig.Driver.isRunDecorators = false;
        rig.Host.Tick();
        Assert.Equal(0, Piece(rig).Calls);
        // One start-up build plus one for each later toggle: switching the decorators is itself a
        // reason to rebuild.
        Assert.Equal(3, rig.First.Drafts.Count);
    }

    [Fact]
    public void The_scene_camera_is_off_until_a_second_after_start()
    {
        var rig = new DemoRig();
        Assert.False(rig.Camera.Enabled);
        rig.Host.Tick();
        Assert.False(rig.Camera.Enabled);
        rig.Host.RunSeconds(0.9f);
        Assert.False(rig.Camera.Enabled);
        // Together with the tick and the 0.9 seconds before it, this passes the one-second mark.
        rig.Host.RunSeconds(0.2f);
        Assert.True(rig.Camera.Enabled);
    }

    /// <summary>
    /// Single throws unless exactly one piece stands, so a call also fails when an old piece was
    /// left behind.
    /// </summary>
    private static CountingDecorator Piece(DemoRig rig) =>
        rig.Standing.Single().Object.GetComponent<CountingDecorator>()!;

    [Fact]
    public void Each_build_draws_from_its_seed_so_a_seed_always_gives_the_same_choices()
    {
        var rig = new DemoRig();
        rig.Host.Tick(2);
        Assert.Equal(0, rig.Driver.seed);
        rig.Driver.RequestRebuild();
        rig.Host.Tick();
        rig.Driver.seed = 7;
        rig.Host.Tick();
        rig.Driver.seed = 0;
        rig.Host.Tick();

        // The draws belong, in order, to the start-up build with seed 0, the plain rebuild, seed
        // 7, and seed 0 again.
        var draws = rig.First.Draws;
        Assert.Equal(4, draws.Count);
        Assert.Equal(draws[0], draws[1]); // a rebuild with nothing changed repeats the building
        Assert.NotEqual(draws[0], draws[2]);
        Assert.Equal(draws[0], draws[3]);

        // The draw is the first after seeding, wherever the generator stood before.
        var fresh = new SharedRandom();
        fresh.Seed(7);
        Assert.Equal(fresh.Range(0, int.MaxValue), draws[2]);
    }

    [Fact]
    public void Every_rebuild_is_announced_once_after_its_decorators_even_when_it_builds_nothing()
    {
        var rig = new DemoRig();
        var seen = new List<(int Pieces, int Decorated)>();
        // The handler takes its snapshot at the moment of the event. A pair of (1, 1) therefore
        // shows that the decorator had already run, and an empty building sums to 0 and gives (0,
        // 0).
        rig.Driver.Rebuilt += () =>
        {
            var standing = rig.Standing;
            seen.Add((standing.Count, standing.Sum(p => p.Object.GetComponent<CountingDecorator>()!.Calls)));
        };
        rig.Host.Tick(3);
        rig.First.Produces = false;
        rig.Driver.RequestRebuild();
        // A second change in the same frame must not lead to a second announcement.
        rig.Driver.draftHeight = 12;
        rig.Host.Tick();

        Assert.Equal([(1, 1), (0, 0)], seen);
    }
}
