using Curbside.Content.Demo.Authoring;
using Curbside.Platform;

namespace Curbside.Desktop.Export;

/// <summary>The demo's export: a .glb per press in the data folder's exports folder, never over an earlier one.</summary>
public sealed class GlbExporter(string folder, TextWriter? output = null) : IBuildingExporter
{
    public const string FolderName = "exports";

    /// <summary>The exports folder of a data folder.</summary>
    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    public string Folder { get; } = folder;

    public string Export(SceneNode building, string name, string fileStem)
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, fileStem + ".glb");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{fileStem}-{n}.glb");
        try
        {
            GltfBuildingWriter.SaveReplacing(GltfBuildingWriter.ToModel(building, name), path);
        }
        catch (GltfExportException e)
        {
            // The panel says it as it says any failed write; the demo goes on.
            throw new IOException($"the building cannot be written as glTF: {e.Message}", e);
        }
        output?.WriteLine($"curbside: exported {path}");
        return path;
    }
}
