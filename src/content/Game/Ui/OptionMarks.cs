using System.Numerics;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Game.Ui;

/// <summary>
/// Keeps the marks of option rows on what the game uses now, however it got there (a button, the start-up, a side
/// effect of another choice): the option in use is painted as selected and ticked, the others not. Marks are
/// set as the screen opens and after every frame while it is open.
/// </summary>
public sealed class OptionMarks : Component
{
    public sealed record Option(SceneObject Button, Func<bool> InUse);

    /// <summary>One list per row.</summary>
    public List<Option[]> Rows { get; } = new();

    /// <summary>Texts that follow a state in words, such as the drift switch's "ON" and "OFF".</summary>
    public List<(UIText Text, Func<string> Words)> Words { get; } = new();

    /// <summary>Texts whose colour follows a state, so that they read on a button whose colour changes with it.</summary>
    public List<(UIText Text, Func<ColorF> Colour)> Tints { get; } = new();

    protected override void OnEnable() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    public void Refresh()
    {
        foreach (var row in Rows)
            foreach (var option in row)
                Mark(option.Button, option.InUse());
        foreach (var (text, words) in Words)
        {
            string now = words();
            if (text.Text != now) text.Text = now;
        }
        foreach (var (text, colour) in Tints)
        {
            var now = colour();
            if (text.Color != now) text.Color = now;
        }
    }

    private static void Mark(SceneObject button, bool inUse)
    {
        var image = button.GetComponent<UIImage>();
        var colour = inUse ? Looks.Selected : Looks.Other;
        if (image is not null && image.Color != (ColorF)colour) image.Color = colour;
        if (button.Node.Find(TickName)?.Object is { } tick && tick.ActiveSelf != inUse) tick.SetActive(inUse);
    }

    public const string TickName = "Tick";

    /// <summary>Gives an option button the tick its mark shows, at its left end.</summary>
    public static void AddTick(Scene scene, SceneObject button, float height)
    {
        var tick = UiKit.Rect(scene, TickName, button.Node, new Vector2(0f, 0.5f), new Vector2(height * 0.34f, height * 0.34f), new Vector2(height * 0.13f, 0), new Vector2(0f, 0.5f));
        UiKit.Image(tick, UiKit.Ink, 0, "tick", raycast: false);
        tick.SetActive(false);
    }
}
