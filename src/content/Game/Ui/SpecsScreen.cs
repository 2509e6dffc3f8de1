/*
 * Builds a hidden modal with six caption and value pairs, and returns it with an Open action. The
 * value texts start empty; Open looks up the controller's current car, writes its figures into
 * them and only then shows the modal. Build runs once, while Open reads the controller again at
 * each call.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;
using Curbside.Vehicles;

namespace Curbside.Content.Game.Ui;

/// <summary>The shown car's technical figures, filled in each time the screen opens.</summary>
public static class SpecsScreen
{
    public sealed record Parts(SceneObject Root, Action Open);

    public static Parts Build(Scene scene, SceneNode canvas, code controller)
    {
        // Declared before the modal exists because the close action captures it; it is assigned
        // before anyone can click.
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "Specs", canvas, new Vector2(1000, 700), "CAR SPECS", () => UiKit.Hide(root!));
        root = modal;
        // The order is fixed by Open, which fills the values by index: 0 is power, 5 the sprint
        // time.
        string[] names = ["POWER", "TOP SPEED", "WEIGHT", "DRIVE", "GEARBOX", "0-100 KM/H"];
        var values = new UIText[names.Length];
        for (int k = 0; k < names.Length; k++)
        {
            float y = -150 - k * 80;
            UiKit.Label(scene, names[k].Replace(' ', '_'), panel.Node, names[k], 34f, UiKit.Muted, TextAlign.Left, new Vector2(0, 1), new Vector2(380, 70), new Vector2(90, y), new Vector2(0, 0.5f));
            values[k] = UiKit.Label(scene, names[k].Replace(' ', '_') + "_Value", panel.Node, "", 38f, UiKit.Paper, TextAlign.Right, new Vector2(1, 1), new Vector2(460, 70), new Vector2(-90, y), new Vector2(1, 0.5f));
        }
        void Open()
        {
            // The unsigned cast checks both ends at once: an index of -1 turns into 4294967295 and
            // fails. With no car found, Open returns without showing anything.
            var entry = (uint)controller.i < (uint)controller.carsnames.Length ? CarLineup.Find(controller.carsnames[controller.i]) : null;
            if (entry is null) return;
            var figures = GarageFigures.Of(entry);
            var c = CultureInfo.InvariantCulture;
            values[0].Text = string.Format(c, "{0:0} HP", figures.Horsepower);
            values[1].Text = string.Format(c, "{0:0} KM/H", figures.TopSpeedKmh);
            values[2].Text = string.Format(c, "{0:0} KG", figures.Mass);
            values[3].Text = figures.Drive switch { DriveLayout.FrontWheelDrive => "FRONT WHEELS", DriveLayout.RearWheelDrive => "REAR WHEELS", _ => "ALL WHEELS" };
            values[4].Text = entry.Figures.Electric ? "ELECTRIC" : string.Format(c, "{0}-SPEED AUTO", figures.Gears);
            values[5].Text = string.Format(c, "{0:0.0} S", figures.ZeroToHundred);
            UiKit.Show(root);
        }
        return new Parts(root, Open);
    }
}
