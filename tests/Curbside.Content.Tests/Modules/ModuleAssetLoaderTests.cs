/*
 * Checks that JSON describing building modules becomes materials, designs and instantiable
 * templates, and that faulty input is refused with its file, JSON path, line and column. Most
 * tests put JSON text together from the shared materials, a modules array and an optional styles
 * array, then pass it to ModuleAssetLoader.LoadText. The folder tests write real files through
 * TempFolder and go through ModuleLibrary.Load or BuildingCatalog.Load, because names shared
 * between files and undecodable bytes need a disk. One test calls FacadeKit directly to reach a
 * height that the loader refuses.
 */
using Curbside.Content.Buildings;
using Curbside.Content.Modules;
using Curbside.Content.Modules.Loading;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Stackwell.Decorators;
using Stackwell.Loading;

namespace Curbside.Content.Tests.Modules;

public class ModuleAssetLoaderTests
{
    /// <summary>
    /// Array order matters here: the refusals name entries by index, so brick must stay 0, soot 1,
    /// pane 2 and paving 3. Soot leaves out the smoothness so that the default can be checked, and
    /// paving is the one entry with a texture, a tiling and an alpha.
    /// </summary>
    private const string Materials = """
        "materials": [
          {"name": "brick", "color": "#964834", "smoothness": 0.2},
          {"name": "soot", "color": "#202020"},
          {"name": "pane", "color": "#263442", "smoothness": 0.9, "metallic": 0.2, "emission": "#5a4e28", "doubleSided": true},
          {"name": "paving", "color": "#ffffff80", "texture": "pavement", "tiling": [2, 0.5]}
        ]
        """;

    /// <summary>
    /// Wraps the shared materials with the given styles and modules; both arguments must be
    /// complete JSON arrays. The method's name hides System.IO.File inside this class, which is why
    /// the tests that touch the disk write that type out in full.
    /// </summary>
    private static string File(string modules, string styles = "[]") => $$"""
        {
          {{Materials}},
          "styles": {{styles}},
          "modules": {{modules}}
        }
        """;

    [Fact]
    public void A_small_file_gives_materials_and_templates_with_weighted_finishes_from_its_style()
    {
        // The three modules differ in where their finishes come from: the bay takes them from its
        // style, the corner overrides the style's wall with one material, and the roof tile has no
        // style and names its own cover and detail.
        var library = ModuleAssetLoader.LoadText("small.json", File(
            styles: """[{"name": "plain", "depth": 0.4, "wall": [{"material": "brick", "weight": 70}, {"material": "soot", "weight": 30}], "glass": "pane", "trim": "soot", "deck": "soot"}]""",
            modules: """
            [
              {"name": "bay", "shape": "window", "style": "plain", "length": 3, "height": 3, "window": {"left": 0.5, "bottom": 0.8, "right": 2.5, "top": 2.4}, "panes": 3},
              {"name": "corner", "shape": "pier", "style": "plain", "wall": "brick", "length": 1, "height": 3, "corner": true},
              {"name": "tile", "shape": "roofTile", "length": 4, "depth": 4, "feature": "vent", "cover": "paving", "detail": "soot"}
            ]
            """));

        var pane = library.Materials["pane"];
        // The hex pairs of "#263442" are 38, 52 and 66, each divided by 255 to give a channel from
        // 0 to 1. In the same way "#5a4e28" is 90, 78, 40, and the trailing 80 of paving's colour
        // is an alpha of 128.
        Assert.Equal(new ColorF(38 / 255f, 52 / 255f, 66 / 255f), pane.Color);
        Assert.Equal((0.9f, 0.2f, true), (pane.Smoothness, pane.Metallic, pane.DoubleSided));
        Assert.Equal((ColorF)new ColorRgba8(90, 78, 40), pane.Emission);
        var paving = library.Materials["paving"];
        Assert.NotNull(paving.Texture);
        Assert.Equal(new(2f, 0.5f), paving.Tiling);
        Assert.Equal(128 / 255f, paving.Color.A);
        Assert.Equal(0.3f, library.Materials["soot"].Smoothness); // a material's own default

        Assert.Equal(["bay", "corner", "tile"], library.Templates.Keys);
        var bay = library.Designs["bay"];
        // The weights and the order of the list come through unchanged, 70 then 30. A finish
        // written as a bare name, like the corner's "brick" below, becomes a single entry of
        // weight 100 and replaces the style's mix instead of adding to it.
        Assert.Equal([("brick", 70), ("soot", 30)], bay.Parts.Single(p => p.Mesh.Name == "bay.wall").Materials);
        var cornerWall = library.Designs["corner"].Parts.Single(p => p.Mesh.Name == "corner.wall");
        Assert.Equal([("brick", 100)], cornerWall.Materials);
        Assert.Equal(0.4f, cornerWall.Mesh.Bounds.Max.Z, 3); // the corner's return runs as deep as the style says
        Assert.Equal(["tile.cover", "tile.detail"], library.Designs["tile"].Parts.Select(p => p.Mesh.Name));

        // The template: a surface per part, a randomiser for the wall that has two candidates.
        var host = new TestHost();
        // Instantiating needs a scene, so an empty one is loaded first.
        host.Load(_ => { });
        var bayObject = host.Scene.Instantiate(library.Templates["bay"]);
        var surfaces = bayObject.GetComponentsInChildren<RenderSurface>();
        // The order counts, since the next check takes the glass by index 1. The style also gives
        // a deck finish, but the window shape draws no deck and so gets no surface for it.
        Assert.Equal(["bay.wall", "bay.glass", "bay.trim"], surfaces.Select(s => s.Mesh!.Name));
        // Same, not Equal: the glass must share the library's own material object rather than hold
        // a copy with the same values.
        Assert.Same(pane, surfaces[1].SharedMaterial);
        Assert.NotNull(bayObject.GetComponent<MaterialRandomizer>());
        Assert.Null(host.Scene.Instantiate(library.Templates["corner"]).GetComponent<MaterialRandomizer>());
    }

    /// <summary>
    /// The smallest module that loads: a pier draws only its wall, so it needs no style, glass or
    /// trim. The refusal rows break it with one text replacement each, which relies on this exact
    /// spelling and spacing.
    /// </summary>
    private const string Pier = """{"name": "p", "shape": "pier", "wall": "brick", "length": 1, "height": 3}""";

    /// <summary>
    /// Each row holds the JSON, the path expected in the error and the start of the expected
    /// problem. Replace leaves the text alone when it finds no match, so after a change to Pier or
    /// Materials a row can silently turn into a valid file and fail because nothing is thrown. The
    /// closing brace in "0.2}" limits that match to brick, as pane also holds a 0.2. Where a row
    /// expects a path without the last field, the fault belongs to the whole: a lone weight of 0 is
    /// reported at the wall, not at the weight.
    /// </summary>
    public static TheoryData<string, string, string> Refusals() => new()
    {
        { File($"[{Pier.Replace("\"length\": 1", "\"length\": 1, \"panes\": 2")}]"), "$.modules[0].panes", "unknown field \"panes\" (expected name, shape, style, length, height, depth, parapet, wall, glass, trim, deck, accent, corner or plinth)" },
        { File("[]").Replace("\"smoothness\": 0.2}", "\"smoothness\": 0.2, \"shine\": 1}"), "$.materials[0].shine", "unknown field \"shine\"" },
        { File($"[{Pier.Replace("\"length\": 1", "\"length\": \"1\"")}]"), "$.modules[0].length", "expected a number, found the string \"1\"" },
        { File($"[{Pier.Replace("\"height\": 3", "\"height\": 3, \"corner\": 1")}]"), "$.modules[0].corner", "expected true or false, found the number 1" },
        { File($"[{Pier.Replace("pier", "door")}]"), "$.modules[0].shape", "unknown shape \"door\" (known: \"arcade\", \"balcony\"," },
        { File($"[{Pier.Replace("\"brick\"", "\"marble\"")}]"), "$.modules[0].wall", "no material named \"marble\"" },
        { File("[]", """[{"name": "s", "glass": [{"material": "pane", "weight": 50}, {"material": "glass"}]}]"""), "$.styles[0].glass[1].material", "no material named \"glass\"" },
        { File($"[{Pier.Replace("\"brick\"", "[{\"material\": \"brick\", \"weight\": 101}]")}]"), "$.modules[0].wall[0].weight", "expected a whole number from 0 to 100, found 101" },
        { File($"[{Pier.Replace("\"brick\"", "[{\"material\": \"brick\", \"weight\": -1}]")}]"), "$.modules[0].wall[0].weight", "expected a whole number from 0 to 100, found -1" },
        { File($"[{Pier.Replace("\"brick\"", "[{\"material\": \"brick\", \"weight\": 2.5}]")}]"), "$.modules[0].wall[0].weight", "expected a whole number from 0 to 100, found 2.5" },
        { File($"[{Pier.Replace("\"brick\"", "[{\"material\": \"brick\", \"weight\": 0}]")}]"), "$.modules[0].wall", "at least one material of a finish needs a weight above 0" },
        { File($"[{Pier}, {Pier}]"), "$.modules[1].name", "the module name \"p\" is already used by the module at test.json $.modules[0]" },
        { File("[]").Replace("{\"name\": \"soot\"", "{\"name\": \"brick\""), "$.materials[1].name", "the material name \"brick\" is already used" },
        { File($"[{Pier.Replace("\"wall\": \"brick\"", "\"style\": \"gothic\"")}]"), "$.modules[0].style", "no style named \"gothic\"" },
        { File($"[{Pier.Replace("\"wall\": \"brick\", ", "")}]"), "$.modules[0]", "the module \"p\" draws \"wall\" but gives it no finish (here or in its style)" },
        { File("""[{"name": "w", "shape": "window", "wall": "brick", "length": 3, "height": 3, "window": {"left": 0.5, "bottom": 1, "right": 3.5, "top": 2}}]"""), "$.modules[0].window.right", "expected a number from 0 to 3, found 3.5" },
        { File("""[{"name": "w", "shape": "window", "wall": "brick", "glass": "pane", "length": 3, "height": 3}]"""), "$.modules[0]", "missing the field \"window\"" },
        { File($"[{Pier.Replace("\"length\": 1", "\"length\": 0")}]"), "$.modules[0].length", "expected a number above 0 and at most 1000, found 0" },
        { File("""[{"name": "l", "shape": "louvre", "wall": "brick", "glass": "pane", "trim": "soot", "length": 3, "height": 1e30}]"""), "$.modules[0].height", "expected a number above 0 and at most 1000" },
        { File($"[{Pier.Replace("\"length\": 1", "\"length\": 1, \"plinth\": 2000")}]"), "$.modules[0].plinth", "expected a number from 0 to 1000, found 2000" },
        { File("""[{"name": "t", "shape": "roofTile", "length": 4, "depth": 4, "feature": "chimney", "cover": "soot"}]"""), "$.modules[0].feature", "unknown roof feature \"chimney\"" },
        { File("""[{"name": "t", "shape": "roofTile", "style": "plain", "length": 4, "depth": 4}]"""), "$.modules[0].style", "unknown field \"style\"" },
        { File("[]").Replace("\"#202020\"", "\"#20202\""), "$.materials[1].color", "expected a colour as \"#rrggbb\" or \"#rrggbbaa\", found \"#20202\"" },
        { File("[]").Replace("\"smoothness\": 0.2}", "\"smoothness\": 1.2}"), "$.materials[0].smoothness", "expected a number from 0 to 1, found 1.2" },
        { File("[]").Replace("\"texture\": \"pavement\"", "\"texture\": \"marble\""), "$.materials[3].texture", "unknown texture \"marble\"" },
        { "{\"modules\": [], \"buildings\": []}", "$.buildings", "unknown field \"buildings\" (expected materials, styles or modules)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_with_a_fault_is_refused_with_its_location_and_problem(string json, string jsonPath, string problem)
    {
        // The first argument is only a label for messages; no test.json exists on disk.
        var e = Assert.Throws<BuildingAssetException>(() => ModuleAssetLoader.LoadText("test.json", json));
        Assert.Equal("test.json", e.FilePath);
        Assert.Equal(jsonPath, e.JsonPath);
        // Only the start is compared, so rows may leave out a long tail such as the full list of
        // known shapes.
        Assert.StartsWith(problem, e.Problem);
        Assert.True(e.Line > 0 && e.Column > 0, e.Message);
        Assert.StartsWith($"test.json: {jsonPath} (line {e.Line}, column {e.Column}): ", e.Message);
    }

    [Fact]
    public void Line_and_column_point_at_the_faulty_value()
    {
        // The 7 stands on the third line after four spaces and 23 more characters, so its column
        // is 28. Lines and columns both count from 1, and they point at the value, not at its
        // field name.
        var e = Assert.Throws<BuildingAssetException>(() => ModuleAssetLoader.LoadText("t.json", "{\n  \"materials\": [\n    {\"name\": \"a\", \"color\": 7}\n  ]\n}"));
        Assert.Equal((3, 28), (e.Line, e.Column));
        // Text that does not parse has no element to name, so the path is null and only the
        // problem text describes the fault.
        var bad = Assert.Throws<BuildingAssetException>(() => ModuleAssetLoader.LoadText("t.json", "{\"materials\": [}"));
        Assert.StartsWith("not valid JSON", bad.Problem);
        Assert.Null(bad.JsonPath);
    }

    [Fact]
    public void Names_are_shared_across_the_files_of_a_folder_and_one_bad_file_refuses_them_all()
    {
        using var folder = new TempFolder();
        folder.Write("a.json", $"{{{Materials}}}");
        // The pier's brick is defined only in a.json, so this loads only if names are resolved
        // across the folder and not file by file.
        folder.Write("b.json", $$"""{"modules": [{{Pier}}]}""");
        var library = ModuleLibrary.Load(folder.Path);
        Assert.Equal(["p"], library.Templates.Keys);
        Assert.Equal(4, library.Materials.Count);

        // Soot is already the second material of a.json. The error is reported against c.json and
        // names a.json as the earlier definition, so the check also relies on a.json being read
        // before c.json.
        folder.Write("c.json", """{"materials": [{"name": "soot", "color": "#000000"}]}""");
        var e = Assert.Throws<BuildingAssetException>(() => ModuleLibrary.Load(folder.Path));
        Assert.Equal(Path.Combine(folder.Path, "c.json"), e.FilePath);
        Assert.Contains($"already used by the material at {Path.Combine(folder.Path, "a.json")} $.materials[1]", e.Problem);

        // A missing folder is an error of its own and does not give an empty library.
        Assert.Equal("no such folder", Assert.Throws<BuildingAssetException>(() => ModuleLibrary.Load(Path.Combine(folder.Path, "none"))).Problem);
    }

    [Theory]
    [InlineData("ff")]
    [InlineData("5c7564383030")] // \ud800, an escape of half a surrogate pair
    public void A_string_that_cannot_be_decoded_is_refused_with_the_file_and_place(string hex)
    {
        using var folder = new TempFolder();
        string file = System.IO.Path.Combine(folder.Path, "bad.json");
        // The file is put together from raw bytes because ff never occurs in UTF-8 and so cannot
        // come from encoding a string. The bad bytes follow the "a" inside the name, yet the
        // expected column is 25, the opening quote of that value: the error points at the start of
        // the string, not at the bad byte.
        System.IO.File.WriteAllBytes(file, [.. "{\"materials\": [{\"name\": \"a"u8, .. Convert.FromHexString(hex), .. "\", \"color\": \"#000000\"}]}"u8]);
        var e = Assert.Throws<BuildingAssetException>(() => ModuleLibrary.Load(folder.Path));
        Assert.Equal(file, e.FilePath);
        Assert.Equal("$.materials[0].name", e.JsonPath);
        Assert.Equal((1, 25), (e.Line, e.Column));
    }

    [Fact]
    public void A_louvre_of_any_height_is_drawn_in_bounded_time()
    {
        var style = new ModuleStyle(Wall: "w", Glass: "g", Trim: "t");
        // FacadeKit is called directly because the loader refuses a height above 1000. A 3 m
        // louvre gives the yardstick.
        int storey = FacadeKit.Louvre("l", style, 3, 3, corner: false).TriangleCount;
        int tall = FacadeKit.Louvre("l", style, 3, 1e30f, corner: false).TriangleCount;
        // Slats stop where a thousand metres of them would; a float stepping the pitch stalls at 2^23 long before.
        Assert.InRange(tall, storey, storey * 5000);
    }

    [Fact]
    public void A_building_folder_with_its_own_modules_builds_from_them()
    {
        using var folder = new TempFolder();
        // Of the three opening braces the first is literal JSON and the other two open the
        // interpolation. The modules subfolder is what the building loader reads templates from,
        // so "p" below resolves to this pier.
        folder.Write("modules/kit.json", $$"""{{{Materials}}, "modules": [{{Pier}}]}""");
        folder.Write("wall.json", """{"assets": [{"kind": "StandardElement", "name": "e", "parameters": {"length": 1, "height": 3, "depth": 0.5}, "items": [{"template": "p"}]}]}""");
        var assets = BuildingCatalog.Load(folder.Path);
        var element = Assert.IsType<Stackwell.Elements.StandardElement>(assets["e"]);
        Assert.True(element.IsValid());

        // A template the folder's modules lack is refused by the building loader, with its location.
        folder.Write("wall.json", """{"assets": [{"kind": "StandardElement", "name": "e", "items": [{"template": "apt.top"}]}]}""");
        // The folder still has its modules, so the refusal comes from the unknown template name
        // alone, and the path leads to the item that uses it.
        var e = Assert.Throws<BuildingAssetException>(() => BuildingCatalog.Load(folder.Path));
        Assert.Equal("$.assets[0].items[0].template", e.JsonPath);
    }

    /// <summary>
    /// A uniquely named directory for one test. Declared with using, it is deleted even when an
    /// assertion throws.
    /// </summary>
    private sealed class TempFolder : IDisposable
    {
        /// <summary>
        /// This property hides System.IO.Path inside the class, so the methods below spell that
        /// type out in full.
        /// </summary>
        public string Path { get; } = Directory.CreateTempSubdirectory("curbside-modules-").FullName;

        public void Write(string name, string text)
        {
            string file = System.IO.Path.Combine(Path, name);
            // The name may hold a subfolder, as in "modules/kit.json", which must exist before the
            // file can be written.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            System.IO.File.WriteAllText(file, text);
        }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
