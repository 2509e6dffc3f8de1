/*
 * Checks the orbiting garage camera from start-up through dragging, pinching, focusing on a part
 * and settling when left alone. GarageRig supplies the scene, and its Frame call combines a press
 * state with optional mouse or touch input. Tests then read the camera's angles, distances and
 * timer, or its place in the scene. Drags and zooms act on the requested values at once, while the
 * camera itself glides, so position checks run for some time first.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Cameras.Tests;

public class GarageCameraTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// One turn comes off beyond 360 either way, and the limits apply afterwards: 1000 becomes 640
    /// and then 80. Exactly -360 does not count as beyond, so it goes straight to the limit of -80
    /// instead of becoming 0.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(-725f, -80f)] // only one turn comes off, then the clamp
    [InlineData(45f, 45f)]
    [InlineData(-360f, -80f)]
    [InlineData(1000f, 80f)]
    public void ClampAngle_takes_one_turn_off_then_clamps(float angle, float expected) =>
        Assert.Equal(expected, GarageCamera.ClampAngle(angle, -80, 80), Tolerance);

    [Fact]
    public void Start_up_captures_the_target_distance_and_angles()
    {
        // 3 up and 4 back from the car: pitched down by atan(3/4) and 5 m away.
        var pitch = MathF.Atan2(3, 4) * Mathf.Rad2Deg;
        var rig = new GarageRig(cameraPosition: new Vector3(0, 3, -4), cameraEuler: new Vector3(pitch, 0, 0),
            setup: g => { g.minDistance = 1.5f; g.maxDistance = 12f; });
        var cam = rig.Camera;

        Assert.Same(cam, GarageCamera.Instance);
        Assert.NotNull(cam.thisCamera);
        Assert.Equal(5f, cam.distance, Tolerance);
        Assert.Equal(5f, cam.desiredDistance, Tolerance);
        // The limits set up by the test must also be remembered as defaults, because a later
        // target reset restores them.
        Assert.Equal((1.5f, 12f), (cam.defaultMinDistance, cam.defaultMaxDistance));
        Assert.Equal(Vector3.Zero, cam.defaultTargetPosition);
        Assert.Equal(0f, cam.xDeg, Tolerance);
        Assert.Equal(pitch, cam.yDeg, 1e-3f);
        Assert.True(cam.isEditor);
        Assert.False(new GarageRig(desktop: false).Camera.isEditor);
    }

    [Fact]
    public void A_camera_already_in_place_does_not_move_while_orbiting()
    {
        var pitch = MathF.Atan2(3, 4) * Mathf.Rad2Deg;
        var rig = new GarageRig(cameraPosition: new Vector3(0, 3, -4), cameraEuler: new Vector3(pitch, 0, 0));
        // Pressing without movement keeps the orbit calculation running. It rebuilds the position
        // from angles and distance, so an error in the captured start values would show as a
        // shift.
        for (int i = 0; i < 60; i++) rig.Frame(pressed: true);

        Assert.True(Vector3.Distance(new Vector3(0, 3, -4), rig.CameraNode.Position) < 1e-3f);
        Assert.True(rig.LooksAtTarget());
    }

    [Fact]
    public void Without_a_target_a_cam_target_is_created_ahead_of_the_camera()
    {
        var rig = new GarageRig(withTarget: false, cameraPosition: new Vector3(1, 2, 3), cameraEuler: new Vector3(0, 90, 0),
            setup: g => g.distance = 7f);
        var target = rig.Camera.target!;

        Assert.Equal("Cam Target", target.Name);
        Assert.Same(target.Object, rig.Host.Find("Cam Target"));
        // A yaw of 90 faces along +X, so 7 m ahead of (1, 2, 3) is (8, 2, 3).
        Assert.True(Vector3.Distance(new Vector3(8, 2, 3), target.Position) < 1e-4f);
        Assert.Equal(7f, rig.Camera.distance, Tolerance);
    }

    /// <summary>
    /// Touch turns 50 * 5 * 0.002 = 0.5 degrees, and the mouse 5 * 5 * 0.1 = 2.5. A positive dy
    /// lowers the pitch, hence the negative signs.
    /// </summary>
    public static TheoryData<bool, float, float, bool, float, float> Drags => new()
    {
        // desktop, dx, dy (pixels), pressed, change of yaw, change of pitch
        { false, 50, 0, true, 0.5f, 0f },
        { false, 0, 50, true, 0f, -0.5f },
        { false, 50, 50, false, 0f, 0f },
        { true, 50, 0, true, 2.5f, 0f }, // 50 px are 5 units of "Mouse X"
        { true, 0, 50, true, 0f, -2.5f },
        { true, 50, 50, false, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_pressed_drag_turns_the_camera(bool desktop, float dx, float dy, bool pressed, float yaw, float pitch)
    {
        var rig = new GarageRig(desktop);
        var cam = rig.Camera;
        // Changes are measured against the starting angles, so the cases do not depend on how the
        // rig places its camera.
        float x0 = cam.xDeg, y0 = cam.yDeg;
        var move = new Vector2(dx, dy);

        rig.Frame(pressed, desktop ? input => input.MouseDelta = move : GarageRig.Touches(move));

        Assert.Equal(yaw, cam.xDeg - x0, Tolerance);
        Assert.Equal(pitch, cam.yDeg - y0, Tolerance);
    }

    [Fact]
    public void A_touch_that_does_not_move_does_not_turn_the_camera()
    {
        var rig = new GarageRig(desktop: false);
        // The touch reports a movement of 50 px in both directions but is marked stationary, so it
        // is the phase that must keep the camera still.
        rig.Frame(pressed: true, input => input.SetTouches([new Touch(0, new Vector2(600, 300), new Vector2(50, 50), TouchPhase.Stationary)]));
        Assert.Equal((0f, 0f), (rig.Camera.xDeg, rig.Camera.yDeg));
    }

    /// <summary>
    /// A 50 px touch adds 0.5 degrees before wrapping: 369.5 becomes 370 and then 10, and -10.5
    /// becomes -10. The last case asks for 1000 degrees of pitch and still has to stop at 80.
    /// </summary>
    [Theory]
    [InlineData(369.5f, 0f, 50f, 0f, 10f, 0f)]       // yaw past a turn wraps
    [InlineData(-10.5f, 0f, 50f, 0f, -10f, 0f)]      // negative yaw stays negative
    [InlineData(-370.5f, 0f, 50f, 0f, -10f, 0f)]
    [InlineData(0f, 79.8f, 0f, -50f, 0f, 80f)]       // pitch stops at the limits
    [InlineData(0f, -79.8f, 0f, 50f, 0f, -80f)]
    [InlineData(0f, 0f, 0f, -100000f, 0f, 80f)]
    public void Yaw_wraps_and_pitch_is_limited(float x0, float y0, float dx, float dy, float x1, float y1)
    {
        var rig = new GarageRig(desktop: false);
        var cam = rig.Camera;
        (cam.xDeg, cam.yDeg) = (x0, y0);

        rig.Frame(pressed: true, GarageRig.Touches(new Vector2(dx, dy)));

        Assert.Equal(x1, cam.xDeg, 1e-3f);
        Assert.Equal(y1, cam.yDeg, 1e-3f);
    }

    /// <summary>
    /// Spreading the fingers by 100 px takes 0.4 off the requested 8, which is 0.004 per pixel. At
    /// that rate 2000 px would reach 0 and -1000 px would reach 12, so the limits of 0.6 and 10
    /// take over.
    /// </summary>
    [Theory]
    [InlineData(false, 100f, true, 7.6f)]     // fingers apart: closer
    [InlineData(false, -100f, true, 8.4f)]    // together: farther
    [InlineData(false, 2000f, true, 0.6f)]    // held by the zoom limits
    [InlineData(false, -1000f, true, 10f)]
    [InlineData(false, 100f, false, 8f)]      // not pressed: no zoom
    [InlineData(true, 100f, true, 8f)]        // the mouse path has no zoom
    public void Pinching_zooms_within_the_limits(bool desktop, float spreadChange, bool pressed, float expected)
    {
        var rig = new GarageRig(desktop, setup: g => g.maxDistance = 10f);
        rig.Camera.ResetTarget(); // asks for a distance of 8

        rig.Frame(pressed, GarageRig.Pinch(1200f, spreadChange));

        Assert.Equal(expected, rig.Camera.desiredDistance, 1e-3f);
    }

    [Fact]
    public void One_finger_does_not_zoom()
    {
        var rig = new GarageRig(desktop: false);
        // Starts from the known request of 8, so a zoom caused by a single moving finger would be
        // noticed.
        rig.Camera.ResetTarget();
        rig.Frame(pressed: true, GarageRig.Touches(new Vector2(100, 0)));
        Assert.Equal(8f, rig.Camera.desiredDistance, Tolerance);
    }

    [Fact]
    public void Without_a_press_the_camera_orbits_for_the_first_two_seconds_then_settles()
    {
        // With no surface nothing can press, so the 2 s start-up timer runs out undisturbed. The
        // yaw of 20 turns the camera away from the car at first, which makes the final look at the
        // target meaningful.
        var rig = new GarageRig(surface: false, cameraEuler: new Vector3(0, 20, 0));
        rig.Host.RunSeconds(1.85f);
        Assert.True(rig.Camera.timerResetTime > 0f);

        rig.Host.RunSeconds(0.2f);
        Assert.Equal(0f, rig.Camera.timerResetTime);
        var settled = rig.CameraNode.Position;
        rig.Host.RunSeconds(1f);
        // An exact comparison: once settled, the camera must not creep, not even by a rounding
        // step.
        Assert.Equal(settled, rig.CameraNode.Position);
        Assert.True(rig.LooksAtTarget());
    }

    [Fact]
    public void A_drag_that_stops_keeps_the_camera_orbiting_for_five_seconds()
    {
        // With an offset the orbiting camera looks past the target; only a settled one looks at it.
        var rig = new GarageRig(desktop: false, setup: g => g.targetOffset = new Vector3(0, -1, 0));
        // Each 300 px frame turns 3 degrees, and the press keeps the timer at its full 5 s until
        // the flag is cleared below.
        for (int i = 0; i < 10; i++) rig.Frame(pressed: true, GarageRig.Touches(new Vector2(300, 0)));
        rig.Surface!.isPressing = false;

        // The checks at 4.9 s and 5.1 s bracket the end of the countdown.
        rig.Host.RunSeconds(4.9f);
        Assert.True(rig.Camera.timerResetTime > 0f);
        Assert.False(rig.LooksAtTarget(1f));

        rig.Host.RunSeconds(0.2f);
        Assert.Equal(0f, rig.Camera.timerResetTime);
        Assert.True(rig.LooksAtTarget());
    }

    [Fact]
    public void Focusing_on_a_part_glides_there_with_tight_zoom_limits()
    {
        var rig = new GarageRig(setup: g => g.targetOffset = new Vector3(0, -1, 0));
        var part = rig.Host.Scene.CreateObject("Wheel", rig.Car).Node;
        part.LocalPosition = new Vector3(1, 0.5f, 2);

        // The angles arrive as pitch, yaw, roll, so (10, 90, 0) ends up as an xDeg of 90 and a
        // yDeg of 10.
        rig.Camera.SetTargetAndRotation(new Vector3(10, 90, 0), part);
        var cam = rig.Camera;
        Assert.Equal((90f, 10f), (cam.xDeg, cam.yDeg));
        // Angles, distance, limits and timer change at once, before a frame has run; the movement
        // follows over the next frames.
        Assert.Equal((2f, 1f, 4f, 5f), (cam.desiredDistance, cam.minDistance, cam.maxDistance, cam.timerResetTime));
        Assert.False(cam.isTargetReset);

        // Gives the glide time to finish, yet stays within the 5 s timer so the camera is still
        // orbiting and the offset still counts.
        rig.Host.RunSeconds(3f);
        var view = Quat.FromEuler(10, 90, 0);
        Assert.True(Vector3.Distance(part.Position, cam.target!.Position) < 1e-3f);
        Assert.True(Quat.Approximately(view, rig.CameraNode.Rotation, 0.05f));
        // Two metres back along the view, less the offset.
        var expected = part.Position - Quat.Rotate(view, Vector3.UnitZ) * 2f + new Vector3(0, 1, 0);
        Assert.True(Vector3.Distance(expected, rig.CameraNode.Position) < 1e-3f);
    }

    [Fact]
    public void After_a_focus_a_drag_first_resets_the_target_then_turns()
    {
        // Limits that differ from the 1 and 4 used for a focus, so finding them again proves they
        // were restored.
        var rig = new GarageRig(desktop: false, setup: g => { g.minDistance = 0.8f; g.maxDistance = 15f; });
        var part = rig.Host.Scene.CreateObject("Seat").Node;
        part.Position = new Vector3(0, 1, 1);
        rig.Camera.SetTargetAndRotation(new Vector3(10, 90, 0), part);
        // A frame without a press comes first, so the reset below can be put down to the drag.
        rig.Frame(pressed: false);

        rig.Frame(pressed: true, GarageRig.Touches(new Vector2(50, 0)));

        var cam = rig.Camera;
        Assert.True(cam.isTargetReset);
        Assert.Equal((8f, 0.8f, 15f), (cam.desiredDistance, cam.minDistance, cam.maxDistance));
        Assert.Equal(Vector3.Zero, cam.desiredTargetPosition);
        // The reset brings back target, distance and limits but keeps the focus angles, and the
        // same frame's 50 px drag then adds 0.5 to the yaw of 90.
        Assert.Equal(90.5f, cam.xDeg, Tolerance);
        Assert.Equal(10f, cam.yDeg, Tolerance);
    }
}
