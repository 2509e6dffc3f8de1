using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Cameras.Tests;

/// <summary>
/// A garage scene: a car at the origin with a pivot node for the camera (the camera moves its target,
/// so the target is never the car itself), the orbit camera 5 m behind looking at it, and optionally a
/// full-screen drag surface wired the way the game scene wires it.
/// </summary>
internal sealed class GarageRig
{
    public const string SurfacePath = "UI/Drag";

    public GarageRig(bool desktop = true, bool surface = true, bool withTarget = true,
        Vector3? cameraPosition = null, Vector3? cameraEuler = null, Action<GarageCamera>? setup = null)
    {
        // Class-wide registrations outlive the previous test's engine.
        GarageCamera.instance = null;
        CameraDragController.instance = null;
        CameraDragController.onDragEvent = null;

        Host = new TestHost(new Services { IsDesktop = desktop });
        Host.Input.MousePresent = desktop;
        Host.Load(s =>
        {
            Car = s.CreateObject("Car").Node;
            var pivot = s.CreateObject("Pivot").Node;

            var cam = s.CreateObject("Garage Camera");
            cam.Node.Position = cameraPosition ?? new Vector3(0, 0, -5);
            cam.Node.EulerAngles = cameraEuler ?? Vector3.Zero;
            cam.AddComponent<Camera>();
            Camera = cam.AddComponent<GarageCamera>(g =>
            {
                if (withTarget) g.target = pivot;
                setup?.Invoke(g);
            });

            if (!surface) return;
            var canvas = s.CreateObject("UI");
            canvas.AddComponent<UIRect>();
            canvas.AddComponent<Canvas>();
            var drag = s.CreateObject("Drag", canvas.Node);
            drag.AddComponent<UIRect>(r => r.Stretch());
            Surface = drag.AddComponent<CameraDragController>();
            var events = drag.AddComponent<UIDragSurface>();
            events.BeginDrag.AddListener(_ => Surface.NotifyPointerDown());
            events.PointerUp.AddListener(_ => Surface.NotifyPointerUp());
        });
        Host.Tick(); // start-up
    }

    public TestHost Host { get; }
    public GarageCamera Camera { get; private set; } = null!;
    public CameraDragController? Surface { get; private set; }
    public SceneNode Car { get; private set; } = null!;
    public SceneNode CameraNode => Camera.Node;

    /// <summary>Runs one frame with the surface held as pressed (or not) and the given input.</summary>
    public void Frame(bool pressed, Action<InputState>? input = null)
    {
        if (Surface is not null) Surface.isPressing = pressed;
        Host.Frame(input);
        Host.Input.SetTouches([]);
    }

    /// <summary>One touch frame: finger 0 moved by <paramref name="delta"/>.</summary>
    public static Action<InputState> Touches(Vector2 delta) =>
        input => input.SetTouches([new Touch(0, input.ScreenSize / 2, delta, TouchPhase.Moved)]);

    /// <summary>Two fingers on a horizontal line, spread <paramref name="before"/> pixels apart and then <paramref name="change"/> more.</summary>
    public static Action<InputState> Pinch(float before, float change) => input =>
    {
        var centre = input.ScreenSize / 2;
        var half = new Vector2((before + change) / 2, 0);
        var step = new Vector2(change / 2, 0);
        input.SetTouches([new Touch(0, centre - half, -step, TouchPhase.Moved), new Touch(1, centre + half, step, TouchPhase.Moved)]);
    };

    public bool LooksAtTarget(float degrees = 0.05f) =>
        Vec3.Angle(CameraNode.Forward, Camera.target!.Position - CameraNode.Position) < degrees;
}
