using System.Numerics;
using System.Text;

namespace Curbside.Platform;

/// <summary>
/// The input of the current frame, written by a host (the desktop window or a test) before the frame runs.
/// Screen positions are in pixels with the origin at the bottom left and y up.
/// </summary>
public sealed class InputState
{
    /// <summary>Pixels of mouse movement per unit of the "Mouse X" and "Mouse Y" axes, as usual engines scale them.</summary>
    public const float MouseAxisScale = 0.1f;

    /// <summary>Units of the "Mouse ScrollWheel" axis per wheel notch.</summary>
    public const float ScrollAxisScale = 0.1f;

    private const int MouseButtons = 5;
    private readonly bool[] mouse = new bool[MouseButtons], mousePrevious = new bool[MouseButtons];
    private readonly HashSet<Key> keys = new(), keysPrevious = new();
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly HashSet<GamepadButton> padButtons = new(), padButtonsPrevious = new();
    private readonly List<Touch> touches = new();
    private readonly StringBuilder typed = new();

    /// <summary>The mouse position in screen pixels, origin bottom left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame in pixels (y up).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame; positive away from the user.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The window's width in pixels.</summary>
    public int ScreenWidth => (int)ScreenSize.X;

    /// <summary>The window's height in pixels.</summary>
    public int ScreenHeight => (int)ScreenSize.Y;

    /// <summary>Device tilt in g; on a desktop the host may derive it from a stick.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>Whether a gamepad is connected; without one its axes read 0 and its buttons up.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Whether the machine has a mouse; touch screens without one say false.</summary>
    public bool MousePresent { get; set; } = true;

    // ---- writing (hosts) ------------------------------------------------------------------

    /// <summary>The host reports mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) held or released.</summary>
    public void SetMouseButton(int button, bool down)
    {
        if (button >= 0 && button < MouseButtons) mouse[button] = down;
    }

    /// <summary>The host reports a key held or released.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down) keys.Add(key);
        else keys.Remove(key);
    }

    /// <summary>The host adds the characters typed this frame.</summary>
    public void AddText(string text) => typed.Append(text);

    /// <summary>The host reports the fingers on the screen this frame.</summary>
    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    /// <summary>The host reports a gamepad axis, kept within −1..1 (0 for a value that is not a number).</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>The host reports a gamepad button held or released.</summary>
    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down) padButtons.Add(button);
        else padButtons.Remove(button);
    }

    /// <summary>Clears what lasts one frame only; held buttons and keys stay until the host releases them.</summary>
    internal void EndFrame()
    {
        Array.Copy(mouse, mousePrevious, MouseButtons);
        keysPrevious.Clear();
        keysPrevious.UnionWith(keys);
        padButtonsPrevious.Clear();
        padButtonsPrevious.UnionWith(padButtons);
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        typed.Clear();
    }

    // ---- reading (logic) ------------------------------------------------------------------

    /// <summary>Whether the mouse button is held.</summary>
    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtons && mouse[button];

    /// <summary>Whether the mouse button went down this frame.</summary>
    public bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtons && mouse[button] && !mousePrevious[button];

    /// <summary>Whether the mouse button came up this frame.</summary>
    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtons && !mouse[button] && mousePrevious[button];

    /// <summary>Whether the key is held.</summary>
    public bool GetKey(Key key) => keys.Contains(key);

    /// <summary>Whether the key went down this frame.</summary>
    public bool GetKeyDown(Key key) => keys.Contains(key) && !keysPrevious.Contains(key);

    /// <summary>Whether the key came up this frame.</summary>
    public bool GetKeyUp(Key key) => !keys.Contains(key) && keysPrevious.Contains(key);

    /// <summary>Whether any key is held.</summary>
    public bool AnyKey => keys.Count > 0;

    /// <summary>The gamepad axis, −1..1; 0 without a gamepad.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => GamepadConnected ? padAxes[(int)axis] : 0f;

    /// <summary>Whether the gamepad button is held.</summary>
    public bool GetGamepadButton(GamepadButton button) => GamepadConnected && padButtons.Contains(button);

    /// <summary>Whether the gamepad button went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) =>
        GamepadConnected && padButtons.Contains(button) && !padButtonsPrevious.Contains(button);

    /// <summary>How many fingers touch the screen.</summary>
    public int TouchCount => touches.Count;

    /// <summary>The finger at <paramref name="index"/>.</summary>
    public Touch GetTouch(int index) => touches[index];

    /// <summary>The fingers on the screen, in the order the host reported them.</summary>
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => typed.ToString();

    /// <summary>
    /// Named axes: "Mouse X", "Mouse Y" (mouse movement), "Mouse ScrollWheel" (wheel), "Horizontal" and
    /// "Vertical" (arrows, WASD and the left stick). Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        "Mouse Y" => MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => ScrollDelta * ScrollAxisScale,
        "Horizontal" => Math.Clamp(KeyAxis(Key.D, Key.Right, Key.A, Key.Left) + GetGamepadAxis(GamepadAxis.LeftX), -1f, 1f),
        "Vertical" => Math.Clamp(KeyAxis(Key.W, Key.Up, Key.S, Key.Down) - GetGamepadAxis(GamepadAxis.LeftY), -1f, 1f),
        _ => 0f,
    };

    /// <summary>The axis without smoothing; the engine smooths none of its axes, so it equals <see cref="GetAxis"/>.</summary>
    public float GetAxisRaw(string name) => GetAxis(name);

    private float KeyAxis(Key pos1, Key pos2, Key neg1, Key neg2) =>
        (GetKey(pos1) || GetKey(pos2) ? 1f : 0f) - (GetKey(neg1) || GetKey(neg2) ? 1f : 0f);
}
