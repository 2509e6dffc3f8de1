/*
 * Checks the cars CarBuilder makes, from the object tree to how the wheels behave on the road. The
 * first tests build a car through a template or directly inside a TestHost load and inspect its
 * parts, its start and the refusal of bad figures. The later ones drive a Track: they settle the
 * car, hold keys for a set time or until a position is reached, then read wheel nodes or trigger
 * events. Node names such as WheelFL/Visual and the tags Player and wheel are part of what is
 * tested, so renaming them breaks these tests.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Vehicles.Tests;

public class BuilderTests
{
    [Fact]
    public void A_template_builds_the_car_tree_the_game_and_the_parking_bays_rely_on()
    {
        var host = new TestHost();
        // Records the callbacks in the order they arrive; the body has no slot, so it is stored
        // with null.
        var parts = new List<(string, WheelSlot?)>();
        var template = CarBuilder.Template("Sedan", CarSpec.Saloon, new CarParts
        {
            Body = o => parts.Add((o.Name, null)),
            Wheel = (o, slot) => parts.Add((o.Name, slot)),
            CockpitPoint = new Vector3(-0.4f, 1.1f, 0.2f),
        });
        SceneObject car = null!;
        host.Load(s => car = s.Instantiate(template, new Vector3(3, 0, 4), Quaternion.Identity));

        Assert.Equal("Player", car.Tag);
        Assert.NotNull(car.GetComponent<CarVehicle>());
        Assert.Same(car.GetComponent<Rigidbody>(), car.GetComponent<CarVehicle>()!.rigidbody);
        Assert.Equal(CarSpec.Saloon.Mass, car.GetComponent<Rigidbody>()!.Mass);
        var box = car.GetComponent<BoxCollider>()!;
        Assert.False(box.IsTrigger);
        Assert.Equal(CarSpec.Saloon.BodySize, box.Size);

        var wheels = car.GetComponentsInChildren<SphereCollider>();
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w =>
        {
            Assert.Equal("wheel", w.Object.Tag);
            Assert.True(w.IsTrigger);
            Assert.NotNull(w.Object.GetComponent<CarWheel>()?.Visual);
        });
        Assert.Equal(new Vector3(-0.4f, 1.1f, 0.2f), car.Node.Find("Cockpit")!.LocalPosition);
        // The order matters as well as the count: the body callback must come first, then one per
        // wheel.
        Assert.Equal(["Body", "Visual", "Visual", "Visual", "Visual"], parts.Select(p => p.Item1));
        // Skip(1) drops the body's null slot, and the cast makes the element types match for the
        // comparison.
        Assert.Equal(WheelSlots.All.Cast<WheelSlot?>(), parts.Skip(1).Select(p => p.Item2));
        // Left wheels on the left, front wheels in front.
        Assert.True(car.Node.Find("WheelFL")!.LocalPosition.X < 0 && car.Node.Find("WheelFL")!.LocalPosition.Z > 0);
        Assert.True(car.Node.Find("WheelRR")!.LocalPosition.X > 0 && car.Node.Find("WheelRR")!.LocalPosition.Z < 0);
    }

    [Fact]
    public void The_car_can_be_started_and_handed_to_the_player_while_the_scene_is_still_being_composed()
    {
        var service = new VehicleService();
        var host = new TestHost(new Services { Vehicles = service }) { FrameTime = 0.02f };
        CarVehicle car = null!;
        // Building, handing over and starting all happen inside the load callback, before the test
        // asks for any frame, so none of these calls may depend on a frame having run.
        host.Load(s =>
        {
            var g = s.CreateObject("Ground");
            // The ground is 1 thick and centred at -0.5, which puts its top at height 0.
            g.Node.Position = new Vector3(0f, -0.5f, 0f);
            g.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
            car = CarBuilder.Build(s.CreateObject("Car"), CarSpec.CityCar);
            service.CreateRig(s);
            service.setPlayerVehicle(car);
            car.startEngine();
            car.controllable = true;
        });
        Assert.True(car.IsEngineRunning);
        host.Input.SetKey(Key.W, true);
        host.RunSeconds(2f);
        Assert.True(car.SpeedKmh > 10f);
        Assert.True(car.rigidbody.NeverSleep);
    }

    [Fact]
    public void Figures_a_car_cannot_drive_with_are_refused_with_the_cars_name()
    {
        // Two faults are set at once, and the single exception must mention both, so checking may
        // not stop at the first.
        var bad = CarSpec.CityCar with { Name = "Broken", Mass = 0f, Gearbox = new GearboxSpec { Ratios = [] } };
        var error = Assert.Throws<ArgumentException>(() => CarBuilder.Template("Broken", bad));
        Assert.Contains("'Broken'", error.Message);
        Assert.Contains("mass", error.Message);
        Assert.Contains("gearbox", error.Message);
        Assert.All(CarSpec.Classes, c => Assert.Empty(c.Problems()));
        // The curve's speeds run from 5000 down to 2000; points out of ascending order must be
        // reported as a problem.
        var backwards = CarSpec.Saloon with { Engine = new EngineSpec { TorqueCurve = [new(5000f, 200f), new(2000f, 250f)] } };
        Assert.Contains(backwards.Problems(), p => p.Contains("torque curve"));
    }

    /// <summary>
    /// Logs a sign and the other object's tag, so the wheels can be counted apart from the car
    /// body, which is tagged Player.
    /// </summary>
    private sealed class Bay : Component
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("+" + other.Object.Tag);
        protected override void OnTriggerLeave(Collider other) => Events.Add("-" + other.Object.Tag);
    }

    [Fact]
    public void A_parking_bay_counts_the_four_wheels_rolling_in_and_out()
    {
        Bay bay = null!;
        var track = new Track(start: Vector3.Zero, extra: scene =>
        {
            var o = scene.CreateObject("Bay");
            // With a length of 5.5 the bay spans z 9.25 to 14.75. The car starts at 0, so its
            // wheels have to roll in over the near edge and leave over the far one.
            o.Node.Position = new Vector3(0f, 0.5f, 12f);
            o.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(3f, 1f, 5.5f); });
            bay = o.AddComponent<Bay>();
        }).Drive();
        track.Settle();
        track.Hold(Key.W);
        track.RunUntil(() => track.Position.Z > 12f, 10f);
        // Exactly four, so a wheel that entered twice would fail as surely as one that was missed.
        Assert.Equal(4, bay.Events.Count(e => e == "+wheel"));
        track.RunUntil(() => track.Position.Z > 25f, 10f);
        Assert.Equal(4, bay.Events.Count(e => e == "-wheel"));
    }

    [Fact]
    public void Wheel_visuals_roll_with_the_car_and_the_front_ones_steer()
    {
        var track = new Track().Drive();
        track.Settle();
        var fl = track.Car.Object.Node.Find("WheelFL/Visual")!;
        var rl = track.Car.Object.Node.Find("WheelRL/Visual")!;
        // Quaternion is a value type, so this keeps the starting rotation while the node goes on
        // turning.
        var before = rl.LocalRotation;
        track.Hold(Key.W);
        track.Host.RunSeconds(0.4f);
        Assert.True(Quat.Angle(before, rl.LocalRotation) > 5f, "the rear wheel should roll");
        // Rolling forward turns the top of the wheel forwards.
        Assert.True(Vector3.Transform(Vector3.UnitY, rl.LocalRotation).Z > 0f || Quat.Angle(before, rl.LocalRotation) > 90f);

        track.Release(Key.W);
        track.Hold(Key.D);
        track.Host.RunSeconds(0.5f);
        // Rolling turns about the axle, so the axle alone shows the steering.
        var axle = Vector3.Transform(Vector3.UnitX, fl.LocalRotation);
        // A turn by an angle about the vertical takes the axle from (1, 0, 0) to (cos, 0, -sin),
        // hence the minus sign. At 20° the axle is about (0.94, 0, -0.34), and the result is 20
        // again.
        float steer = MathF.Atan2(-axle.Z, axle.X) * 180f / MathF.PI;
        Assert.InRange(steer, track.Car.Wheels[0].SteerAngle - 3f, track.Car.Wheels[0].SteerAngle + 3f);
        Assert.True(steer > 10f);
        var rear = Vector3.Transform(Vector3.UnitX, rl.LocalRotation);
        Assert.True(MathF.Abs(rear.Z) < 0.01f, "rear wheels do not steer");
    }

    [Fact]
    public void Wheels_rise_into_the_body_as_the_springs_compress()
    {
        var track = new Track(CarSpec.Suv).Drive();
        track.Settle(1f);
        var wheel = track.Car.Object.Node.Find("WheelFL")!;
        float resting = wheel.LocalPosition.Y;
        Assert.InRange(resting, CarSpec.Suv.WheelRadius - 0.02f, CarSpec.Suv.WheelRadius + 0.02f);
        track.AccelerateTo(60f);
        // The height is read after 0.4 s with the brake still held, while the load is on the front
        // springs. The wheel's position is local to the car, so a sinking body shows as a rising
        // wheel.
        track.Hold(Key.S); // braking dips the nose
        track.Host.RunSeconds(0.4f);
        Assert.True(wheel.LocalPosition.Y > resting + 0.02f, $"front wheel at {wheel.LocalPosition.Y} vs {resting} at rest");
    }
}
