/*
 * Drives a simulated car through on-screen controls, keyboard and gamepad, and checks what reaches
 * the car. All tests but the last start from Mobile, which builds a track with a driven car, picks
 * a control layout and runs two frames before the test looks widgets up by path. Press and Lift
 * then play one finger through the left mouse button, while the two-finger test feeds touches
 * directly. Input takes effect only as frames run, so a change is followed by ticks before
 * anything is asserted. Results are read at the service as ScreenInput or GasThrottle, at the car
 * as LastInput, wheel angles and speed, or from the drawn widgets.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles.Tests;

public class ControlsTests
{
    private const string Controls = "DrivingCamera/HUD/Controls";

    /// <summary>
    /// The extra callback goes into the Track constructor, so its objects are part of the scene
    /// before the layout is chosen. The track is built with a rig, which the HUD path and the
    /// camera check rely on.
    /// </summary>
    private static Track Mobile(int kind, Action<Scene>? extra = null)
    {
        var track = new Track(rig: true, extra: extra).Drive();
        track.Service.selectMobileInput(kind);
        track.Service.selectControllerType(VehicleService.MobileController);
        track.Host.Tick(2);
        return track;
    }

    /// <summary>
    /// Moves the pointer before the button goes down, so the frame that sees the press already has
    /// it over the target. The button stays down until Lift, which lets a test hold a control or
    /// drag from it.
    /// </summary>
    private static void Press(Track track, Vector2 at)
    {
        track.Host.MoveMouse(at);
        track.Input.SetMouseButton(MouseButton.Left, true);
        track.Host.Tick();
    }

    private static void Lift(Track track)
    {
        track.Input.SetMouseButton(MouseButton.Left, false);
        track.Host.Tick();
    }

    [Fact]
    public void The_arrows_steer_and_the_brake_button_brakes_then_reverses()
    {
        var track = Mobile(VehicleService.Arrows);
        Press(track, track.Host.CenterOf($"{Controls}/Arrows/Right"));
        track.Host.RunSeconds(0.5f);
        // An arrow is all or nothing, so the input is compared with exactly 1, while the wheels
        // only have to pass 20 degrees after half a second. Right is positive and left is
        // negative.
        Assert.Equal(1f, track.Car.LastInput.Steer);
        Assert.True(track.Car.Wheels[0].SteerAngle > 20f);
        Lift(track);

        Press(track, track.Host.CenterOf($"{Controls}/Arrows/Left"));
        track.Host.RunSeconds(0.5f);
        Assert.True(track.Car.Wheels[1].SteerAngle < -20f);
        Lift(track);

        // The car has only been steered so far, so the held brake finds it standing and goes on
        // into reverse. It faces +Z, which makes start.Z minus the current Z the distance backed
        // up.
        var start = track.Position;
        Press(track, track.Host.CenterOf($"{Controls}/Pedals/Brake"));
        track.Host.RunSeconds(3f);
        Assert.Equal("R", track.Car.GearLabel);
        Assert.True(start.Z - track.Position.Z > 2f);
        Lift(track);
        // A control that kept its last value after the finger left would show here as input
        // different from None.
        track.Host.Tick(2);
        Assert.Equal(DriverInput.None, track.Service.ScreenInput);
    }

    /// <summary>
    /// Adds two plain images near the lower right corner, with no behaviour of their own. They act
    /// as gas controls only once a test hands their nodes to UseGasControls.
    /// </summary>
    private static void GasControls(Scene scene)
    {
        var canvas = scene.CreateObject("GameUI");
        canvas.AddComponent<UIRect>(r => r.Stretch());
        canvas.AddComponent<Canvas>();
        var gas = scene.CreateObject("gas", canvas.Node);
        gas.AddComponent<UIRect>(r => r.Place(new Vector2(1, 0), new Vector2(240, 240), new Vector2(-40, 40)));
        gas.AddComponent<UIImage>(i => i.Icon = "pedal");
        var pedal = scene.CreateObject("gaslong", canvas.Node);
        pedal.AddComponent<UIRect>(r => r.Place(new Vector2(1, 0), new Vector2(200, 400), new Vector2(-40, 300)));
        pedal.AddComponent<UIImage>(i => i.Icon = "pedal");
    }

    [Fact]
    public void The_gas_button_gives_full_throttle_while_held_and_the_pedal_throttle_by_how_far_down_it_is_pressed()
    {
        var track = Mobile(VehicleService.Arrows, GasControls);
        var gas = track.Host.Find("GameUI/gas");
        var pedal = track.Host.Find("GameUI/gaslong");
        track.Service.UseGasControls(gas, pedal);

        Press(track, track.Host.CenterOf("GameUI/gas"));
        track.Host.RunSeconds(2f);
        Assert.Equal(1f, track.Car.LastInput.Forward);
        Assert.True(track.Car.SpeedKmh > 10f);
        gas.SetActive(false); // the game swaps layouts while the finger is down
        track.Host.Tick(2);
        // The mouse button is still down here, so the throttle has to drop because the object went
        // inactive and not because of a release.
        Assert.Equal(0f, track.Service.GasThrottle);
        Lift(track);

        // Screen Y grows upward, so the pedal's throttle is one minus the height fraction: 0.75 of
        // the way up gives about 0.25 and 0.1 gives about 0.9. The second point is reached with
        // the button still down, so the value must follow a drag and not just the first press.
        var rect = pedal.GetComponent<UIRect>()!.ScreenRect;
        Press(track, new Vector2(rect.Center.X, rect.Y + rect.Height * 0.75f)); // a quarter of the way down
        Assert.InRange(track.Service.GasThrottle, 0.2f, 0.3f);
        track.Host.MoveMouse(new Vector2(rect.Center.X, rect.Y + rect.Height * 0.1f)); // slid almost to the bottom
        track.Host.Tick();
        Assert.InRange(track.Service.GasThrottle, 0.85f, 0.95f);
        Lift(track);
        Assert.Equal(0f, track.Service.GasThrottle);
    }

    [Fact]
    public void Two_fingers_hold_gas_and_steer_at_once()
    {
        var track = Mobile(VehicleService.Arrows, GasControls);
        track.Service.UseGasControls(track.Host.Find("GameUI/gas"), null);
        var gas = track.Host.CenterOf("GameUI/gas");
        var right = track.Host.CenterOf($"{Controls}/Arrows/Right");
        // With the mouse gone, the two touches are the only pointers that can hold a control.
        track.Input.MousePresent = false;
        track.Input.SetTouches([new Touch(1, gas, Vector2.Zero, TouchPhase.Began), new Touch(2, right, Vector2.Zero, TouchPhase.Began)]);
        track.Host.Tick();
        // A finger is reported as Began for one frame and as Stationary after that, under the same
        // id, so the hold counts as one long press.
        track.Input.SetTouches([new Touch(1, gas, Vector2.Zero, TouchPhase.Stationary), new Touch(2, right, Vector2.Zero, TouchPhase.Stationary)]);
        track.Host.RunSeconds(2f);
        Assert.Equal(1f, track.Car.LastInput.Forward);
        Assert.Equal(1f, track.Car.LastInput.Steer);
        Assert.True(track.Car.rigidbody.AngularVelocity.Y > 0.1f);

        // Finger 1 ends and then leaves the list while finger 2 stays down. Forward must fall to 0
        // and Steer must stay at 1, which fails if lifting one finger releases both controls.
        track.Input.SetTouches([new Touch(1, gas, Vector2.Zero, TouchPhase.Ended), new Touch(2, right, Vector2.Zero, TouchPhase.Stationary)]);
        track.Host.Tick();
        track.Input.SetTouches([new Touch(2, right, Vector2.Zero, TouchPhase.Stationary)]);
        track.Host.Tick(2);
        Assert.Equal(0f, track.Service.ScreenInput.Forward);
        Assert.Equal(1f, track.Service.ScreenInput.Steer);
    }

    [Fact]
    public void The_on_screen_wheel_shows_the_steering_of_the_keys_without_steering_itself()
    {
        var track = Mobile(VehicleService.SteeringWheel);
        var wheelRect = track.Host.Find($"{Controls}/Wheel/SteeringWheel").GetComponent<UIRect>()!;
        var control = wheelRect.Object.GetComponent<SteeringWheelControl>()!;
        track.Hold(Key.D);
        track.Host.RunSeconds(1f);
        Assert.True(track.Car.LastInput.Steer > 0.9f);
        Assert.InRange(wheelRect.Rotation, -control.MaxAngle * 1.01f, -control.MaxAngle * 0.9f); // drawn turned clockwise
        // Steer is the control's own output. If it followed the drawn angle, the steering of the
        // keys would come back in as screen input.
        Assert.Equal(0f, control.Steer);
        track.Release(Key.D);
        track.Hold(Key.A);
        track.Host.RunSeconds(1f);
        Assert.True(wheelRect.Rotation > control.MaxAngle * 0.9f);
    }

    [Fact]
    public void Dragging_the_steering_wheel_round_turns_it_and_the_car_and_it_springs_back_when_let_go()
    {
        var track = Mobile(VehicleService.SteeringWheel);
        var wheelRect = track.Host.Find($"{Controls}/Wheel/SteeringWheel").GetComponent<UIRect>()!;
        var centre = wheelRect.ScreenRect.Center;
        // The rim lies at half the width, so 0.4 of it keeps the pointer inside the wheel all the
        // way round.
        float radius = wheelRect.ScreenRect.Width * 0.4f;
        // From the top of the wheel a quarter turn clockwise, to its right side.
        Press(track, centre + new Vector2(0, radius));
        // The drag starts at 90 degrees and each pass takes off pi/18, or 10 degrees: i = 1 is at
        // 80 and i = 9 at 0, the right side. A frame runs per step, so the control sees a path
        // round the hub instead of one jump.
        for (int i = 1; i <= 9; i++)
        {
            float a = MathF.PI / 2f - i * (MathF.PI / 18f);
            track.Host.MoveMouse(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            track.Host.Tick();
        }
        var control = track.Host.Find($"{Controls}/Wheel/SteeringWheel").GetComponent<SteeringWheelControl>()!;
        Assert.InRange(control.Angle, 85f, 95f);
        Assert.InRange(wheelRect.Rotation, -95f, -85f); // drawn turned clockwise
        track.Host.RunSeconds(0.5f);
        // A quarter turn is expected to give about half steering, and it has to hold while the
        // finger rests.
        Assert.InRange(track.Car.LastInput.Steer, 0.45f, 0.55f);
        Assert.True(track.Car.Wheels[0].SteerAngle > 8f);

        Lift(track);
        track.Host.RunSeconds(0.5f);
        // Exact zero is required, so the spring must land on the centre and not merely come close
        // to it.
        Assert.Equal(0f, control.Angle);
        Assert.Equal(0f, wheelRect.Rotation);
    }

    [Fact]
    public void The_joystick_steers_with_its_sideways_push_and_drives_with_its_forward_push()
    {
        var track = Mobile(VehicleService.Joystick);
        var rect = track.Host.Find($"{Controls}/Joystick/Base").GetComponent<UIRect>()!.ScreenRect;
        var knob = track.Host.Find($"{Controls}/Joystick/Base/Knob").GetComponent<UIRect>()!;
        Press(track, rect.Center);
        // Full push is half the base's size. A quarter of the width is therefore 0.5 of steering,
        // and 0.4 of the height is 0.8 of throttle.
        track.Host.MoveMouse(rect.Center + new Vector2(rect.Width * 0.25f, rect.Height * 0.4f));
        track.Host.Tick();
        track.Host.RunSeconds(1.5f);
        var input = track.Car.LastInput;
        Assert.InRange(input.Steer, 0.4f, 0.6f);
        Assert.InRange(input.Forward, 0.7f, 0.9f);
        Assert.True(knob.AnchoredPosition.X > 0f && knob.AnchoredPosition.Y > 0f);
        Assert.True(track.Car.SpeedKmh > 5f);
        Lift(track);
        // The knob is back after the single frame in Lift; the service's input is given one more.
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        track.Host.Tick();
        Assert.Equal(DriverInput.None, track.Service.ScreenInput);
    }

    [Fact]
    public void Tilt_follows_the_device_and_on_a_desktop_the_pointer()
    {
        var track = Mobile(VehicleService.Tilt);
        var screen = track.Input.ScreenSize;
        track.Host.MoveMouse(new Vector2(screen.X * 0.8f, screen.Y * 0.5f));
        track.Host.Tick(2);
        Assert.True(track.Service.ScreenInput.Steer > 0.5f);
        track.Host.MoveMouse(new Vector2(screen.X * 0.5f, screen.Y * 0.5f));
        track.Host.Tick(2);
        Assert.Equal(0f, track.Service.ScreenInput.Steer);

        // A sideways pull of 0.3 against 1 downward is a tilt of about 17 degrees, expected to
        // steer near -0.65. The pointer still rests in the middle, where it gave 0, so this
        // steering comes from the device.
        track.Input.Acceleration = new Vector3(-0.3f, -1f, 0f); // a phone tipped to the left
        track.Host.Tick(2);
        Assert.InRange(track.Service.ScreenInput.Steer, -0.75f, -0.55f);
        var indicator = track.Host.Find($"{Controls}/Tilt/Indicator").GetComponent<UIRect>()!;
        Assert.True(indicator.Rotation > 0f); // drawn turned counter-clockwise
    }

    [Fact]
    public void Typing_into_a_text_field_neither_drives_nor_changes_the_view()
    {
        var track = Mobile(VehicleService.Arrows, scene =>
        {
            var canvas = scene.CreateObject("Form");
            canvas.AddComponent<UIRect>(r => r.Stretch());
            canvas.AddComponent<Canvas>();
            var field = scene.CreateObject("Code", canvas.Node);
            field.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f, 0.7f), new Vector2(400, 80), Vector2.Zero));
            field.AddComponent<UIInputField>();
        });
        track.Host.Click("Form/Code");
        Assert.True(track.Host.Find("Form/Code").GetComponent<UIInputField>()!.IsFocused);
        // The click has given the field focus, so W must not move the car and C must not take the
        // camera off the chase view.
        track.Hold(Key.W, Key.C);
        track.Host.RunSeconds(1f);
        Assert.True(track.Car.SpeedKmh < 0.5f);
        Assert.Equal(CameraView.Chase, track.Rig!.Camera!.View);
    }

    [Fact]
    public void The_keyboard_still_drives_while_the_on_screen_controls_show()
    {
        var track = Mobile(VehicleService.SteeringWheel);
        track.Hold(Key.W, Key.A);
        track.Host.RunSeconds(2f);
        Assert.True(track.Car.SpeedKmh > 10f);
        // A negative yaw rate is a turn to the left, the way A steers.
        Assert.True(track.Car.rigidbody.AngularVelocity.Y < -0.1f);
    }

    [Theory]
    [InlineData(false, 1f)]   // a key eases the throttle in
    [InlineData(true, 1f)]    // a trigger gives what it is pressed to at once
    [InlineData(true, 0.4f)]
    public void Keys_ease_the_throttle_in_while_analogue_pedals_keep_their_full_range(bool analogue, float pressed)
    {
        var track = new Track().Drive();
        track.Settle();
        if (analogue)
        {
            track.Input.GamepadConnected = true;
            track.Input.SetGamepadAxis(GamepadAxis.RightTrigger, pressed);
        }
        else track.Hold(Key.W);
        // One frame tells the two kinds of input apart: a key has reached only 0.05 to 0.5 of
        // throttle, while a trigger pressed to 0.4 already gives 0.4.
        track.Host.Tick();
        float first = track.Car.Throttle;
        track.Host.RunSeconds(1f);
        if (analogue) Assert.Equal(pressed, first, 3);
        else Assert.InRange(first, 0.05f, 0.5f);
        Assert.Equal(pressed, track.Car.Throttle, 3); // held on, the key reaches the floor within a second
    }
}
