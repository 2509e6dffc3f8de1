using System.Globalization;
using System.Numerics;
using Curbside.Content.Game.Levels;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// The level list: one entry per parking level with its button (named with the level index), what the level asks,
/// the best stars won on it, a lock overlay and a passed mark; the list refreshes from the store whenever it opens.
/// The first level can never be locked, so its overlay is a "START HERE" badge instead of a lock: it shows until
/// the level is passed. A line at the bottom tells the player what choosing a level did.
/// </summary>
public static class LevelsScreen
{
    public sealed record Parts(SceneObject Root, parkingcodes List, levelselect[] Buttons, UIText Status, LevelStars Stars);

    private const int Columns = 5;
    private static readonly Vector2 EntrySize = new(250, 150);

    public static Parts Build(Scene scene, SceneNode canvas, IReadOnlyList<LevelPlan> levels)
    {
        SceneObject? root = null;
        var (modal, panel) = UiKit.Modal(scene, "Levels", canvas, new Vector2(1500, 900), "PARKING LEVELS", () => UiKit.Hide(root!));
        root = modal;

        int count = levels.Count;
        var entries = new SceneObject[count];
        var blacks = new SceneObject[count];
        var ticks = new SceneObject[count];
        var buttons = new levelselect[count];
        var stars = new UIImage[count][];
        for (int k = 0; k < count; k++)
        {
            int col = k % Columns, row = k / Columns;
            var entry = UiKit.Rect(scene, "Level" + k, panel.Node, new Vector2(0.5f, 1f), EntrySize,
                new Vector2((col - (Columns - 1) * 0.5f) * (EntrySize.X + 20), -130 - row * (EntrySize.Y + 18)));
            string index = k.ToString(CultureInfo.InvariantCulture);
            var button = UiKit.Button(scene, index, entry.Node, new Vector2(0.5f, 0.5f), EntrySize, Vector2.Zero, null, ButtonStyle.Secondary, null);
            UiKit.Label(scene, "Number", button.Node, (k + 1).ToString(CultureInfo.InvariantCulture), 64f, UiKit.Paper, TextAlign.Left,
                new Vector2(0f, 1f), new Vector2(110, 80), new Vector2(18, -8), new Vector2(0f, 1f));
            UiKit.Label(scene, "Caption", button.Node, levels[k].Title, 24f, UiKit.Muted, TextAlign.Left,
                new Vector2(0f, 0f), new Vector2(220, 34), new Vector2(18, 14), new Vector2(0f, 0f));
            stars[k] = new UIImage[3];
            for (int s = 0; s < 3; s++)
            {
                var star = UiKit.Rect(scene, "Star" + s, button.Node, new Vector2(1f, 1f), new Vector2(34, 34), new Vector2(-16 - (2 - s) * 36, -24), new Vector2(1f, 1f));
                stars[k][s] = UiKit.Image(star, LevelStars.Unlit, 0, "star", raycast: false);
            }
            var select = button.AddComponent<levelselect>();
            button.GetComponent<UIButton>()!.OnClick.AddListener(select.selectlevel);

            // The overlays sit on the button, so a click on them still reaches it.
            var black = k == 0 ? StartBadge(scene, button.Node) : LockOverlay(scene, button.Node);
            var tick = UiKit.Rect(scene, "Tick", button.Node, new Vector2(1f, 0f), new Vector2(56, 56), new Vector2(-12, 12), new Vector2(1f, 0f));
            UiKit.Image(tick, UiKit.Success, 28f, "tick");
            tick.SetActive(false);

            entries[k] = entry;
            blacks[k] = black;
            ticks[k] = tick;
            buttons[k] = select;
        }
        var status = UiKit.Label(scene, "Status", panel.Node, "CHOOSE A LEVEL, THEN DRIVE: THE ARROW AT THE TOP LEADS TO ITS BAY", 30f, UiKit.Muted, TextAlign.Center,
            new Vector2(0.5f, 0f), new Vector2(1350, 60), new Vector2(0, 40));

        var list = panel.AddComponent<parkingcodes>(p =>
        {
            p.Levels = entries;
            p.blacks = blacks;
            p.ticks = ticks;
        });
        var marks = panel.AddComponent<LevelStars>(m => m.Stars = stars);
        return new Parts(root, list, buttons, status, marks);
    }

    private static SceneObject LockOverlay(Scene scene, SceneNode button)
    {
        var black = UiKit.Stretch(scene, "Lock", button);
        UiKit.Image(black, new ColorF(0.02f, 0.02f, 0.04f, 0.6f), 22f);
        var icon = UiKit.Rect(scene, "Icon", black.Node, new Vector2(1f, 0f), new Vector2(52, 52), new Vector2(-14, 14), new Vector2(1f, 0f));
        UiKit.Image(icon, UiKit.Muted, 0, "lock", raycast: false);
        return black;
    }

    // The first level's slot for a lock overlay: it can never be locked, so it invites the newcomer in instead.
    private static SceneObject StartBadge(Scene scene, SceneNode button)
    {
        var badge = UiKit.Rect(scene, "Lock", button, new Vector2(1f, 1f), new Vector2(150, 40), new Vector2(-12, -20), new Vector2(1f, 1f));
        UiKit.Image(badge, UiKit.Amber, 20f, raycast: false);
        UiKit.Caption(scene, badge.Node, "START HERE", 22f, UiKit.Ink);
        return badge;
    }
}

/// <summary>The best stars of each level on the level list, from the store, refreshed whenever the list opens.</summary>
public sealed class LevelStars : Component
{
    public static readonly ColorF Lit = new ColorRgba8(255, 200, 40);
    public static readonly ColorF Unlit = new ColorRgba8(255, 255, 255, 40);

    public UIImage[][] Stars = [];

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        for (int k = 0; k < Stars.Length; k++)
        {
            int best = BestResults.Get(Services.Prefs, k)?.Stars ?? 0;
            for (int s = 0; s < Stars[k].Length; s++) Stars[k][s].Color = s < best ? Lit : Unlit;
        }
    }
}
