/*
 * Holds the four placeholder builders to one contract for validity, scale factors, default sizes
 * and a Build that adds nothing to the scene. The theories run once per entry in Kinds: Make turns
 * the string into a placeholder with the given sizes, and Scales calls the scale methods by the
 * route that type offers. Default sizes have their own test because Make overwrites them.
 */
using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Columns;
using Stackwell.Elements;
using Stackwell.Lines;
using Stackwell.Tests.Support;

namespace Stackwell.Tests.Core;

public class PlaceholderTests
{
    public static TheoryData<string> Kinds => new() { "element", "column", "line", "box" };

    /// <summary>
    /// A kind without its own arm falls through to DummyBoxBuilder, so a new entry in Kinds also
    /// needs an arm here, or the box is tested twice.
    /// </summary>
    private static Placeholder Make(string kind, float length, float height, float depth)
    {
        // The declared type is needed: the arms have no common type among themselves, so var would
        // not compile.
        Placeholder p = kind switch
        {
            "element" => new DummyElement(),
            "column" => new DummyColumn(),
            "line" => new DummyLine(),
            _ => new DummyBoxBuilder(),
        };
        (p._length, p._height, p._depth) = (length, height, depth);
        return p;
    }

    /// <summary>
    /// The element is reached through its interface, the other three through static methods that
    /// take the instance. A type without an arm throws.
    /// </summary>
    private static (float Length, float Height) Scales(Placeholder p, float length, float height) => p switch
    {
        IElementBuilder b => (b.CalculateLengthScale(length), b.CalculateHeightScale(height)),
        DummyColumn c => (DummyColumn.CalculateLengthScale(c, length), DummyColumn.CalculateHeightScale(c, height)),
        DummyLine l => (DummyLine.CalculateLengthScale(l, length), DummyLine.CalculateHeightScale(l, height)),
        DummyBoxBuilder b => (DummyBoxBuilder.CalculateLengthScale(b, length), DummyBoxBuilder.CalculateHeightScale(b, height)),
        _ => throw new ArgumentException(p.GetType().Name),
    };

    [Theory, MemberData(nameof(Kinds))]
    public void Valid_unless_a_size_is_negative(string kind)
    {
        Assert.True(Make(kind, 4, 0, 2).IsValid());
        Assert.True(Make(kind, 0, 0, 0).IsValid());
        Assert.False(Make(kind, 4, -1, 2).IsValid());
        Assert.False(Make(kind, 4, 1, -2).IsValid());
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Scale_is_requested_over_own_or_one(string kind)
    {
        var p = Make(kind, 10, 4, 1);
        // 20 / 10 = 2 and 12 / 4 = 3.
        Assert.Equal((2f, 3f), Scales(p, 20, 12));
        // A request of zero gives 1, not a scale of 0.
        Assert.Equal((1f, 1f), Scales(p, 0, 0));
        // An own size of zero also gives 1, where a plain division would give infinity.
        Assert.Equal((1f, 1f), Scales(Make(kind, 0, 0, 0), 20, 12));
        if (p is ILengthScalable scalable) Assert.Equal(2f, scalable.CalculateLengthScale(20));
    }

    [Fact]
    public void A_new_element_placeholder_is_empty_until_reset_and_the_others_start_at_ten()
    {
        var element = new DummyElement();
        Assert.Equal((0f, 0f, 0f), (element.length, element.height, element.depth));
        element.Reset();
        Assert.Equal((10f, 10f, 10f), (element.length, element.height, element.depth));
        // No Reset is called on these three; their sizes come from construction alone.
        foreach (var p in new Placeholder[] { new DummyColumn(), new DummyLine(), new DummyBoxBuilder() })
            Assert.Equal((10f, 10f, 10f), (p.length, p.height, p.depth));
    }

    [Fact]
    public void Build_leaves_the_scene_unchanged()
    {
        var scene = new BuildScene();
        var element = ElementDraft.Create(); element.parent = scene.Target;
        var column = ColumnDraft.Create(); column.parent = scene.Target;
        var line = LineDraft.Create(); line.parent = scene.Target;
        var box = BoxDraft.Create(); box.parent = scene.Target;

        new DummyElement().Build(element);
        new DummyColumn().Build(column);
        new DummyLine().Build(line);
        new DummyBoxBuilder().Build(box);
        // An unset draft must pass through without an exception.
        new DummyBoxBuilder().Build(default);

        Assert.Empty(scene.Built);
        Assert.Equal(0, scene.Random.Draws);
    }
}
