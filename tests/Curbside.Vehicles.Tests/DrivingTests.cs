/*
 * Checks how the car itself moves: pulling away, braking, shifting, steering, standing still,
 * hitting walls and falling. A test builds its own Track, usually calls Drive to put the car under
 * the player's control and Settle to let it come to rest, then holds keys and lets simulated time
 * pass. Where a peak or a history matters, a callback given to Run or Cruise samples the car along
 * the way. On a level start without yaw the car faces +Z, so distance is read from Z and sideways
 * drift from X. Classes and WallRuns supply the cases for the tests that cover the whole range of
 * cars.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles.Tests;

public class DrivingTests
{
    [Fact]
    public void Full_throttle_pulls_away_through_the_gears_and_the_brakes_stop_it_again()
    {
        var track = new Track().Drive();
        track.Settle();
        var start = track.Position;
        track.Hold(Key.W);
        float toHundred = track.RunUntil(() => track.Car.SpeedKmh >= 100f, 30f);
        Assert.InRange(toHundred, 5f, 14f); // a family saloon, not a rocket and not a tractor
        Assert.True(track.Car.Gear >= 3, $"still in gear {track.Car.Gear} at 100 km/h");
        Assert.True(track.Position.Z - start.Z > 50f);
        Assert.InRange(track.Car.EngineRpm, 1000f, track.Car.Spec.Engine.RedlineRpm);

        track.Release(Key.W);
        track.Hold(Key.S);
        // The distance runs from the moment S goes down until forward speed falls under 0.5 m/s.
        // Stopping there matters, because S held on a standing car selects reverse and would
        // shorten the measured distance.
        var braking = track.Position;
        track.RunUntil(() => track.Car.ForwardSpeed < 0.5f, 20f);
        float distance = track.Position.Z - braking.Z;
        // 100 km/h on grip near 1 g stops in about 40 m; far more means weak brakes, far less is impossible.
        Assert.InRange(distance, 30f, 60f);
        Assert.InRange(MathF.Abs(track.Position.X - start.X), 0f, 0.5f); // straight, too
    }

    [Theory]
    [InlineData(0, false)] // simulator: anti-lock brakes
    [InlineData(1, true)]  // race: the driver must not stamp on the pedal
    public void Anti_lock_brakes_keep_the_wheels_turning_under_full_braking(int preset, bool locks)
    {
        var track = new Track(preset: preset).Drive();
        track.Settle();
        track.AccelerateTo(100f);
        track.Hold(Key.S);
        // Slip is negative under braking and nears -1 when a wheel stands still on a moving car,
        // so the lowest value seen is the worst one.
        float lowest = 0f;
        track.Run(1.5f, () =>
        {
            // Slip compares wheel speed with car speed and says little near a standstill, so
            // samples at 3 m/s or less are left out. Taking the minimum over the wheels means one
            // locked wheel is enough to count.
            if (track.Car.ForwardSpeed > 3f) lowest = MathF.Min(lowest, track.Car.Wheels.Min(w => w.SlipRatio));
        });
        if (locks) Assert.True(lowest < -0.8f, $"wheels did not lock: slip {lowest}");
        else Assert.True(lowest > -0.3f, $"a wheel locked: slip {lowest}");
    }

    [Theory]
    [MemberData(nameof(Classes))]
    public void Each_class_reaches_its_top_speed_and_no_more(string name)
    {
        var spec = CarSpec.Classes.Single(c => c.Name == name);
        var track = new Track(spec).Drive();
        track.Hold(Key.W);
        // The run is long enough for the slowest class to creep up to its limit. The band is wider
        // below (3%) than above (1%), as the last few km/h come slowly.
        track.Host.RunSeconds(95f);
        Assert.InRange(track.Car.SpeedKmh, spec.TopSpeedKmh * 0.97f, spec.TopSpeedKmh * 1.01f);
        Assert.Equal(spec.Gearbox.Gears, track.Car.Gear);
    }

    /// <summary>
    /// Hands out names instead of specs. The tests look the spec up again with Single, which throws
    /// if a name is missing or used twice.
    /// </summary>
    public static TheoryData<string> Classes() => new(CarSpec.Classes.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Classes))]
    public void Off_the_throttle_the_car_coasts_down_through_the_gears_with_the_engine_braking(string name)
    {
        var spec = CarSpec.Classes.Single(c => c.Name == name);
        var track = new Track(spec).Drive();
        track.Settle();
        track.AccelerateTo(70f);
        // Minus one marks a speed not yet passed, so only the first sample under 50 and under 30
        // km/h sets its time.
        float elapsed = 0f, below50 = -1f, below30 = -1f;
        int gearAt50 = 0, lowest = int.MaxValue;
        var labels = new HashSet<string>();
        track.Run(30f, () =>
        {
            elapsed += track.Host.FrameTime;
            float kmh = track.Car.SpeedKmh;
            if (kmh < 50f && below50 < 0f) { below50 = elapsed; gearAt50 = track.Car.Gear; }
            if (kmh < 30f && below30 < 0f) below30 = elapsed;
            // Gear changes count only between 50 and 5 km/h. Above that the box may still change
            // up after the throttle closes, and near a standstill it may go to neutral, which
            // would put an N among the labels.
            if (below50 < 0f || kmh < 5f) return;
            // Once slowing, the box only ever changes down.
            Assert.True(track.Car.Gear <= lowest, $"changed up to {track.Car.Gear} at {kmh:F0} km/h while coasting");
            // Starting from int.MaxValue lets the first sample pass; after that a gear may equal
            // the lowest so far but not exceed it.
            lowest = Math.Min(lowest, track.Car.Gear);
            labels.Add(track.Car.GearLabel);
        });
        // This must hold before the times are subtracted, since a leftover -1 would make the
        // difference meaningless. Losing 20 km/h (5.6 m/s) in 4 to 10 s is a deceleration of about
        // 1.4 down to 0.6 m/s².
        Assert.True(below30 > 0f, $"still at {track.Car.SpeedKmh:F0} km/h after 30 s");
        // A car lifting off at 50 km/h loses 20 km/h in several seconds, not in one and not in half a minute.
        Assert.InRange(below30 - below50, 4f, 10f);
        Assert.True(lowest < gearAt50, $"stayed in gear {gearAt50} from 50 km/h down to walking pace");
        Assert.DoesNotContain("N", labels);
    }

    [Fact]
    public void A_car_rolling_forward_without_the_pedals_is_in_a_driving_gear_that_suits_its_speed()
    {
        var track = new Track().Drive();
        track.Settle();
        Assert.Equal("N", track.Car.GearLabel); // standing, never driven
        track.AccelerateTo(60f);
        // Handed back for a moment (the box goes to neutral), then driven on without the pedals.
        track.Car.controllable = false;
        track.Host.Tick();
        Assert.Equal("N", track.Car.GearLabel);
        track.Car.controllable = true;
        track.Host.Tick(10);
        // At nearly 60 km/h the box has to pick a gear from the speed instead of starting again in
        // first. The engine speed range below catches both errors: too low a gear revs past 80% of
        // the redline, too high a gear drops under 1500.
        Assert.True(track.Car.Gear >= 2, $"gear {track.Car.GearLabel} at {track.Car.SpeedKmh:F0} km/h");
        Assert.InRange(track.Car.EngineRpm, 1500f, track.Car.Spec.Engine.RedlineRpm * 0.8f);
        float before = track.Car.SpeedKmh;
        track.Host.RunSeconds(1f);
        Assert.True(before - track.Car.SpeedKmh > 1.5f, "the engine does not brake");
    }

    [Theory]
    [InlineData(25f)]
    [InlineData(45f)]
    [InlineData(70f)]
    public void At_a_steady_part_throttle_speed_the_gearbox_holds_its_gear(float kmh)
    {
        // Light throttle changes up early and lifting off changes down early: the two points must not meet.
        var electric = CarSpec.Saloon with
        {
            Engine = EngineSpec.Typical(300f, 1500f, 150f, 6500f, 300f, 16000f),
            Gearbox = new GearboxSpec { Ratios = [2.2f, 1.0f], ShiftTime = 0.05f },
        };
        // The two-speed electric car has a wide step between its ratios, 2.2 to 1, so a change
        // moves the engine speed a long way and makes hunting between gears more likely.
        foreach (var spec in new[] { CarSpec.CityCar, CarSpec.Suv, electric })
        {
            var track = new Track(spec).Drive();
            track.Settle();
            // The first 15 s bring the car to its speed and gear and are not judged; only the next
            // 20 s are. Cruise takes m/s, so 45 km/h goes in as 12.5.
            track.Cruise(kmh / 3.6f, 0f, 15f);
            int shifts = 0, gear = track.Car.Gear;
            track.Cruise(kmh / 3.6f, 0f, 20f, () =>
            {
                if (track.Car.Gear != gear) shifts++;
                // Remembering the gear at each sample counts a change once, and a hunt up and back
                // down as two.
                gear = track.Car.Gear;
            });
            Assert.True(shifts == 0, $"{spec.Name}: {shifts} gear changes in 20 s at a steady {kmh} km/h");
            Assert.InRange(track.Car.SpeedKmh, kmh - 5f, kmh + 5f);
        }
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void At_walking_pace_the_car_circles_on_the_radius_its_steering_geometry_gives(float steer)
    {
        var spec = CarSpec.Saloon;
        var track = new Track(spec).Drive();
        track.Settle();
        var points = new List<Vector2>();
        // The first 8 s lead into the circle and are not recorded, since points from the entry
        // would spoil the fit.
        track.Cruise(3f, steer, 8f);
        track.Cruise(3f, steer, 14f, () => points.Add(new Vector2(track.Position.X, track.Position.Z)));

        float radius = CarPerformance.CircleRadius(points);
        // The stick's dead zone takes a little off the input; the steering lock fades a touch with speed.
        float input = (steer - 0.12f) / 0.88f;
        // A stick at 0.5 leaves 0.38 / 0.88 = 0.43 after the dead zone, and a full stick stays 1.
        // The fade is then taken at the cruising speed of 3 m/s.
        float fade = 1f / (1f + MathF.Pow(3f / DrivingPreset.Simulator.SteerFadeSpeed, 2f));
        float angle = spec.MaxSteerAngle * input * fade * MathF.PI / 180f;
        float rear = spec.Wheelbase / MathF.Tan(angle); // the turn centre lies on the rear axle's line
        // The recorded point is the middle of the car, half a wheelbase ahead of the rear axle.
        // Its radius is the hypotenuse of the rear radius and that half, hence the wheelbase
        // squared over 4.
        float expected = MathF.Sqrt(rear * rear + spec.Wheelbase * spec.Wheelbase / 4f);
        Assert.InRange(radius, expected * 0.92f, expected * 1.08f);
        Assert.True(track.Car.rigidbody.AngularVelocity.Y > 0f, "right stick should turn right (clockwise from above)");
    }

    [Fact]
    public void Holding_back_from_rest_reverses_and_forward_pulls_away_again()
    {
        var track = new Track().Drive();
        track.Settle();
        var start = track.Position;
        track.Hold(Key.S);
        track.Host.RunSeconds(3f);
        Assert.Equal("R", track.Car.GearLabel);
        Assert.True(start.Z - track.Position.Z > 3f, $"moved {start.Z - track.Position.Z} m backwards");
        Assert.True(track.Car.ForwardSpeed < -1f);

        track.Release(Key.S);
        track.Hold(Key.W);
        // The car is still rolling backwards when W goes down, so these 4 s include stopping it
        // first.
        track.Host.RunSeconds(4f);
        Assert.True(track.Car.Gear >= 1);
        Assert.True(track.Car.ForwardSpeed > 3f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Reversing_runs_straight_whatever_the_preset(int preset)
    {
        // The aids look at how sideways the car moves; going backwards must not read as a slide.
        var track = new Track(preset: preset).Drive();
        track.Settle();
        var start = track.Position;
        track.Hold(Key.S);
        track.Host.RunSeconds(5f);
        // The distance is checked first, because a car that hardly moved would pass the
        // straightness checks for nothing.
        Assert.True(start.Z - track.Position.Z > 10f);
        Assert.InRange(track.Position.X - start.X, -0.3f, 0.3f);
        Assert.All(track.Car.Wheels, w => Assert.InRange(w.SteerAngle, -0.5f, 0.5f));
    }

    [Fact]
    public void A_car_that_is_not_controllable_ignores_the_controls_and_idles_in_place()
    {
        // Drive is not called here; the engine is started by hand and control is then withdrawn,
        // so the held keys have a running engine to act on if they get through.
        var track = new Track();
        track.Car.startEngine();
        track.Car.controllable = false;
        track.Settle();
        var start = track.Position;
        track.Hold(Key.W, Key.D, Key.Space);
        track.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(start, track.Position) < 0.01f);
        Assert.True(track.Car.IsEngineRunning);
        Assert.InRange(track.Car.EngineRpm, track.Car.Spec.Engine.IdleRpm - 1f, track.Car.Spec.Engine.IdleRpm + 1f);
        Assert.All(track.Car.Wheels, w => Assert.Equal(0f, w.SteerAngle));
    }

    [Fact]
    public void A_stopped_engine_gives_no_drive_but_the_car_still_steers()
    {
        var track = new Track().Drive();
        track.Car.stopEngine();
        track.Settle();
        var start = track.Position;
        track.Hold(Key.W, Key.D);
        track.Host.RunSeconds(3f);
        Assert.True(Vector3.Distance(start, track.Position) < 0.01f);
        Assert.Equal("N", track.Car.GearLabel);
        Assert.True(track.Car.Wheels[0].SteerAngle > 10f);

        // W and D are still held, so starting the engine is all it should take to move off.
        track.Car.startEngine();
        track.Host.RunSeconds(2f);
        Assert.True(track.Car.SpeedKmh > 10f);
    }

    [Theory]
    [InlineData(true)]  // the player's car never sleeps
    [InlineData(false)] // a parked car settles and sleeps
    public void A_car_at_rest_stays_put_for_ten_minutes(bool player)
    {
        // Long frames of 0.1 s keep ten minutes down to 6000 of them.
        var track = new Track(frameTime: 0.1f);
        if (player) track.Drive();
        else track.Car.startEngine();
        track.Settle(2f);
        var start = track.Position;
        var rotation = track.Car.rigidbody.Rotation;
        track.Host.RunSeconds(600f);
        Assert.True(Vector3.Distance(start, track.Position) < 0.003f, $"crept {Vector3.Distance(start, track.Position) * 1000f} mm");
        Assert.True(Quat.Angle(rotation, track.Car.rigidbody.Rotation) < 0.05f);
        var before = track.Car.Node.Position;
        track.Host.Tick(10);
        Assert.True(Vector3.Distance(before, track.Car.Node.Position) < 1e-4f, "the car jitters");
        // Only the parked car may sleep. The player's car has to hold still while it is still
        // being simulated, which is the harder case.
        Assert.Equal(!player, track.Car.rigidbody.IsSleeping);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_standing_car_holds_on_a_steep_slope(bool player)
    {
        var slope = Quat.FromEuler(-15f, 0f, 0f); // nose up the hill
        var track = new Track(frameTime: 0.1f, ground: false, start: Vector3.Zero, startRotation: slope, extra: scene =>
        {
            var ramp = scene.CreateObject("Ramp");
            ramp.Node.Rotation = slope;
            // The box is 1 m thick and its centre lies 0.5 m below the origin along the slope's
            // own normal, so its top face passes through the origin where the car starts. Car and
            // ramp share one rotation, which brings all the wheels down together.
            ramp.Node.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), slope);
            ramp.AddComponent<BoxCollider>(c => c.Size = new Vector3(100f, 1f, 200f));
        });
        if (player) track.Drive();
        else track.Car.startEngine();
        track.Settle(2f);
        var start = track.Position;
        track.Host.RunSeconds(300f);
        Assert.True(Vector3.Distance(start, track.Position) < 0.005f, $"slid {Vector3.Distance(start, track.Position) * 1000f} mm");
    }

    [Theory]
    [MemberData(nameof(WallRuns))]
    public void At_top_speed_a_car_never_passes_through_a_thin_wall(string name, float yaw)
    {
        var spec = CarSpec.Classes.Single(c => c.Name == name);
        const float wallZ = 60f;
        // At 50 m/s a frame of 1/60 s covers 0.83 m, about four times the wall's 0.2 m, so a check
        // made only at the end of each frame could miss the wall.
        var track = new Track(spec, frameTime: 1f / 60f, start: Vector3.Zero, startYaw: yaw, extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Node.Position = new Vector3(0f, 1.5f, wallZ);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(300f, 3f, 0.2f));
        }).Drive();
        track.Host.Tick(5);
        // Heading for the wall at top speed, nose first or sliding sideways.
        track.Car.rigidbody.Velocity = new Vector3(0f, 0f, spec.TopSpeed);
        track.Hold(Key.W);
        float furthest = float.MinValue;
        // The furthest point is kept, because a car that went through and came back would look
        // fine at the end.
        track.Run(2f, () => furthest = MathF.Max(furthest, track.Position.Z));
        Assert.True(furthest < wallZ, $"the car's centre reached z = {furthest}");
    }

    public static TheoryData<string, float> WallRuns()
    {
        var data = new TheoryData<string, float>();
        foreach (var c in CarSpec.Classes)
        {
            data.Add(c.Name, 0f);
            data.Add(c.Name, 90f);
        }
        return data;
    }

    [Fact]
    public void A_car_that_falls_off_the_world_stops_being_simulated_below_the_limit()
    {
        var track = new Track(ground: false, start: new Vector3(0f, 10f, 0f)).Drive();
        track.Host.RunSeconds(5f);
        Assert.True(track.Car.HasFallen);
        Assert.True(track.Car.rigidbody.IsKinematic);
        float y = track.Position.Y;
        // The car is stopped only after it has crossed the limit, so it rests somewhat below it; 5
        // m allows for the last step of the fall.
        Assert.InRange(y, CarVehicle.DefaultFallLimit - 5f, CarVehicle.DefaultFallLimit);
        track.Host.RunSeconds(2f);
        Assert.Equal(y, track.Position.Y);

        // Put back into the world (a respawn), it drives again.
        track.Car.rigidbody.Teleport(new Vector3(0f, 2f, 0f), Quaternion.Identity);
        // The car leaves its fallen state by itself once it is back above the limit, and needs
        // frames to do so.
        track.Host.Tick(2);
        Assert.False(track.Car.HasFallen);
        Assert.False(track.Car.rigidbody.IsKinematic);
    }

    [Fact]
    public void Non_finite_input_is_ignored()
    {
        var track = new Track().Drive();
        track.Service.selectControllerType(VehicleService.MobileController);
        track.Service.selectMobileInput(VehicleService.Tilt);
        track.Settle();
        var start = track.Position;
        // Bad values arrive by stick, trigger, tilt sensor and pointer at once. Tilt is selected
        // above so that the last two have a way into the steering.
        track.Input.GamepadConnected = true;
        track.Input.SetGamepadAxis(GamepadAxis.LeftX, float.NaN);
        track.Input.SetGamepadAxis(GamepadAxis.RightTrigger, float.PositiveInfinity);
        track.Input.Acceleration = new Vector3(float.NaN, float.NegativeInfinity, 0f);
        track.Input.MousePosition = new Vector2(float.NaN, float.NaN);
        track.Host.RunSeconds(2f);
        Assert.True(Vec3.IsFinite(track.Position) && Vec3.IsFinite(track.Car.rigidbody.Velocity));
        // The car must also stay put, so an infinite trigger has to count as released and not as
        // full throttle.
        Assert.True(Vector3.Distance(start, track.Position) < 0.01f);
    }

    [Theory]
    [InlineData(float.NaN, 0.5f, 0f, 0.5f)]
    [InlineData(2f, -1f, float.PositiveInfinity, 1f)]
    [InlineData(0.3f, float.NegativeInfinity, -3f, -0.2f)]
    public void Driver_input_is_clamped_and_non_finite_values_count_as_untouched(float forward, float back, float steer, float handbrake)
    {
        // In the second case 2 must come down to 1 and -1 up to 0, while infinite steering becomes
        // 0 and not full lock. In the third, steering of -3 must stop at -1 and a handbrake of
        // -0.2 at 0.
        var clean = new DriverInput(forward, back, steer, handbrake).Sanitized();
        foreach (var v in new[] { clean.Forward, clean.Back, clean.Handbrake }) Assert.InRange(v, 0f, 1f);
        Assert.InRange(clean.Steer, -1f, 1f);
        if (!float.IsFinite(forward)) Assert.Equal(0f, clean.Forward);
        if (!float.IsFinite(steer)) Assert.Equal(0f, clean.Steer);
    }

    [Fact]
    public void The_same_inputs_give_the_same_drive()
    {
        // Each call builds a fresh track, so nothing carries over. The handbrake slide makes the
        // comparison strict: a tiny difference early on would grow, and the positions must match
        // exactly.
        Vector3 Run()
        {
            var track = new Track(CarSpec.SportsCar, preset: 2).Drive();
            track.Hold(Key.W);
            track.Host.RunSeconds(3f);
            track.Hold(Key.D, Key.Space);
            track.Host.RunSeconds(0.6f);
            track.Release(Key.Space);
            track.Host.RunSeconds(2f);
            return track.Position;
        }
        Assert.Equal(Run(), Run());
    }
}
