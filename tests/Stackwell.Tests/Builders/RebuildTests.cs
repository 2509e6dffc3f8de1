using System.Globalization;
using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Boxes.Standard;
using Stackwell.Columns;
using Stackwell.Columns.Standard;
using Stackwell.Elements;
using Stackwell.Elements.Standard;
using Stackwell.Lines;
using Stackwell.Lines.Standard;
using Stackwell.Roofs;
using Stackwell.Roofs.StandardFlatBox;
using Stackwell.Tests.Support;
using static Stackwell.Tests.Support.Author;

namespace Stackwell.Tests.Builders;

/// <summary>
/// Every build follows the authored data as it is when the build runs, however it changed since the last one: an
/// edit through a list taken before that build, a reset, a builder of another kind, a reference set again as the
/// loader would. The second build of a changed house must be exactly the first build of a house authored that way.
/// </summary>
public class RebuildTests
{
    /// <summary>
    /// A small standard house, one asset per level: a 1 × 1 module stacked by a column, columns set by a line, the line on
    /// every side and a tiled roof on top. Builders of another kind report what they are asked to build to <see cref="Log"/>.
    /// </summary>
    public sealed class House
    {
        public readonly StandardElement Module = Element("module", 1, 1, 0.25f);
        public readonly StandardColumn Column;
        public readonly StandardLine Line;
        public readonly StandardFlatBoxRoof Roof = Roof(1, 1, RoofMode.Tile, BuildScene.Template("roof"));
        public readonly StandardBoxBuilding Building;
        public readonly List<string> Log = new();

        public House()
        {
            Column = Column(middle: [Piece(Module, required: true)]);
            Line = Line(middle: [Bay(Column, required: true)]);
            Building = Building([Line], Roof);
        }

        /// <summary>What one build of a 4 × 3 × 2 house makes, in order, each piece with its place and scale.</summary>
        public List<string> Build()
        {
            var scene = new BuildScene();
            Log.Clear();
            var draft = BoxDraft.Create();
            draft.Parse(scene.Target);
            (draft.length, draft.height, draft.depth) = (4, 3, 2);
            Building.Build(draft);
            return scene.Built.Select(n => $"{n.Name} {F(n.Position)} {F(n.LocalScale)}").Concat(Log).ToList();
        }

        public void Note(string who, Vector3 pivot, float length, float height) =>
            Log.Add($"{who} {F(pivot)} {length.ToString("0.###", CultureInfo.InvariantCulture)} {height.ToString("0.###", CultureInfo.InvariantCulture)}");

        private static string F(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");
    }

    /// <summary>A change to a house: run before its first build, it hands back what it does after that build.</summary>
    public delegate Action Change(House house);

    private static readonly Dictionary<string, Change> Changes = new()
    {
        // Edits through a list taken before the build.
        ["element items, through their list"] = h => { var list = h.Module._items._items; return () => list[0] = Item(BuildScene.Template("brick")); },
        ["column bottom, through its list"] = h => { var list = h.Column.bottom.items; return () => list.Add(Piece(Element("plinth", 1, 0.5f), required: true)); },
        ["column middle, through its list"] = h => { var list = h.Column.middle.items; return () => list.Add(Piece(Element("window", 1, 1))); },
        ["column top, through its list"] = h => { var list = h.Column.top.items; return () => list.Add(Piece(Element("cornice", 1, 0.5f, 0.5f), required: true)); },
        ["line start, through its list"] = h => { var (list, bay) = (h.Line.start.items, Bay(Pier(), required: true)); return () => list.Add(bay); },
        ["line middle, through its list"] = h => { var (list, bay) = (h.Line.middle.items, Bay(Pier())); return () => list.Add(bay); },
        ["line finish, through its list"] = h => { var (list, bay) = (h.Line.finish.items, Bay(Pier(), required: true, mirror: true)); return () => list.Add(bay); },
        ["building sides, through their list"] = h =>
        {
            var (list, side) = (h.Building.sides.items, Side(Line(middle: [Bay(Pier(), required: true)])));
            return () => list.Add(side);
        },
        ["a side's line, turned invalid through a column's list"] = h =>
        {
            // The second side's line loses its only column, so the assignment of the sides changes with it.
            var pier = Pier();
            h.Building.sides.items.Add(Side(Line(middle: [Bay(pier, required: true)])));
            var list = pier.middle.items;
            return () => list.Clear();
        },

        // Resets.
        ["element reset"] = h => () => h.Module.Reset(),
        ["element parameters reset"] = h => () => h.Module._parameters.Reset(),
        ["element item reset"] = h => { var item = h.Module._items._items[0]; return () => item.Reset(); },
        ["column reset"] = h => () => h.Column.Reset(),
        ["column section reset"] = h => { var section = h.Column.middle; return () => section.Reset(); },
        ["column item reset"] = h => { var item = h.Column.middle.items[0]; return () => item.Reset(); },
        ["line reset"] = h => () => h.Line.Reset(),
        ["line section reset"] = h => { var section = h.Line.middle; return () => section.Reset(); },
        ["line item reset"] = h => { var item = h.Line.middle.items[0]; return () => item.Reset(); },
        ["building reset"] = h => () => h.Building.Reset(),
        ["building sides reset"] = h => { var sides = h.Building.sides; return () => sides.Reset(); },
        ["side item reset"] = h => { var item = h.Building.sides.items[0]; return () => item.Reset(); },
        ["cap reset"] = h => { var cap = h.Building.cap; return () => cap.Reset(); },
        ["roof reset"] = h => () => h.Roof.Reset(),

        // Builders of another kind, added through a list taken before the build.
        ["element of another kind in a column"] = h =>
        {
            var list = h.Column.middle.items;
            var other = new RecordingElement(1, 1) { OnBuild = d => h.Note("other element", d.pivot, d.length, d.height) };
            return () => list.Add(Piece(other, required: true));
        },
        ["column of another kind in a line"] = h =>
        {
            var list = h.Line.middle.items;
            var other = new RecordingColumn(1, 1) { OnBuild = d => h.Note("other column", d.pivot, d.length, d.height) };
            return () => list.Add(Bay(other, required: true));
        },
        ["column derived from the standard one in a line"] = h =>
        {
            var list = h.Line.middle.items;
            var derived = new WideColumn();
            derived.middle.items.Add(Piece(Element("wide", 1, 1), required: true));
            var bay = Bay(derived, required: true);
            return () => list.Add(bay);
        },
        ["line of another kind as a side"] = h =>
        {
            var list = h.Building.sides.items;
            var other = new RecordingLine(1, 1) { OnBuild = d => h.Note("other line", d.pivot, d.length, d.height) };
            return () => list.Add(Side(other));
        },
        ["box builder of another kind as the cap"] = h =>
        {
            var cap = h.Building.cap;
            var other = new RecordingBox(1, 0, 1) { OnBuild = d => h.Note("other cap", d.pivot, d.length, d.depth) };
            return () => cap._builder = other;
        },

        // References and values set again in place, as the loader fills assets.
        ["a column item's builder set again"] = h => { var (item, tall) = (h.Column.middle.items[0], Element("tall", 1, 2)); return () => item._builder = tall; },
        ["a column item without a builder given one"] = h =>
        {
            // A section that held an item without a builder holds valid items only afterwards.
            var item = Piece(null);
            h.Column.middle.items.Add(item);
            var window = Element("window", 1, 1);
            return () => item._builder = window;
        },
        ["element parameters set again"] = h => { var module = h.Module; return () => module._parameters = Parameters(2, 1); },
        ["roof parameters set again"] = h => { var roof = h.Roof; return () => roof._parameters = new RoofParameters { _length = 2, _depth = 2, _mode = RoofMode.Scale }; },
    };

    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void The_next_build_follows_the_authored_data(string name)
    {
        var changed = new House();
        var afterwards = Changes[name](changed);
        var before = changed.Build();
        // Questions between builds, as an inspector would ask them, must not hold anything over either.
        _ = (changed.Building.length, changed.Building.height, changed.Line.CalculateLengthScale(4), changed.Column.height);
        afterwards();
        var rebuilt = changed.Build();

        var authored = new House();
        Changes[name](authored)();
        var expected = authored.Build();

        Assert.NotEqual(before, expected); // the change shows in what is built
        Assert.Equal(expected, rebuilt);
        Assert.Equal(expected, changed.Build()); // and the build after holds too
    }

    [Fact]
    public void Questions_between_builds_see_what_changed_since_the_last_build()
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
        var building = Building([Line(middle: [Bay(column, required: true)])], Roof(2, 2, RoofMode.Scale, BuildScene.Template("roof")));

        var box = BoxDraft.Create();
        (box.parent, box.length, box.height, box.depth) = (scene.Target, 4, 3, 6);
        building.Build(box);
        // Front and back hold 2 columns, right and left 3; every column stacks 3 modules.
        Assert.Equal((2 + 3 + 2 + 3) * 3, module.Drafts.Count);
    }

    [Fact]
    public void A_builder_of_another_kind_is_found_however_many_assets_a_building_reaches()
    {
        // Forty kinds of column, each with an element of its own: more assets than the walk keeps without hashing.
        var scene = new BuildScene();
        var columns = Enumerable.Range(0, 40).Select(i => Column(middle: [Piece(Element($"module{i}", 1, 1), required: true)])).ToArray();
        var line = Line(middle: columns.Select(c => Bay(c, required: true)).ToArray());
        var draft = LineDraft.Create();
        (draft.parent, draft.length, draft.height) = (scene.Target, 40, 1);
        // The walk reaches the first column last.
        var first = columns[0].middle.items;

        line.Build(draft);
        Assert.Equal(40, scene.Target.ChildCount);

        long stamp = -1;
        var other = new RecordingElement(1, 1) { OnBuild = _ => stamp = BuildScope.Stamp };
        first[0] = Piece(other, required: true);
        line.Build(draft);
        Assert.Equal(40 + 39, scene.Target.ChildCount);
        Assert.Equal(0f, Assert.Single(other.Drafts).pivot.X, 3);
        Assert.Equal(0, stamp); // a build that reaches it remembers nothing
    }

    /// <summary>A narrow column of half-width modules.</summary>
    private static StandardColumn Pier() => Column(middle: [Piece(Element("pier", 0.5f, 1, 0.5f), required: true)]);

    /// <summary>A standard column that claims twice its width: a kind of its own, whatever it derives from.</summary>
    private sealed class WideColumn : StandardColumn
    {
        public override float length => 2 * base.length;
    }
}
