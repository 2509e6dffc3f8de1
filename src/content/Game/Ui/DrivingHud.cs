using System.Numerics;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// The game's own controls while driving, on their own canvas above the vehicle service's dashboard: back to the
/// garage, back to the car selection, respawn, pause (with its menu), the two gas controls in the bottom-right
/// corner, and the line that names the chosen level.
/// </summary>
public static class DrivingHud
{
    public sealed record Parts(SceneObject Root, SceneObject Gas, SceneObject GasPedal, SceneObject PauseMenu, UIText Hint, Action Pause);

    public static Parts Build(Scene scene, SceneNode? parent, code controller, Action openSettings)
    {
        var root = scene.CreateObject("GameHUD", parent);
        root.AddComponent<UIRect>(r => r.Stretch());
        root.AddComponent<Canvas>(c => c.SortOrder = 6);
        var n = root.Node;

        SceneObject? pause = null;
        void Pause()
        {
            controller.pausegame();
            UiKit.Show(pause!);
        }
        void Resume()
        {
            controller.resumegame();
            UiKit.Hide(pause!);
        }
        UiKit.Button(scene, "Garage", n, new Vector2(0, 1), new Vector2(220, 84), new Vector2(36, -32), "GARAGE", ButtonStyle.Secondary, controller.gogarage, fontSize: 30f);
        UiKit.Button(scene, "Back", n, new Vector2(0, 1), new Vector2(220, 84), new Vector2(270, -32), "SELECT", ButtonStyle.Secondary, controller.backtoselection, fontSize: 30f);
        UiKit.Button(scene, "Respawn", n, new Vector2(0, 1), new Vector2(220, 84), new Vector2(504, -32), "RESPAWN", ButtonStyle.Secondary, controller.respawn, fontSize: 30f);
        UiKit.Button(scene, "Pause", n, new Vector2(0, 1), new Vector2(84, 84), new Vector2(738, -32), null, ButtonStyle.Icon, Pause, "pause");

        // The line naming the chosen level, on a dark pill that the level guide shows only while it has something to say.
        var pill = UiKit.Rect(scene, "LevelHint", n, new Vector2(0.5f, 1f), new Vector2(Driving.LevelHintFit.Widest, 70), new Vector2(0, -150));
        UiKit.Image(pill, UiKit.PanelColour, 35f, raycast: false);
        pill.AddComponent<Driving.LevelHintFit>();
        var hint = UiKit.Caption(scene, pill.Node, "", 34f, UiKit.Amber, name: "Text");
        pill.SetActive(false);

        // One-touch gas button and the long pedal share the corner; the controller shows one of them.
        var gas = UiKit.Rect(scene, "Gas", n, new Vector2(1, 0), new Vector2(240, 240), new Vector2(-50, 60), new Vector2(1, 0));
        UiKit.Image(gas, new ColorF(0.3f, 0.9f, 0.45f, 0.55f), 120f, "pedal");
        var pedal = UiKit.Rect(scene, "GasPedal", n, new Vector2(1, 0), new Vector2(170, 380), new Vector2(-70, 50), new Vector2(1, 0));
        UiKit.Image(pedal, new ColorF(0.3f, 0.9f, 0.45f, 0.55f), 30f, "pedal");
        pedal.SetActive(false);

        var (menu, panel) = UiKit.Modal(scene, "PauseMenu", n, new Vector2(720, 620), "PAUSED", Resume, Resume);
        pause = menu;
        // Its own canvas, just above the driving screen's, so that nothing added to that screen shows over the menu.
        menu.AddComponent<Canvas>(c => c.SortOrder = 7);
        UiKit.Button(scene, "Resume", panel.Node, new Vector2(0.5f, 1), new Vector2(460, 100), new Vector2(0, -170), "RESUME", ButtonStyle.Primary, Resume, fontSize: 40f);
        UiKit.Button(scene, "Settings", panel.Node, new Vector2(0.5f, 1), new Vector2(460, 100), new Vector2(0, -290), "SETTINGS", ButtonStyle.Secondary, openSettings, fontSize: 40f);
        UiKit.Button(scene, "Garage", panel.Node, new Vector2(0.5f, 1), new Vector2(460, 100), new Vector2(0, -410), "GARAGE", ButtonStyle.Secondary, () =>
        {
            controller.resumegame();
            UiKit.Hide(menu);
            controller.gogarage();
        }, fontSize: 40f);

        return new Parts(root, gas, pedal, menu, hint, Pause);
    }
}
