using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;

namespace Curbside.Robustness;

/// <summary>
/// Random input for a scene on a headless host, the same for the same seed: clicks on the controls shown and
/// anywhere, drags, taps, keys pressed and held, typing, and idle frames. Each event runs the frames it needs.
/// </summary>
public sealed class Monkey(TestHost host, int seed)
{
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space,
        Key.Enter, Key.Escape, Key.Backspace, Key.Tab, Key.R, Key.F11, Key.LeftShift,
    ];

    private static readonly string[] Texts = ["BluePelican", "bluepelican", "", " ", "\u001b[31m", "ü😀", new string('x', 300), "12345"];

    private readonly Random random = new(seed);
    private readonly Queue<string> recent = new();

    /// <summary>Events played so far.</summary>
    public int Events { get; private set; }

    /// <summary>The last few events, oldest first, to say what led to a failure.</summary>
    public string Recent => string.Join("; ", recent);

    /// <summary>Plays one random event and returns what it was.</summary>
    public string Step()
    {
        int roll = random.Next(100);
        string played = roll switch
        {
            < 45 => ClickControl(),
            < 52 => Click(RandomPoint()),
            < 58 => Drag(),
            < 63 => Tap(),
            < 78 => Press(),
            < 86 => Hold(),
            < 90 => Type(),
            _ => Idle(),
        };
        Events++;
        recent.Enqueue($"#{Events} {played}");
        if (recent.Count > 12) recent.Dequeue();
        return played;
    }

    private Vector2 Screen => host.Input.ScreenSize;

    private Vector2 RandomPoint() => new(random.NextSingle() * Screen.X, random.NextSingle() * Screen.Y);

    private string ClickControl()
    {
        var shown = host.Scene.FindComponents<Selectable>()
            .Where(s => s.Interactable && s.Object.GetComponent<UIRect>() is { } r && r.ScreenRect.Width > 0 && r.ScreenRect.Height > 0)
            .ToList();
        if (shown.Count == 0) return Idle();
        var control = shown[random.Next(shown.Count)];
        var rect = control.Object.GetComponent<UIRect>()!.ScreenRect;
        // Somewhere on the control, not only its centre: sliders and dropdowns answer to where they are hit.
        var at = new Vector2(rect.X + rect.Width * (0.1f + 0.8f * random.NextSingle()), rect.Y + rect.Height * (0.1f + 0.8f * random.NextSingle()));
        host.ClickAt(at);
        return $"click {control.Object.Name}";
    }

    private string Click(Vector2 at)
    {
        host.ClickAt(at);
        return $"click {at.X:F0},{at.Y:F0}";
    }

    private string Drag()
    {
        var from = RandomPoint();
        var by = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * Screen * 0.6f;
        host.DragFrom(from, by, steps: random.Next(1, 12));
        return $"drag {from.X:F0},{from.Y:F0} by {by.X:F0},{by.Y:F0}";
    }

    private string Tap()
    {
        var at = RandomPoint();
        host.TapAt(at);
        return $"tap {at.X:F0},{at.Y:F0}";
    }

    private string Press()
    {
        var key = Keys[random.Next(Keys.Length)];
        host.PressKey(key);
        return $"press {key}";
    }

    private string Hold()
    {
        var key = Keys[random.Next(Keys.Length)];
        int frames = random.Next(5, 90);
        host.Input.SetKey(key, true);
        host.Tick(frames);
        host.Input.SetKey(key, false);
        host.Tick();
        return $"hold {key} {frames} frames";
    }

    private string Type()
    {
        string text = Texts[random.Next(Texts.Length)];
        host.Type(text);
        return $"type {Echo.Quote(text)}";
    }

    private string Idle()
    {
        int frames = random.Next(1, 40);
        host.Tick(frames);
        return $"idle {frames} frames";
    }
}
