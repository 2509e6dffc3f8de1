using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Content.Demo;
using Curbside.Content.Demo.Authoring;
using Curbside.Content.Demo.Drawing;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;
using Stackwell.Demo;

namespace Curbside.Content.Tests.Demo;

/// <summary>A copy of the shipped content in a folder of its own, removed at the end.</summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Copy(BuildingCatalog.DefaultFolder, Folder);
    }

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "curbside-content-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => Path.Combine(Folder, name);

    /// <summary>Replaces the first <paramref name="from"/> in the file; the text must be there.</summary>
    public void Edit(string name, string from, string to)
    {
        string text = System.IO.File.ReadAllText(File(name));
        int at = text.IndexOf(from, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"{name} has no '{from}'");
        System.IO.File.WriteAllText(File(name), text[..at] + to + text[(at + from.Length)..]);
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) System.IO.File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

/// <summary>An exporter that keeps what it was handed instead of writing, or fails as a full disk would.</summary>
public sealed class RecordingExporter : IBuildingExporter
{
    public List<(string Name, string Stem, int Modules)> Exports { get; } = new();
    public bool Fails { get; set; }

    public string Export(SceneNode building, string name, string fileStem)
    {
        if (Fails) throw new IOException("No space left on device");
        Exports.Add((name, fileStem, building.Children.Count(c => c.Object.ActiveSelf)));
        return $"/exports/{fileStem}.glb";
    }
}

/// <summary>The demo scene on a test host, optionally over an author's folder, with the watcher on a clock the test moves.</summary>
public sealed class DemoAuthoringRig
{
    private double now;

    public DemoAuthoringRig(string? folder = null, IBuildingExporter? exporter = null)
    {
        Host = new TestHost(screenSize: new Vector2(1920, 1080));
        SceneCatalog.Open(Host.Engine, new DemoScene { ContentFolder = folder, Exporter = exporter });
        Live = Host.Scene.FindComponent<DemoLiveReload>()!;
        Live.clock = () => now;
        Driver = Host.Scene.FindComponent<Stackwell.Demo.Demo>()!;
        Ui = Host.Scene.FindComponent<DemoUI>()!;
        Messages = Host.Scene.FindComponent<DemoMessages>()!;
        Export = Host.Scene.FindComponent<DemoExport>()!;
        Merged = Host.Scene.FindComponent<DemoMergedDraw>()!;
        Host.Tick(2);
    }

    public TestHost Host { get; }
    public DemoLiveReload Live { get; }
    public Stackwell.Demo.Demo Driver { get; }
    public DemoUI Ui { get; }
    public DemoMessages Messages { get; }
    public DemoExport Export { get; }
    public DemoMergedDraw Merged { get; }

    /// <summary>The modules of the building on show.</summary>
    public List<SceneNode> Modules => Driver.target!.Children.Where(c => c.Object.ActiveSelf).ToList();

    /// <summary>Lets the watcher look twice (a change, then the same again), a frame each: enough to notice a save.</summary>
    public void AfterSave()
    {
        for (int i = 0; i < 3; i++)
        {
            now += Live.interval + 0.01;
            Host.Tick();
        }
    }

    public List<string> MaterialsShown() =>
        Driver.target!.Object.GetComponentsInChildren<RenderSurface>().Select(s => s.SharedMaterial!.Name).Distinct().ToList();

    public UIInputField SeedField => Host.Find(DemoPanel.SeedPath).GetComponent<UIInputField>()!;
}
