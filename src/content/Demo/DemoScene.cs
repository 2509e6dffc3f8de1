using System.Numerics;
using Curbside.Content.Buildings;
using Curbside.Platform;
using Stackwell.Demo;

namespace Curbside.Content.Demo;

/// <summary>
/// The building generator's demo: a paved square under a sunny sky, the demo driver with the authored buildings,
/// the orbiting camera at "SCENE/MainCamera" and the panel that picks the building and its size.
/// </summary>
public sealed class DemoScene : ISceneDefinition
{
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
        var builders = BuildingCatalog.ShowcaseBuilders(BuildingCatalog.Load());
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
        DemoPanel.Build(scene);
    }
}
