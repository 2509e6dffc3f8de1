/*
 * Checks how the building asset loader turns JSON documents into linked assets and how it refuses
 * unusable ones. The tests feed it text through Load, or files and folders on disk, then either
 * look up assets by name and compare references, or catch a BuildingAssetException and inspect its
 * file, path, line, column and problem. One loader and one template dictionary are shared by the
 * tests, and names used in "template" fields are resolved against that dictionary. Tests that
 * write files work in their own temporary folder and delete it in a finally block.
 */
using Curbside.Platform;
using Stackwell.Boxes;
using Stackwell.Columns;
using Stackwell.Elements;
using Stackwell.Lines;
using Stackwell.Loading;
using Stackwell.Roofs;
using Stackwell.Roofs.StandardFlatBox;
using Stackwell.Tests.Support;

namespace Stackwell.Tests.Loading;

public class LoaderTests
{
    /// <summary>
    /// Tests compare loaded templates with these instances by reference, so the loader must be
    /// given this same dictionary and not a second call to All.
    /// </summary>
    private static readonly Dictionary<string, ObjectTemplate> Templates = TownTemplates.All();
    private static readonly BuildingAssetLoader Loader = new(Templates);

    /// <summary>
    /// The first argument is the name under which errors report the document; nothing is read from
    /// a file called that. The refusal tests expect the same name in FilePath and at the start of
    /// the message.
    /// </summary>
    private static BuildingAssets Load(string json) => Loader.LoadText("test.json", json);

    [Fact]
    public void The_town_folder_loads_as_one_linked_set()
    {
        var set = Loader.LoadFolder(TownTemplates.Folder);

        // The names are compared in sequence, so adding, renaming or moving an asset in the town
        // folder means changing this list.
        Assert.Equal(["wall", "window", "door", "corner", "cornice", "gap", "bay", "pier", "facade", "roof", "house"], set.Select(a => a.Name));
        var window = set.Get<StandardElement>("window")!;
        Assert.Equal((2f, 3f, 0.3f), (window.length, window.height, window.depth));
        Assert.Equal([70, 30], window._items._items.Select(i => i.weight));
        Assert.Same(Templates["window_b"], window._items._items[1].template);

        var facade = set.Get<StandardLine>("facade")!;
        Assert.Same(set["pier"], facade.start.items[0].builder);  // across files
        Assert.True(facade.finish.items[0].isHorizontalMirror);
        var bay = set.Get<StandardColumn>("bay")!;
        Assert.True(bay.middle.items[0].isRequired);
        Assert.False(bay.middle.items[1].isRequired);
        Assert.Equal(RoofMode.Tile, set.Get<StandardFlatBoxRoof>("roof")!.parameters.mode);
        Assert.Same(set["roof"], set.Get<StandardBoxBuilding>("house")!.cap.builder);
        // Kinds are matched by interface: the roof counts as a box builder just as the house does,
        // which is what lets it serve as the cap. The names are sorted here, so this check does
        // not depend on load order.
        Assert.Equal(["house", "roof"], set.OfKind<IBoxBuilder>().Select(b => ((DataAsset)b).Name).Order());
    }

    [Fact]
    public void A_loaded_house_builds()
    {
        var set = Loader.LoadFolder(TownTemplates.Folder);
        var scene = new BuildScene();
        var draft = BoxDraft.Create();
        // The draft is tied to the scene's target before building, so the pieces end up in the
        // scene whose Built list is read below.
        draft.Parse(scene.Target);
        set.Get<IBoxBuilder>("house")!.Build(draft);

        var names = scene.Built.Select(n => n.Name).ToHashSet();
        // Subset takes the larger set first: the four names must all occur among the built ones,
        // and further names are allowed.
        Assert.Subset(names, new HashSet<string>(["door", "corner", "cornice", "roof_tile"]));
        // One of these three is enough, so the test does not hang on which modules a particular
        // build draws.
        Assert.True(names.Overlaps(["window_a", "window_b", "wall"]));
    }

    [Fact]
    public void Fields_a_file_leaves_out_keep_the_reset_defaults()
    {
        var set = Load("""
            { "assets": [
              { "kind": "DummyElement", "name": "gap", "height": 2 },
              { "kind": "StandardFlatBoxRoof", "name": "roof", "parameters": { "length": 3 } },
              { "kind": "StandardElement", "name": "wall", "items": [ { "template": "wall" } ] },
              { "kind": "StandardBoxBuilding", "name": "empty" }
            ] }
            """);
        var gap = set.Get<DummyElement>("gap")!;
        Assert.Equal((10f, 2f, 10f), (gap.length, gap.height, gap.depth)); // reset, not the empty construction
        var roof = set.Get<StandardFlatBoxRoof>("roof")!;
        // Defaults apply field by field inside a nested object as well: "parameters" gives a
        // length of 3, while depth stays 10 and mode stays Tile.
        Assert.Equal((3f, 10f, RoofMode.Tile), (roof.length, roof.depth, roof.parameters.mode));
        Assert.Null(roof.template);
        var wall = set.Get<StandardElement>("wall")!;
        // Element defaults differ from those of the gap above: the depth is 0, not 10.
        Assert.Equal((10f, 10f, 0f), (wall.length, wall.height, wall.depth));
        // An item without a weight gets 100, the top of the permitted range.
        Assert.Equal(100, wall._items._items[0].weight);
        var empty = set.Get<StandardBoxBuilding>("empty")!;
        // An omitted list must be empty and not null, since it is enumerated without a null check.
        Assert.Empty(empty.sides.items);
        Assert.Null(empty.cap.builder);
    }

    [Fact]
    public void References_of_another_kind_load_and_count_as_no_builder()
    {
        var set = Load("""
            { "assets": [
              { "kind": "StandardLine", "name": "line" },
              { "kind": "StandardColumn", "name": "odd", "bottom": [ { "builder": "line" }, { "builder": null }, { "builder": "odd" } ] },
              { "kind": "StandardFlatBoxRoof", "name": "roof", "parameters": { "mode": 0 }, "template": null }
            ] }
            """);
        var odd = set.Get<StandardColumn>("odd")!;
        // The slot keeps two views of one reference: _builder holds whatever asset was named, and
        // builder gives it only when its kind fits the slot. A line in a column's slot therefore
        // loads without error and counts as no builder.
        Assert.Null(odd.bottom.items[0].builder);
        Assert.Same(set["line"], odd.bottom.items[0]._builder);
        Assert.Null(odd.bottom.items[1]._builder);
        Assert.Null(odd.bottom.items[2].builder); // a column is not an element builder, so no loop either
        // The file gives the mode as the number 0, which is accepted beside the names and means
        // Scale.
        Assert.Equal(RoofMode.Scale, set.Get<StandardFlatBoxRoof>("roof")!.parameters.mode);
    }

    /// <summary>
    /// The last two values are fragments searched for in the message, so a row may give just the
    /// telling part. Limits are inclusive and tested just outside: weights -1 and 101 for 0 to 100,
    /// sizes -1000.5 and 1001 for -1000 to 1000. 1e39 does not fit a float, while 1e30 does and
    /// fails on the size limit instead. Columns count from 1, so the brace opening the first asset
    /// in { "assets": [ { is at column 15. Malformed JSON has a line and column but no path.
    /// </summary>
    public static TheoryData<string, string, string> Refusals() => new()
    {
        // document, where, what is wrong
        { """{ "assets": [ { "kind": } ] }""", "(line 1, column 25)", "not valid JSON: '}' is an invalid start of a value." },
        { "", "test.json", "not valid JSON" },
        { """[]""", "$ (line 1, column 1)", "expected an object, found an array" },
        { """{ "asets": [] }""", "$.asets (line 1, column 3)", "unknown field \"asets\" (expected assets)" },
        { """{ }""", "$ (line 1, column 1)", "missing the field \"assets\"" },
        { """{ "assets": [ { "name": "a" } ] }""", "$.assets[0] (line 1, column 15)", "missing the field \"kind\"" },
        { """{ "assets": [ { "kind": "Tower", "name": "a" } ] }""", "$.assets[0].kind", "unknown kind \"Tower\" (known kinds: DummyBoxBuilder, " },
        { """{ "assets": [ { "kind": "DummyLine" } ] }""", "$.assets[0]", "missing the field \"name\"" },
        { """{ "assets": [ { "kind": "DummyLine", "name": " " } ] }""", "$.assets[0].name", "an asset name must not be empty" },
        { """{ "assets": [ { "kind": "DummyLine", "name": "a", "colour": 1 } ] }""", "$.assets[0].colour", "unknown field \"colour\" (expected kind, name, length, height or depth)" },
        { """{ "assets": [ { "kind": "DummyLine", "name": "a", "length": "ten" } ] }""", "$.assets[0].length", "expected a number, found the string \"ten\"" },
        { """{ "assets": [ { "kind": "DummyLine", "name": "a", "length": 1e39 } ] }""", "$.assets[0].length", "the number 1e39 is out of range" },
        { """{ "assets": [ { "kind": "DummyLine", "name": "a", "length": 1, "length": 2 } ] }""", "$.assets[0].length", "the field \"length\" is given twice" },
        { """{ "assets": [ { "kind": "StandardElement", "name": "a", "items": [ { "weight": 1.5 } ] } ] }""", "$.assets[0].items[0].weight", "expected a whole number" },
        { """{ "assets": [ { "kind": "StandardElement", "name": "a", "items": [ { "weight": -1 } ] } ] }""", "$.assets[0].items[0].weight", "expected a whole number from 0 to 100, found -1" },
        { """{ "assets": [ { "kind": "StandardElement", "name": "a", "items": [ { "weight": 101 } ] } ] }""", "$.assets[0].items[0].weight", "expected a whole number from 0 to 100, found 101" },
        { """{ "assets": [ { "kind": "StandardElement", "name": "a", "parameters": { "length": 1e30 } } ] }""", "$.assets[0].parameters.length", "expected a size from -1000 to 1000 metres, found 1e30" },
        { """{ "assets": [ { "kind": "DummyColumn", "name": "a", "height": -1000.5 } ] }""", "$.assets[0].height", "expected a size from -1000 to 1000 metres" },
        { """{ "assets": [ { "kind": "StandardFlatBoxRoof", "name": "a", "parameters": { "depth": 1001 } } ] }""", "$.assets[0].parameters.depth", "expected a size" },
        { """{ "assets": [ { "kind": "Dummy\u001b[31mLine", "name": "a" } ] }""", "$.assets[0].kind", "unknown kind \"Dummy\\e[31mLine\"" },
        { """{ "assets": [ { "kind": "StandardElement", "name": "a", "items": { } } ] }""", "$.assets[0].items", "expected an array, found an object" },
        { """{ "assets": [ { "kind": "StandardElement", "name": "a", "items": [ { "template": "tower" } ] } ] }""", "$.assets[0].items[0].template", "no template named \"tower\"" },
        { """{ "assets": [ { "kind": "StandardElement", "name": "a", "parameters": { "isHorizontalMirror": true } } ] }""", "$.assets[0].parameters.isHorizontalMirror", "unknown field \"isHorizontalMirror\"" },
        { """{ "assets": [ { "kind": "StandardColumn", "name": "a", "top": [ { "builder": "b", "isRequired": 1 } ] } ] }""", "$.assets[0].top[0].isRequired", "expected true or false, found the number 1" },
        { """{ "assets": [ { "kind": "StandardColumn", "name": "a", "top": [ { "builder": "nope" } ] } ] }""", "$.assets[0].top[0].builder", "no asset named \"nope\"" },
        { """{ "assets": [ { "kind": "StandardFlatBoxRoof", "name": "a", "parameters": { "mode": 2 } } ] }""", "$.assets[0].parameters.mode", "expected \"Scale\", \"Tile\", 0 or 1, found the number 2" },
        { """{ "assets": [ { "kind": "StandardFlatBoxRoof", "name": "a", "parameters": { "mode": "tile" } } ] }""", "$.assets[0].parameters.mode", "found the string \"tile\"" },
        { """{ "assets": [ { "kind": "DummyLine", "name": "a" }, { "kind": "DummyBoxBuilder", "name": "a" } ] }""", "$.assets[1].name", "the name \"a\" is already used by the asset at test.json $.assets[0]" },
        { """{ "assets": [ { "kind": "StandardBoxBuilding", "name": "a", "cap": { "builder": "a" } } ] }""", "$.assets[0].cap.builder", "the reference to \"a\" makes a loop: \"a\" → \"a\"" },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void Unusable_documents_are_refused_with_file_location_and_problem(string json, string where, string problem)
    {
        // Throws accepts exactly this exception type, so a JSON or conversion exception escaping
        // from the loader fails the row.
        var error = Assert.Throws<BuildingAssetException>(() => Load(json));
        Assert.Equal("test.json", error.FilePath);
        Assert.Contains(where, error.Message);
        Assert.Contains(problem, error.Message);
        Assert.StartsWith("test.json: ", error.Message);
    }

    [Fact]
    public void The_location_gives_line_and_column_of_the_offending_value()
    {
        var error = Assert.Throws<BuildingAssetException>(() => Load("""
            {
              "assets": [
                { "kind": "DummyColumn", "name": "ü-gap",
                  "height": true }
              ]
            }
            """));
        Assert.Equal("$.assets[0].height", error.JsonPath);
        // The raw string's common indentation is removed, which leaves six spaces on the fourth
        // line. "height": then fills columns 7 to 15, a space follows, and the value true starts
        // at 17.
        Assert.Equal((4, 17), (error.Line, error.Column));
        Assert.Equal("test.json: $.assets[0].height (line 4, column 17): expected a number, found true", error.Message);
    }

    /// <summary>
    /// The first case is put together from bytes because 0xFF occurs in no valid UTF-8 and a C#
    /// string could not carry it. The other two are valid UTF-8 whose JSON escapes name half a
    /// surrogate pair, so they fail only when the escape is decoded, once as a value and once as a
    /// field name.
    /// </summary>
    public static TheoryData<string, byte[]> Undecodable() => new()
    {
        { "a byte that is no UTF-8", [.. "{ \"assets\": [ { \"kind\": \"Dummy"u8, 0xFF, .. "Line\", \"name\": \"a\" } ] }"u8] },
        { "half a surrogate pair", """{ "assets": [ { "kind": "DummyLine", "name": "\ud800" } ] }"""u8.ToArray() },
        { "half a pair as a field name", """{ "assets": [ { "kind": "DummyLine", "name": "a", "\udc00": 1 } ] }"""u8.ToArray() },
    };

    [Theory, MemberData(nameof(Undecodable))]
    public void A_string_that_cannot_be_decoded_is_refused_where_it_stands(string what, byte[] bytes)
    {
        string folder = Directory.CreateTempSubdirectory("stackwell-").FullName;
        try
        {
            string file = Path.Combine(folder, "bad.json");
            // Written as raw bytes and loaded from disk, because LoadText takes a string that is
            // already decoded.
            File.WriteAllBytes(file, bytes);
            var error = Assert.Throws<BuildingAssetException>(() => Loader.LoadFolder(folder));
            Assert.Equal(file, error.FilePath);
            Assert.Equal(1, error.Line);
            // The asset's opening brace is at column 15, so a column above 20 shows that the error
            // points into the asset and not merely at its start. The case name serves as the
            // failure message.
            Assert.True(error.Column > 20, what);
            Assert.Contains("not UTF-8", error.Problem);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Long_input_is_cut_and_control_characters_are_escaped_in_messages()
    {
        string name = new string('x', 5_000_000);
        // With two dollar signs, single braces are literal JSON and {{name}} is the inserted
        // value. The reference is five million characters long, yet the message must stay within
        // 400 and state the full length instead.
        var error = Assert.Throws<BuildingAssetException>(() => Load($$"""{ "assets": [ { "kind": "DummyLine", "name": "a" }, { "kind": "StandardColumn", "name": "b", "top": [ { "builder": "{{name}}" } ] } ] }"""));
        Assert.InRange(error.Message.Length, 1, 400);
        Assert.Contains("(5,000,000 characters)", error.Message);

        error = Assert.Throws<BuildingAssetException>(() => Load("{ \"assets\": [ { \"kind\": \"DummyLine\", \"name\": \"a\", \"\\u001b]0;owned\\u0007\": 1 } ] }"));
        Assert.DoesNotContain(error.Message, c => char.IsControl(c));
        Assert.Contains("\\e]0;owned\\u0007", error.Message);
    }

    [Fact]
    public void A_loop_through_several_buildings_is_refused()
    {
        var error = Assert.Throws<BuildingAssetException>(() => Load("""
            { "assets": [
              { "kind": "StandardBoxBuilding", "name": "a", "cap": { "builder": "b" } },
              { "kind": "StandardBoxBuilding", "name": "b", "cap": { "builder": "c" } },
              { "kind": "StandardBoxBuilding", "name": "c", "cap": { "builder": "a" } }
            ] }
            """));
        // The chain is reported from the first building back to itself, naming each one on the
        // way, so the reader can see which reference to cut.
        Assert.Contains("makes a loop: \"a\" → \"b\" → \"c\" → \"a\"", error.Problem);
    }

    [Fact]
    public void One_bad_file_refuses_the_whole_folder()
    {
        string folder = Directory.CreateTempSubdirectory("stackwell-").FullName;
        try
        {
            // Starts from a copy of the complete town folder, so the added file is the sole reason
            // for the refusal.
            foreach (var file in Directory.GetFiles(TownTemplates.Folder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            string bad = Path.Combine(folder, "zz-broken.json");
            // The reference to "bay" in another file is valid; the fault is the second "wall". The
            // file name sorts after the town's own, so in name order the "wall" in elements.json
            // comes first and the error falls on the new file.
            File.WriteAllText(bad, """{ "assets": [ { "kind": "StandardColumn", "name": "tower", "bottom": [ { "builder": "bay" } ] }, { "kind": "DummyLine", "name": "wall" } ] }""");

            var error = Assert.Throws<BuildingAssetException>(() => Loader.LoadFolder(folder));
            Assert.Equal(bad, error.FilePath);
            Assert.Contains("the name \"wall\" is already used by the asset at " + Path.Combine(folder, "elements.json"), error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Missing_folders_and_files_are_named()
    {
        string missing = Path.Combine(Path.GetTempPath(), "stackwell-no-such-folder");
        // The whole message is compared: a missing folder has no JSON path or line to report, just
        // its name and the problem.
        Assert.Equal(missing + ": no such folder", Assert.Throws<BuildingAssetException>(() => Loader.LoadFolder(missing)).Message);
        var error = Assert.Throws<BuildingAssetException>(() => Loader.LoadFiles([Path.Combine(missing, "a.json")]));
        // Only the beginning is compared, which leaves the wording of the read error's cause open.
        Assert.StartsWith(Path.Combine(missing, "a.json") + ": cannot be read: ", error.Message);
    }

    [Fact]
    public void Templates_can_come_from_the_engine_resources()
    {
        var engine = new Engine();
        var template = BuildScene.Template("window");
        engine.Resources.Add("buildings/window", template);
        var set = BuildingAssetLoader.ForResources(engine.Resources).LoadText("r.json",
            """{ "assets": [ { "kind": "StandardFlatBoxRoof", "name": "roof", "template": "buildings/window" } ] }""");
        // The template is found under its full resource path, and the very object added to the
        // engine must come back, not a copy.
        Assert.Same(template, set.Get<StandardFlatBoxRoof>("roof")!.template);
    }
}
