using System.Globalization;
using System.Numerics;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// The level list: one entry per parking level with its button (named with the level index), a lock overlay and
/// a passed mark; the list refreshes from the store whenever it opens. A line at the bottom tells the player
/// what choosing a level did.
/// </summary>
public static class LevelsScreen
{
    public sealed record Parts(SceneObject Root, parkingcodes List, levelselect[] Buttons, UIText Status);

    public static Parts Build(Scene scene, SceneNode canvas, int count)
    {
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "Levels", canvas, new Vector2(1500, 860), "PARKING LEVELS", () => UiKit.Hide(root!));
        root = modal;

        var entries = new SceneObject[count];
        var blacks = new SceneObject[count];
        var ticks = new SceneObject[count];
        var buttons = new levelselect[count];
        const int columns = 5;
        for (int k = 0; k < count; k++)
        {
            int col = k % columns, row = k / columns;
            var entry = UiKit.Rect(scene, "Level" + k, panel.Node, new Vector2(0.5f, 1f), new Vector2(240, 240), new Vector2(-520 + col * 260, -165 - row * 270));
            string index = k.ToString(CultureInfo.InvariantCulture);
            var button = UiKit.Button(scene, index, entry.Node, new Vector2(0.5f, 0.5f), new Vector2(240, 240), Vector2.Zero, null, ButtonStyle.Secondary, null);
            UiKit.Label(scene, "Number", button.Node, (k + 1).ToString(CultureInfo.InvariantCulture), 96f, UiKit.Paper, TextAlign.Center,
                new Vector2(0.5f, 0.58f), new Vector2(220, 120), Vector2.Zero);
            UiKit.Label(scene, "Caption", button.Node, "LEVEL", 28f, UiKit.Muted, TextAlign.Center, new Vector2(0.5f, 0.18f), new Vector2(220, 40), Vector2.Zero);
            var select = button.AddComponent<levelselect>();
            button.GetComponent<UIButton>()!.OnClick.AddListener(select.selectlevel);

            // The overlays sit on the button, so a click on them still reaches it.
            var black = UiKit.Stretch(scene, "Lock", button.Node);
            UiKit.Image(black, new ColorF(0.02f, 0.02f, 0.04f, 0.55f), 22f);
            var lockIcon = UiKit.Rect(scene, "Icon", black.Node, new Vector2(1f, 1f), new Vector2(64, 64), new Vector2(-14, -14), new Vector2(1f, 1f));
            UiKit.Image(lockIcon, UiKit.Muted, 0, "lock", raycast: false);
            var tick = UiKit.Rect(scene, "Tick", button.Node, new Vector2(1f, 1f), new Vector2(72, 72), new Vector2(-10, -10), new Vector2(1f, 1f));
            UiKit.Image(tick, UiKit.Success, 36f, "tick");
            tick.SetActive(false);

            entries[k] = entry;
            blacks[k] = black;
            ticks[k] = tick;
            buttons[k] = select;
        }
        var status = UiKit.Label(scene, "Status", panel.Node, "CHOOSE A LEVEL, THEN DRIVE TO ITS BAY IN THE PARKING LOT", 30f, UiKit.Muted, TextAlign.Center,
            new Vector2(0.5f, 0f), new Vector2(1300, 60), new Vector2(0, 50));

        var list = panel.AddComponent<parkingcodes>(p =>
        {
            p.Levels = entries;
            p.blacks = blacks;
            p.ticks = ticks;
        });
        return new Parts(root, list, buttons, status);
    }
}
