namespace Curbside.Platform;

/// <summary>A key of the keyboard, named after what is printed on it.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,

    /// <summary>The A key.</summary>
    A,

    /// <summary>The B key.</summary>
    B,

    /// <summary>The C key.</summary>
    C,

    /// <summary>The D key.</summary>
    D,

    /// <summary>The E key.</summary>
    E,

    /// <summary>The F key.</summary>
    F,

    /// <summary>The G key.</summary>
    G,

    /// <summary>The H key.</summary>
    H,

    /// <summary>The I key.</summary>
    I,

    /// <summary>The J key.</summary>
    J,

    /// <summary>The K key.</summary>
    K,

    /// <summary>The L key.</summary>
    L,

    /// <summary>The M key.</summary>
    M,

    /// <summary>The N key.</summary>
    N,

    /// <summary>The O key.</summary>
    O,

    /// <summary>The P key.</summary>
    P,

    /// <summary>The Q key.</summary>
    Q,

    /// <summary>The R key.</summary>
    R,

    /// <summary>The S key.</summary>
    S,

    /// <summary>The T key.</summary>
    T,

    /// <summary>The U key.</summary>
    U,

    /// <summary>The V key.</summary>
    V,

    /// <summary>The W key.</summary>
    W,

    /// <summary>The X key.</summary>
    X,

    /// <summary>The Y key.</summary>
    Y,

    /// <summary>The Z key.</summary>
    Z,

    /// <summary>The 0 key of the top row.</summary>
    Alpha0,

    /// <summary>The 1 key of the top row.</summary>
    Alpha1,

    /// <summary>The 2 key of the top row.</summary>
    Alpha2,

    /// <summary>The 3 key of the top row.</summary>
    Alpha3,

    /// <summary>The 4 key of the top row.</summary>
    Alpha4,

    /// <summary>The 5 key of the top row.</summary>
    Alpha5,

    /// <summary>The 6 key of the top row.</summary>
    Alpha6,

    /// <summary>The 7 key of the top row.</summary>
    Alpha7,

    /// <summary>The 8 key of the top row.</summary>
    Alpha8,

    /// <summary>The 9 key of the top row.</summary>
    Alpha9,

    /// <summary>The space bar.</summary>
    Space,

    /// <summary>The Enter (Return) key.</summary>
    Enter,

    /// <summary>The Esc key.</summary>
    Escape,

    /// <summary>The Backspace key.</summary>
    Backspace,

    /// <summary>The Tab key.</summary>
    Tab,

    /// <summary>The Delete key.</summary>
    Delete,

    /// <summary>The Insert key.</summary>
    Insert,

    /// <summary>The Home key.</summary>
    Home,

    /// <summary>The End key.</summary>
    End,

    /// <summary>The Page Up key.</summary>
    PageUp,

    /// <summary>The Page Down key.</summary>
    PageDown,

    /// <summary>The left arrow key.</summary>
    Left,

    /// <summary>The right arrow key.</summary>
    Right,

    /// <summary>The up arrow key.</summary>
    Up,

    /// <summary>The down arrow key.</summary>
    Down,

    /// <summary>The left Shift key.</summary>
    LeftShift,

    /// <summary>The right Shift key.</summary>
    RightShift,

    /// <summary>The left Ctrl key.</summary>
    LeftControl,

    /// <summary>The right Ctrl key.</summary>
    RightControl,

    /// <summary>The left Alt key.</summary>
    LeftAlt,

    /// <summary>The right Alt (AltGr) key.</summary>
    RightAlt,

    /// <summary>The F1 key.</summary>
    F1,

    /// <summary>The F2 key.</summary>
    F2,

    /// <summary>The F3 key.</summary>
    F3,

    /// <summary>The F4 key.</summary>
    F4,

    /// <summary>The F5 key.</summary>
    F5,

    /// <summary>The F6 key.</summary>
    F6,

    /// <summary>The F7 key.</summary>
    F7,

    /// <summary>The F8 key.</summary>
    F8,

    /// <summary>The F9 key.</summary>
    F9,

    /// <summary>The F10 key.</summary>
    F10,

    /// <summary>The F11 key.</summary>
    F11,

    /// <summary>The F12 key.</summary>
    F12,

    /// <summary>The - key.</summary>
    Minus,

    /// <summary>The = key.</summary>
    Equals,

    /// <summary>The , key.</summary>
    Comma,

    /// <summary>The . key.</summary>
    Period,

    /// <summary>The / key.</summary>
    Slash,

    /// <summary>The ; key.</summary>
    Semicolon,

    /// <summary>The ' key.</summary>
    Apostrophe,

    /// <summary>The [ key.</summary>
    LeftBracket,

    /// <summary>The ] key.</summary>
    RightBracket,

    /// <summary>The \ key.</summary>
    Backslash,

    /// <summary>The ` key.</summary>
    Grave,
}

/// <summary>What a finger did this frame.</summary>
public enum TouchPhase
{
    /// <summary>It touched the screen.</summary>
    Began,

    /// <summary>It moved on the screen.</summary>
    Moved,

    /// <summary>It stayed where it was.</summary>
    Stationary,

    /// <summary>It left the screen.</summary>
    Ended,

    /// <summary>The system took the touch away.</summary>
    Canceled,
}

/// <summary>One touch: screen position in pixels (origin bottom left, y up), change since the last frame, phase.</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>An analogue control of a gamepad.</summary>
public enum GamepadAxis
{
    /// <summary>The left stick, −1 left to 1 right.</summary>
    LeftX,

    /// <summary>The left stick, −1 down to 1 up.</summary>
    LeftY,

    /// <summary>The right stick, −1 left to 1 right.</summary>
    RightX,

    /// <summary>The right stick, −1 down to 1 up.</summary>
    RightY,

    /// <summary>The left trigger, 0 released to 1 pulled.</summary>
    LeftTrigger,

    /// <summary>The right trigger, 0 released to 1 pulled.</summary>
    RightTrigger,
}

/// <summary>A button of a gamepad, named by where it sits.</summary>
public enum GamepadButton
{
    /// <summary>The lower face button (A, or cross).</summary>
    South,

    /// <summary>The right face button (B, or circle).</summary>
    East,

    /// <summary>The left face button (X, or square).</summary>
    West,

    /// <summary>The upper face button (Y, or triangle).</summary>
    North,

    /// <summary>The left shoulder button.</summary>
    LeftShoulder,

    /// <summary>The right shoulder button.</summary>
    RightShoulder,

    /// <summary>The select (back, view) button.</summary>
    Select,

    /// <summary>The start (menu) button.</summary>
    Start,

    /// <summary>The left stick pressed in.</summary>
    LeftStick,

    /// <summary>The right stick pressed in.</summary>
    RightStick,

    /// <summary>Up on the direction pad.</summary>
    DpadUp,

    /// <summary>Down on the direction pad.</summary>
    DpadDown,

    /// <summary>Left on the direction pad.</summary>
    DpadLeft,

    /// <summary>Right on the direction pad.</summary>
    DpadRight,
}

/// <summary>The numbers of the mouse buttons, as <see cref="InputState.GetMouseButton"/> takes them.</summary>
public static class MouseButton
{
    /// <summary>The left button.</summary>
    public const int Left = 0;

    /// <summary>The right button.</summary>
    public const int Right = 1;

    /// <summary>The middle button (the wheel pressed).</summary>
    public const int Middle = 2;
}
