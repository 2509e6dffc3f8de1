/*
 * Static tables pair each engine key, pad button and pad axis with the code the window library
 * knows it by. InputPoller walks them every frame to copy device state into the engine, and walks
 * them again to let everything go when input is withheld. An input missing from a table is
 * therefore neither read nor released by those loops, and adding a pair here covers both. The
 * aliases are needed because both libraries have types named GamepadAxis and GamepadButton.
 */
using Curbside.Platform;
using Raylib_cs;
using PadAxis = Curbside.Platform.GamepadAxis;
using PadButton = Curbside.Platform.GamepadButton;

namespace Curbside.Desktop.Input;

/// <summary>The engine's keys, pad axes and pad buttons and the window library's codes for them.</summary>
public static class KeyMap
{
    /// <summary>
    /// Built once, when the class is initialised, and shared by all readers.
    /// </summary>
    public static readonly IReadOnlyList<(Key Key, KeyboardKey Code)> Keys = BuildKeys();

    /// <summary>
    /// Face buttons are matched by position, not by the letter printed on them: South is the lowest
    /// of the right-hand four. The library's LeftTrigger1 and RightTrigger1 are the shoulder
    /// buttons here; the analogue triggers are read as axes.
    /// </summary>
    public static readonly IReadOnlyList<(PadButton Button, Raylib_cs.GamepadButton Code)> PadButtons =
    [
        (PadButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (PadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (PadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (PadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (PadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (PadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (PadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (PadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (PadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    /// <summary>
    /// Only the pairing is kept here; InputPoller adjusts the values. It maps triggers from -1..1
    /// to 0..1, so a reading of 0 becomes 0.5, and sets small stick readings to 0.
    /// </summary>
    public static readonly IReadOnlyList<(PadAxis Axis, Raylib_cs.GamepadAxis Code)> PadAxes =
    [
        (PadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (PadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (PadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (PadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (PadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (PadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    private static List<(Key, KeyboardKey)> BuildKeys()
    {
        var list = new List<(Key, KeyboardKey)>();
        // The offset from A carries over to the library's code, so both enums must list the
        // letters consecutively in the same order: Key.C is 2 past Key.A and gives KeyboardKey.A +
        // 2. A member inserted within the engine's range would shift every later letter.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        // The same rule holds for the digits of the top row: Alpha7 gives Zero + 7.
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        // F12 is 11 past F1 on both sides.
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // These keys are paired by name, so their order in either enum does not matter.
        list.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Grave, KeyboardKey.Grave),
        ]);
        return list;
    }
}
