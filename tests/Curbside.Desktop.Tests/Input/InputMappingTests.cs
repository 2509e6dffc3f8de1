/*
 * Checks how window input becomes engine input. MouseTouch keeps the button state between calls,
 * so the order of the Next and Cancel calls in each test is the gesture itself. The key and pad
 * tables are compared with the engine's enums.
 */
using System.Numerics;
using Curbside.Desktop.Input;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Input;

public sealed class InputMappingTests
{
    [Fact]
    public void A_mouse_press_is_touch_0_from_began_through_moved_and_stationary_to_ended()
    {
        var touch = new MouseTouch();
        var p = new Vector2(100, 50);
        Assert.Null(touch.Next(false, p, Vector2.Zero));
        // The press reports no movement, although the mouse moved by 3 in that frame.
        Assert.Equal(new Touch(0, p, Vector2.Zero, TouchPhase.Began), touch.Next(true, p, new Vector2(3, 0)));
        Assert.Equal(TouchPhase.Moved, touch.Next(true, p + new Vector2(4, 0), new Vector2(4, 0))!.Value.Phase);
        Assert.Equal(TouchPhase.Stationary, touch.Next(true, p + new Vector2(4, 0), Vector2.Zero)!.Value.Phase);
        Assert.Equal(new Touch(0, p, new Vector2(-4, 0), TouchPhase.Ended), touch.Next(false, p, new Vector2(-4, 0)));
        Assert.Null(touch.Next(false, p, Vector2.Zero));
    }

    [Fact]
    public void A_held_touch_can_be_cancelled_once()
    {
        var touch = new MouseTouch();
        touch.Next(true, Vector2.One, Vector2.Zero);
        Assert.Equal(TouchPhase.Canceled, touch.Cancel(Vector2.One)!.Value.Phase);
        Assert.Null(touch.Cancel(Vector2.One));
        // Cancelling forgets the press, so a button still held down begins a new touch.
        Assert.Equal(TouchPhase.Began, touch.Next(true, Vector2.One, Vector2.Zero)!.Value.Phase);
    }

    [Fact]
    public void Every_key_pad_button_and_axis_of_the_engine_has_exactly_one_window_code()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        // Comparing sorted lists catches a missing key and one listed twice; the next line catches
        // two keys sharing a code.
        Assert.Equal(keys.OrderBy(k => k), KeyMap.Keys.Select(m => m.Key).OrderBy(k => k));
        Assert.Equal(KeyMap.Keys.Count, KeyMap.Keys.Select(m => m.Code).Distinct().Count());
        Assert.Equal(Enum.GetValues<Platform.GamepadButton>().Order(), KeyMap.PadButtons.Select(m => m.Button).Order());
        Assert.Equal(Enum.GetValues<Platform.GamepadAxis>().Order(), KeyMap.PadAxes.Select(m => m.Axis).Order());
        // The comparisons above would still pass with two codes swapped, so a few pairs are
        // checked by name.
        Assert.Contains((Key.W, Raylib_cs.KeyboardKey.W), KeyMap.Keys);
        Assert.Contains((Key.Alpha7, Raylib_cs.KeyboardKey.Seven), KeyMap.Keys);
        Assert.Contains((Key.F12, Raylib_cs.KeyboardKey.F12), KeyMap.Keys);
    }
}
