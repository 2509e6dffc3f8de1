/*
 * Drives a car with held keys and checks how its camera answers, first looking back with guide
 * lines while reversing, then hanging above the car and turning with it. Both tests build their
 * own track with a camera rig and let it settle, so the readings start from rest. From there they
 * alternate key changes with stretches of simulated time and compare the camera's position and
 * axes with the car's.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles.Tests;

public class ReversingViewTests
{
    /// <summary>
    /// Heading in degrees about the vertical, 0 along +z and 90 along +x: (1, 0, 0) gives Atan2(1,
    /// 0), which is 90. Height is left out, so pitch does not count.
    /// </summary>
    private static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * 180f / MathF.PI;

    [Fact]
    public void Reversing_turns_the_chase_view_round_to_look_back_with_guide_lines_and_driving_on_turns_it_forward()
    {
        var track = new Track(rig: true, start: Vector3.Zero).Drive();
        var camera = track.Rig!.Camera!;
        var lines = track.Rig.Object.GetComponentInChildren<ReverseGuideLines>()!;
        track.Settle();
        Assert.False(camera.LookingBack);
        Assert.False(lines.Showing);

        track.Hold(Key.S);
        track.Host.RunSeconds(2.5f);
        var car = track.Car.Node;
        Assert.True(camera.LookingBack);
        Assert.True(Vector3.Dot(camera.Node.Forward, car.Forward) < -0.5f, "the camera should look back along the car");
        Assert.True(Vector3.Dot(camera.Node.Position - car.Position, car.Forward) > 0f, "the camera should sit ahead of the car");
        Assert.True(lines.Showing);
        Assert.Equal(0, lines.ShownSteer);

        // Steering right while reversing bends the lines the way the tail will go: to the right.
        track.Hold(Key.D);
        track.Host.RunSeconds(1f);
        Assert.True(lines.ShownSteer > 10, $"lines drawn for {lines.ShownSteer}°");
        // In the mesh's own axes +x is right and -z is behind, so lines centred on the car would
        // fail on x.
        var far = lines.Object.GetComponent<RenderSurface>()!.Mesh!.Bounds.Center;
        Assert.True(far.X > 0.3f && far.Z < 0f, $"lines lie around {far}");

        track.Release(Key.S, Key.D);
        track.Hold(Key.W);
        track.Host.RunSeconds(3f);
        Assert.False(camera.LookingBack);
        Assert.False(lines.Showing);
        Assert.True(Vector3.Dot(camera.Node.Forward, car.Forward) > 0.5f);
    }

    [Fact]
    public void The_view_from_above_covers_sixty_metres_turns_with_the_car_at_once_and_zooms()
    {
        var track = new Track(rig: true, start: Vector3.Zero).Drive();
        var chase = track.Rig!.Camera!;
        var lens = track.Rig.Object.GetComponent<Camera>()!;
        chase.View = CameraView.TopDown;
        chase.Snap();
        track.Settle();

        // Ground covered from screen bottom to top. Dividing by 360 rather than 180 halves the
        // field of view while turning it into radians: 60° seen from 52 m gives 2 * 52 * tan 30°,
        // about 60 m.
        float Span() => 2f * (chase.Node.Position.Y - track.Car.Node.Position.Y) * MathF.Tan(lens.FieldOfView * MathF.PI / 360f);
        Assert.True(Span() >= 60f, $"the view covers {Span():F0} m");

        track.AccelerateTo(40f);
        track.Hold(Key.W, Key.D);
        float worst = 0f;
        track.Run(2f, () =>
        {
            // Screen up is the car's heading, frame after frame, even mid-turn.
            float off = MathF.Abs(Mathf.DeltaAngle(Yaw(chase.Node.Up), Yaw(track.Car.Node.Forward)));
            worst = MathF.Max(worst, off);
        });
        Assert.True(worst < 0.5f, $"the view trailed the car by {worst:F1}°");
        track.Release(Key.W, Key.D);

        float before = chase.TopDownSpan;
        track.Input.ScrollDelta = 2f;
        track.Host.Tick();
        Assert.True(chase.TopDownSpan < before, "wheel up zooms in");
        // The span is compared with the one before the wheel turned, so three presses must more
        // than undo that zoom.
        track.Host.PressKey(Key.Minus);
        track.Host.PressKey(Key.Minus);
        track.Host.PressKey(Key.Minus);
        Assert.True(chase.TopDownSpan > before, "minus zooms out");
        // Enough presses to run into the lower limit, which must then hold exactly.
        for (int k = 0; k < 20; k++) track.Host.PressKey(Key.Equals);
        Assert.Equal(ChaseCamera.MinTopDownSpan, chase.TopDownSpan);
        track.Host.RunSeconds(0.5f);
        Assert.InRange(Span(), ChaseCamera.MinTopDownSpan - 1f, ChaseCamera.MinTopDownSpan + 1f);
    }
}
