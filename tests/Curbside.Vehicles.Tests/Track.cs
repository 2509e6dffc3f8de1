using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Vehicles.Tests;

/// <summary>A flat test ground with one car on it, driven through the vehicle service like the game does.</summary>
internal sealed class Track
{
    public const float GroundSize = ProvingGround.GroundSize;

    public Track(CarSpec? spec = null, int preset = 0, float frameTime = 0.02f, Action<Scene>? extra = null,
        Vector3? start = null, float startYaw = 0f, bool ground = true, bool rig = false, Quaternion? startRotation = null)
    {
        Service = new VehicleService();
        Service.selectBehaviorPreset(preset);
        Host = new TestHost(new Services { Vehicles = Service, Sound = Sound }) { FrameTime = frameTime };
        Host.Load(scene =>
        {
            if (ground) ProvingGround.AddGround(scene);
            extra?.Invoke(scene);
            var root = scene.CreateObject("Car");
            root.Node.Position = start ?? new Vector3(0f, 0f, -GroundSize * 0.45f);
            root.Node.Rotation = startRotation ?? Quat.FromEuler(0f, startYaw, 0f);
            Car = CarBuilder.Build(root, spec ?? CarSpec.Saloon);
            if (rig) Rig = Service.CreateRig(scene);
        });
    }

    public TestHost Host { get; }

    /// <summary>The cues the car raised.</summary>
    public RecordingSoundService Sound { get; } = new();
    public VehicleService Service { get; }
    public CarVehicle Car { get; private set; } = null!;
    public DrivingRig? Rig { get; private set; }
    public InputState Input => Host.Input;

    public Vector3 Position => Car.rigidbody.Position;

    /// <summary>Makes the car the player's with its engine running, as the game's start button does.</summary>
    public Track Drive()
    {
        Service.setPlayerVehicle(Car);
        Car.startEngine();
        Car.controllable = true;
        return this;
    }

    public void Settle(float seconds = 0.5f) => Host.RunSeconds(seconds);

    public void Hold(params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, true);
    }

    public void Release(params Key[] keys)
    {
        foreach (var k in keys) Input.SetKey(k, false);
    }

    /// <summary>Runs frames until <paramref name="until"/> holds or <paramref name="maxSeconds"/> pass; returns the time taken.</summary>
    public float RunUntil(Func<bool> until, float maxSeconds)
    {
        float t = 0f;
        while (!until() && t < maxSeconds)
        {
            Host.Tick();
            t += Host.FrameTime;
        }
        return t;
    }

    /// <summary>Runs for <paramref name="seconds"/>, calling <paramref name="each"/> after every frame.</summary>
    public void Run(float seconds, Action each)
    {
        int frames = (int)MathF.Round(seconds / Host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Host.Tick();
            each();
        }
    }

    /// <summary>Holds the throttle until the car does <paramref name="kmh"/>, then lets go.</summary>
    public void AccelerateTo(float kmh)
    {
        Hold(Key.W);
        RunUntil(() => Car.SpeedKmh >= kmh, 60f);
        Release(Key.W);
    }

    /// <summary>Holds a steady speed with the pads (gamepad triggers) while <paramref name="steer"/> is held on the stick.</summary>
    public void Cruise(float speed, float steer, float seconds, Action? each = null)
    {
        Input.GamepadConnected = true;
        Run(seconds, () =>
        {
            float error = speed - Car.ForwardSpeed;
            Input.SetGamepadAxis(GamepadAxis.RightTrigger, Math.Clamp(error * 0.6f, 0f, 1f));
            Input.SetGamepadAxis(GamepadAxis.LeftTrigger, Math.Clamp(-error * 0.6f, 0f, 1f));
            Input.SetGamepadAxis(GamepadAxis.LeftX, steer);
            each?.Invoke();
        });
    }
}
