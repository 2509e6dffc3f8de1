/*
 * Checks what the driver sees of a car in two ways: as geometry on the car models, without a
 * scene, and as behaviour in a running game. The theory takes its names from the game's catalogue
 * and looks them up in the lineup, so a name without exactly one entry there fails at once. The
 * other test is one continuous session in a GameHarness, from garage to road to night and back;
 * each block starts from the state the one before it left, so their order matters. Needle readings
 * pass through NeedleAngle, which makes them comparable with the signed angles of the needle
 * sweep.
 */
using System.Numerics;
using Curbside.Cameras;
using Curbside.Content.Cars;
using Curbside.Content.Generators.Cars;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Vehicles;

namespace Curbside.Content.Tests.Game;

/// <summary>Every car's cockpit: where its parts stand for the driver, the show while it stands, and what it shows when driven.</summary>
public class CockpitTests
{
    private const string Garage = "UI/GarageUI";

    public static TheoryData<string> Names => new(Curbside.Game.CarCatalog.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_car_has_a_wheel_and_two_dials_in_front_of_the_driver_below_the_road_he_sees(string name)
    {
        var entry = CarLineup.All.Single(e => e.Name == name);
        var model = CarModels.Get(entry);
        var eye = model.DriverEye;
        var c = model.Cockpit;
        // Atan2 of the drop over the distance ahead: a point 0.5 lower and 1 ahead gives about
        // 26.6. A larger result means lower in the view; the sideways offset is left out.
        float Below(Vector3 p) => MathF.Atan2(eye.Y - p.Y, p.Z - eye.Z) * (180f / MathF.PI); // degrees below level

        // The dials stand side by side straight ahead of the driver, further than the wheel, seen through its upper half.
        Assert.Equal(eye.X, (c.SpeedDial.Position.X + c.RevDial.Position.X) * 0.5f, 3);
        Assert.True(c.SpeedDial.Position.X < c.RevDial.Position.X, "the speedometer sits left of the rev counter");
        // Turning the unit up vector by the wheel's rotation before scaling it by the radius gives
        // the highest point of a tilted wheel, not the point straight above its hub.
        var rimTop = c.SteeringWheel.Position + Vector3.Transform(Vector3.UnitY, c.SteeringWheel.Rotation) * CockpitMeshes.WheelRadius;
        Assert.True(c.SpeedDial.Position.Z - eye.Z > rimTop.Z - eye.Z, "the dials stand in front of the wheel's rim");
        Assert.InRange(Below(rimTop), 10f, 25f);
        Assert.InRange(Below(c.SpeedDial.Position), Below(rimTop), 35f);
        // The whole face shows under the inside of the rim's top (within a degree where the dashboard leaves less room).
        var rimInside = c.SteeringWheel.Position + Vector3.Transform(Vector3.UnitY, c.SteeringWheel.Rotation) * (CockpitMeshes.WheelRadius - CockpitMeshes.RimThickness);
        // Takes the dial's angular radius off the angle of its centre. With the centre at 25
        // degrees and a radius a fourteenth of the distance (about 4 degrees), the top lies at
        // about 21.
        float faceTop = Below(c.SpeedDial.Position) - MathF.Atan(CockpitMeshes.DialRadius / Vector3.Distance(eye, c.SpeedDial.Position)) * (180f / MathF.PI);
        Assert.True(faceTop > Below(rimInside) - 1f, $"the rim's top hides the dial's top: {faceTop:0.0}° against {Below(rimInside):0.0}°");
        // Faces towards the driver.
        var toDial = Vector3.Normalize(c.SpeedDial.Position - eye);
        // The dial's local Z axis has to run along the line of sight, away from the driver; a dot
        // product above 0.95 allows about 18 degrees between the two.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, c.SpeedDial.Rotation), toDial) > 0.95f);
        // Inside the body.
        Assert.True(MathF.Abs(c.SteeringWheel.Position.X) < model.Size.X / 2 && c.SteeringWheel.Position.Y > model.Design.Proportions.Clearance);
    }

    [Fact]
    public void Standing_in_the_garage_the_cars_show_runs_and_driven_its_dials_and_wheel_follow_the_car()
    {
        var game = new GameHarness();
        var instruments = game.Controller.car.Object.GetComponent<CockpitInstruments>()!;
        var show = game.Controller.car.Object.GetComponent<CarComponents>()!;
        // Read before time runs, as the reference for the show. Angles fall as a reading rises, so
        // a swing up the scale appears below as a smaller number.
        float start = NeedleAngle(instruments.SpeedNeedle);
        game.Host.RunSeconds(1.5f);
        Assert.True(show.IsActiveAndEnabled && !instruments.Driven);
        Assert.True(NeedleAngle(instruments.SpeedNeedle) < start - 60f, "the show swings the needle round");

        game.Click($"{Garage}/BuyPanel/Drive");
        game.Host.Tick();
        Assert.True(instruments.Driven);
        Assert.False(show.IsActiveAndEnabled);
        game.Host.Input.SetKey(Key.W, true);
        game.Host.RunSeconds(3f);
        var car = (CarVehicle)game.Controller.car;
        // The sweep runs from X at standstill to Y at SpeedScale, so half that speed should put
        // the needle midway between them.
        float wanted = Mathf.Lerp(CockpitMeshes.NeedleSweep.X, CockpitMeshes.NeedleSweep.Y, car.SpeedKmh / instruments.SpeedScale);
        Assert.True(car.SpeedKmh > 20f);
        Assert.InRange(NeedleAngle(instruments.SpeedNeedle), wanted - 6f, wanted + 6f);
        Assert.True(NeedleAngle(instruments.RevNeedle) < CockpitMeshes.NeedleSweep.X - 20f, "the rev counter reads the engine");

        game.Host.Input.SetKey(Key.D, true);
        game.Host.RunSeconds(1f);
        Assert.True(instruments.WheelAngle > 60f, $"the wheel turned {instruments.WheelAngle:0}° for a right turn");
        // Steering and throttle are let go before S, so that S brakes. From over 20 km/h (5.6 m/s)
        // the car can't come to rest within 0.2 seconds, so the lamps are read while it still
        // slows down.
        game.Host.Input.SetKey(Key.D, false);
        game.Host.Input.SetKey(Key.W, false);
        game.Host.Input.SetKey(Key.S, true);
        game.Host.RunSeconds(0.2f);
        Assert.True(instruments.BrakeGlow.ActiveSelf, "the brake lamps light while braking");
        Assert.False(instruments.HeadlightGlow.ActiveSelf, "no headlamps by day");
        game.Host.Input.SetKey(Key.S, false);

        game.Controller.applynight();
        game.Host.Tick(2);
        Assert.True(instruments.HeadlightGlow.ActiveSelf, "headlamps at night");
        Assert.True(game.Scene.Find("DrivingCamera/NightFill")!.GetComponent<Light>()!.Enabled, "the night fill light is on");

        game.Click("DrivingCamera/GameHUD/Back");
        game.Host.Tick();
        Assert.False(instruments.Driven);
        Assert.True(show.IsActiveAndEnabled);
    }

    /// <summary>
    /// Brings an angle given as 0 to 360 into the range up to 180 either way: 300 becomes -60,
    /// while 180 stays. The "is var" pattern matches whatever it gets and just names the value, so
    /// that it is read once.
    /// </summary>
    private static float NeedleAngle(SceneNode needle) => needle.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z;
}
