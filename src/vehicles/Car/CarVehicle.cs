using System.Numerics;
using System.Runtime.CompilerServices;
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

    /// <summary>The fastest a car reverses, in m/s (20 km/h).</summary>
    public const float ReverseTopSpeed = 20f / 3.6f;

    /// <summary>How hard reverse pulls the car back on the flat, in m/s².</summary>
    public const float ReverseAcceleration = 2f;

    /// <summary>Seconds over which reverse's pull rises each time the pedal is pressed.</summary>
    private const float ReverseBuildUp = 0.5f;

    /// <summary>Reverse's pull fades out over this much speed below its top, in m/s.</summary>
    private const float ReverseFade = 0.6f;

    /// <summary>Below this speed (m/s), with both pedals released, the car slows to a stop.</summary>
    public const float WalkingPace = 14f / 3.6f;

    /// <summary>How hard a car with both pedals released slows at walking pace, in m/s².</summary>
    public const float CoastDeceleration = 1.1f;

    /// <summary>Below this speed (m/s), with both pedals released, the car is held where it is.</summary>
    private const float StandingHoldSpeed = 0.15f;

    /// <summary>The hold's torque on each wheel as a share of a front wheel's full brake.</summary>
    internal const float HoldShare = 0.5f;

    /// <summary>A change of velocity in one step (m/s) beyond this, with the body touching something, is a hit.</summary>
    private const float HitSpeedChange = 2.5f;

    /// <summary>What a hit may add to the upward speed (m/s) and to the roll and pitch rate (rad/s).</summary>
    private const float HitLift = 1f, HitTip = 1f;

    /// <summary>A change of velocity in one step (m/s) beyond this, touching something, is heard as a hit.</summary>
    private const float HeardHitSpeedChange = 0.9f;

    /// <summary>Seconds after a hit before the next is heard, so a grinding contact is one thud and not many.</summary>
    private const float HitRearm = 0.15f;

    private CarTuning? tuning;
    private CarPhysics physics = null!;
    private Drivetrain drivetrain = null!;
    private WheelState[] wheels = [];
    private CarWheel[] wheelParts = [];
    private Rigidbody? rb;
    private World? world;
    private readonly PedalRamp pedalRamp = new();
    private CarControls controls;
    private int heardGearChanges;
    private float sinceHit = float.PositiveInfinity;
    private Vector3 velocityBefore, angularBefore;
    private float steer;
    private bool isControllable;

    /// <summary>The car's figures; set before the car is created (the builder does).</summary>
    public CarSpec Spec { get; init; } = CarSpec.Saloon;

    /// <summary>When set, this car drives by this preset instead of the service's.</summary>
    public DrivingPreset? PresetOverride { get; set; }

    /// <summary>The height below which a car that fell off the world is taken as lost and stops being simulated.</summary>
    public float FallLimit { get; set; } = DefaultFallLimit;

    /// <summary>The figures worked out from <see cref="Spec"/>.</summary>
    public CarTuning Tuning => Built().tuning!;

    /// <summary>The four wheels, in the order of <see cref="WheelSlots.All"/>.</summary>
    public IReadOnlyList<WheelState> Wheels => Built().wheels;

    /// <summary>The preset the car drives by now.</summary>
    public DrivingPreset Preset => PresetOverride ?? (Services.Vehicles as VehicleService)?.Preset ?? DrivingPreset.Simulator;

    /// <summary>Whether the engine runs.</summary>
    public bool IsEngineRunning => Built().drivetrain.Running;

    /// <summary>The engine's speed, in revolutions per minute.</summary>
    public float EngineRpm => Built().drivetrain.Rpm;

    /// <summary>The gear engaged: −1 reverse, 0 neutral, 1 and up forward.</summary>
    public int Gear => Built().drivetrain.Gear;

    /// <summary>The gear as the dashboard shows it: "R", "N" or its number.</summary>
    public string GearLabel => Built().drivetrain.GearLabel;

    /// <summary>Speed along the car's heading in m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>The speed along the car's heading, in km/h, whichever way it goes.</summary>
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

    /// <summary>The throttle the engine gets now (0..1), after the pedal is shaped and forward or reverse is chosen.</summary>
    public float Throttle { get; private set; }

    /// <summary>The service brake applied now (0..1).</summary>
    public float Brake { get; private set; }

    /// <summary>Counts every change of gear; a change of this number means the box just shifted.</summary>
    public int GearChanges => Built().drivetrain.GearChanges;

    /// <summary>True while the clutch is open for a shift.</summary>
    public bool IsShifting => Built().drivetrain.Shifting;

    /// <summary>Impulse of the last hit heard, in N·s (0 until the car hits something).</summary>
    public float LastImpact { get; private set; }

    /// <summary>Counts the hits heard; a change of this number means the car just hit something.</summary>
    public int Impacts { get; private set; }

    /// <summary>True once the car fell below <see cref="FallLimit"/> and stopped being simulated.</summary>
    public bool HasFallen { get; private set; }

    /// <summary>True while the service has this car as the player's.</summary>
    public bool IsPlayerVehicle { get; internal set; }

    /// <inheritdoc/>
    public override Rigidbody rigidbody => body;

    /// <inheritdoc/>
    public override bool controllable
    {
        get => isControllable;
        set
        {
            isControllable = value;
            if (value) rb?.WakeUp();
        }
    }

    /// <inheritdoc/>
    public override void startEngine()
    {
        Built().drivetrain.Start();
        rb?.WakeUp();
    }

    /// <inheritdoc/>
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

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        Built();
        _ = body;
        wheelParts = Object.GetComponentsInChildren<CarWheel>(includeInactive: true).ToArray();
        foreach (var wheel in wheelParts) wheel.Attach(wheels[(int)wheel.Slot], tuning!);
    }

    private static readonly ConditionalWeakTable<Scene, List<CarVehicle>> enabledCars = new();

    /// <summary>The cars enabled in <paramref name="scene"/> now, in the order they were enabled; found without searching the scene.</summary>
    public static IReadOnlyList<CarVehicle> EnabledIn(Scene scene) =>
        enabledCars.TryGetValue(scene, out var list) ? list : [];

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        enabledCars.GetOrCreateValue(Scene).Add(this);
        world = Scene.Physics.World;
        world.PreSubStep += OnSubStep;
        world.PostStep += OnPostStep;
        ConfigureBody();
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (enabledCars.TryGetValue(Scene, out var list)) list.Remove(this);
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

    /// <inheritdoc/>
    protected override void OnFixedUpdate()
    {
        var b = body.Body;
        if (b is null) return;
        if (!b.EnableCcd || body.NeverSleep != IsPlayerVehicle) ConfigureBody();
        if (CheckFall()) return;

        Measure();
        var preset = Preset;
        var input = isControllable && FollowsPlayerInput ? ReadPlayerInput() : ControlInput.None;
        LastInput = input.Combined;
        if (isControllable && !LastInput.IsIdle) body.WakeUp();

        float dt = Time.FixedDeltaTime;
        pedalRamp.ThrottleGain = tuning!.KeyThrottleGain(preset.PowerScale);
        var pedals = pedalRamp.Shape(input, dt, ForwardSpeed);
        float throttle, brake;
        if (isControllable)
        {
            (throttle, brake) = drivetrain.ChooseDirection(pedals.Forward, pedals.Back, ForwardSpeed, dt);
        }
        else
        {
            // Handed back to idling: brakes on, gearbox in neutral.
            if (drivetrain.Gear != 0) drivetrain.Neutral();
            pedalRamp.Reset();
            throttle = 0f;
            brake = 1f;
        }
        Throttle = throttle;
        Brake = brake;

        controls.Brake = brake;
        controls.Handbrake = pedals.Handbrake;
        controls.Hold = isControllable ? HoldBrake(throttle, brake) : 1f;
        controls.FrontDriveShare = tuning!.FrontDriveShare(preset.MinRearDriveShare);
        controls.DriveTorque = drivetrain.Update(dt, throttle, DrivenWheelSpeed(controls.FrontDriveShare), ForwardSpeed / Spec.WheelRadius, preset.PowerScale, braking: brake > 0.05f);
        SoundGearChange();
        if (drivetrain.Gear < 0) controls.DriveTorque = ReverseLimit(controls.DriveTorque);
        controls.SteerAngle = Steering(pedals.Steer, dt, preset);
        controls.RearLooseness = 1f;
        controls.StabilityBrake = 0f;
        controls.SpinAllowance = preset.SpinOnRequest ? SpinAsked(pedals) : 1f;
        if (preset.StabilityControl && pedals.Handbrake < 0.05f) Stabilize();
        if (preset.DriftAssist) HoldSlide(preset, throttle);
        velocityBefore = b.Velocity;
        angularBefore = b.AngularVelocity;
    }

    /// <summary>How much wheelspin the driver asks for: by steering, by the handbrake, or by a slide already under way.</summary>
    private float SpinAsked(DriverInput pedals)
    {
        float steering = Math.Clamp((MathF.Abs(pedals.Steer) - 0.15f) / 0.5f, 0f, 1f);
        float sliding = Math.Clamp((SlipAngle - 6f) / 6f, 0f, 1f);
        return MathF.Max(MathF.Max(steering, pedals.Handbrake), sliding);
    }

    /// <summary>
    /// The brake that holds a car whose pedals are released: off both pedals at walking pace it slows the car
    /// gently to a stop (an automatic's drag and the tyres' rolling resistance, made dependable), and once it
    /// stands it keeps it there, on a slope too.
    /// </summary>
    private float HoldBrake(float throttle, float brake)
    {
        if (throttle > 0.02f || brake > 0.02f) return 0f;
        float speed = MathF.Abs(ForwardSpeed);
        if (speed < StandingHoldSpeed) return 1f;
        float fade = Math.Clamp((WalkingPace - speed) / (WalkingPace - WalkingPace * 0.6f), 0f, 1f);
        // The torque on each of four wheels that slows the car by CoastDeceleration, as a share of the hold's torque.
        float perWheel = CoastDeceleration * Spec.Mass * Spec.WheelRadius / 4f;
        return fade * perWheel / (Spec.BrakeTorque * HoldShare);
    }

    /// <summary>
    /// Reverse builds up gently and tops out at <see cref="ReverseTopSpeed"/>: the drive is held to what pulls
    /// the car back at <see cref="ReverseAcceleration"/> (more when it backs up a slope), rising over the first
    /// moments of each press of the pedal, so a tap nudges the car back, and fading out near the top speed.
    /// </summary>
    private float ReverseLimit(float torque)
    {
        var forward = Node.Forward;
        float uphill = MathF.Max(0f, Vector3.Dot(Scene.Physics.Gravity, forward));
        float force = Spec.Mass * (ReverseAcceleration * MathF.Min(1f, drivetrain.InReverse / ReverseBuildUp) + uphill);
        float speed = MathF.Max(0f, -ForwardSpeed);
        float cap = Math.Clamp((ReverseTopSpeed - speed) / ReverseFade, 0f, 1f);
        float limit = force * Spec.WheelRadius * cap;
        return Math.Clamp(torque, -limit, limit);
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

    private ControlInput ReadPlayerInput()
    {
        // Letters typed into a text field are not meant for the car.
        var keys = Scene.UI.FocusedField is null ? PlayerInput.Read(Input) : ControlInput.None;
        var service = Services.Vehicles as VehicleService;
        return service is null ? keys : keys.Combine(service.ScreenControls);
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
        SoundHit(step.StepDt);
        AbsorbHit();
    }

    /// <summary>Every change into a gear clunks (not the box going to neutral).</summary>
    private void SoundGearChange()
    {
        int changes = drivetrain.GearChanges;
        if (changes == heardGearChanges) return;
        heardGearChanges = changes;
        if (drivetrain.Gear != 0) Services.Sound.Play(SoundCue.GearShift);
    }

    /// <summary>A hit is heard with its impulse: the body's mass times the change of velocity it took in the step.</summary>
    private void SoundHit(float dt)
    {
        sinceHit += dt;
        var b = body.Body;
        if (b is null || HasFallen || b.MotionType != MotionType.Dynamic || b.Contacts.Count == 0) return;
        float change = ((Vector3)b.Velocity - velocityBefore).Length();
        if (!(change > HeardHitSpeedChange) || sinceHit < HitRearm) return;
        sinceHit = 0f;
        LastImpact = change * b.Mass;
        Impacts++;
        Services.Sound.Play(SoundCue.Impact, LastImpact);
    }

    /// <summary>
    /// A crumple zone: when the body strikes something hard enough to change its speed by more than tyres ever
    /// could in one step, the strike may spin the car round but neither throw it upwards nor tip it over. What
    /// the hit adds to the upward speed and to the roll and pitch is taken back beyond a little.
    /// </summary>
    private void AbsorbHit()
    {
        var b = body.Body;
        if (b is null || HasFallen || b.MotionType != MotionType.Dynamic || b.Contacts.Count == 0) return;
        Vector3 v = b.Velocity, w = b.AngularVelocity;
        if ((v - velocityBefore).Length() < HitSpeedChange) return;
        if (v.Y > velocityBefore.Y + HitLift) v.Y = MathF.Max(velocityBefore.Y, 0f) + HitLift;
        var tipBefore = new Vector3(angularBefore.X, 0f, angularBefore.Z);
        Vector3 tip = new Vector3(w.X, 0f, w.Z) - tipBefore;
        if (tip.Length() > HitTip) tip *= HitTip / tip.Length();
        w = new Vector3(tipBefore.X + tip.X, w.Y, tipBefore.Z + tip.Z);
        b.Velocity = v;
        BodyImpulse.SetAngularVelocity(b, w);
    }

    private static float Sq(float x) => x * x;
}
