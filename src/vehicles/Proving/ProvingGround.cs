using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// A flat, empty ground with one car on it, run headless at the fixed step and driven through the vehicle
/// service with the keyboard and gamepad, exactly as a player drives. Each instance is its own engine and
/// physics world, so several can run at once on different threads.
/// </summary>
public sealed class ProvingGround
{
    /// <summary>Side of the square ground, in metres.</summary>
    public const float GroundSize = 20000f;

    /// <summary>The duration of one frame here: one fixed step per frame.</summary>
    public const float FrameTime = 0.02f;

    /// <summary>Builds the ground, puts the car on it at <paramref name="start"/> facing <paramref name="yaw"/> degrees, and lets it settle.</summary>
    /// <param name="spec">The car.</param>
    /// <param name="preset">The handling preset the car drives by.</param>
    /// <param name="extra">Adds obstacles to the scene before the car is placed.</param>
    /// <param name="start">Where the car's origin stands; by default near the ground's south edge.</param>
    /// <param name="yaw">Heading in degrees (0 faces +z).</param>
    /// <param name="ground">False leaves out the flat ground (the caller's <paramref name="extra"/> brings its own).</param>
    public ProvingGround(CarSpec spec, DrivingPreset preset, Action<Scene>? extra = null, Vector3? start = null, float yaw = 0f, bool ground = true)
    {
        Service = new VehicleService();
        Engine = new Engine(new Services { Vehicles = Service });
        Engine.LoadScene("proving", scene =>
        {
            if (ground) AddGround(scene);
            extra?.Invoke(scene);
            var root = scene.CreateObject("Car");
            root.Node.Position = start ?? new Vector3(0f, 0f, -GroundSize * 0.45f);
            root.Node.Rotation = Quat.FromEuler(0f, yaw, 0f);
            Car = CarBuilder.Build(root, spec);
        });
        Car.PresetOverride = preset;
        Service.setPlayerVehicle(Car);
        Car.startEngine();
        Car.controllable = true;
    }

    /// <summary>A flat slab <see cref="GroundSize"/> across with its top at height 0.</summary>
    public static void AddGround(Scene scene)
    {
        var g = scene.CreateObject("Ground");
        g.Node.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>(c => c.Size = new Vector3(GroundSize, 1f, GroundSize));
    }

    /// <summary>The engine the ground runs in.</summary>
    public Engine Engine { get; }

    /// <summary>The vehicle service the car is registered with as the player's.</summary>
    public VehicleService Service { get; }

    /// <summary>The car under test.</summary>
    public CarVehicle Car { get; private set; } = null!;

    /// <summary>The input the car reads: keys and gamepad.</summary>
    public InputState Input => Engine.Input;

    /// <summary>Seconds run so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The car's centre of mass in the world.</summary>
    public Vector3 Position => Car.rigidbody.Position;

    /// <summary>The car's heading in degrees about the vertical (0 faces +z, 90 faces +x).</summary>
    public float Heading
    {
        get
        {
            var f = Car.Node.Forward;
            return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        }
    }

    /// <summary>Tilt of the body from upright, in degrees.</summary>
    public float Tilt => Vec3.Angle(Car.Node.Up, Vector3.UnitY);

    /// <summary>Runs one frame (one fixed step).</summary>
    public void Step()
    {
        Engine.Tick(FrameTime);
        Elapsed += FrameTime;
    }

    /// <summary>Runs for <paramref name="seconds"/>, calling <paramref name="each"/> after every step.</summary>
    public void Run(float seconds, Action? each = null)
    {
        int steps = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < steps; i++)
        {
            Step();
            each?.Invoke();
        }
    }

    /// <summary>Runs until <paramref name="until"/> holds or <paramref name="maxSeconds"/> pass; returns the time taken, or infinity.</summary>
    public float RunUntil(Func<bool> until, float maxSeconds, Action? each = null)
    {
        float start = Elapsed;
        while (!until())
        {
            if (Elapsed - start >= maxSeconds) return float.PositiveInfinity;
            Step();
            each?.Invoke();
        }
        return Elapsed - start;
    }

    /// <summary>Presses the keys.</summary>
    public void Hold(params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, true);
    }

    /// <summary>Lets go of the keys.</summary>
    public void Release(params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, false);
    }

    /// <summary>Lets go of every driving key and centres the gamepad.</summary>
    public void ReleaseAll()
    {
        Release(Key.W, Key.S, Key.A, Key.D, Key.Space);
        Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        Input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0f);
        Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
    }

    /// <summary>Sets the gamepad's analogue pedals and stick (the pad counts as connected from now on).</summary>
    public void Pad(float throttle, float brake, float steer)
    {
        Input.GamepadConnected = true;
        Input.SetGamepadAxis(GamepadAxis.RightTrigger, throttle);
        Input.SetGamepadAxis(GamepadAxis.LeftTrigger, brake);
        Input.SetGamepadAxis(GamepadAxis.LeftX, steer);
    }

    /// <summary>Holds about <paramref name="kmh"/> on the analogue pedals for <paramref name="seconds"/>, steering with the stick.</summary>
    public void Cruise(float kmh, float steer, float seconds, Action? each = null) => Run(seconds, () =>
    {
        HoldSpeed(kmh, steer);
        each?.Invoke();
    });

    /// <summary>Sets the analogue pedals for the next step towards <paramref name="kmh"/>, steering with the stick.</summary>
    public void HoldSpeed(float kmh, float steer)
    {
        float error = kmh / 3.6f - Car.ForwardSpeed;
        Pad(Math.Clamp(error * 0.8f, 0f, 1f), Math.Clamp(-error * 0.8f, 0f, 1f), steer);
    }

    /// <summary>True once the car stands still.</summary>
    public bool Stopped => Car.rigidbody.Velocity.Length() < 0.02f;
}
