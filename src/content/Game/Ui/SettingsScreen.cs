/*
 * Builds the settings dialog: option rows from the top down, follow links and the reset button
 * along the bottom, and a nested confirmation dialog. Each option's click goes to the controller,
 * and no click marks its own button. Instead Marks gives an OptionMarks component one condition
 * per button, which it reads again while the screen is open, so the marks follow the state in use.
 * Button order within a row matters, since Marks matches buttons to values by position.
 */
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
    /// <summary>
    /// Controls holds the wheel, arrows and tilt buttons but not the joystick; OneTouch and Pedal
    /// are the two buttons of the gas row.
    /// </summary>
    public sealed record Parts(SceneObject Root, SceneObject[] Quality, SceneObject[] Controls, SceneObject DriftToggle,
        SceneObject OneTouch, SceneObject Pedal, SceneObject[] Handling, SceneObject[] TimeOfDay, OptionMarks Marks);

    public const string DriftOn = "ON", DriftOff = "OFF";

    /// <summary>
    /// Distance between the rows: seven rows leave room under them for the drift banner, which shows over this
    /// screen when drift is switched here.
    /// </summary>
    private const float RowPitch = 92;

    /// <summary>Height of a row's buttons and of its title.</summary>
    public const float RowHeight = 80;

    public static Parts Build(Scene scene, SceneNode canvas, code controller)
    {
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "Settings", canvas, new Vector2(1560, 960), "SETTINGS", () => UiKit.Hide(root!));
        root = modal;
        var p = panel.Node;

        // Centre of the first row. Each Row call lowers it by RowPitch, so the order of calls is
        // the order on screen; after six rows it is -126 - 6 * 92 = -678, where the sound row
        // goes.
        float y = -126;
        var quality = Row(scene, p, ref y, "GRAPHICS", ButtonStyle.Option,
            ("q1", "LOW", controller.qualitylow), ("q2", "MEDIUM", controller.qualitymed), ("q3", "HIGH", controller.qualityhigh), ("q4", "ULTRA", controller.qualityultra));
        var controls = Row(scene, p, ref y, "STEERING", ButtonStyle.Option,
            ("c1", "WHEEL", controller.controllsteeringwheel), ("c2", "ARROWS", controller.controllarrows), ("c3", "TILT", controller.controlltilt),
            ("Joystick", "JOYSTICK", () => controller.SetDrivingControllerType(VehicleService.Joystick)));
        // The order must follow the preset indexes: Marks ticks the button at position k when
        // PresetIndex is k, so SIMULATOR stands for 0 and ARCADE for 3.
        var handling = Row(scene, p, ref y, "HANDLING", ButtonStyle.Option,
            ("Simulator", "SIMULATOR", controller.setsimulatoron), ("Race", "RACE", controller.setraceon), ("DriftPreset", "DRIFT", controller.setdrifton), ("Arcade", "ARCADE", controller.setarcadeon));
        // A switch with one button, so it gets no tick; its caption starts as OFF and is then kept
        // in step by the entry in Words.
        var drift = Row(scene, p, ref y, "DRIFT MODE", ButtonStyle.Option, ("DriftToggle", DriftOff, controller.Driftmode))[0];
        var gas = Row(scene, p, ref y, "GAS PEDAL", ButtonStyle.Option, ("OneTouch", "ONE TOUCH", controller.onetouch), ("Pedal", "PEDAL", controller.upanddown));
        var time = Row(scene, p, ref y, "TIME OF DAY", ButtonStyle.Option, ("Dawn", "DAWN", controller.applydawn), ("Day", "DAY", controller.applyday), ("Night", "NIGHT", controller.applynight));
        var marks = Marks(root, controller, quality, controls, handling, drift, gas, time);
        var mute = SoundRow.Build(scene, p, y).Node.Find("Mute")!.Object;
        OptionMarks.AddTick(scene, mute, RowHeight);
        // Added after Marks has returned, which works because OptionMarks goes through its lists
        // afresh at each refresh. A row of one option is simply ticked while the sound is muted.
        marks.Rows.Add([new(mute, () => scene.Engine.Services.Sound.Muted)]);

        // Follow links along the bottom, the reset at the bottom right.
        UiKit.Label(scene, "FollowLabel", p, "FOLLOW US", 30f, UiKit.Muted, TextAlign.Left, new Vector2(0, 0), new Vector2(220, 80), new Vector2(60, 40));
        var links = new (string, string, Action)[] { ("Instagram", "INSTAGRAM", controller.openinsta), ("YouTube", "YOUTUBE", controller.openyoutube), ("TikTok", "TIKTOK", controller.opentik), ("Telegram", "TELEGRAM", controller.opentele) };
        for (int k = 0; k < links.Length; k++)
            UiKit.Button(scene, links[k].Item1, p, new Vector2(0, 0), new Vector2(190, 72), new Vector2(280 + k * 205, 44), links[k].Item2, ButtonStyle.Secondary, links[k].Item3, fontSize: 26f);

        // The reset button comes first and the dialog it opens second, so the click reads this
        // variable when pressed, by which time it is set.
        SceneObject? confirm = null;
        UiKit.Button(scene, "Reset", p, new Vector2(1, 0), new Vector2(300, 72), new Vector2(-60, 44), "RESET ALL", ButtonStyle.Danger, () => UiKit.Show(confirm!), fontSize: 30f, pivot: new Vector2(1, 0));
        // Parented to the settings root, so it cannot stay on screen once the settings are hidden.
        confirm = Confirm(scene, root.Node, controller);

        // The joystick button is cut from the returned controls, yet it is still marked, because
        // Marks was given the full row.
        return new Parts(root, quality, controls[..3], drift, gas[0], gas[1], handling, time, marks);
    }

    /// <summary>
    /// Every row marks what the game uses now: the quality level, the steering the car reads (the joystick too,
    /// which is chosen for the session only), the handling preset, the drift switch in words, the gas control the
    /// driving screen shows (which a time of day can switch) and the sky in the scene.
    /// </summary>
    private static OptionMarks Marks(SceneObject root, code controller, SceneObject[] quality, SceneObject[] steering,
        SceneObject[] handling, SceneObject drift, SceneObject[] gas, SceneObject[] time)
    {
        var services = root.Scene.Engine.Services;
        // If the service is of another type this is null, and the comparisons below are then
        // false: no steering or handling option is marked, and nothing throws.
        var vehicles = services.Vehicles as VehicleService;
        var marks = root.AddComponent<OptionMarks>();
        // The four buttons stand for levels 3 to 6: LOW (k = 0) is marked at 3 and ULTRA (k = 3)
        // at 6. At any other level none is marked.
        marks.Rows.Add([.. quality.Select((b, k) => new OptionMarks.Option(b, () => services.Quality.Level == 3 + k))]);
        // Same order as the steering buttons. A button added to that row needs an entry here too,
        // or its condition would index past the end.
        int[] kinds = [VehicleService.SteeringWheel, VehicleService.Arrows, VehicleService.Tilt, VehicleService.Joystick];
        marks.Rows.Add([.. steering.Select((b, k) => new OptionMarks.Option(b, () => vehicles?.MobileInputKind == kinds[k]))]);
        marks.Rows.Add([.. handling.Select((b, k) => new OptionMarks.Option(b, () => vehicles?.PresetIndex == k))]);
        // Opposite tests of one object's own active flag, so exactly one of the two is marked at a
        // time.
        marks.Rows.Add([new(gas[0], () => !controller.gaslong.ActiveSelf), new(gas[1], () => controller.gaslong.ActiveSelf)]);
        string[] skies = [ResourcePaths.DawnSkyName, ResourcePaths.DaySkyName, ResourcePaths.NightSkyName];
        // The sky names must stay in the order of the buttons: dawn, day, night. A sky with
        // another name leaves the row unmarked.
        marks.Rows.Add([.. time.Select((b, k) => new OptionMarks.Option(b, () => SkyShown(root.Scene) == skies[k]))]);
        marks.Words.Add((drift.Node.Find("Label")!.Object.GetComponent<UIText>()!, () => controller.drift != 0 ? DriftOn : DriftOff));
        return marks;
    }

    /// <summary>The sky in the scene by name; the scene starts with the day sky.</summary>
    private static string SkyShown(Scene scene) => scene.RenderSettings.Skybox?.Name ?? ResourcePaths.DaySkyName;

    /// <summary>
    /// Lays out a title and its buttons centred on y, then moves y down for the next row. The
    /// buttons come back in the order of the options given.
    /// </summary>
    private static SceneObject[] Row(Scene scene, SceneNode panel, ref float y, string title, ButtonStyle style, params (string Name, string Caption, Action Click)[] options)
    {
        UiKit.Label(scene, title.Replace(' ', '_') + "_Label", panel, title, 32f, UiKit.Muted, TextAlign.Left, new Vector2(0, 1), new Vector2(300, RowHeight), new Vector2(60, y), new Vector2(0, 0.5f));
        var buttons = new SceneObject[options.Length];
        for (int k = 0; k < options.Length; k++)
        {
            // Buttons start at 380, 665, 950 and 1235, each 270 wide. The fourth ends at 1505 in a
            // panel of 1560, so a fifth would not fit.
            buttons[k] = UiKit.Button(scene, options[k].Name, panel, new Vector2(0, 1), new Vector2(270, RowHeight), new Vector2(380 + k * 285, y),
                options[k].Caption, style, options[k].Click, fontSize: 32f, pivot: new Vector2(0, 0.5f));
            // A lone button is left without a tick here; OptionMarks skips the tick of a button
            // that has none.
            if (style == ButtonStyle.Option && options.Length > 1) OptionMarks.AddTick(scene, buttons[k], RowHeight);
        }
        y -= RowPitch;
        return buttons;
    }

    /// <summary>
    /// Builds the confirmation for the reset. Erase goes both to the modal, next to its close
    /// action, and to the ERASE button, so either way runs the same steps; cancelling only hides
    /// the dialog.
    /// </summary>
    private static SceneObject Confirm(Scene scene, SceneNode parent, code controller)
    {
        SceneObject? root = null;
        void Erase()
        {
            // The dialog is hidden only after the erasing call returns; the settings screen behind
            // it is not hidden here.
            controller.deleteallprefs();
            UiKit.Hide(root!);
        }
        var (modal, panel) = UiKit.Modal(scene, "ConfirmReset", parent, new Vector2(900, 440), "RESET ALL PROGRESS?", () => UiKit.Hide(root!), Erase);
        root = modal;
        UiKit.Label(scene, "Text", panel.Node, "Coins, cars, levels and settings will be erased. This cannot be undone.", 32f, UiKit.Paper, TextAlign.Center,
            new Vector2(0.5f, 0.5f), new Vector2(760, 120), new Vector2(0, 20), wrap: true);
        UiKit.Button(scene, "Cancel", panel.Node, new Vector2(0.5f, 0), new Vector2(300, 90), new Vector2(-170, 40), "CANCEL", ButtonStyle.Secondary, () => UiKit.Hide(root!), pivot: new Vector2(0.5f, 0));
        UiKit.Button(scene, "Erase", panel.Node, new Vector2(0.5f, 0), new Vector2(300, 90), new Vector2(170, 40), "ERASE", ButtonStyle.Danger, Erase, pivot: new Vector2(0.5f, 0));
        return root;
    }
}
