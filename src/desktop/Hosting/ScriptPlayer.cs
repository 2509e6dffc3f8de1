using System.Numerics;
using Curbside.Desktop.Cli.Scripting;
using Curbside.Desktop.Input;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Desktop.Hosting;

/// <summary>
/// Plays an input script into the engine's input state, frame by frame, after the window's own input was read.
/// While a script plays it owns the pointer (mouse position, buttons, wheel and touches); keys it holds add to
/// the keyboard's. Widget targets are looked up when their step starts, so a step can wait for a screen to open.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly InputScript script;
    private readonly Dictionary<ScriptStep, Vector2> starts = new();
    private readonly MouseTouch mouseTouch = new();
    private readonly List<Touch> touches = new();
    private readonly bool[] buttons = new bool[3];
    private Vector2? pointer;
    private bool cancelled, leftDown;

    // The window reports five mouse buttons; a script presses the first three.
    private const int WindowButtons = 5;

    public ScriptPlayer(InputScript script) => this.script = script;

    /// <summary>The frame the run ends on, unless --frames says otherwise.</summary>
    public int LastFrame => script.LastFrame;

    /// <summary>Where the scripted pointer is, in window pixels from the top left (for the advert overlay).</summary>
    public Vector2 WindowPointer { get; private set; }

    /// <summary>Whether the scripted left button (or a finger) went down this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>Whether the script presses this key on this frame (or holds it).</summary>
    public bool Holds(int frame, Key key) => script.Steps.Any(s =>
        s.Kind is StepKind.PressKey or StepKind.HoldKey && s.Key == key && s.From <= frame && frame <= s.To);

    /// <summary>The files the script saves the picture of this frame to.</summary>
    public IEnumerable<string> ScreenshotsAt(int frame) =>
        script.Steps.Where(s => s.Kind == StepKind.Screenshot && s.From == frame).Select(s => s.Text);

    /// <summary>
    /// Writes frame <paramref name="frame"/>'s scripted input. While <paramref name="withheld"/> (an advert covers
    /// the game) the game gets no pointer, as with real input. Returns a message when a step cannot run.
    /// </summary>
    public string? Apply(int frame, InputState input, Scene scene, bool withheld)
    {
        float height = input.ScreenHeight;
        var centre = input.ScreenSize * 0.5f;
        var previous = pointer ?? centre;
        var at = previous;
        Array.Clear(buttons);
        float scroll = 0f;
        bool leftWasDown = leftDown;
        touches.Clear();

        foreach (var step in script.Steps)
        {
            if (frame < step.From || frame > step.LastFrame) continue;
            switch (step.Kind)
            {
                case StepKind.PressKey or StepKind.HoldKey:
                    if (!withheld) input.SetKey(step.Key, true);
                    break;
                case StepKind.Type:
                    if (!withheld) input.AddText(step.Text);
                    break;
                case StepKind.Tilt:
                    if (!withheld) input.Acceleration = new Vector3(step.Tilt.X, step.Tilt.Y, -1f);
                    break;
                case StepKind.Scroll:
                    scroll += step.Notches;
                    break;
                case StepKind.Screenshot:
                    break;
                default:
                    if (Start(step, frame, input, scene) is { } problem) return problem;
                    var (position, delta, phase) = Trace(step, frame);
                    if (step.UsesFinger) touches.Add(new Touch(step.Finger, position, delta, phase));
                    else
                    {
                        at = position;
                        if (step.Kind != StepKind.Move && frame <= step.To) buttons[step.Button] = true;
                    }
                    break;
            }
        }

        pointer = at;
        leftDown = buttons[MouseButton.Left];
        WindowPointer = new Vector2(at.X, height - at.Y);
        PressedThisFrame = (buttons[MouseButton.Left] && !leftWasDown) || touches.Any(t => t.Phase == TouchPhase.Began);
        if (withheld)
        {
            Withhold(input, at);
            return null;
        }
        cancelled = false;

        input.MousePresent = !script.UsesFingers;
        input.MousePosition = at;
        input.MouseDelta = at - previous;
        input.ScrollDelta = scroll;
        for (int b = 0; b < WindowButtons; b++) input.SetMouseButton(b, b < buttons.Length && buttons[b]);
        if (script.UsesFingers) input.SetTouches(touches);
        else input.SetTouches(mouseTouch.Next(buttons[MouseButton.Left], at, at - previous) is { } t ? [t] : []);
        return null;
    }

    private void Withhold(InputState input, Vector2 at)
    {
        input.MousePosition = at;
        if (cancelled) return;
        cancelled = true;
        // Whatever was held lets go once, as a finger lifted when the screen is taken away.
        if (mouseTouch.Cancel(at) is { } t) input.SetTouches([t]);
        else input.SetTouches(touches.Select(f => f with { Phase = TouchPhase.Canceled, DeltaPosition = Vector2.Zero }));
    }

    /// <summary>Finds where a pointer step starts, once, on its first frame.</summary>
    private string? Start(ScriptStep step, int frame, InputState input, Scene scene)
    {
        if (starts.ContainsKey(step)) return null;
        switch (step.Target)
        {
            case ScriptTarget.Point p:
                starts[step] = new Vector2(p.Pixels.X, input.ScreenHeight - p.Pixels.Y);
                return null;
            case ScriptTarget.Widget w:
                var found = scene.Find(w.Path);
                var rect = found?.GetComponent<UIRect>();
                if (rect is null) return Missing(step, frame, w.Path, found, scene);
                starts[step] = rect.ScreenRect.Center;
                return null;
            default:
                return $"{Where(step, frame)}: the step has no target.";
        }
    }

    /// <summary>Where the pointer or finger of a step is on a frame, its movement since the last frame and its phase.</summary>
    private (Vector2 Position, Vector2 Delta, TouchPhase Phase) Trace(ScriptStep step, int frame)
    {
        var start = starts[step];
        // Script distances run right and down, the screen's y runs up.
        var delta = new Vector2(step.Delta.X, -step.Delta.Y);
        if (frame > step.To)
        {
            var end = step.Kind is StepKind.Drag or StepKind.Swipe ? start + delta : start;
            return (end, Vector2.Zero, TouchPhase.Ended);
        }
        if (frame == step.From) return (start, Vector2.Zero, TouchPhase.Began);
        if (step.Kind is StepKind.Drag or StepKind.Swipe)
        {
            float span = step.To - step.From;
            var now = start + delta * ((frame - step.From) / span);
            var before = start + delta * ((frame - 1 - step.From) / span);
            return (now, now - before, TouchPhase.Moved);
        }
        return (start, Vector2.Zero, TouchPhase.Stationary);
    }

    private string Missing(ScriptStep step, int frame, string path, SceneObject? found, Scene scene)
    {
        if (found is not null) return $"{Where(step, frame)}: '{path}' is not a widget (it has no UI rectangle).";
        // Name the deepest part of the path that is shown, and what it holds, so a typo is easy to see.
        var parts = path.Split('/');
        for (int n = parts.Length - 1; n >= 1; n--)
        {
            var parent = scene.Find(string.Join('/', parts[..n]));
            if (parent is null) continue;
            var shown = parent.Node.Children.Where(c => c.Object.ActiveSelf).Select(c => c.Name).Distinct().ToList();
            string holds = shown.Count == 0 ? "shows nothing below it" : "shows " + string.Join(", ", shown.Take(16)) + (shown.Count > 16 ? ", ..." : "");
            return $"{Where(step, frame)}: no widget is shown at '{path}'; '{string.Join('/', parts[..n])}' {holds}.";
        }
        return $"{Where(step, frame)}: no widget is shown at '{path}'; nothing shown is named '{parts[0]}'.";
    }

    private string Where(ScriptStep step, int frame) =>
        script.Source == "--input" ? $"--input step {step.Line}, frame {frame}" : $"{script.Source} line {step.Line}, frame {frame}";
}
