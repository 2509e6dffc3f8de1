/*
 * Pins down the static helpers in Utils: counting items by size, weighted and cyclic picking,
 * validity and float tests, measures, and the helpers that work on scene nodes. The pure helpers
 * run on case tables or short lists of Sized items, the node helpers on a BuildScene. RangeProbe
 * returns a fixed draw and records the range it was asked for. CountingDecorator counts its runs
 * and can write its object's name to a list shared by several nodes, which exposes the visiting
 * order.
 */
using Curbside.Platform;
using FsCheck.Xunit;
using Stackwell.Tests.Support;

namespace Stackwell.Tests.Core;

public class UtilsTests
{
    /// <summary>
    /// Each row holds the sizes, the target and the expected count. The list is cycled, and an item
    /// is accepted while the sum so far plus half its own size is below the target. The accepted
    /// total may therefore overshoot: for size 3 and target 10.6 the fourth item has its middle at
    /// 10.5 and is taken, which brings the sum to 12.
    /// </summary>
    public static TheoryData<float[], float, int> CountCases() => new()
    {
        { [3], 10, 3 },          // sum 9; the fourth visit tests 10.5
        { [3], 10.6f, 4 },
        { [0], 5, 100 },         // zero sizes always fit until the budget is spent
        { Enumerable.Repeat(0.01f, 150).ToArray(), 100, 150 }, // the budget is tested only between passes
        { [5], 16, 3 },          // 15 + 2.5 is not below 16
        { [4], 17, 4 },
        { [4], 16, 4 },          // stops once the sum reaches the target
        { [2, 6], 7, 2 },        // 2 + 3 < 7, then 8 ≥ 7 stops after the pass
        { [3], 0, 0 },
        { [3], -2, 0 },
        { [3], float.NaN, 0 },
        { [], 5, 0 },
    };

    [Theory, MemberData(nameof(CountCases))]
    public void Count_accepts_items_whose_middle_is_below_the_target(float[] sizes, float target, int expected)
    {
        Assert.Equal(expected, Utils.CalculateItemsCountByHeight(Sized.Heights(sizes), target));
        // The same sizes go in as lengths, so both variants must follow one rule.
        var byLength = sizes.Select(s => new Sized(length: s)).ToList();
        Assert.Equal(expected, Utils.CalculateItemsCountByLength(byLength, target));
    }

    /// <summary>
    /// The type argument is written out because null gives the compiler nothing to infer it from.
    /// </summary>
    [Fact]
    public void Count_of_an_absent_list_is_zero() => Assert.Equal(0, Utils.CalculateItemsCountByHeight<Sized>(null, 10));

    /// <summary>
    /// The expected indices fit a walk that takes each weight off the total and stops at the first
    /// item whose remainder is not above r. For weights 2, 0, 3 the remainders are 3, 3, 0: r = 3
    /// stops at index 0, while r = 2 goes on to index 2. When the weights are all zero, the first
    /// remainder is already 0, so index 0 wins.
    /// </summary>
    public static TheoryData<int[], int, int> WeightCases() => new()
    {
        // weights, draw r, index returned
        { [1, 3], 3, 0 },
        { [1, 3], 2, 1 },
        { [1, 3], 1, 1 },
        { [1, 3], 0, 1 },
        { [0, 5], 0, 1 },
        { [0, 5], 4, 1 },
        { [0, 0, 0], 0, 0 },
        { [0], 0, 0 },
        { [2, 0, 3], 2, 2 },     // the zero-weight middle item owns no range
        { [2, 0, 3], 3, 0 },
        { [-5, 5], 0, 1 },       // a negative weight lifts the walk past the first item
    };

    [Theory, MemberData(nameof(WeightCases))]
    public void Weighted_choice_gives_the_first_item_the_top_of_the_range(int[] weights, int draw, int expected)
    {
        var items = Sized.Weights(weights);
        var random = new RangeProbe(draw);
        Assert.Same(items[expected], Utils.GetWeightRandom(items, random));
        // One draw is taken even when the total is 0, so the number of draws does not depend on
        // the weights.
        Assert.Equal(1, random.Draws);
        Assert.Equal((0, weights.Sum()), random.LastRange);
    }

    [Fact]
    public void Weighted_choice_over_nothing_draws_nothing()
    {
        // Both an absent and an empty list must return before the generator is used, or later
        // draws would shift.
        var random = new SharedRandom();
        Assert.Null(Utils.GetWeightRandom<Sized>(null, random));
        Assert.Null(Utils.GetWeightRandom(new List<Sized>(), random));
        Assert.Equal(0, random.Draws);
    }

    [Fact]
    public void Weighted_choice_follows_the_weights()
    {
        var items = Sized.Weights(1, 3);
        // The fixed seed makes the run repeatable.
        var random = new SharedRandom(7);
        int first = 0;
        for (int i = 0; i < 4000; i++)
            if (Utils.GetWeightRandom(items, random) == items[0]) first++;
        // The standard deviation is about 27, so a margin of 150 leaves more than five of them on
        // either side.
        Assert.InRange(first, 850, 1150); // a quarter of 4000
    }

    [Fact]
    public void Cyclic_picking()
    {
        var abc = new List<string> { "a", "b", "c" };
        Assert.Equal(["a", "b", "c", "a", "b", "c", "a"], Utils.FillRepeated(abc, 7));
        Assert.Empty(Utils.FillRepeated(abc, 0));
        Assert.Empty(Utils.FillRepeated(abc, -3));
        // 7 mod 3 is 1, the index of "b".
        Assert.Equal("b", Utils.GetRepeatedItem(abc, 7));
        // An empty list gives null; taking the index modulo its count would divide by zero.
        Assert.Null(Utils.GetRepeatedItem(new List<string>(), 2));
        Assert.Null(Utils.GetRepeatedItem<string>(null, 0));
    }

    [Fact]
    public void Picking_keeps_order_and_returns_new_lists()
    {
        var a = new Sized(valid: true, required: true);
        var b = new Sized(valid: false, required: true);
        var c = new Sized(valid: true, required: false);
        var list = new List<Sized> { a, b, c };

        var valid = Utils.PickValid(list);
        Assert.Equal([a, c], valid);
        Assert.NotSame(list, valid);
        Assert.Equal([a, b], Utils.PickRequired(list)); // does not test validity
        Assert.Equal([a], Utils.PickRequired(valid));
        // Lists are joined in argument order and duplicates stay: a appears twice.
        Assert.Equal([a, c, b, a], Utils.Combine(valid, new List<Sized> { b }, new List<Sized>(), new List<Sized> { a }));
    }

    [Fact]
    public void Validity_helpers_treat_absent_as_not_valid()
    {
        var yes = new Sized(valid: true);
        var no = new Sized(valid: false);
        Assert.False(Utils.IsValid(null));
        Assert.True(Utils.AnyValid(no, null, yes));
        Assert.False(Utils.AnyValid());
        // With no arguments nothing contradicts "each", so the answer is true, while AnyValid
        // above finds nothing and is false.
        Assert.True(Utils.EachValid());
        Assert.False(Utils.EachValid(yes, null));
        Assert.False(Utils.HasAnyValidItems<Sized>(null));
        Assert.False(Utils.HasAnyValidItems(new List<Sized?> { no, null }));
        Assert.True(Utils.HasAnyValidItems(new List<Sized> { no, yes }));
        Assert.False(Utils.NotNullAndHasElements(null));
        Assert.False(Utils.NotNullAndHasElements(new List<int>()));
        // Only the presence of an element matters, not its value.
        Assert.True(Utils.NotNullAndHasElements(new List<int> { 0 }));
    }

    /// <summary>
    /// An array answers true as soon as one value qualifies, so the empty array is false in all
    /// three columns. The tests overlap: -float.Epsilon counts as zero and as negative, since
    /// Negative looks at the sign without a tolerance. The tolerance is tiny, so 1e-20 is not zero,
    /// yet float.Epsilon * 7 is, and it passes NegativeOrZero although it is positive.
    /// </summary>
    public static TheoryData<float[], bool, bool, bool> FloatCases() => new()
    {
        // values, ApproximatelyZero, Negative, NegativeOrZero
        { [], false, false, false },
        { [0], true, false, true },
        { [-0.5f], false, true, true },
        { [1e-20f], false, false, false },
        { [float.Epsilon * 7], true, false, true },
        { [-float.Epsilon], true, true, true },
        { [2, 3, 0], true, false, true },
        { [2, -3], false, true, true },
        { [2, 3], false, false, false },
    };

    [Theory, MemberData(nameof(FloatCases))]
    public void Float_tests_over_arrays(float[] values, bool approximatelyZero, bool negative, bool negativeOrZero)
    {
        Assert.Equal(approximatelyZero, Utils.ApproximatelyZero(values));
        Assert.Equal(negative, Utils.Negative(values));
        Assert.Equal(negativeOrZero, Utils.NegativeOrZero(values));
        // One-value rows also go through the scalar overloads, which must agree with the array
        // forms.
        if (values.Length == 1)
        {
            Assert.Equal(approximatelyZero, Utils.ApproximatelyZero(values[0]));
            Assert.Equal(negativeOrZero, Utils.NegativeOrZero(values[0]));
        }
    }

    /// <summary>
    /// Reinterpreting the bits reaches floats that ordinary number generation seldom gives: bits 7
    /// are float.Epsilon * 7, and bits -1 are a NaN.
    /// </summary>
    [Property(MaxTest = 2000)]
    public void Approximately_zero_agrees_with_the_platform_comparison_for_every_bit_pattern(int bits)
    {
        float value = BitConverter.Int32BitsToSingle(bits);
        Assert.Equal(Mathf.Approximately(value, 0f), Utils.ApproximatelyZero(value));
    }

    /// <summary>
    /// Random bits can miss the exact boundaries, so these are fixed. They include both infinities,
    /// negative zero and 1.1754944e-38f, the smallest normal float.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon * 8)]
    [InlineData(-float.Epsilon * 8)]
    [InlineData(float.Epsilon * 7)]
    [InlineData(float.MaxValue)]
    [InlineData(1.1754944e-38f)]
    public void Approximately_zero_agrees_with_the_platform_comparison_at_the_edges(float value) =>
        Assert.Equal(Mathf.Approximately(value, 0f), Utils.ApproximatelyZero(value));

    [Fact]
    public void Measures()
    {
        // No values average to 0, where 0 / 0 would give NaN.
        Assert.Equal(0f, Utils.GetAverage());
        Assert.Equal(1.5f, Utils.GetAverage(1, 2));
        // The maximum starts from 0, so a list of negative heights gives 0 and not -1.
        Assert.Equal(0f, Utils.SelectMaxHeight(Sized.Heights(-1, -4)));
        Assert.Equal(0f, Utils.SelectMaxHeight<Sized>(null));
        Assert.Equal(7f, Utils.SelectMaxHeight(Sized.Heights(2, 7, 3)));
        Assert.Equal(4f, Utils.SelectMaxLength(new List<Sized> { new(length: 4), new(length: 1) }));
        Assert.Equal(5f, Utils.SelectMaxDepth(new List<Sized> { new(depth: 5) }));
        Assert.Equal(12f, Utils.CalculateHeightSum(Sized.Heights(2, 7, 3)));
        Assert.Equal(0f, Utils.CalculateLengthSum<Sized>(null));
        Assert.Equal(6f, Utils.GetValidLength(new Sized(length: 6)));
        // An invalid item measures 0 whatever height it holds.
        Assert.Equal(0f, Utils.GetValidHeight(new Sized(height: 6, valid: false)));
        Assert.Equal(0f, Utils.GetValidDepth<Sized>(null));
    }

    [Fact]
    public void GetChilds_lists_direct_children_in_sibling_order()
    {
        var scene = new BuildScene();
        Assert.Empty(Utils.GetChilds(null));
        var a = scene.Node("a");
        var b = scene.Node("b");
        // This node sits below a, so it must not show up among the target's direct children.
        scene.Scene.CreateObject("grandchild", a);
        Assert.Equal([a, b], Utils.GetChilds(scene.Target));
    }

    [Fact]
    public void Instantiate_makes_a_root_object_in_the_templates_pose()
    {
        var scene = new BuildScene();
        Assert.Null(Utils.Instantiate(null, scene.Scene));
        var template = new ObjectTemplate("module", _ => { }) { Position = new Vector3(1, 2, 3) };
        var obj = Utils.Instantiate(template, scene.Scene)!;
        // The new object has no parent; placing it under a node is left to the caller.
        Assert.Null(obj.Node.Parent);
        Assert.Equal(new Vector3(1, 2, 3), obj.Node.Position);
    }

    [Fact]
    public void Decorators_after_DeleteChilds_reach_only_the_new_build()
    {
        var scene = new BuildScene();
        var old = scene.Node("old");
        old.Object.AddComponent<CountingDecorator>();

        // Children are deactivated at once but destroyed only by the later tick. RunDecorators
        // skips inactive objects, so the old build is already out of reach in between.
        Utils.DeleteChilds(scene.Target);
        Assert.False(old.Object.ActiveSelf);
        var fresh = scene.Node("fresh");
        fresh.Object.AddComponent<CountingDecorator>();
        Utils.RunDecorators(scene.Target);

        // Read before the tick, while the old object still exists.
        Assert.Equal(0, old.Object.GetComponent<CountingDecorator>()!.Calls);
        Assert.Equal(1, fresh.Object.GetComponent<CountingDecorator>()!.Calls);
        scene.Host.Tick();
        Assert.True(old.Object.IsDestroyed);
        Assert.Equal([fresh], scene.Target.Children);
    }

    [Fact]
    public void RunDecorators_visits_the_node_itself_first_and_skips_inactive_objects()
    {
        var scene = new BuildScene();
        var order = new List<string>();
        var child = scene.Node("child");
        child.Object.AddComponent<CountingDecorator>(d => d.Log = order);
        var hidden = scene.Node("hidden");
        hidden.Object.AddComponent<CountingDecorator>(d => d.Log = order);
        hidden.Object.SetActive(false);
        // The target gets its decorator last, so the expected order can only come from the walk,
        // not from the order of adding.
        scene.Target.Object.AddComponent<CountingDecorator>(d => d.Log = order);

        Utils.RunDecorators(scene.Target);
        Utils.RunDecorators(null);

        Assert.Equal(["TARGET", "child"], order);
    }

    private sealed class RangeProbe(int value) : SharedRandom
    {
        public (int, int) LastRange { get; private set; }

        public override int Range(int min, int max)
        {
            // Called so that the base class counts the draw; its result is dropped in favour of
            // the fixed value.
            base.Range(min, max);
            LastRange = (min, max);
            return value;
        }
    }
}

/// <summary>
/// Stackwell.Tests.Demo has its own class of this name without a log, so the namespace decides
/// which one a test gets.
/// </summary>
public sealed class CountingDecorator : Component, IDecorator
{
    public int Calls { get; private set; }
    /// <summary>
    /// Null means that runs are only counted.
    /// </summary>
    public List<string>? Log { get; set; }

    public void Decorate()
    {
        Calls++;
        Log?.Add(Object.Name);
    }
}
