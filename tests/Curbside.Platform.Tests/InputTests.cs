/*
 * Checks what components and callers read from the input state. Most tests load a scene with one
 * Probe, set raw input on the TestHost between ticks, and compare the lines Probe gathered in its
 * updates with an exact list. The last test reads an InputState directly, without a host or
 * frames.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests;

public class InputTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        protected override void OnUpdate()
        {
            // The order of these checks fixes the order of entries within a frame, and the
            // expected lists rely on it.
            if (Input.GetMouseButtonDown(MouseButton.Middle)) Seen.Add("down");
            if (Input.GetMouseButton(MouseButton.Middle)) Seen.Add("held");
            if (Input.GetMouseButtonUp(MouseButton.Middle)) Seen.Add("up");
            if (Input.GetKeyDown(Key.Space)) Seen.Add("space");
            if (Input.GetAxis("Mouse X") != 0) Seen.Add($"x:{Input.GetAxis("Mouse X"):0.##}");
            if (Input.GetAxisRaw("Mouse ScrollWheel") != 0) Seen.Add($"wheel:{Input.GetAxisRaw("Mouse ScrollWheel"):0.##}");
            for (int i = 0; i < Input.TouchCount; i++) Seen.Add($"touch:{Input.GetTouch(i).Phase}:{Input.GetTouch(i).DeltaPosition.Y}");
        }
    }

    [Fact]
    public void Buttons_and_keys_go_down_stay_held_and_go_up_in_successive_frames()
    {
        var host = new TestHost();
        Probe probe = null!;
        host.Load(s => probe = s.CreateObject("probe").AddComponent<Probe>());
        host.Input.SetMouseButton(MouseButton.Middle, true);
        host.Input.SetKey(Key.Space, true);
        host.Tick(2);
        host.Input.SetMouseButton(MouseButton.Middle, false);
        host.Tick(2);
        // Frame one gives down, held and space; frame two gives held alone, since the down state
        // lasts one frame. After the release, frame three gives up and frame four adds nothing.
        Assert.Equal(["down", "held", "space", "held", "up"], probe.Seen);
    }

    [Fact]
    public void Mouse_axes_and_the_wheel_last_one_frame()
    {
        var host = new TestHost();
        Probe probe = null!;
        host.Load(s => probe = s.CreateObject("probe").AddComponent<Probe>());
        host.MoveMouse(new Vector2(20, 0));
        host.Input.ScrollDelta = 2;
        host.Tick(2);
        // Both raw values arrive scaled by a tenth: 20 becomes 2 and 2 becomes 0.2. The second
        // tick adds no entry because both are back at zero.
        Assert.Equal(["x:2", "wheel:0.2"], probe.Seen);
        Assert.Equal(0f, host.Input.GetAxis("No such axis"));
    }

    [Fact]
    public void Touches_report_their_phase_and_movement()
    {
        var host = new TestHost();
        Probe probe = null!;
        host.Load(s => probe = s.CreateObject("probe").AddComponent<Probe>());
        host.TouchDragFrom(new Vector2(100, 100), new Vector2(0, 30), steps: 2);
        host.Tick();
        // The 30 units of movement are split over two steps, 15 in each; the first and last frames
        // carry no movement.
        Assert.Equal(["touch:Began:0", "touch:Moved:15", "touch:Moved:15", "touch:Ended:0"], probe.Seen);
        Assert.Equal(0, host.Input.TouchCount);
    }

    [Fact]
    public void Horizontal_and_vertical_combine_keys_and_the_stick_within_one()
    {
        var input = new InputState();
        input.SetKey(Key.D, true);
        input.SetKey(Key.Up, true);
        input.GamepadConnected = true;
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
        // The key gives 1 and the stick 0.5; their sum of 1.5 is held to 1.
        Assert.Equal(1f, input.GetAxis("Horizontal"));
        Assert.Equal(1f, input.GetAxis("Vertical"));
        input.SetKey(Key.D, false);
        input.SetKey(Key.A, true);
        // Now the key gives −1 and the stick still 0.5, so the two add up to −0.5 rather than one
        // overriding the other.
        Assert.Equal(-0.5f, input.GetAxis("Horizontal"));
    }
}
