using System.Numerics;
using Curbside.Platform;
using Jitter2;
using Jitter2.Dynamics;

namespace Curbside.Vehicles;

/// <summary>
/// A car on its root object: the <see cref="Vehicle"/> the game drives. It reads the player's controls while
/// it is the service's player vehicle and <see cref="controllable"/> is true, runs its engine and gearbox
/// every fixed step and its wheels every physics substep. A car whose engine runs but which is not controllable idles in place with its brakes on.
/// </summary>
public sealed class CarVehicle : Vehicle
{
    /// <summary>A car that falls below this height is no longer simulated.</summary>
    public const float DefaultFallLimit = -50f;

    private CarTuning? tuning;
    private CarPhysics physics = null!;
    private Drivetrain drivetrain = null!;
    private WheelState[] wheels = [];
    private CarWheel[] wheelParts = [];
    private Rigidbody? rb;
    private World? world;
    private CarControls controls;
    private float steer;
    private bool isControllable;

    /// <summary>The car's figures; set before the car is created (the builder does).</summary>
    public CarSpec Spec { get; init; } = CarSpec.Saloon;

    /// <summary>When set, this car drives by this preset instead of the service's.</summary>
    public DrivingPreset? PresetOverride { get; set; }

    public float FallLimit { get; set; } = DefaultFallLimit;

    public CarTuning Tuning => Built().tuning!;
    public IReadOnlyList<WheelState> Wheels => Built().wheels;

    /// <summary>The preset the car drives by now.</summary>
    public DrivingPreset Preset => PresetOverride ?? (Services.Vehicles as VehicleService)?.Preset ?? DrivingPreset.Simulator;

    public bool IsEngineRunning => Built().drivetrain.Running;
    public float EngineRpm => Built().drivetrain.Rpm;
    public int Gear => Built().drivetrain.Gear;
    public string GearLabel => Built().drivetrain.GearLabel;

    /// <summary>Speed along the car's heading in m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }

    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;

    /// <summary>
    /// How sideways the car goes: the angle between its heading and the motion of its rear axle, in degrees
    /// (0..90, taken against the reversed heading when going backwards; 0 below walking pace). A car turning
    /// on its tyres stays near 0 however tight the turn.
    /// </summary>
    public float SlipAngle { get; private set; }

    /// <summary>The same angle with its side: positive when the rear axle moves to the right of the heading.</summary>
    public float SignedSlipAngle { get; private set; }

    /// <summary>The controls as the car last read them.</summary>
    public DriverInput LastInput { get; private set; }

    /// <summary>True once the car fell below <see cref="FallLimit"/> and stopped being simulated.</summary>
    public bool HasFallen { get; private set; }

    /// <summary>True while the service has this car as the player's.</summary>
    public bool IsPlayerVehicle { get; internal set; }

    public override Rigidbody rigidbody => body;

    public override bool controllable
    {
        get => isControllable;
        set
        {
            isControllable = value;
            if (value) rb?.WakeUp();
        }
    }

    public override void startEngine()
    {
        Built().drivetrain.Start();
        rb?.WakeUp();
    }

    public override void stopEngine() => Built().drivetrain.Stop();

    private Rigidbody body => rb ??= Object.GetComponent<Rigidbody>()
        ?? throw new InvalidOperationException($"Car '{Object.Name}' needs a Rigidbody on its root object.");

    /// <summary>The car's working parts, made on first use: the game may start the engine before the car is created.</summary>
    private CarVehicle Built()
    {
        if (tuning is not null) return this;
        tuning = new CarTuning(Spec);
        wheels = tuning.Wheels.Select(g => new WheelState(g)).ToArray();
        physics = new CarPhysics(tuning, wheels);
        drivetrain = new Drivetrain(Spec, tuning.FinalDrive);
        return this;
    }

    protected override void OnCreate()
    {
        Built();
        _ = body;
        wheelParts = Object.GetComponentsInChildren<CarWheel>(includeInactive: true).ToArray();
        foreach (var wheel in wheelParts) wheel.Attach(wheels[(int)wheel.Slot], tuning!);
    }

    protected override void OnEnable()
    {
        world = Scene.Physics.World;
        world.PreSubStep += OnSubStep;
        world.PostStep += OnPostStep;
        ConfigureBody();
    }

    protected override void OnDisable()
    {
        if (world is null) return;
        world.PreSubStep -= OnSubStep;
        world.PostStep -= OnPostStep;
        world = null;
    }

    private void ConfigureBody()
    {
        var b = body.Body;
        if (b is null) return;
        // A car covers more than its own length per step at top speed; sweeping keeps it out of thin walls.
        b.EnableCcd = true;
        // Sleep only when truly still, so a car rolling to a halt is never frozen mid-roll.
        b.DeactivationThreshold = (0.04f, 0.04f);
        body.NeverSleep = IsPlayerVehicle;
    }

    protected override void OnFixedUpdate()
    {
        var b = body.Body;
        if (b is null) return;
        if (!b.EnableCcd || body.NeverSleep != IsPlayerVehicle) ConfigureBody();
        if (CheckFall()) return;

        Measure();
        var preset = Preset;
        var input = isControllable && FollowsPlayerInput ? ReadPlayerInput() : DriverInput.None;
        LastInput = input;
        if (isControllable && !input.IsIdle) body.WakeUp();

        float dt = Time.FixedDeltaTime;
        float throttle, brake;
        if (isControllable)
        {
            (throttle, brake) = drivetrain.ChooseDirection(input.Forward, input.Back, ForwardSpeed);
        }
        else
        {
            // Handed back to idling: brakes on, gearbox in neutral.
            if (drivetrain.Gear != 0) drivetrain.Neutral();
            throttle = 0f;
            brake = 1f;
        }

        bool standing = MathF.Abs(ForwardSpeed) < 0.5f && throttle < 0.05f;
        controls.Brake = brake;
        controls.Handbrake = input.Handbrake;
        controls.Hold = standing && (brake < 0.05f || !isControllable) ? 1f : 0f;
        controls.FrontDriveShare = tuning!.FrontDriveShare(preset.MinRearDriveShare);
        controls.DriveTorque = drivetrain.Update(dt, throttle, DrivenWheelSpeed(controls.FrontDriveShare), ForwardSpeed / Spec.WheelRadius, preset.PowerScale);
        controls.SteerAngle = Steering(input.Steer, dt, preset);
        controls.RearLooseness = 1f;
        controls.StabilityBrake = 0f;
        if (preset.StabilityControl && input.Handbrake < 0.05f) Stabilize();
        if (preset.DriftAssist) HoldSlide(preset, throttle);
    }

    /// <summary>
    /// While the tail slides out and the car keeps turning further round, the front wheel on the side the tail
    /// slides to is braked (which turns the nose back into line) and the throttle is eased.
    /// </summary>
    private void Stabilize()
    {
        float yawRate = body.AngularVelocity.Y;
        if (SlipAngle < 4f || yawRate * SignedSlipAngle >= 0f || ForwardSpeed < 3f) return;
        float amount = Math.Clamp((SlipAngle - 4f) / 6f, 0f, 1f);
        controls.StabilityBrake = amount;
        controls.StabilityWheel = SignedSlipAngle > 0f ? WheelSlot.FrontRight : WheelSlot.FrontLeft;
        controls.DriveTorque *= 1f - 0.9f * amount;
    }

    /// <summary>
    /// Drift assist: once the tail is out, throttle keeps it out (the rear tyres loosen until the slide
    /// reaches its working angle), and the front wheels point where the car is going, with the player's
    /// steering trimming the angle.
    /// </summary>
    private void HoldSlide(DrivingPreset preset, float throttle)
    {
        if (SlipAngle < 8f || ForwardSpeed < 3f) return;
        float loosen = SlipAngle < 25f ? 0.5f : SlipAngle < 42f ? 0.35f : 0f;
        controls.RearLooseness = 1f - loosen * throttle;
        float lockAngle = Spec.MaxSteerAngle * preset.SteerLockScale;
        float trim = controls.SteerAngle * 0.55f;
        controls.SteerAngle = Math.Clamp(SignedSlipAngle * 0.8f + trim, -lockAngle, lockAngle);
    }

    /// <summary>
    /// The player's controls go to the vehicle the service has as the player's; with no vehicle service in the
    /// engine, to any controllable car.
    /// </summary>
    private bool FollowsPlayerInput => Services.Vehicles is not VehicleService service || ReferenceEquals(service.PlayerVehicle, this);

    private DriverInput ReadPlayerInput()
    {
        // Letters typed into a text field are not meant for the car.
        var keys = Scene.UI.FocusedField is null ? PlayerInput.FromKeysAndGamepad(Input) : DriverInput.None;
        var service = Services.Vehicles as VehicleService;
        return service is null ? keys : keys.Combine(service.ScreenInput);
    }

    /// <summary>Steering follows the input at the preset's rate; the usable lock fades with speed.</summary>
    private float Steering(float target, float dt, DrivingPreset preset)
    {
        float rate = preset.SteerRate * (MathF.Abs(target) < MathF.Abs(steer) ? 1.6f : 1f);
        steer += Math.Clamp(target - steer, -rate * dt, rate * dt);
        float speed = MathF.Abs(ForwardSpeed);
        float fade = MathF.Max(0.2f, 1f / (1f + Sq(speed / preset.SteerFadeSpeed)));
        return steer * Spec.MaxSteerAngle * preset.SteerLockScale * fade;
    }

    private float DrivenWheelSpeed(float frontShare)
    {
        float front = (wheels[0].AngularVelocity + wheels[1].AngularVelocity) * 0.5f;
        float rear = (wheels[2].AngularVelocity + wheels[3].AngularVelocity) * 0.5f;
        return front * frontShare + rear * (1f - frontShare);
    }

    private void Measure()
    {
        var b = body.Body!;
        Quaternion rot = b.Orientation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        ForwardSpeed = Vector3.Dot((Vector3)b.Velocity, forward);
        float rearZ = (tuning!.Wheels[2].Hub.Z + tuning.Wheels[3].Hub.Z) * 0.5f;
        var rearAxle = body.Position + Vector3.Transform(new Vector3(0f, Spec.WheelRadius, rearZ), rot);
        float signed = SlipAngles.OfPoint(forward, body.GetPointVelocity(rearAxle));
        SignedSlipAngle = signed * (180f / MathF.PI);
        SlipAngle = MathF.Abs(SignedSlipAngle);
    }

    private bool CheckFall()
    {
        if (HasFallen)
        {
            if (Node.Position.Y < FallLimit) return true;
            HasFallen = false; // moved back into the world from code
            body.IsKinematic = false;
            return false;
        }
        if (body.Position.Y >= FallLimit) return false;
        HasFallen = true;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
        foreach (var w in wheels) w.AngularVelocity = 0f;
        return true;
    }

    private void OnSubStep(TimeStep step)
    {
        var b = body.Body;
        if (b is null || HasFallen || !b.IsActive || b.MotionType != MotionType.Dynamic) return;
        physics.SubStep(step.SubstepDt, b, body.CenterOfMass, controls, Preset, world!.Gravity);
    }

    private void OnPostStep(TimeStep step)
    {
        foreach (var wheel in wheelParts) wheel.Snapshot();
    }

    private static float Sq(float x) => x * x;
}
