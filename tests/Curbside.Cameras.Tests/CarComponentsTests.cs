/*
 * Runs a car cockpit for set stretches of game time and checks how one value, raised and lowered
 * by the blinking lights, drives the needles, steering wheel, front wheels, readouts and rev bar.
 * CockpitRig builds the car, and tests adjust it through its setup callback or directly before
 * running frames. Most expectations follow from the value climbing by 1 a second for 2 s and then
 * falling at the same rate.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Cameras.Tests;

public class CarComponentsTests
{
    /// <summary>
    /// The flip comes a frame late and that frame counts twice, once as extra rise and once as
    /// missing fall: at 2.1 s the value is 2.017 - 0.083, about 1.93.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true, 1.0f)]    // rising while the headlights are on
    [InlineData(1.9f, true, 1.9f)]
    [InlineData(2.1f, false, 1.93f)]  // both lights flip 2 s after start-up
    [InlineData(3.0f, false, 1.03f)]  // and the value falls
    [InlineData(4.1f, true, 0.1f)]    // back on 2 s later, rising again from about 0
    public void Lights_blink_every_two_seconds_and_drive_the_value(float seconds, bool lightsOn, float value)
    {
        var rig = new CockpitRig();
        rig.Host.RunSeconds(seconds);
        var c = rig.Cockpit;

        Assert.Equal(lightsOn, c.frontLightEffects!.ActiveSelf);
        Assert.Equal(lightsOn, c.brakeEffects!.ActiveSelf);
        Assert.Equal(value, c.rotateNeedles, 0.02f);
        // The same 0.02 margin as above, scaled by the 100 of the speed text and the 1000 of the
        // rpm text.
        Assert.InRange(int.Parse(c.txtSpeed!.Text, CultureInfo.InvariantCulture), value * 100 - 2, value * 100 + 2);
        Assert.InRange(int.Parse(c.txtRPM!.Text, CultureInfo.InvariantCulture), value * 1000 - 20, value * 1000 + 20);
    }

    [Fact]
    public void The_blink_waits_in_game_time()
    {
        var rig = new CockpitRig();
        var host = rig.Host;
        host.RunSeconds(1.5f);
        float value = rig.Cockpit.rotateNeedles;

        // With time scaled to 0, the 5 s must add nothing to the blink. The lights have used 1.5 s
        // of their 2 s, so they are still on at 1.9 and off at 2.1.
        host.Time.TimeScale = 0f;
        host.RunSeconds(5f);
        Assert.True(rig.Cockpit.frontLightsOn);
        Assert.Equal(value, rig.Cockpit.rotateNeedles);

        host.Time.TimeScale = 1f;
        host.RunSeconds(0.4f);
        Assert.True(rig.Cockpit.frontLightEffects!.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(rig.Cockpit.frontLightEffects!.ActiveSelf);
    }

    [Fact]
    public void A_cockpit_without_parts_still_runs_its_cycle()
    {
        // The part fields stay null here, so the cycle has to run without lights, needles or texts
        // and reach the same 1.03 as a full cockpit.
        var rig = new CockpitRig(parts: false);
        rig.Host.RunSeconds(3f);
        Assert.False(rig.Cockpit.frontLightsOn);
        Assert.Equal(1.03f, rig.Cockpit.rotateNeedles, 0.02f);
    }

    /// <summary>
    /// The value, clamped to 0..1, picks a point between from and to: 0.5 on 0..-240 gives -120,
    /// and 1.5 stops at -240. Needles start at a z of 30, which is what remains without smoothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -240f, 1.0f, 30f)]       // no smoothing: the needle never moves
    [InlineData(1000f, 0f, -240f, 0.5f, -120f)]  // instant smoothing: exactly on its target
    [InlineData(1000f, 0f, -240f, 1.5f, -240f)]  // the value is clamped to the end of the range
    [InlineData(1000f, 15f, 255f, 3.0f, 255f)]
    [InlineData(1f, 0f, 0f, 12f, 0f)]            // default range: glides to 0
    public void Needles_follow_the_value_through_their_range(float smoothing, float from, float to, float seconds, float z)
    {
        var rig = new CockpitRig(c =>
        {
            c._NeedleSmoothing = smoothing;
            c.SpeedNeedleRotateRange = new Vector2(from, to);
            // Half the speed range, so that mixing up the two needles would show in the final
            // angles.
            c.RpmNeedleRotateRange = new Vector2(from, to) / 2;
        });
        rig.Host.RunSeconds(seconds);

        var speed = rig.Cockpit.SpeedNeedle!.LocalEulerAngles;
        var rpm = rig.Cockpit.RpmNeedle!.LocalEulerAngles;
        var start = CockpitRig.NeedleStart;
        // The needles turn about z alone; x and y must come through exactly as they were.
        Assert.Equal((start.X, start.Y), (speed.X, speed.Y));
        Assert.Equal((start.X, start.Y), (rpm.X, rpm.Y));
        Assert.Equal(z, speed.Z, 0.01f);
        Assert.Equal(smoothing == 0f ? z : z / 2, rpm.Z, 0.01f);
    }

    [Fact]
    public void The_steering_wheel_rolls_and_both_front_wheels_take_the_left_wheels_pose()
    {
        // 0.4 s frames make the 2.5-per-second turn land on its target each frame.
        var rig = new CockpitRig(frameTime: 0.4f);
        var c = rig.Cockpit;
        c.steeringWheel!.LocalEulerAngles = new Vector3(5, 7, 0);
        c.wheel_FL!.LocalEulerAngles = new Vector3(3, 0, 4);
        // Differs from the left wheel on each axis, so matching it at the end proves that the
        // whole pose was copied, not just the steering angle.
        c.wheel_FR!.LocalEulerAngles = new Vector3(0, 50, 0);

        // Two 0.4 s frames bring the value to 0.8, which here goes with 12 degrees: positive as
        // roll on the steering wheel, negative as yaw on the front wheels.
        rig.Host.Tick(2);

        Assert.Equal(0.8f, c.rotateNeedles, 1e-5f);
        Assert.True(Quat.Approximately(Quat.FromEuler(5, 7, 12), c.steeringWheel.LocalRotation, 0.01f));
        Assert.True(Quat.Approximately(Quat.FromEuler(3, -12, 4), c.wheel_FL.LocalRotation, 0.01f));
        Assert.True(Quat.Approximately(Quat.FromEuler(3, -12, 4), c.wheel_FR.LocalRotation, 0.01f));
    }

    /// <summary>
    /// 1.997 gives 199.7 and shows 199, where rounding would show 200. The bar is limited to
    /// 0..2000, so it departs from the text at -4 and 2500.
    /// </summary>
    [Theory]
    [InlineData(1.997f, "199", "1997", 1997f)]
    [InlineData(-0.004f, "0", "-4", 0f)]        // truncation toward zero; the bar keeps to its range
    [InlineData(2.5f, "250", "2500", 2000f)]
    public void Readouts_truncate_toward_zero(float value, string speed, string rpm, float bar)
    {
        var rig = new CockpitRig();
        // Lets start-up finish before the fields are overwritten.
        rig.Host.Tick();
        rig.Cockpit.blink = false; // holds the value still
        rig.Cockpit.rotateNeedles = value;

        rig.Host.Tick();

        Assert.Equal((speed, rpm), (rig.Cockpit.txtSpeed!.Text, rig.Cockpit.txtRPM!.Text));
        Assert.Equal(bar, rig.Cockpit.sliderRPM!.Value);
    }
}
