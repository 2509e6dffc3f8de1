using System.Numerics;
using Curbside.Platform;
using Curbside.Vehicles;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Bench;

/// <summary>
/// One car's fixed step (four wheel rays, suspension, tyres, drivetrain, aids, continuous collision) against
/// the floor of a bare Jitter2 body resting on the same ground stepped the same way (two substeps of 0.01 s).
/// Also shown: the engine's fixed step with a bare rigid body, which adds the platform's own bookkeeping.
/// </summary>
public sealed class VehicleBench : IBenchmark
{
    private const float Step = 0.02f;

    public string Name => "vehicle";

    public bool Run(TextWriter output)
    {
        // Floor: Jitter2 alone, one awake box on a static slab.
        var world = new World { SubstepCount = 2, SolverIterations = (8, 4) };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(2000f, 1f, 2000f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(new BoxShape(1.8f, 1.3f, 4.6f));
        box.SetMassInertia(1350f);
        box.Position = new JVector(0f, 0.65f, 0f);
        box.DeactivationTime = TimeSpan.MaxValue;
        for (int i = 0; i < 200; i++) world.Step(Step, multiThread: false);
        double bare = Measure.PerCall(() => world.Step(Step, multiThread: false), calls: 20_000);

        // The engine with one bare rigid body.
        var plain = new Engine();
        plain.LoadScene("plain", scene =>
        {
            Ground(scene);
            var o = scene.CreateObject("box");
            o.Node.Position = new Vector3(0f, 0.65f, 0f);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.3f, 4.6f));
            o.AddComponent<Rigidbody>(r => r.Mass = 1350f).NeverSleep = true;
        });
        for (int i = 0; i < 200; i++) plain.Tick(Step);
        double engineBody = Measure.PerCall(() => plain.Tick(Step), calls: 20_000);

        // The engine with one car, driven round in circles so every part of the model is at work.
        var service = new VehicleService();
        var engine = new Engine(new Services { Vehicles = service });
        CarVehicle car = null!;
        engine.LoadScene("car", scene =>
        {
            Ground(scene);
            car = CarBuilder.Build(scene.CreateObject("car"), CarSpec.Saloon);
        });
        service.setPlayerVehicle(car);
        car.startEngine();
        car.controllable = true;
        engine.Input.SetKey(Key.W, true);
        engine.Input.SetKey(Key.D, true);
        for (int i = 0; i < 300; i++) engine.Tick(Step);
        double vehicle = Measure.PerCall(() => engine.Tick(Step), calls: 20_000);

        output.WriteLine($"   bare Jitter2 body step (2 substeps): {Measure.Micro(bare)}");
        output.WriteLine($"   engine fixed step, one bare rigid body: {Measure.Micro(engineBody)}");
        output.WriteLine($"   engine fixed step, one driven car: {Measure.Micro(vehicle)}   (at {car.SpeedKmh:F0} km/h, slip {car.SlipAngle:F0}°)");
        output.WriteLine($"   ratio car step / bare Jitter2 step: {vehicle / bare:F2}");
        output.WriteLine($"   ratio car step / engine step with a bare body: {vehicle / engineBody:F2}");
        return true;
    }

    private static void Ground(Scene scene)
    {
        var g = scene.CreateObject("ground");
        g.Node.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(2000f, 1f, 2000f));
    }
}
