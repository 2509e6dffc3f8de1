using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Platform.Testing;

/// <summary>
/// Runs an engine without a window: frames of a fixed duration, scripted input, widgets clicked and dragged by path.
/// </summary>
public sealed class TestHost
{
    /// <summary>A host of a new engine, with <paramref name="services"/> or fresh ones, on a screen of <paramref name="screenSize"/> pixels (1280 by 720 by default).</summary>
    public TestHost(Services? services = null, Vector2? screenSize = null)
    {
        Engine = new Engine(services);
        Engine.Input.ScreenSize = screenSize ?? new Vector2(1280, 720);
    }

    /// <summary>The engine the host runs.</summary>
    public Engine Engine { get; }

    /// <summary>The engine's services.</summary>
    public Services Services => Engine.Services;

    /// <summary>The input the next frame reads.</summary>
    public InputState Input => Engine.Input;

    /// <summary>The loaded scene.</summary>
    public Scene Scene => Engine.ActiveScene;

    /// <summary>The engine's clock.</summary>
    public Time Time => Engine.Time;

    /// <summary>The lines the game wrote to its log.</summary>
    public IReadOnlyList<string> Log => Engine.Services.Log.Lines;

    /// <summary>Duration of each frame that <see cref="Tick"/> runs.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Loads a scene that <paramref name="compose"/> fills.</summary>
    public Scene Load(Action<Scene> compose, string name = "test") => Engine.LoadScene(name, compose);

    /// <summary>Runs whole frames.</summary>
    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameTime);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Tick(Math.Max(frames, 0));
    }

    /// <summary>Applies the input change, then runs one frame; what it set stays set until changed again.</summary>
    public void Frame(Action<InputState>? input = null)
    {
        input?.Invoke(Input);
        Engine.Tick(FrameTime);
    }

    /// <summary>The active object at <paramref name="path"/> (such as "UI/GarageUI/Settings"); refuses when there is none.</summary>
    public SceneObject Find(string path) =>
        Scene.Find(path) ?? throw new InvalidOperationException($"No active object at '{path}'.");

    /// <summary>The centre of the widget at <paramref name="path"/> on screen.</summary>
    public Vector2 CenterOf(string path)
    {
        var rect = Find(path).GetComponent<UIRect>() ?? throw new InvalidOperationException($"'{path}' is not a UI object.");
        return rect.ScreenRect.Center;
    }

    /// <summary>Presses and releases the mouse on the widget at <paramref name="path"/> (two frames).</summary>
    public void Click(string path) => ClickAt(CenterOf(path));

    /// <summary>Presses and releases the mouse at <paramref name="position"/> on screen (two frames).</summary>
    public void ClickAt(Vector2 position)
    {
        MoveMouse(position);
        Input.SetMouseButton(MouseButton.Left, true);
        Tick();
        Input.SetMouseButton(MouseButton.Left, false);
        Tick();
    }

    /// <summary>Presses on the widget, moves by <paramref name="delta"/> pixels over <paramref name="steps"/> frames, releases.</summary>
    public void Drag(string path, Vector2 delta, int steps = 5) => DragFrom(CenterOf(path), delta, steps);

    /// <summary>Presses the mouse at <paramref name="start"/>, moves by <paramref name="delta"/> pixels over <paramref name="steps"/> frames, releases.</summary>
    public void DragFrom(Vector2 start, Vector2 delta, int steps = 5)
    {
        MoveMouse(start);
        Input.SetMouseButton(MouseButton.Left, true);
        Tick();
        for (int i = 1; i <= steps; i++)
        {
            MoveMouse(start + delta * (i / (float)steps));
            Tick();
        }
        Input.SetMouseButton(MouseButton.Left, false);
        Tick();
    }

    /// <summary>A finger touching the widget at <paramref name="path"/> and lifting again (two frames).</summary>
    public void Tap(string path) => TapAt(CenterOf(path));

    /// <summary>A finger touching the screen at <paramref name="position"/> and lifting again (two frames).</summary>
    public void TapAt(Vector2 position) => TouchDragFrom(position, Vector2.Zero, steps: 0);

    /// <summary>A finger put down on the widget, moved by <paramref name="delta"/> pixels over <paramref name="steps"/> frames, lifted.</summary>
    public void TouchDrag(string path, Vector2 delta, int steps = 5) => TouchDragFrom(CenterOf(path), delta, steps);

    /// <summary>
    /// One finger (id 0) through its phases: began, moved once per step, ended. The mouse counts as absent
    /// meanwhile, so the UI follows the finger; afterwards it is as it was.
    /// </summary>
    public void TouchDragFrom(Vector2 start, Vector2 delta, int steps = 5)
    {
        bool mouse = Input.MousePresent;
        Input.MousePresent = false;
        try
        {
            var at = start;
            Input.SetTouches([new Touch(0, at, Vector2.Zero, TouchPhase.Began)]);
            Tick();
            for (int i = 1; i <= steps; i++)
            {
                var next = start + delta * (i / (float)steps);
                Input.SetTouches([new Touch(0, next, next - at, TouchPhase.Moved)]);
                at = next;
                Tick();
            }
            Input.SetTouches([new Touch(0, at, Vector2.Zero, TouchPhase.Ended)]);
            Tick();
        }
        finally
        {
            Input.SetTouches([]);
            Input.MousePresent = mouse;
        }
    }

    /// <summary>Sets the mouse position and this frame's movement.</summary>
    public void MoveMouse(Vector2 position)
    {
        Input.MouseDelta = position - Input.MousePosition;
        Input.MousePosition = position;
    }

    /// <summary>Types text into whatever has the keyboard focus (one frame).</summary>
    public void Type(string text)
    {
        Input.AddText(text);
        Tick();
    }

    /// <summary>Presses and releases <paramref name="key"/> (two frames).</summary>
    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Tick();
        Input.SetKey(key, false);
        Tick();
    }
}
