/*
 * Exports one building several times through GlbExporter and checks the file names, the contents
 * and what a failure leaves behind. The steps build on each other: two good exports come first,
 * then the building is spoilt in place, and the final count of files covers all three attempts.
 */
using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Desktop.Export;
using Curbside.Desktop.Tests.Support;
using SharpGLTF.Schema2;
using Stackwell;

namespace Curbside.Desktop.Tests.Export;

public sealed class GlbExporterTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_export_is_a_new_file_in_the_exports_folder_that_reads_back_and_a_building_gltf_cannot_hold_is_an_io_failure()
    {
        var output = new StringWriter();
        var exporter = new GlbExporter(GlbExporter.FolderIn(folder.Path), output);
        var engine = HeadlessBuild.EmptyEngine(0);
        var building = HeadlessBuild.Raise(engine.ActiveScene, (IBoxBuilder)BuildingCatalog.Load()["Office tower"]!, 15, 30, 15, seed: 2);

        string first = exporter.Export(building, "Office tower", "office-tower-15x30x15-seed2");
        // The same stem is asked for again, so the exporter has to find a free name by adding "-2"
        // and leave the first file alone.
        string second = exporter.Export(building, "Office tower", "office-tower-15x30x15-seed2");
        Assert.Equal(Path.Combine(folder.Path, "exports", "office-tower-15x30x15-seed2.glb"), first);
        Assert.Equal(Path.Combine(folder.Path, "exports", "office-tower-15x30x15-seed2-2.glb"), second);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        Assert.Equal(building.ChildCount, ModelRoot.Load(first).DefaultScene.VisualChildren.Single().VisualChildren.Count());
        Assert.Contains($"exported {second}", output.ToString());

        // The product of the two small stretches is too small for a float and becomes zero, which
        // makes the transform one that glTF cannot hold.
        building.GetChild(0).LocalScale = new Vector3(3e-29f, 1, 1.8e-29f);
        var e = Assert.Throws<IOException>(() => exporter.Export(building, "Office tower", "broken"));
        Assert.StartsWith("the building cannot be written as glTF: module 0", e.Message);
        // The two good files remain alone, so the failed export left neither "broken.glb" nor a
        // partial file.
        Assert.Equal(2, Directory.GetFiles(exporter.Folder).Length);
    }
}
