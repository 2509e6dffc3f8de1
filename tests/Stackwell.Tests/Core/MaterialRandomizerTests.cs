/*
 * Checks how MaterialRandomizer.Decorate gives surfaces a material by weighted random draws. Each
 * test builds a Rig, which scripts the random numbers and creates three surfaces that all hold
 * Old, then authors a decorator and calls Decorate. The tests compare the materials afterwards and
 * often the number of draws, so an Old in the result marks a surface that was left untouched.
 */
using Curbside.Platform;
using Stackwell.Decorators;
using Stackwell.Decorators.Materials;
using Stackwell.Tests.Support;

namespace Stackwell.Tests.Core;

public class MaterialRandomizerTests
{
    private static readonly MaterialAsset Brick = new("brick"), Stone = new("stone"), Old = new("old");

    private sealed class Rig
    {
        public Rig(params int[] draws)
        {
            Scene = new BuildScene(new ScriptedRandom(draws));
            Surfaces = Enumerable.Range(0, 3).Select(i =>
                Scene.Node("s" + i).Object.AddComponent<RenderSurface>(s => s.SharedMaterial = Old)).ToList();
        }

        public BuildScene Scene { get; }
        public List<RenderSurface> Surfaces { get; }

        /// <summary>
        /// Each call adds another MaterialRandomizer to the target, so a test that calls this twice
        /// must run Decorate on each returned component.
        /// </summary>
        public MaterialRandomizer Decorator(IEnumerable<RenderSurface?> surfaces, params MaterialRandomizerItem[] items) =>
            Scene.Target.Object.AddComponent<MaterialRandomizer>(m => m.Author(surfaces, items));

        public MaterialAsset?[] Materials => Surfaces.Select(s => s.SharedMaterial).ToArray();
    }

    [Fact]
    public void Each_surface_gets_its_own_weighted_draw()
    {
        // Weights 1 and 3: the first candidate owns r = 3, the second r = 0..2.
        var rig = new Rig(3, 0, 2);
        // The weights total 4, so the draws 3, 0 and 2 land on Brick, Stone and Stone. One draw
        // shared by the surfaces would give three equal materials.
        rig.Decorator(rig.Surfaces, new(Brick, 1), new(Stone, 3)).Decorate();
        Assert.Equal([Brick, Stone, Stone], rig.Materials);
        Assert.Equal(3, rig.Scene.Random.Draws);
    }

    [Fact]
    public void Candidates_without_a_material_are_ignored_and_zero_weights_give_the_first()
    {
        var rig = new Rig();
        // If the candidate without a material counted, its 100 would be the whole total and it
        // would win each draw.
        rig.Decorator(rig.Surfaces, new(null, 100), new(Stone, 0), new(Brick, 0)).Decorate();
        Assert.Equal([Stone, Stone, Stone], rig.Materials);
    }

    [Fact]
    public void Destroyed_or_missing_surfaces_get_no_draw()
    {
        var rig = new Rig(0, 0);
        // The null goes into a copy, so Materials can still read the three real surfaces.
        var surfaces = new List<RenderSurface?>(rig.Surfaces) { null };
        rig.Surfaces[1].Object.Destroy();
        // The tick lets the destruction take effect before Decorate looks at the surfaces.
        rig.Scene.Host.Tick();
        rig.Decorator(surfaces, new MaterialRandomizerItem(Brick)).Decorate();
        Assert.Equal([Brick, Old, Brick], rig.Materials);
        Assert.Equal(2, rig.Scene.Random.Draws);
    }

    [Fact]
    public void Without_surfaces_or_candidates_nothing_changes_and_nothing_is_drawn()
    {
        var rig = new Rig();
        rig.Decorator([], new MaterialRandomizerItem(Brick)).Decorate();
        // One candidate lacks a material and the other has a negative weight, so no valid one
        // remains.
        rig.Decorator(rig.Surfaces, new MaterialRandomizerItem(null), new MaterialRandomizerItem(Brick, -1)).Decorate();
        var unauthored = rig.Scene.Target.Object.AddComponent<MaterialRandomizer>();
        unauthored.Decorate();

        Assert.False(unauthored.IsValid());
        unauthored.Reset();
        Assert.False(unauthored.IsValid());
        Assert.Equal([Old, Old, Old], rig.Materials);
        Assert.Equal(0, rig.Scene.Random.Draws);
    }

    [Fact]
    public void RunDecorators_skips_an_inactive_decorator_that_still_works_when_called()
    {
        var rig = new Rig();
        var holder = rig.Scene.Node("holder");
        var decorator = holder.Object.AddComponent<MaterialRandomizer>(m => m.Author(rig.Surfaces, [new MaterialRandomizerItem(Brick)]));
        holder.Object.SetActive(false);

        Utils.RunDecorators(rig.Scene.Target);
        Assert.Equal([Old, Old, Old], rig.Materials);

        // A direct call bypasses the activity check, which belongs to the RunDecorators walk and
        // not to Decorate.
        decorator.Decorate();
        Assert.Equal([Brick, Brick, Brick], rig.Materials);
    }

    [Fact]
    public void Item_defaults_and_validity()
    {
        var item = new MaterialRandomizerItem(Brick, 5);
        Assert.True(item.IsValid());
        item.Reset();
        Assert.Null(item.material);
        Assert.Equal(100, item.weight);
        Assert.False(item.IsValid());
        // Zero is the lowest valid weight.
        Assert.True(new MaterialRandomizerItem(Brick, 0).IsValid());
        Assert.False(new MaterialRandomizerItem(Brick, -1).IsValid());
    }
}
