using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// The vehicle service. Register one in <c>engine.Services.Vehicles</c> before the scene loads, then let the
/// scene make its driving rig with <see cref="CreateRig"/> and hand over its gas controls with
/// <see cref="UseGasControls"/>. The player's vehicle is what the rig's camera, dashboard and controls follow.
/// The behaviour preset applies to every car that has no preset of its own.
/// </summary>
public sealed class VehicleService : VehicleHost
{
    /// <summary>Controller type 0: keyboard and gamepad only.</summary>
    public const int KeyboardController = 0;

    /// <summary>Controller type 1: the on-screen controls show as well.</summary>
    public const int MobileController = 1;

    /// <summary>Mobile input 0: arrow buttons.</summary>
    public const int Arrows = 0;

    /// <summary>Mobile input 1: tilting the device.</summary>
    public const int Tilt = 1;

    /// <summary>Mobile input 2: an on-screen steering wheel.</summary>
    public const int SteeringWheel = 2;

    /// <summary>Mobile input 3: an on-screen joystick.</summary>
    public const int Joystick = 3;

    private Vehicle? player;
    private HoldButton? gas;
    private PedalControl? gasPedal;

    /// <summary>The preset every car drives by, unless it overrides it.</summary>
    public DrivingPreset Preset { get; private set; } = DrivingPreset.Simulator;

    /// <summary>The preset's number: 0 simulator, 1 race, 2 drift, 3 arcade.</summary>
    public int PresetIndex { get; private set; }

    /// <summary>0: keyboard and gamepad only; 1: the on-screen controls show as well.</summary>
    public int ControllerType { get; private set; }

    /// <summary>The on-screen controls shown with the mobile controller: 0 arrows, 1 tilt, 2 steering wheel, 3 joystick.</summary>
    public int MobileInputKind { get; private set; }

    /// <summary>The player's vehicle, or none (also once it has been removed from the scene).</summary>
    public Vehicle? PlayerVehicle => player.Exists() ? player : null;

    /// <summary>The player's vehicle as a car of this service; none for another kind or none at all.</summary>
    public CarVehicle? PlayerCar => PlayerVehicle as CarVehicle;

    /// <summary>The driving rig <see cref="CreateRig"/> made; none until then.</summary>
    public DrivingRig? Rig { get; private set; }

    /// <inheritdoc/>
    public override void setPlayerVehicle(Vehicle vehicle)
    {
        if (!vehicle.Exists()) { clearPlayerVehicle(); return; }
        if (player is CarVehicle old && !ReferenceEquals(old, vehicle)) old.IsPlayerVehicle = false;
        player = vehicle;
        if (vehicle is CarVehicle car) car.IsPlayerVehicle = true;
        // Keep the player's car awake: a sleeping body would ignore the first touch of the throttle.
        if (vehicle.rigidbody.Exists()) vehicle.rigidbody.NeverSleep = true;
        if (Rig.Exists()) Rig!.Camera?.Snap();
    }

    /// <inheritdoc/>
    public override void clearPlayerVehicle()
    {
        if (player is CarVehicle car) car.IsPlayerVehicle = false;
        if (player.Exists() && player!.rigidbody.Exists()) player.rigidbody.NeverSleep = false;
        player = null;
    }

    /// <summary>0 simulator, 1 race, 2 drift, 3 arcade; an unknown index leaves the preset as it is.</summary>
    public override void selectBehaviorPreset(int index)
    {
        var preset = DrivingPreset.ForIndex(index);
        if (preset is null) return;
        Preset = preset;
        PresetIndex = index;
    }

    /// <inheritdoc/>
    public override void selectControllerType(int type) => ControllerType = type == MobileController ? MobileController : KeyboardController;

    /// <summary>0 arrows, 1 tilt, 2 steering wheel, 3 joystick; an unknown kind leaves the choice as it is.</summary>
    public override void selectMobileInput(int kind)
    {
        if (kind is >= Arrows and <= Joystick) MobileInputKind = kind;
    }

    /// <summary>Builds the driving camera rig with its dashboard and on-screen controls in <paramref name="scene"/>.</summary>
    public DrivingRig CreateRig(Scene scene, string name = DrivingRigBuilder.DefaultName)
    {
        Rig = DrivingRigBuilder.Build(scene, this, name);
        return Rig;
    }

    /// <summary>
    /// The scene's gas controls: <paramref name="gas"/> gives full throttle while held, <paramref name="gaslong"/>
    /// is a pedal whose throttle is how far down it is pressed. The scene shows and hides them.
    /// </summary>
    public void UseGasControls(SceneObject? gas, SceneObject? gaslong)
    {
        this.gas = gas.Exists() ? gas!.GetComponent<HoldButton>() ?? gas.AddComponent<HoldButton>() : null;
        gasPedal = gaslong.Exists() ? gaslong!.GetComponent<PedalControl>() ?? gaslong.AddComponent<PedalControl>() : null;
    }

    /// <summary>Throttle from the scene's gas controls, 0..1.</summary>
    public float GasThrottle
    {
        get
        {
            float t = gas.Exists() && gas!.IsHeld ? 1f : 0f;
            if (gasPedal.Exists()) t = MathF.Max(t, gasPedal!.Value);
            return t;
        }
    }

    /// <summary>True while the mouse holds one of the on-screen pedals or buttons (desktop tilt then ignores it).</summary>
    internal bool PointerBusy
    {
        get
        {
            if (GasThrottle > 0f) return true;
            var controls = Rig.Exists() ? Rig!.Controls : null;
            return controls is not null && ((controls.Brake?.IsHeld ?? false) || (controls.Handbrake?.IsHeld ?? false));
        }
    }

    /// <summary>What the on-screen controls and the gas controls ask for now.</summary>
    public DriverInput ScreenInput => ScreenControls.Combined;

    /// <summary>The same, split: buttons and the one-touch gas (digital), the long pedal, wheel, tilt and joystick (analogue).</summary>
    public ControlInput ScreenControls
    {
        get
        {
            var controls = Rig.Exists() ? Rig!.Controls : null;
            var screen = controls is not null && controls.IsActiveAndEnabled ? controls.Controls : ControlInput.None;
            float button = gas.Exists() && gas!.IsHeld ? 1f : 0f;
            float pedal = gasPedal.Exists() ? gasPedal!.Value : 0f;
            return new ControlInput(
                screen.Digital with { Forward = MathF.Max(screen.Digital.Forward, button) },
                screen.Analogue with { Forward = MathF.Max(screen.Analogue.Forward, pedal) });
        }
    }
}
