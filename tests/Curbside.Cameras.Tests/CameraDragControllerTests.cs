/*
 * Feeds scripted mouse and touch input to the garage scene and follows it through the drag surface
 * to the press state, the log, the notification callback and the camera angles. Input is set first
 * and takes effect when the host ticks, so each stage of a gesture gets its own tick. Other tests
 * set the press flag directly, or hide, destroy or leave out the surface, to check what callers of
 * Instance then see.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Cameras.Tests;

public class CameraDragControllerTests
{
    /// <summary>
    /// The second case stops 3 px short of the threshold, so the surface logs and reports a release
    /// without a press before it.
    /// </summary>
    [Theory]
    [InlineData(80f, true, new[] { "Pointer Down", "Pointer Up" }, new[] { true, false })]
    [InlineData(EventSystem.DragThreshold - 3f, false, new[] { "Pointer Up" }, new[] { false })] // a tap only releases
    public void Only_a_drag_past_the_threshold_presses_the_surface(float distance, bool pressedWhileMoving, string[] log, bool[] notified)
    {
        var rig = new GarageRig();
        var told = new List<bool>();
        // The callback is static and outlives a test, so plain assignment replaces a list left by
        // an earlier one.
        CameraDragController.onDragEvent = told.Add;
        var host = rig.Host;
        var start = host.CenterOf(GarageRig.SurfacePath);
        var pressedSeen = new List<bool>();

        host.MoveMouse(start);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Tick();
        for (int i = 1; i <= 4; i++)
        {
            // Positions are measured from the start, not from the last move: 80 px gives 20, 40,
            // 60 and 80. The early ones may still lie inside the threshold, which is why the last
            // reading is the one checked.
            host.MoveMouse(start + new Vector2(distance * i / 4, 0));
            host.Tick();
            pressedSeen.Add(rig.Surface!.isPressing);
        }
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Tick();

        Assert.Equal(pressedWhileMoving, pressedSeen[^1]);
        Assert.False(rig.Surface!.isPressing);
        Assert.Equal(log, host.Log);
        Assert.Equal(notified, told);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_notifications_leave_the_press_state_alone(bool pressing)
    {
        var rig = new GarageRig();
        var surface = rig.Surface!;
        // Set by hand so that a notification which also wrote the flag would show up in one of the
        // two cases.
        surface.isPressing = pressing;

        surface.NotifyPointerDown();
        Assert.Equal(pressing, surface.isPressing);
        surface.NotifyPointerUp();
        Assert.Equal(pressing, surface.isPressing);
        Assert.Equal(["Pointer Down", "Pointer Up"], rig.Host.Log);
    }

    [Fact]
    public void Without_a_surface_nobody_ever_presses()
    {
        var rig = new GarageRig(surface: false);
        var stand_in = CameraDragController.Instance;
        stand_in.isPressing = true;

        Assert.False(CameraDragController.Instance.isPressing);
        Assert.Null(CameraDragController.instance);
        rig.Host.Tick();
        // Still counting down from the initial 2 s; a press would have put the timer at 5 s.
        Assert.Equal(rig.Camera.timerResetTime, 2f - 2 * rig.Host.FrameTime, 1e-5f);
    }

    [Fact]
    public void A_removed_surface_hands_over_to_the_stand_in()
    {
        var rig = new GarageRig();
        Assert.Same(rig.Surface, CameraDragController.Instance);
        rig.Surface!.isPressing = true;

        rig.Surface.Object.Destroy();
        rig.Host.Tick();

        Assert.NotSame(rig.Surface, CameraDragController.Instance);
        Assert.False(CameraDragController.Instance.isPressing);
    }

    [Fact]
    public void Hiding_the_surface_in_the_middle_of_a_drag_ends_the_press()
    {
        var rig = new GarageRig();
        var host = rig.Host;
        var start = host.CenterOf(GarageRig.SurfacePath);
        host.MoveMouse(start);
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Tick();
        host.MoveMouse(start + new Vector2(60, 0));
        host.Tick();
        Assert.True(rig.Surface!.isPressing);

        // The parent is hidden while the button is down, and the release comes before the next
        // tick. The press must end even though the surface is no longer active to take part in the
        // release.
        host.Find("UI").SetActive(false);
        host.Input.SetMouseButton(MouseButton.Left, false);
        host.Tick();
        Assert.False(rig.Surface.isPressing);
    }

    /// <summary>
    /// Expected yaw in degrees for the same 100 px drag: 1 by touch and 5 by mouse.
    /// </summary>
    public static TheoryData<bool, float> RealDrags => new()
    {
        // Five moves of 20 px after the press, each past the threshold and each turning the camera:
        { false, 5 * 20 * 5 * 0.002f }, // touch: pixels × speed × 0.002
        { true, 5 * 2 * 5 * 0.1f },     // mouse: 20 px are 2 units of "Mouse X"
    };

    [Theory]
    [MemberData(nameof(RealDrags))]
    public void Dragging_on_the_surface_orbits_the_camera(bool desktop, float yaw)
    {
        var rig = new GarageRig(desktop);
        var host = rig.Host;
        var start = host.CenterOf(GarageRig.SurfacePath);
        if (desktop)
            host.DragFrom(start, new Vector2(100, 0), steps: 5);
        else
        {
            var step = new Vector2(20, 0);
            host.Input.SetTouches([new Touch(0, start, Vector2.Zero, TouchPhase.Began)]);
            host.Tick();
            for (int i = 1; i <= 5; i++)
            {
                // A touch carries both its absolute position and its movement since the last
                // frame, so the two have to be kept in step by hand.
                host.Input.SetTouches([new Touch(0, start + step * i, step, TouchPhase.Moved)]);
                host.Tick();
            }
            host.Input.SetTouches([new Touch(0, start + step * 5, Vector2.Zero, TouchPhase.Ended)]);
            host.Tick();
            // Lifts the finger from the input without running another frame, which would shift the
            // timer checked below.
            host.Input.SetTouches([]);
        }

        Assert.Equal(yaw, rig.Camera.xDeg, 1e-4f);
        Assert.False(rig.Surface!.isPressing);
        Assert.Equal(5f - 2 * host.FrameTime, rig.Camera.timerResetTime, 1e-4f); // counting down since the release
    }
}
