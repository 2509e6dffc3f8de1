/*
 * Drives the `build` command and checks three things: the exit code, the text it writes and the
 * glTF files it leaves on disk. Most tests go through the private Run helper and the whole command
 * line, while two call BuildCommand.Run directly and one hands a hand-made building to the glTF
 * writer. Expected counts for a good file come from raising the same building in process with the
 * same sizes and seed, so they follow the shipped content. Tests that need altered content call
 * Buildings, which copies the shipped JSON into the test's temporary folder and leaves the shipped
 * files as they are.
 */
using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Tests.Support;
using Curbside.Platform;
using SharpGLTF.Schema2;
using Stackwell;

namespace Curbside.Desktop.Tests.Cli;

public sealed class BuildCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases that write the same
    /// name, such as x.glb, do not meet in one folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Output and errors are caught in separate writers, so a test can tell which stream a message
    /// went to. The runner passed in throws, because a build has no business starting a scene: a
    /// command that fell through to the window would not come back with code 0 unnoticed.
    /// </summary>
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CurbsideCommandLine.Run(args, output, error, _ => throw new InvalidOperationException("no window for build"));
        return (code, output.ToString(), error.ToString());
    }

    [Fact]
    public void A_glb_holds_one_node_per_module_and_one_mesh_per_distinct_look()
    {
        string file = folder.File("shop.glb");
        var (code, output, error) = Run("build", "Shop with flats", "--length", "24", "--height", "18", "--depth", "12", "--seed", "5", "--out", file);
        // Assert.True with the error text is used instead of Assert.Equal so that a failing build
        // shows its own message in the test report.
        Assert.True(code == 0, error);
        Assert.Contains("shop.glb", output);

        // The same seed in process gives the building that was written.
        var engine = HeadlessBuild.EmptyEngine(5);
        // Sizes go in as length, height, depth, the same 24, 18 and 12 as on the command line.
        // They and the seed 5 must be changed in both places together, or the comparison below is
        // between two different buildings.
        var built = HeadlessBuild.Raise(engine.ActiveScene, (IBoxBuilder)BuildingCatalog.Load()["Shop with flats"]!, 24, 18, 12);
        // A look is the ordered list of mesh and material ids over a module's surfaces, joined
        // into one string. Two modules that both give, say, "4:7|5:9" count once, which is the
        // number of glTF meshes expected if equal modules share theirs.
        var looks = built.Children.Select(m => string.Join("|", m.Object.GetComponents<RenderSurface>()
            .Select(s => $"{s.Mesh!.Id}:{s.SharedMaterial!.Id}"))).Distinct().Count();
        // Materials are counted over the whole building and not per look, since two looks may use
        // the same material and the file should hold it once.
        var materials = built.Object.GetComponentsInChildren<RenderSurface>().Select(s => s.SharedMaterial).Distinct().Count();

        var model = ModelRoot.Load(file);
        var root = Assert.Single(model.DefaultScene.VisualChildren);
        Assert.Equal("Shop with flats", root.Name);
        Assert.Equal(built.ChildCount, root.VisualChildren.Count());
        // The extra node is the root that carries the building's name; the modules hang directly
        // below it with no nodes of their own underneath.
        Assert.Equal(built.ChildCount + 1, model.LogicalNodes.Count);
        Assert.Equal(looks, model.LogicalMeshes.Count);
        Assert.Equal(materials, model.LogicalMaterials.Count);
        // Comparing sequences checks the order of the modules too, which the lookup of the first
        // module below relies on.
        Assert.Equal(built.Children.Select(c => c.Name), root.VisualChildren.Select(n => n.Name));

        // x is mirrored into glTF's frame: the front facade starts on the left, which is +x there.
        var expected = built.GetChild(0).Position;
        var first = root.VisualChildren.First().WorldMatrix.Translation;
        // Half of the 24 m length is 12, so the first module has to stand within a metre of the +x
        // end. This bound is independent of the in-process building and would catch a mirror
        // missing from both sides.
        Assert.True(first.X > 11f && first.X <= 12f, $"first module at {first}");
        // Only x changes sign between the two frames; y and z carry over. The tolerance leaves
        // room for float rounding.
        Assert.True(Vector3.Distance(new Vector3(-expected.X, expected.Y, expected.Z), first) < 1e-4f);
    }

    [Fact]
    public void A_gltf_comes_with_its_buffer_and_without_decorators_every_surface_keeps_its_first_material()
    {
        string file = folder.File("tower.gltf");
        var (code, _, error) = Run("build", "Office tower", "--length", "15", "--height", "30", "--depth", "15", "--no-decorators", "--out", file);
        Assert.True(code == 0, error);
        // A .gltf keeps its geometry in a separate binary file, which has to lie beside it under
        // the same base name or the model cannot be loaded.
        Assert.True(File.Exists(folder.File("tower.bin")));
        var model = ModelRoot.Load(file);
        Assert.DoesNotContain(model.LogicalMaterials, m => m.Name is "glass.teal" or "glass.lit" or "panel.slate");
        // Nothing but files may remain in the output folder, so a working directory left behind by
        // the writer fails here.
        Assert.Empty(Directory.GetDirectories(folder.Path));
    }

    /// <summary>
    /// The length cases cover a negative number, a word and NaN. NaN needs its own case because
    /// .NET parses it as a number and each ordered comparison with it is false, so a plain "less
    /// than or equal to zero" test would let it pass.
    /// </summary>
    [Theory]
    [InlineData("Castle", "20", "no box building named \"Castle\"")]
    [InlineData("Apartment block", "-3", "--length: '-3' is not a size")]
    [InlineData("Apartment block", "wide", "--length: 'wide' is not a size")]
    [InlineData("Apartment block", "NaN", "--length: 'NaN' is not a size")]
    public void Unknown_assets_and_bad_sizes_get_one_message_a_failing_code_and_no_file(string asset, string length, string message)
    {
        string file = folder.File("x.glb");
        var (code, _, error) = Run("build", asset, "--length", length, "--height", "10", "--depth", "10", "--out", file);
        Assert.NotEqual(0, code);
        Assert.Contains(message, error);
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// 1000.5 lies just over the limit of 1000, while 1e6 and 1e30 are far beyond it and would be
    /// hopeless to build if the check came late.
    /// </summary>
    [Theory]
    [InlineData("1e30")]
    [InlineData("1e6")]
    [InlineData("1000.5")]
    public void Sizes_beyond_the_largest_building_are_refused_at_once(string size)
    {
        foreach (var option in new[] { "--length", "--depth" })
        {
            // The arguments are made afresh for each option, so one size is wrong at a time and
            // the message has to name that one.
            string[] args = ["build", "Apartment block", "--length", "30", "--height", "24", "--depth", "18", "--out", folder.File("x.glb")];
            // The value sits right after its option: for --length at index 2, index 3 is replaced.
            args[Array.IndexOf(args, option) + 1] = size;
            var (code, _, error) = Run(args);
            Assert.NotEqual(0, code);
            Assert.Contains($"{option}: '{size}' is not a size in metres greater than 0 and at most 1000", error);
        }
        Assert.False(File.Exists(folder.File("x.glb")));
    }

    /// <summary>The shipped building files in a folder of their own, changed by <paramref name="edit"/>; modules stay the shipped ones.</summary>
    private string Buildings(Func<string, string, string> edit)
    {
        string assets = folder.File("assets");
        Directory.CreateDirectory(assets);
        // The edit gets the bare file name and the whole text, and what it returns is written.
        // Returning the text unchanged gives a plain copy.
        foreach (var file in Directory.GetFiles(BuildingCatalog.DefaultFolder, "*.json"))
            File.WriteAllText(Path.Combine(assets, Path.GetFileName(file)), edit(Path.GetFileName(file), File.ReadAllText(file)));
        return assets;
    }

    [Fact]
    public void A_roof_tile_so_small_that_the_building_would_pass_the_budget_is_refused_with_the_count()
    {
        // One 20 m side divided by 0.0001 m is 200,000 rows of tiles, already twice the budget.
        // The replacement needs the shipped JSON to match to the space; if it does not, the
        // building stays normal and the exit code below gives it away.
        string assets = Buildings((name, text) => name == "apartments.json"
            ? text.Replace("\"name\": \"apt.roof\", \"parameters\": {\"length\": 6, \"depth\": 6", "\"name\": \"apt.roof\", \"parameters\": {\"length\": 6, \"depth\": 0.0001")
            : text);
        var error = new StringWriter();
        string file = folder.File("x.glb");
        int code = BuildCommand.Run("Apartment block", 20, 20, 20, 1, true, file, new StringWriter(), error, assets);

        Assert.Equal(BuildCommand.ExitFailed, code);
        // Seven or more digits and commas means a count of at least 100,000 written with
        // separators, such as "200,000", without tying the test to the exact number.
        Assert.Matches(@"^curbside build: ""Apartment block"" at 20 × 20 × 20 would make [\d,]{7,} modules, more than the budget of 100,000; nothing was written\.", error.ToString());
        Assert.False(File.Exists(file));
    }

    [Fact]
    public void An_element_size_beyond_range_is_refused_by_the_loader_with_its_place()
    {
        string assets = Buildings((name, text) => name == "apartments.json"
            ? text.Replace("\"name\": \"apt.storey\", \"parameters\": {\"length\": 3,", "\"name\": \"apt.storey\", \"parameters\": {\"length\": 1e30,")
            : text);
        var error = new StringWriter();
        int code = BuildCommand.Run("Apartment block", 30, 24, 18, 1, true, folder.File("x.glb"), new StringWriter(), error, assets);

        Assert.Equal(BuildCommand.ExitFailed, code);
        // The index 2 is the place of apt.storey in the shipped file, so reordering its assets
        // changes this message. The text stops before the line number, which is left free.
        Assert.StartsWith($"curbside build: {Path.Combine(assets, "apartments.json")}: $.assets[2].parameters.length (line ", error.ToString());
        Assert.Contains("expected a size from -1000 to 1000 metres, found 1e30", error.ToString());
    }

    [Fact]
    public void A_module_placed_with_a_transform_gltf_cannot_hold_is_refused_by_name()
    {
        var engine = HeadlessBuild.EmptyEngine(0);
        var building = engine.ActiveScene.CreateObject("TARGET").Node;
        // This sound module takes index 0, so "module 1" in the message shows that modules are
        // counted from zero and that the second one was blamed. Its scale product, 3e-29 × 1.8e-29
        // = 5.4e-58, is below the smallest float and becomes zero although neither factor is.
        engine.ActiveScene.CreateObject("fine", building);
        // Two stretches this small multiply to a determinant of zero in floats.
        engine.ActiveScene.CreateObject("apt.storey.window", building).Node.LocalScale = new Vector3(3e-29f, 1, 1.8e-29f);

        var e = Assert.Throws<Curbside.Desktop.Export.GltfExportException>(() => Curbside.Desktop.Export.GltfBuildingWriter.ToModel(building, "b"));
        Assert.StartsWith("module 1 (\"apt.storey.window\") is placed with a scale of (3E-29, 1, 1.8E-29)", e.Message);
    }

    [Fact]
    public void An_output_that_is_not_gltf_is_refused_and_a_missing_folder_is_made_as_for_a_screenshot()
    {
        var (code, _, error) = Run("build", "Tower", "--length", "10", "--height", "10", "--depth", "10", "--out", folder.File("x.obj"));
        Assert.NotEqual(0, code);
        Assert.Contains("must be a .gltf or a .glb file", error);

        // Two levels of folder are missing here, and the run has to make both.
        string nested = folder.File("no/such/x.glb");
        (code, _, error) = Run("build", "Office tower", "--length", "10", "--height", "10", "--depth", "10", "--out", nested);
        Assert.True(code == 0, error);
        Assert.True(File.Exists(nested));

        // A file stands where the folder would have to be, so creating the folder fails and the
        // run ends with a message instead of an exception.
        File.WriteAllText(folder.File("plain"), "");
        (code, _, error) = Run("build", "Office tower", "--length", "10", "--height", "10", "--depth", "10", "--out", folder.File("plain/x.glb"));
        Assert.Equal(BuildCommand.ExitFailed, code);
        Assert.Contains("cannot write", error);
    }

    [Fact]
    public void A_building_named_by_its_file_or_by_a_path_to_it_is_the_same_building_as_by_its_name()
    {
        string byName = folder.File("name.glb"), byFile = folder.File("file.glb"), byPath = folder.File("path.glb");
        string[] size = ["--length", "18", "--height", "24", "--depth", "12", "--seed", "3"];
        Assert.Equal(0, Run(["build", "Tower on podium", .. size, "--out", byName]).Code);
        Assert.Equal(0, Run(["build", "podium.json", .. size, "--out", byFile]).Code);
        // An edit that changes nothing puts the same building file at another path, so the third
        // run differs from the first in the path alone.
        var copy = Buildings((_, text) => text);
        var (code, _, error) = Run(["build", Path.Combine(copy, "podium.json"), .. size, "--out", byPath]);
        Assert.True(code == 0, error);

        // Equal bytes require that neither the name given, the path nor the time of writing gets
        // into the file.
        Assert.Equal(File.ReadAllBytes(byName), File.ReadAllBytes(byFile));
        Assert.Equal(File.ReadAllBytes(byName), File.ReadAllBytes(byPath));
        Assert.Equal("Tower on podium", ModelRoot.Load(byFile).DefaultScene.VisualChildren.Single().Name);
    }

    [Fact]
    public void The_list_names_each_building_with_its_file_and_what_carries_a_part()
    {
        var (code, output, error) = Run("build", "--list");
        Assert.True(code == 0, error);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.StartsWith("Buildings in ", lines[0]);
        // The search for the closing quote starts at 1 to skip the opening one. For "Tower" it is
        // found at 6, and the first seven characters are kept. The header line is left out by
        // starting at lines[1].
        Assert.Equal(["\"Apartment block\"", "\"Office tower\"", "\"Shop with flats\"", "\"Tower on podium\"", "\"Tower\""],
            lines[1..].Select(l => l[..(l.IndexOf('"', 1) + 1)]));
        Assert.Matches(@"^""Apartment block""\s+apartments\.json$", lines[1]);
        // podium.json holds two buildings, and the carried one is listed after its carrier. Naming
        // the file in a build gives the carrier.
        Assert.Matches(@"^""Tower""\s+podium\.json  \(carried by ""Tower on podium""\)$", lines[5]);
    }

    [Fact]
    public void A_content_folder_is_built_from_and_listed_and_a_missing_one_or_a_missing_argument_is_said()
    {
        // Renaming one building shows which folder was read: the new name can come only from the
        // copy, the old one only from the shipped files.
        string mine = Buildings((name, text) => name == "offices.json" ? text.Replace("\"Office tower\"", "\"Tall office\"") : text);
        var (code, output, error) = Run("build", "--list", "--content", mine);
        Assert.True(code == 0, error);
        Assert.Contains("\"Tall office\"", output);
        Assert.DoesNotContain("\"Office tower\"", output);
        string file = folder.File("tall.glb");
        (code, _, error) = Run("build", "Tall office", "--content", mine, "--length", "15", "--height", "30", "--depth", "15", "--out", file);
        Assert.True(code == 0, error);
        // tall.glb exists from here on, so the refused runs below that name it as output are
        // judged by code and message, not by a missing file.
        Assert.True(File.Exists(file));

        (code, _, error) = Run("build", "--list", "--content", folder.File("nowhere"));
        Assert.NotEqual(0, code);
        Assert.Contains($"--content: the folder '{folder.File("nowhere")}' does not exist", error);

        (code, _, error) = Run("build", "Office tower", "--height", "10", "--out", file);
        Assert.NotEqual(0, code);
        // Both missing sizes must be reported in one run, not just the first one found.
        Assert.Contains("--length is required", error);
        Assert.Contains("--depth is required", error);
        (code, _, error) = Run("build", "--length", "10", "--height", "10", "--depth", "10", "--out", file);
        Assert.NotEqual(0, code);
        Assert.Contains("name the building to raise", error);
    }
}
