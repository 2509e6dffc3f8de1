using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles;

/// <summary>
/// Builds the driving rig:
/// <code>
/// DrivingCamera: Camera, ChaseCamera, ParkingSensors, TouchCounter, DrivingRig
///   ReverseGuide: ReverseGuideLines
///   HUD: Canvas, OnScreenControls, DashboardPlacement
///     Dashboard (Speed, Unit, GearBox/Gear, Rpm, RevBack/RevBar), CockpitDashboard (the same, smaller)
///     Controls (Arrows/Left,Right · Tilt/Indicator · Wheel/SteeringWheel · Joystick/Base/Knob · Pedals/Brake,Handbrake)
///     View
/// </code>
/// Laid out on a 1920×1080 canvas: steering on the bottom left, brake and handbrake left of the bottom-right
/// corner (the scene's gas control belongs in that corner, within 340 units of the right edge).
/// </summary>
public static class DrivingRigBuilder
{
    /// <summary>The name of the rig's root object.</summary>
    public const string DefaultName = "DrivingCamera";

    /// <summary>Draw order above the garage camera, which stays enabled while the player drives.</summary>
    public const float CameraDepth = 10f;

    private static readonly ColorF Control = new(1f, 1f, 1f, 0.45f);
    private static readonly ColorF Pressed = new(1f, 1f, 1f, 0.8f);
    private static readonly ColorF BrakeColour = new ColorRgba8(255, 90, 80, 150);
    private static readonly ColorF BrakePressed = new ColorRgba8(255, 90, 80, 230);
    private static readonly ColorF PanelColour = new(0.05f, 0.06f, 0.08f, 0.6f);
    private static readonly ColorF PanelPressed = new(0.2f, 0.22f, 0.28f, 0.85f);

    /// <summary>Makes the rig in <paramref name="scene"/> for <paramref name="service"/>: camera, dashboard, on-screen controls and sensors.</summary>
    public static DrivingRig Build(Scene scene, VehicleService service, string name = DefaultName)
    {
        using var _ = scene.Compose();
        var root = scene.CreateObject(name);
        root.AddComponent<Camera>(c =>
        {
            c.Depth = CameraDepth;
            c.FieldOfView = 60f;
            c.NearClip = 0.1f;
            c.FarClip = 2000f;
        });
        var camera = root.AddComponent<ChaseCamera>(c => c.Service = service);
        var sensors = root.AddComponent<ParkingSensors>(p => p.Service = service);
        var touches = root.AddComponent<TouchCounter>(t => t.Service = service);
        scene.CreateObject("ReverseGuide", root.Node).AddComponent<ReverseGuideLines>(g => g.Camera = camera);

        var hud = scene.CreateObject("HUD", root.Node);
        hud.AddComponent<UIRect>(r => r.Stretch());
        hud.AddComponent<Canvas>(c => c.SortOrder = 5);

        var dashboard = BuildDashboard(scene, hud.Node, service, "Dashboard", new Vector2(0.5f, 0f), new Vector2(0, 24), 1f);
        // The cockpit's panel: the same readouts smaller, at the top left of the view button.
        var slim = BuildDashboard(scene, hud.Node, service, "CockpitDashboard", new Vector2(1f, 1f), new Vector2(-210, -40), SlimScale);
        hud.AddComponent<DashboardPlacement>(p =>
        {
            p.Camera = camera;
            p.Full = dashboard.Object;
            p.Slim = slim.Object;
        });
        var controls = BuildControls(scene, hud, service);

        var view = Widget(scene, "View", hud.Node, new Vector2(1, 1), new Vector2(150, 84), new Vector2(-40, -40), PanelColour);
        view.GetComponent<UIImage>()!.CornerRadius = 18f;
        Label(scene, view.Node, "VIEW", 30f);
        view.AddComponent<UIButton>().OnClick.AddListener(camera.CycleView);

        return root.AddComponent<DrivingRig>(r =>
        {
            r.Service = service;
            r.Camera = camera;
            r.Sensors = sensors;
            r.Touches = touches;
            r.Dashboard = dashboard;
            r.Controls = controls;
            r.Hud = hud;
        });
    }

    /// <summary>How big the cockpit's panel is beside the one at the foot of the screen.</summary>
    private const float SlimScale = 0.62f;

    /// <summary>Small print keeps a size the eye reads at the smallest window, however small its panel.</summary>
    private static float Small(float size, float k) => MathF.Max(size * k, 20f);

    /// <summary>A dashboard panel <paramref name="k"/> times the size of the standard one, placed at <paramref name="anchor"/>.</summary>
    private static Dashboard BuildDashboard(Scene scene, SceneNode hud, VehicleService service, string name, Vector2 anchor, Vector2 offset, float k)
    {
        var panel = Widget(scene, name, hud, anchor, new Vector2(560, 150) * k, offset, PanelColour);
        var image = panel.GetComponent<UIImage>()!;
        image.CornerRadius = 26f * k;
        image.RaycastTarget = false;

        var speed = Text(scene, panel.Node, "Speed", "0", 80f * k, TextAlign.Right, new Vector2(0f, 0.5f), new Vector2(210, 96) * k, new Vector2(16, 16) * k);
        Text(scene, panel.Node, "Unit", "km/h", Small(26f, k), TextAlign.Left, new Vector2(0f, 0.5f), new Vector2(90, 40) * k, new Vector2(234, -6) * k);
        var gearBox = Widget(scene, "GearBox", panel.Node, new Vector2(0.5f, 0.5f), new Vector2(86, 86) * k, new Vector2(78, 14) * k, new ColorF(1f, 1f, 1f, 0.12f));
        gearBox.GetComponent<UIImage>()!.CornerRadius = 18f * k;
        gearBox.GetComponent<UIImage>()!.RaycastTarget = false;
        var gear = Text(scene, gearBox.Node, "Gear", "N", 60f * k, TextAlign.Center, new Vector2(0.5f, 0.5f), new Vector2(86, 86) * k, Vector2.Zero);
        var rpm = Text(scene, panel.Node, "Rpm", "0 rpm", Small(28f, k), TextAlign.Right, new Vector2(1f, 0.5f), new Vector2(150, 40) * k, new Vector2(-22, 14) * k);

        var back = Widget(scene, "RevBack", panel.Node, new Vector2(0.5f, 0f), new Vector2(500, 16) * k, new Vector2(0, 18) * k, new ColorF(1f, 1f, 1f, 0.15f));
        back.GetComponent<UIImage>()!.RaycastTarget = false;
        back.GetComponent<UIImage>()!.CornerRadius = 8f * k;
        var bar = Widget(scene, "RevBar", back.Node, new Vector2(0f, 0.5f), new Vector2(0, 16) * k, Vector2.Zero, new ColorRgba8(80, 220, 120));
        bar.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        bar.GetComponent<UIImage>()!.RaycastTarget = false;
        bar.GetComponent<UIImage>()!.CornerRadius = 8f * k;

        return panel.AddComponent<Dashboard>(d =>
        {
            d.Service = service;
            d.Speed = speed;
            d.Gear = gear;
            d.Rpm = rpm;
            d.RevBar = bar.GetComponent<UIImage>();
            d.RevBarWidth = 500f * k;
        });
    }

    private static OnScreenControls BuildControls(Scene scene, SceneObject hud, VehicleService service)
    {
        var panel = Group(scene, "Controls", hud.Node);

        var arrows = Group(scene, "Arrows", panel.Node);
        var left = Button(scene, "Left", arrows.Node, new Vector2(0, 0), new Vector2(230, 230), new Vector2(50, 50), "arrow-left", Control, Pressed);
        var right = Button(scene, "Right", arrows.Node, new Vector2(0, 0), new Vector2(230, 230), new Vector2(320, 50), "arrow-right", Control, Pressed);

        var tilt = Group(scene, "Tilt", panel.Node);
        // Turned widgets turn about their pivot, so these two are pivoted on their centres.
        var indicator = Widget(scene, "Indicator", tilt.Node, new Vector2(0, 0), new Vector2(200, 200), new Vector2(160, 160), Control, centred: true);
        indicator.GetComponent<UIImage>()!.Icon = "wheel";
        indicator.GetComponent<UIImage>()!.RaycastTarget = false;
        indicator.AddComponent<SteerIndicator>(i => i.Service = service);

        var wheelGroup = Group(scene, "Wheel", panel.Node);
        var wheelImage = Widget(scene, "SteeringWheel", wheelGroup.Node, new Vector2(0, 0), new Vector2(440, 440), new Vector2(270, 260), Control, centred: true);
        wheelImage.GetComponent<UIImage>()!.Icon = "wheel";
        var wheel = wheelImage.AddComponent<SteeringWheelControl>(w => w.Shown = () => service.PlayerCar?.LastInput.Steer ?? 0f);

        var joystickGroup = Group(scene, "Joystick", panel.Node);
        var stickBase = Widget(scene, "Base", joystickGroup.Node, new Vector2(0, 0), new Vector2(380, 380), new Vector2(60, 50), Control);
        // A plain round pad: the joystick pictogram draws a knob of its own, which would stay behind as the real one moves.
        stickBase.GetComponent<UIImage>()!.CornerRadius = 190f;
        stickBase.GetComponent<UIImage>()!.Color = new ColorF(1f, 1f, 1f, 0.25f);
        var knob = Widget(scene, "Knob", stickBase.Node, new Vector2(0.5f, 0.5f), new Vector2(150, 150), Vector2.Zero, Pressed);
        knob.GetComponent<UIImage>()!.Icon = "circle";
        knob.GetComponent<UIImage>()!.RaycastTarget = false;
        var stick = stickBase.AddComponent<JoystickControl>(j => j.Knob = knob.GetComponent<UIRect>());

        var pedals = Group(scene, "Pedals", panel.Node);
        var brake = Button(scene, "Brake", pedals.Node, new Vector2(1, 0), new Vector2(200, 250), new Vector2(-360, 40), "pedal", BrakeColour, BrakePressed);
        // A dark plate with light letters reads over sky, road and grass alike.
        var handbrake = Button(scene, "Handbrake", pedals.Node, new Vector2(1, 0), new Vector2(200, 110), new Vector2(-360, 310), null, PanelColour, PanelPressed);
        handbrake.Object.GetComponent<UIImage>()!.CornerRadius = 20f;
        Label(scene, handbrake.Object.Node, "HANDBRAKE", 24f);

        return hud.AddComponent<OnScreenControls>(c =>
        {
            c.Service = service;
            c.Panel = panel;
            c.ArrowsGroup = arrows;
            c.TiltGroup = tilt;
            c.WheelGroup = wheelGroup;
            c.JoystickGroup = joystickGroup;
            c.Left = left;
            c.Right = right;
            c.Brake = brake;
            c.Handbrake = handbrake;
            c.Wheel = wheel;
            c.Stick = stick;
        });
    }

    private static SceneObject Group(Scene scene, string name, SceneNode parent)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>(r => r.Stretch());
        return o;
    }

    private static SceneObject Widget(Scene scene, string name, SceneNode parent, Vector2 anchor, Vector2 size, Vector2 offset, ColorF colour, bool centred = false)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>(r => r.Place(anchor, size, offset, centred ? new Vector2(0.5f, 0.5f) : null));
        o.AddComponent<UIImage>(i => i.Color = colour);
        return o;
    }

    private static HoldButton Button(Scene scene, string name, SceneNode parent, Vector2 anchor, Vector2 size, Vector2 offset, string? icon, ColorF colour, ColorF pressed)
    {
        var o = Widget(scene, name, parent, anchor, size, offset, colour);
        var image = o.GetComponent<UIImage>()!;
        image.Icon = icon;
        image.CornerRadius = 28f;
        return o.AddComponent<HoldButton>(b => b.PressedColor = pressed);
    }

    private static UIText Text(Scene scene, SceneNode parent, string name, string text, float size, TextAlign align, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UIRect>(r => r.Place(anchor, box, offset));
        return o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Alignment = align;
        });
    }

    private static void Label(Scene scene, SceneNode parent, string text, float size)
    {
        var o = scene.CreateObject("Label", parent);
        o.AddComponent<UIRect>(r => r.Stretch());
        o.AddComponent<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
        });
    }
}
