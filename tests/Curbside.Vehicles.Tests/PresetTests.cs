/*
 * Compares the four driving presets by what the car does under each. The helper methods drive one
 * fixed manoeuvre on a fresh track and return a single number, such as a time, a grip in g or a
 * slip angle, so that two presets can be set against each other. The remaining tests look at
 * rolling over, wheelspin and choosing a preset by its index.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles.Tests;

public class PresetTests
{
    /// <summary>
    /// The numbers are the indices the service and DrivingPreset.Standard use, so they have to stay
    /// in that order.
    /// </summary>
    private const int Simulator = 0, Race = 1, Drift = 2, Arcade = 3;

    private static float TimeToHundred(int preset)
    {
        var track = new Track(preset: preset).Drive();
        track.Settle();
        track.Hold(Key.W);
        return track.RunUntil(() => track.Car.SpeedKmh >= 100f, 30f);
    }

    /// <summary>Sideways acceleration held through a full-lock turn taken at 80 km/h, in g.</summary>
    private static float CorneringGrip(int preset)
    {
        var track = new Track(preset: preset).Drive();
        track.Settle();
        track.AccelerateTo(80f);
        track.Hold(Key.D);
        var samples = new List<float>();
        var last = track.Car.rigidbody.Velocity;
        track.Run(1.5f, () =>
        {
            var v = track.Car.rigidbody.Velocity;
            // The change in velocity over one frame, divided by the frame time, is the
            // acceleration. Projecting it on the car's right axis leaves the sideways part, and
            // the division by 9.81 turns it into g.
            samples.Add(MathF.Abs(Vector3.Dot((v - last) / track.Host.FrameTime, track.Car.Node.Right)) / 9.81f);
            last = v;
        });
        // The first 25 samples cover the turn-in, before full grip has built up, and would pull
        // the average down. Average throws on an empty list, so the run must last longer than 25
        // frames.
        return samples.Skip(25).Average();
    }

    [Fact]
    public void Race_accelerates_and_corners_harder_than_simulator()
    {
        // If the simulator takes 10 s, race has to do it in under 9.2 s.
        Assert.True(TimeToHundred(Race) < TimeToHundred(Simulator) * 0.92f);
        float race = CorneringGrip(Race), simulator = CorneringGrip(Simulator);
        Assert.True(race > simulator * 1.1f, $"race {race:F2} g, simulator {simulator:F2} g");
        Assert.InRange(simulator, 0.6f, 1.1f); // a road car on road tyres
    }

    /// <summary>
    /// A handbrake turn at 50 km/h: full right lock with the handbrake for half a second, then the handbrake off,
    /// the wheel straight and full throttle. Returns the longest stretch (s) the slip angle stayed above 20°.
    /// </summary>
    private static float HeldSlide(int preset)
    {
        var track = new Track(preset: preset).Drive();
        track.Settle();
        track.AccelerateTo(50f);
        track.Hold(Key.D, Key.Space);
        track.Host.RunSeconds(0.5f);
        track.Release(Key.D, Key.Space);
        track.Hold(Key.W);
        float longest = 0f, current = 0f;
        track.Run(3f, () =>
        {
            // Falling to 20 degrees or less resets the count, so two short slides do not add up to
            // a long one.
            current = track.Car.SlipAngle > 20f ? current + track.Host.FrameTime : 0f;
            longest = MathF.Max(longest, current);
        });
        return longest;
    }

    [Fact]
    public void Drift_holds_a_slide_after_a_handbrake_turn_and_simulator_does_not()
    {
        Assert.True(HeldSlide(Drift) >= 1f, "drift let the slide go within a second");
        Assert.True(HeldSlide(Simulator) < 1f, "simulator kept sliding for a second");
    }

    /// <summary>The car at 80 km/h is knocked into a yaw; returns the slip angle 0.8 s later.</summary>
    private static float SlipAfterKnock(int preset)
    {
        var track = new Track(preset: preset).Drive();
        track.Settle();
        track.AccelerateTo(80f);
        track.Hold(Key.W);
        // The yaw rate is set directly, at 1.6 rad/s or about 92 degrees per second, so both
        // presets start from the same disturbance.
        track.Car.rigidbody.AngularVelocity = new Vector3(0f, 1.6f, 0f);
        track.Host.RunSeconds(0.8f);
        return track.Car.SlipAngle;
    }

    [Fact]
    public void Arcade_straightens_a_slide_that_race_is_left_with()
    {
        float arcade = SlipAfterKnock(Arcade), race = SlipAfterKnock(Race);
        Assert.True(arcade < 4f, $"arcade still slides at {arcade:F1}°");
        Assert.True(race > arcade + 5f, $"race {race:F1}°, arcade {arcade:F1}°");
    }

    [Theory]
    [InlineData(Simulator, true)]
    [InlineData(Arcade, false)]
    public void Arcade_cannot_roll_over(int preset, bool rollsOver)
    {
        var track = new Track(CarSpec.Suv, preset).Drive();
        track.Settle();
        track.Car.rigidbody.Velocity = track.Car.Node.Forward * 15f;
        // The spin is about the car's forward axis, so it is a roll. The largest tilt is tracked
        // below because a car that rolls right over can end up on its wheels again.
        track.Car.rigidbody.AngularVelocity = track.Car.Node.Forward * 10f; // a kerb strike at speed
        float worst = 0f;
        track.Run(4f, () => worst = MathF.Max(worst, Vec3.Angle(track.Car.Node.Up, Vector3.UnitY)));
        if (rollsOver) Assert.True(worst > 90f, $"simulator tipped only {worst:F0}°");
        else Assert.True(worst < 40f, $"arcade tipped {worst:F0}°");
        // An Up.Y above 0.99 means within about 8 degrees of upright, so the car must also have
        // come back down level.
        if (!rollsOver) Assert.True(track.Car.Node.Up.Y > 0.99f);
    }

    [Theory]
    [InlineData(Simulator, false, 0.2f)]   // traction control keeps the driven wheels near peak grip
    [InlineData(Drift, false, 0.2f)]       // drift pulls away straight...
    [InlineData(Drift, true, float.MaxValue)] // ...and lights up the rear tyres once the driver steers
    public void Traction_control_stops_a_powerful_car_spinning_its_wheels_unless_drift_is_asked_to(int preset, bool steering, float maxSlip)
    {
        var track = new Track(CarSpec.Supercar, preset).Drive();
        track.Settle();
        track.Hold(Key.W);
        if (steering) track.Hold(Key.D);
        float worst = 0f;
        track.Run(2f, () => worst = MathF.Max(worst, track.Car.Wheels.Max(w => w.SlipRatio)));
        // float.MaxValue marks the case where wheelspin is wanted, and the check turns round: slip
        // must then exceed 1, a wheel turning at over twice road speed.
        if (maxSlip < float.MaxValue) Assert.True(worst <= maxSlip, $"slip reached {worst:F2}");
        else Assert.True(worst > 1f, $"without traction control the wheels should spin, slip {worst:F2}");
    }

    [Fact]
    public void Presets_are_chosen_by_the_game_index_and_unknown_indices_are_ignored()
    {
        var service = new VehicleService();
        for (int i = 0; i < 4; i++)
        {
            service.selectBehaviorPreset(i);
            Assert.Same(DrivingPreset.Standard[i], service.Preset);
        }
        // The loop ends on index 3, so ignoring 7 and -1 leaves Arcade selected; falling back to a
        // default or clamping -1 to 0 would fail.
        service.selectBehaviorPreset(7);
        service.selectBehaviorPreset(-1);
        Assert.Same(DrivingPreset.Arcade, service.Preset);
        Assert.Equal(3, service.PresetIndex);
    }
}
