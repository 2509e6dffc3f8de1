using Curbside.Platform;
using Stackwell.Columns;
using Stackwell.Lines;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Builders;

/// <summary>
/// Builds remember measures, and the next build of standard builders starts from them; whatever changed in
/// between, through a section's list, a reset or a builder of another kind, must show in that next build.
/// </summary>
public class BuildMemoTests
{
    [Fact]
    public void A_later_build_and_direct_questions_see_what_changed_since_the_last_build()
    {
        var scene = new BuildScene();
        var module = new RecordingElement(1, 2);
        var column = Column(middle: [Piece(module, required: true)]);
        var line = Line(middle: [Bay(column, required: true)]);
        var draft = LineDraft.Create();
        (draft.parent, draft.length, draft.height) = (scene.Target, 4, 4);

        line.Build(draft);
        Assert.Equal(8, module.Drafts.Count); // 4 columns of 2 modules

        module.length = 2;
        module.height = 4;
        Assert.Equal(2f, column.length);
        Assert.Equal(4f, line.height);

        module.Drafts.Clear();
        line.Build(draft);
        Assert.Equal(2, module.Drafts.Count); // 2 columns of 1 module
        Assert.All(module.Drafts, d => Assert.Equal(2f, d.length));
    }

    [Fact]
    public void One_line_serves_facades_of_different_lengths_within_one_building()
    {
        var scene = new BuildScene();
        var module = new RecordingElement(2, 1);
        var column = Column(middle: [Piece(module, required: true)]);
        var building = Building([Line(middle: [Bay(column, required: true)])],
            Roof(2, 2, Stackwell.Roofs.StandardFlatBox.RoofMode.Scale, BuildScene.Template("roof")));

        var box = BoxDraft.Create();
        (box.parent, box.length, box.height, box.depth) = (scene.Target, 4, 3, 6);
        building.Build(box);
        // Front and back hold 2 columns, right and left 3; every column stacks 3 modules.
        Assert.Equal((2 + 3 + 2 + 3) * 3, module.Drafts.Count);
    }

    private static (BuildScene Scene, StandardLine Line, LineDraft Draft, StandardColumn Column) StandardLine4x2()
    {
        var scene = new BuildScene();
        var narrow = Element("narrow", 1, 1);
        var column = Column(middle: [Piece(narrow, required: true)]);
        var line = Line(middle: [Bay(column, required: true)]);
        var draft = LineDraft.Create();
        (draft.parent, draft.length, draft.height) = (scene.Target, 4, 2);
        line.Build(draft);
        // 4 columns of 2 modules.
        Assert.Equal(Enumerable.Repeat("narrow", 8), scene.Built.Select(n => n.Name));
        Utils.DeleteChilds(scene.Target);
        scene.Host.Tick();
        return (scene, line, draft, column);
    }

    [Fact]
    public void A_section_edited_through_its_list_after_a_build_shows_in_the_next_build()
    {
        var (scene, line, draft, column) = StandardLine4x2();
        column.middle.items[0] = Piece(Element("wide", 2, 1), required: true);
        line.Build(draft);
        Assert.Equal(Enumerable.Repeat("wide", 4), scene.Built.Select(n => n.Name));
    }

    [Fact]
    public void A_builder_reset_after_a_build_shows_in_the_next_build()
    {
        var (scene, line, draft, column) = StandardLine4x2();
        // Reset leaves the column without sections, so the line has nothing valid to place.
        column.Reset();
        line.Build(draft);
        Assert.Empty(scene.Built);
    }
}
