/*
 * Drives the player's car over the park's jump ramp, once for each behaviour preset from 0 to 3.
 * The gamepad triggers bring it to 40 km/h on the run-up, then the W key takes over across the
 * ramp while the test records the greatest tilt, the greatest height and whether it landed.
 */
using System.Numerics;
using Curbside.Content.Game.World;
using Curbside.Platform;
using Curbside.Vehicles;

namespace Curbside.Content.Tests.Game;

public class ParkRampTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_starter_car_clears_the_park_jump_ramp_at_forty_in_the_town(int preset)
    {
        var game = new GameHarness();
        game.Controller.startgame();
        foreach (var gold in game.Controller.gems) gold.SetActive(false); // the gold over the lip would stop the run with its dialog
        game.Vehicles.selectBehaviorPreset(preset);
        var foot = new Vector3(-56f, 0f, -100f); // the ramp facing north in the park's plaza
        game.Place(foot + new Vector3(0f, 0.05f, -38f), 0f);
        game.Host.FrameTime = 0.02f;
        var car = (CarVehicle)game.Controller.car;
        var input = game.Host.Input;
        input.GamepadConnected = true;
        for (int k = 0; k < 1500 && car.Node.Position.Z < foot.Z - 6f; k++)
        {
            // In m/s, 40 km/h being 11.11: at 10 m/s the error is 1.11, the throttle 0.89 and the
            // brake 0. Above the target the two swap roles.
            float error = 40f / 3.6f - car.ForwardSpeed;
            input.SetGamepadAxis(GamepadAxis.RightTrigger, Math.Clamp(error * 0.8f, 0f, 1f));
            input.SetGamepadAxis(GamepadAxis.LeftTrigger, Math.Clamp(-error * 0.8f, 0f, 1f));
            game.Host.Tick();
        }
        Assert.InRange(car.SpeedKmh, 36f, 44f);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
        input.SetKey(Key.W, true);
        float tilt = 0f, highest = 0f;
        bool landed = false;
        for (int k = 0; k < 200; k++)
        {
            game.Host.Tick();
            tilt = MathF.Max(tilt, Vec3.Angle(car.Node.Up, Vector3.UnitY));
            highest = MathF.Max(highest, car.Node.Position.Y);
            // Counted only from 6 m past the ramp's length, so wheels on the run-up or the ramp
            // itself are no landing. One frame with all wheels down is enough.
            if (car.Node.Position.Z > foot.Z + ParkSite.RampLength + 6f) landed |= car.Wheels.All(w => w.Grounded);
        }
        Assert.True(highest > ParkSite.RampHeight * 0.8f, $"never rose above the lip ({highest:F2} m)");
        Assert.True(car.Node.Position.Z > foot.Z + ParkSite.RampLength + 10f, $"stopped at z = {car.Node.Position.Z - foot.Z:F1} m from the foot");
        Assert.True(landed && tilt < 30f, $"landed {landed}, tipped {tilt:F0}°");
        Assert.True(Vec3.Angle(car.Node.Up, Vector3.UnitY) < 10f);
    }
}
