using System.Numerics;
using Curbside.Platform;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse and gamepad into the engine's input state once per frame, converting
/// window pixels (origin top left) to the engine's screen pixels (origin bottom left).
/// </summary>
public sealed class InputPoller
{
    /// <summary>Stick travel below this counts as rest.</summary>
    public const float StickDeadZone = 0.15f;

    private static readonly Raylib_cs.MouseButton[] Buttons =
    [
        Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle,
        Raylib_cs.MouseButton.Side, Raylib_cs.MouseButton.Extra,
    ];

    // Editing keys that repeat while held in a text field.
    private static readonly (Key Key, Raylib_cs.KeyboardKey Code)[] Repeating =
    [
        (Key.Backspace, Raylib_cs.KeyboardKey.Backspace), (Key.Delete, Raylib_cs.KeyboardKey.Delete),
        (Key.Left, Raylib_cs.KeyboardKey.Left), (Key.Right, Raylib_cs.KeyboardKey.Right),
    ];

    private readonly InputState state;
    private readonly HashSet<Raylib_cs.KeyboardKey> pressed = new();
    private readonly MouseTouch touch = new();
    private readonly X11RawButtons? rawButtons;
    private readonly ClickRecovery[] recoveries = [new(), new(), new()]; // left, right, middle
    private readonly Touch[] one = new Touch[1];
    private readonly System.Text.StringBuilder typed = new();
    private bool withheld, leftWasDown;

    /// <param name="rawButtons">The display server's own count of button presses, where there is one: it brings back
    /// clicks shorter than a frame.</param>
    public InputPoller(InputState state, X11RawButtons? rawButtons = null)
    {
        this.state = state;
        this.rawButtons = rawButtons;
    }

    /// <summary>
    /// Whether the left button went down this frame, clicks shorter than a frame brought back; read while the game's
    /// input is withheld too, for what covers the game (an advert).
    /// </summary>
    public bool LeftPressed { get; private set; }

    /// <summary>The pointer in window pixels, origin top left.</summary>
    public Vector2 WindowPointer { get; private set; }

    /// <summary>Whether the key went down since the last frame, however briefly it was held.</summary>
    public bool WasPressed(Raylib_cs.KeyboardKey key) => pressed.Contains(key);

    /// <summary>
    /// Reads this frame's input. While <paramref name="withhold"/> is true the game sees nothing pressed; while
    /// <paramref name="typing"/> is true the editing keys repeat as they are held.
    /// </summary>
    public void Poll(bool withhold, bool typing = false)
    {
        // Key presses are queued, so a tap shorter than a frame still counts.
        pressed.Clear();
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed()) pressed.Add((Raylib_cs.KeyboardKey)k);

        int height = GetScreenHeight();
        state.ScreenSize = new Vector2(GetScreenWidth(), height);
        var raw = GetMousePosition();
        WindowPointer = raw;
        var position = new Vector2(raw.X, height - raw.Y);
        var rawDelta = GetMouseDelta();
        var delta = new Vector2(rawDelta.X, -rawDelta.Y);
        state.MousePresent = true;
        state.MousePosition = position;

        Span<int> presses = stackalloc int[3];
        rawButtons?.Take(presses);
        bool counting = rawButtons is not null && IsWindowFocused() && IsCursorOnScreen();

        if (withhold)
        {
            // The left button still counts for what covers the game; the others are let go.
            Left(recoveries[0].Next(IsMouseButtonDown(Buttons[0]), IsMouseButtonPressed(Buttons[0]), presses[0], counting));
            for (int i = 1; i < recoveries.Length; i++) recoveries[i].Next(false, false, 0, counting: false);
            if (!withheld) ReleaseAll(position);
            else SetTouch(null);
            withheld = true;
            DrainTyping();
            return;
        }
        withheld = false;

        state.MouseDelta = delta;
        state.ScrollDelta = GetMouseWheelMove();
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = IsMouseButtonDown(Buttons[i]);
            if (i < recoveries.Length) down = recoveries[i].Next(down, IsMouseButtonPressed(Buttons[i]), presses[i], counting);
            state.SetMouseButton(i, down);
        }
        Left(state.GetMouseButton(0));

        SetTouch(touch.Next(state.GetMouseButton(0), position, delta));

        foreach (var (key, code) in KeyMap.Keys) state.SetKey(key, IsKeyDown(code) || pressed.Contains(code));
        // A repeat shows as a release for one frame, so the next frame sees the key go down again.
        if (typing)
            foreach (var (key, code) in Repeating)
                if (IsKeyPressedRepeat(code) && state.GetKey(key) && !state.GetKeyDown(key)) state.SetKey(key, false);

        typed.Clear();
        for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
            if (c is > 0 and <= 0x10FFFF && !(c is >= 0xD800 and <= 0xDFFF)) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) state.AddText(typed.ToString());

        PollGamepad();
    }

    private void Left(bool down)
    {
        LeftPressed = down && !leftWasDown;
        leftWasDown = down;
    }

    private void PollGamepad()
    {
        bool connected = IsGamepadAvailable(0);
        state.GamepadConnected = connected;
        if (!connected)
        {
            state.Acceleration = Vector3.Zero;
            return;
        }
        foreach (var (axis, code) in KeyMap.PadAxes)
        {
            float v = GetGamepadAxisMovement(0, code);
            // Triggers rest at -1 and press to +1.
            if (axis is Platform.GamepadAxis.LeftTrigger or Platform.GamepadAxis.RightTrigger) v = (v + 1f) * 0.5f;
            else if (MathF.Abs(v) < StickDeadZone) v = 0f;
            state.SetGamepadAxis(axis, v);
        }
        foreach (var (button, code) in KeyMap.PadButtons) state.SetGamepadButton(button, IsGamepadButtonDown(0, code));
        // A phone's tilt, taken from the left stick: x to the right, y forward.
        state.Acceleration = new Vector3(state.GetGamepadAxis(Platform.GamepadAxis.LeftX), -state.GetGamepadAxis(Platform.GamepadAxis.LeftY), -1f);
    }

    private void ReleaseAll(Vector2 position)
    {
        for (int i = 0; i < Buttons.Length; i++) state.SetMouseButton(i, false);
        foreach (var (key, _) in KeyMap.Keys) state.SetKey(key, false);
        foreach (var (button, _) in KeyMap.PadButtons) state.SetGamepadButton(button, false);
        foreach (var (axis, _) in KeyMap.PadAxes) state.SetGamepadAxis(axis, 0f);
        state.MouseDelta = Vector2.Zero;
        state.ScrollDelta = 0f;
        SetTouch(touch.Cancel(position));
    }

    private void SetTouch(Touch? t)
    {
        if (t is { } value)
        {
            one[0] = value;
            state.SetTouches(one);
        }
        else state.SetTouches([]);
    }

    private static void DrainTyping()
    {
        while (GetCharPressed() != 0) { }
    }
}
