using System.Numerics;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;
using Curbside.Vehicles;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// The settings screen: graphics quality, steering controls, handling preset, drift, gas pedal layout, time of
/// day, the follow links and the progress reset (behind a confirmation).
/// </summary>
public static class SettingsScreen
{
    public sealed record Parts(SceneObject Root, SceneObject[] Quality, SceneObject[] Controls, SceneObject DriftToggle,
        SceneObject OneTouch, SceneObject Pedal);

    public static Parts Build(Scene scene, SceneNode canvas, code controller)
    {
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "Settings", canvas, new Vector2(1560, 960), "SETTINGS", () => UiKit.Hide(root!));
        root = modal;
        var p = panel.Node;

        float y = -130;
        var quality = Row(scene, p, ref y, "GRAPHICS", ButtonStyle.Option,
            ("q1", "LOW", controller.qualitylow), ("q2", "MEDIUM", controller.qualitymed), ("q3", "HIGH", controller.qualityhigh), ("q4", "ULTRA", controller.qualityultra));
        var controls = Row(scene, p, ref y, "STEERING", ButtonStyle.Option,
            ("c1", "WHEEL", controller.controllsteeringwheel), ("c2", "ARROWS", controller.controllarrows), ("c3", "TILT", controller.controlltilt),
            ("Joystick", "JOYSTICK", () => controller.SetDrivingControllerType(VehicleService.Joystick)));
        MarkJoystick(controls);
        Row(scene, p, ref y, "HANDLING", ButtonStyle.Secondary,
            ("Simulator", "SIMULATOR", controller.setsimulatoron), ("Race", "RACE", controller.setraceon), ("DriftPreset", "DRIFT", controller.setdrifton), ("Arcade", "ARCADE", controller.setarcadeon));
        var drift = Row(scene, p, ref y, "DRIFT MODE", ButtonStyle.Option, ("DriftToggle", "ON / OFF", controller.Driftmode))[0];
        var gas = Row(scene, p, ref y, "GAS PEDAL", ButtonStyle.Option, ("OneTouch", "ONE TOUCH", controller.onetouch), ("Pedal", "PEDAL", controller.upanddown));
        Row(scene, p, ref y, "TIME OF DAY", ButtonStyle.Secondary, ("Dawn", "DAWN", controller.applydawn), ("Day", "DAY", controller.applyday), ("Night", "NIGHT", controller.applynight));

        // Follow links along the bottom, the reset at the bottom right.
        UiKit.Label(scene, "FollowLabel", p, "FOLLOW US", 30f, UiKit.Muted, TextAlign.Left, new Vector2(0, 0), new Vector2(220, 80), new Vector2(60, 40));
        var links = new (string, string, Action)[] { ("Instagram", "INSTAGRAM", controller.openinsta), ("YouTube", "YOUTUBE", controller.openyoutube), ("TikTok", "TIKTOK", controller.opentik), ("Telegram", "TELEGRAM", controller.opentele) };
        for (int k = 0; k < links.Length; k++)
            UiKit.Button(scene, links[k].Item1, p, new Vector2(0, 0), new Vector2(190, 72), new Vector2(280 + k * 205, 44), links[k].Item2, ButtonStyle.Secondary, links[k].Item3, fontSize: 26f);

        SceneObject? confirm = null;
        UiKit.Button(scene, "Reset", p, new Vector2(1, 0), new Vector2(300, 72), new Vector2(-60, 44), "RESET ALL", ButtonStyle.Danger, () => UiKit.Show(confirm!), fontSize: 30f, pivot: new Vector2(1, 0));
        confirm = Confirm(scene, root.Node, controller);

        return new Parts(root, quality, controls[..3], drift, gas[0], gas[1]);
    }

    /// <summary>
    /// The joystick is chosen for the session only and the controller marks none of the steering buttons for it,
    /// so the row keeps its marks itself: the joystick lit alone when chosen, unlit once another scheme is.
    /// </summary>
    private static void MarkJoystick(SceneObject[] steering)
    {
        var joystick = steering[3];
        joystick.GetComponent<UIButton>()!.OnClick.AddListener(() =>
        {
            foreach (var other in steering[..3]) Looks.Paint(other, Looks.Other);
            Looks.Paint(joystick, Looks.Selected);
        });
        foreach (var scheme in steering[..3])
            scheme.GetComponent<UIButton>()!.OnClick.AddListener(() => Looks.Paint(joystick, Looks.Other));
    }

    private static SceneObject[] Row(Scene scene, SceneNode panel, ref float y, string title, ButtonStyle style, params (string Name, string Caption, Action Click)[] options)
    {
        UiKit.Label(scene, title.Replace(' ', '_') + "_Label", panel, title, 32f, UiKit.Muted, TextAlign.Left, new Vector2(0, 1), new Vector2(300, 90), new Vector2(60, y), new Vector2(0, 0.5f));
        var buttons = new SceneObject[options.Length];
        for (int k = 0; k < options.Length; k++)
            buttons[k] = UiKit.Button(scene, options[k].Name, panel, new Vector2(0, 1), new Vector2(270, 84), new Vector2(380 + k * 285, y),
                options[k].Caption, style, options[k].Click, fontSize: 32f, pivot: new Vector2(0, 0.5f));
        y -= 108;
        return buttons;
    }

    private static SceneObject Confirm(Scene scene, SceneNode parent, code controller)
    {
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "ConfirmReset", parent, new Vector2(900, 440), "RESET ALL PROGRESS?", () => UiKit.Hide(root!));
        root = modal;
        UiKit.Label(scene, "Text", panel.Node, "Coins, cars, levels and settings will be erased. This cannot be undone.", 32f, UiKit.Paper, TextAlign.Center,
            new Vector2(0.5f, 0.5f), new Vector2(760, 120), new Vector2(0, 20), wrap: true);
        UiKit.Button(scene, "Cancel", panel.Node, new Vector2(0.5f, 0), new Vector2(300, 90), new Vector2(-170, 40), "CANCEL", ButtonStyle.Secondary, () => UiKit.Hide(root!), pivot: new Vector2(0.5f, 0));
        UiKit.Button(scene, "Erase", panel.Node, new Vector2(0.5f, 0), new Vector2(300, 90), new Vector2(170, 40), "ERASE", ButtonStyle.Danger, () =>
        {
            controller.deleteallprefs();
            UiKit.Hide(root!);
        }, pivot: new Vector2(0.5f, 0));
        return root;
    }
}
