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
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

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
        Assert.True(code == 0, error);
        Assert.Contains("shop.glb", output);

        // The same seed in process gives the building that was written.
        var engine = HeadlessBuild.EmptyEngine(5);
        var built = HeadlessBuild.Raise(engine.ActiveScene, (IBoxBuilder)BuildingCatalog.Load()["Shop with flats"]!, 24, 18, 12);
        var looks = built.Children.Select(m => string.Join("|", m.Object.GetComponents<RenderSurface>()
            .Select(s => $"{s.Mesh!.Id}:{s.SharedMaterial!.Id}"))).Distinct().Count();
        var materials = built.Object.GetComponentsInChildren<RenderSurface>().Select(s => s.SharedMaterial).Distinct().Count();

        var model = ModelRoot.Load(file);
        var root = Assert.Single(model.DefaultScene.VisualChildren);
        Assert.Equal("Shop with flats", root.Name);
        Assert.Equal(built.ChildCount, root.VisualChildren.Count());
        Assert.Equal(built.ChildCount + 1, model.LogicalNodes.Count);
        Assert.Equal(looks, model.LogicalMeshes.Count);
        Assert.Equal(materials, model.LogicalMaterials.Count);
        Assert.Equal(built.Children.Select(c => c.Name), root.VisualChildren.Select(n => n.Name));

        // x is mirrored into glTF's frame: the front facade starts on the left, which is +x there.
        var expected = built.GetChild(0).Position;
        var first = root.VisualChildren.First().WorldMatrix.Translation;
        Assert.True(first.X > 11f && first.X <= 12f, $"first module at {first}");
        Assert.True(Vector3.Distance(new Vector3(-expected.X, expected.Y, expected.Z), first) < 1e-4f);
    }

    [Fact]
    public void A_gltf_comes_with_its_buffer_and_without_decorators_every_surface_keeps_its_first_material()
    {
        string file = folder.File("tower.gltf");
        var (code, _, error) = Run("build", "Office tower", "--length", "15", "--height", "30", "--depth", "15", "--no-decorators", "--out", file);
        Assert.True(code == 0, error);
        Assert.True(File.Exists(folder.File("tower.bin")));
        var model = ModelRoot.Load(file);
        Assert.DoesNotContain(model.LogicalMaterials, m => m.Name is "glass.teal" or "glass.lit" or "panel.slate");
        Assert.Empty(Directory.GetDirectories(folder.Path));
    }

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

    [Fact]
    public void An_output_that_is_not_gltf_or_a_missing_folder_is_refused()
    {
        var (code, _, error) = Run("build", "Tower", "--length", "10", "--height", "10", "--depth", "10", "--out", folder.File("x.obj"));
        Assert.NotEqual(0, code);
        Assert.Contains("must be a .gltf or a .glb file", error);

        (code, _, error) = Run("build", "Tower", "--length", "10", "--height", "10", "--depth", "10", "--out", folder.File("no/such/x.glb"));
        Assert.Equal(BuildCommand.ExitFailed, code);
        Assert.Contains("cannot write", error);
    }
}
