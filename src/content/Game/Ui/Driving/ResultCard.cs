using System.Globalization;
using System.Numerics;
using Curbside.Content.Game.Levels;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui.Driving;

/// <summary>
/// The card after a pass: the level, one to three stars, the time against par, the touches, the best pass, and
/// three ways on: NEXT LEVEL (Enter), RETRY and GARAGE. Esc, pressed by reflex, takes the gentlest way: it closes
/// the card and drives on, guided to the next level as NEXT LEVEL is (after the last level, free). The game holds
/// still while it shows.
/// </summary>
public static class ResultCard
{
    public sealed record Parts(SceneObject Root, UIText Title, UIImage[] Stars, UIText Time, UIText Touches, UIText Best, UIText Note, UIText Keys, SceneObject Next)
    {
        public void Show(LevelResult result, LevelPlan level, bool hasNext)
        {
            Title.Text = $"LEVEL {level.Number} PASSED";
            for (int s = 0; s < Stars.Length; s++) Stars[s].Color = s < result.Stars ? LevelStars.Lit : LevelStars.Unlit;
            Time.Text = $"TIME  {Clock(result.Seconds)}   PAR  {Clock(result.Par)}";
            Touches.Text = result.Touches switch { 0 => "NO TOUCHES", 1 => "1 TOUCH", var n => n.ToString(CultureInfo.InvariantCulture) + " TOUCHES" };
            string stars = result.Best.Stars == 1 ? "1 STAR" : result.Best.Stars.ToString(CultureInfo.InvariantCulture) + " STARS";
            Best.Text = result.NewBest ? "NEW BEST!" : $"BEST  {stars} IN {Clock(result.Best.Seconds)}";
            Note.Text = result.LeftEarly ? "STOP IN THE BAY UNTIL THE RING IS FULL FOR MORE STARS"
                : result.WrongWayRound ? "REVERSE INTO THE BAY FOR MORE STARS"
                : result.Stars == 3 ? "PERFECT PARKING"
                : result.Touches > 0 ? "NO TOUCHES FOR ANOTHER STAR"
                : "BEAT THE PAR FOR ANOTHER STAR";
            Next.SetActive(hasNext);
            Keys.Text = hasNext ? "ENTER OR ESC: NEXT LEVEL" : "ENTER: RETRY     ESC: CLOSE AND DRIVE ON";
            UiKit.Show(Root);
        }
    }

    /// <summary>A time as minutes, seconds and tenths: 1:05.3.</summary>
    public static string Clock(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0) seconds = 0;
        int tenths = (int)MathF.Round(seconds * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    public static Parts Build(Scene scene, SceneNode canvas, code controller, Action next, Action retry, Action garage)
    {
        var root = UiKit.Stretch(scene, "ResultCard", canvas);
        UiKit.Image(root, UiKit.Dim);
        root.AddComponent<HoldWhileShown>(p => p.controller = controller);
        // Enter takes the main button (the next level, or a retry after the last). Esc closes the card the way NEXT
        // LEVEL does, which after the last level leaves the car where it stands: nothing is undone by a reflex.
        var dialog = root.AddComponent<ModalDialog>(d => d.Close = next);
        var panel = UiKit.Panel(scene, "Panel", root.Node, new Vector2(0.5f, 0.5f), new Vector2(980, 840), Vector2.Zero, colour: UiKit.ModalColour);
        var title = UiKit.Label(scene, "Title", panel.Node, "", 60f, UiKit.Amber, TextAlign.Center, new Vector2(0.5f, 1f), new Vector2(900, 80), new Vector2(0, -36), new Vector2(0.5f, 1f));
        var stars = new UIImage[3];
        for (int s = 0; s < 3; s++)
        {
            var star = UiKit.Rect(scene, "Star" + s, panel.Node, new Vector2(0.5f, 1f), new Vector2(120, 120), new Vector2((s - 1) * 140, -128), new Vector2(0.5f, 1f));
            stars[s] = UiKit.Image(star, LevelStars.Unlit, 0, "star", raycast: false);
        }
        UIText Line(string name, float y, float size, ColorF colour) =>
            UiKit.Label(scene, name, panel.Node, "", size, colour, TextAlign.Center, new Vector2(0.5f, 1f), new Vector2(900, 56), new Vector2(0, y), new Vector2(0.5f, 1f));
        var time = Line("Time", -272, 40f, UiKit.Paper);
        var touches = Line("Touches", -330, 40f, UiKit.Paper);
        var best = Line("Best", -388, 34f, UiKit.Muted);
        var note = Line("Note", -440, 30f, UiKit.Muted);

        var nextButton = UiKit.Button(scene, "Next", panel.Node, new Vector2(0.5f, 0f), new Vector2(400, 110), new Vector2(0, 206), "NEXT LEVEL", ButtonStyle.Primary, next, fontSize: 44f);
        UiKit.Button(scene, "Retry", panel.Node, new Vector2(0.5f, 0f), new Vector2(300, 90), new Vector2(-170, 96), "RETRY", ButtonStyle.Secondary, retry, fontSize: 36f);
        UiKit.Button(scene, "Garage", panel.Node, new Vector2(0.5f, 0f), new Vector2(300, 90), new Vector2(170, 96), "GARAGE", ButtonStyle.Secondary, garage, fontSize: 36f);
        var keys = UiKit.Label(scene, "Keys", panel.Node, "", 26f, UiKit.Muted, TextAlign.Center, new Vector2(0.5f, 0f), new Vector2(900, 44), new Vector2(0, 30), new Vector2(0.5f, 0f));
        dialog.Confirm = () => (nextButton.ActiveSelf ? next : retry)();
        root.SetActive(false);
        return new Parts(root, title, stars, time, touches, best, note, keys, nextButton);
    }

    /// <summary>
    /// Holds the game still while the card is up. The car stands parked in the bay, so play goes on at once when it
    /// closes, with no count to take hold again.
    /// </summary>
    public sealed class HoldWhileShown : Component
    {
        public code controller = null!;

        protected override void OnEnable() => controller.pausegame();

        protected override void OnDisable() => controller.resumegame();
    }
}
