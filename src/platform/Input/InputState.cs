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

    public Vector2 MousePosition { get; set; }

    /// <summary>Mouse movement this frame in pixels (y up).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel notches this frame; positive away from the user.</summary>
    public float ScrollDelta { get; set; }

    public Vector2 ScreenSize { get; set; } = new(1280, 720);
    public int ScreenWidth => (int)ScreenSize.X;
    public int ScreenHeight => (int)ScreenSize.Y;

    /// <summary>Device tilt in g; on a desktop the host may derive it from a stick.</summary>
    public Vector3 Acceleration { get; set; }

    public bool GamepadConnected { get; set; }

    public bool MousePresent { get; set; } = true;

    // ---- writing (hosts) ------------------------------------------------------------------

    public void SetMouseButton(int button, bool down)
    {
        if (button >= 0 && button < MouseButtons) mouse[button] = down;
    }

    public void SetKey(Key key, bool down)
    {
        if (down) keys.Add(key);
        else keys.Remove(key);
    }

    public void AddText(string text) => typed.Append(text);

    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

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

    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtons && mouse[button];
    public bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtons && mouse[button] && !mousePrevious[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtons && !mouse[button] && mousePrevious[button];

    public bool GetKey(Key key) => keys.Contains(key);
    public bool GetKeyDown(Key key) => keys.Contains(key) && !keysPrevious.Contains(key);
    public bool GetKeyUp(Key key) => !keys.Contains(key) && keysPrevious.Contains(key);
    public bool AnyKey => keys.Count > 0;

    public float GetGamepadAxis(GamepadAxis axis) => GamepadConnected ? padAxes[(int)axis] : 0f;
    public bool GetGamepadButton(GamepadButton button) => GamepadConnected && padButtons.Contains(button);
    public bool GetGamepadButtonDown(GamepadButton button) =>
        GamepadConnected && padButtons.Contains(button) && !padButtonsPrevious.Contains(button);

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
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
