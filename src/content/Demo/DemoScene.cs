using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Content.Demo.Authoring;
using Curbside.Content.Demo.Drawing;
using Curbside.Platform;
using Stackwell.Demo;

namespace Curbside.Content.Demo;

/// <summary>
/// The building generator's demo: a paved square under a sunny sky, the demo driver with the authored buildings,
/// the orbiting camera at "SCENE/MainCamera" and the panel that picks the building, its size and seed. The content
/// folder is watched: a saved edit rebuilds the building on show, a file that does not load is shown to the author.
/// </summary>
public sealed class DemoScene : ISceneDefinition
{
    /// <summary>A folder of building and module files laid out as the shipped ones; none for the shipped buildings.</summary>
    public string? ContentFolder { get; init; }

    /// <summary>Where the export button writes; without one the button is not shown.</summary>
    public IBuildingExporter? Exporter { get; init; }

    public const string CameraPath = "SCENE/MainCamera";

    /// <summary>The point the camera orbits at start: the middle of a building of the start size.</summary>
    public static readonly Vector3 Focus = new(0, 10f, 0);

    public string Name => "demo";
    public string Description => "the building generator's demo: pick a building, size it, regenerate";

    public void Prepare(Engine engine)
    {
    }

    public void Compose(Scene scene)
    {
        // The shipped buildings must load (a fault there is a broken install); an author's folder may be mid-edit.
        string folder = ContentFolder ?? BuildingCatalog.DefaultFolder;
        string? refusal = null;
        var builders = ContentFolder is null
            ? BuildingCatalog.Buildings(BuildingCatalog.Load()).Cast<DataAsset>().ToList()
            : DemoLibrary.TryLoad(folder, out refusal) ?? [];
        DemoSurroundings.Build(scene);

        var root = scene.CreateObject("SCENE");
        var focus = scene.CreateObject("Focus", root.Node);
        focus.Node.Position = Focus;
        var cameraObject = scene.CreateObject("MainCamera", root.Node);
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 50f; c.NearClip = 0.3f; c.FarClip = 1500f; });
        var rig = cameraObject.AddComponent<CameraController>(c =>
        {
            c.target = focus.Node;
            c.distance = 48f;
            c.height = 14f;
            c.angleOffset = 35f;
            c.isUseMouseDrag = true;
            // The camera backs off to fit large buildings; a notch carries a little further than usual to come back.
            c.zoomSpeed = 10f;
        });
        // Start where the rig settles, so the first picture is not a swoop.
        var start = Focus - Quat.Rotate(Quat.FromEuler(0, rig.angleOffset, 0), Vector3.UnitZ) * rig.distance;
        start.Y = Focus.Y + rig.height;
        cameraObject.Node.Position = start;
        cameraObject.Node.LookAt(focus.Node);

        var demo = scene.CreateObject("Demo").AddComponent<Stackwell.Demo.Demo>(d => d.builders.AddRange(builders));
        cameraObject.AddComponent<DemoFraming>(f =>
        {
            f.demo = demo;
            f.rig = rig;
            f.view = cameraObject.GetComponent<Camera>();
        });
        var panel = DemoPanel.Build(scene);
        if (refusal is not null) panel.Messages.ShowRefusal(refusal, keepsBuilding: false);
        else if (builders.Count == 0) panel.Messages.ShowNotice(DemoMessages.NoBuildings);

        var authoring = scene.CreateObject("Authoring");
        authoring.AddComponent<DemoLiveReload>(r =>
        {
            r.demo = demo;
            r.ui = panel.Ui;
            r.messages = panel.Messages;
            r.folder = folder;
        });
        authoring.AddComponent<DemoExport>(e =>
        {
            e.demo = demo;
            e.exportButton = panel.Export;
            e.messages = panel.Messages;
            e.exporter = Exporter;
        });
        if (Exporter is null) panel.Export.Object.SetActive(false);
        authoring.AddComponent<DemoMergedDraw>(m => m.demo = demo);
        authoring.AddComponent<DemoRoofBudget>(b =>
        {
            b.demo = demo;
            b.messages = panel.Messages;
        });
    }
}
