namespace Curbside.Vehicles;

/// <summary>
/// Engine and automatic gearbox. The engine's speed follows the driven wheels through the gears, except when
/// the clutch slips (pulling away) or is open (neutral, shifting). Gear: -1 reverse, 0 neutral, 1.. forward.
/// </summary>
public sealed class Drivetrain
{
    /// <summary>Below this speed (m/s) the car counts as standing still.</summary>
    public const float StandingSpeed = 0.1f;

    /// <summary>How long the car must stand still before the pedal that braked it drives it the other way, in seconds.</summary>
    public const float DirectionChangeDelay = 0.15f;

    /// <summary>Below this speed (m/s) the box is in first or second whatever happened before.</summary>
    public const float LowGearSpeed = 15f / 3.6f;

    /// <summary>Rolling faster than this (m/s) in neutral puts the box in drive.</summary>
    private const float RollIntoDriveSpeed = 0.8f;

    private const float InputDeadZone = 0.05f;
    private readonly CarSpec spec;
    private readonly float finalDrive;
    private float shiftTimer;
    private float sinceUpshift = 10f;
    private float standing;
    private int pendingGear;

    /// <summary>A drivetrain for <paramref name="spec"/> geared down by <paramref name="finalDrive"/>.</summary>
    public Drivetrain(CarSpec spec, float finalDrive)
    {
        this.spec = spec;
        this.finalDrive = finalDrive;
    }

    /// <summary>Whether the engine runs.</summary>
    public bool Running { get; private set; }

    /// <summary>The gear engaged: −1 reverse, 0 neutral, 1 and up forward.</summary>
    public int Gear { get; private set; }

    /// <summary>The engine's speed, in revolutions per minute.</summary>
    public float Rpm { get; private set; }

    /// <summary>Whether a shift is under way with the clutch open.</summary>
    public bool Shifting => shiftTimer > 0f;

    /// <summary>Counts every change of gear (shifts, drive to reverse and back), so a listener can tell one happened.</summary>
    public int GearChanges { get; private set; }

    /// <summary>Seconds the pedal has been driving the car backwards, since it was last pressed in reverse (0 otherwise).</summary>
    public float InReverse { get; private set; }

    /// <summary>The gear as the dashboard shows it: "R", "N" or its number.</summary>
    public string GearLabel => Gear switch
    {
        < 0 => "R",
        0 => "N",
        _ => Gear.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>Starts the engine at idle, if it is not running.</summary>
    public void Start()
    {
        if (Running) return;
        Running = true;
        Rpm = MathF.Max(Rpm, spec.Engine.IdleRpm);
    }

    /// <summary>Stops the engine and puts the box in neutral.</summary>
    public void Stop()
    {
        Running = false;
        SetGear(0);
    }

    /// <summary>Overall ratio from engine to wheels in the current gear (negative in reverse, 0 in neutral).</summary>
    public float Ratio => RatioOf(Gear);

    private float RatioOf(int gear) => gear switch
    {
        < 0 => -spec.Gearbox.ReverseRatio * finalDrive,
        0 => 0f,
        _ => spec.Gearbox.Ratios[Math.Min(gear, spec.Gearbox.Gears) - 1] * finalDrive,
    };

    /// <summary>
    /// Picks forward or reverse from the pedals: the back pedal brakes while the car rolls forward and, held on
    /// once the car has stood still for a moment, reverses; the other way round in reverse.
    /// Returns the throttle and brake as the car should apply them.
    /// </summary>
    public (float Throttle, float Brake) ChooseDirection(float forwardPedal, float backPedal, float forwardSpeed, float dt)
    {
        standing = MathF.Abs(forwardSpeed) < StandingSpeed ? standing + dt : 0f;
        if (!Running) return (0f, backPedal);
        bool forward = forwardPedal > InputDeadZone, back = backPedal > InputDeadZone;
        bool stood = standing >= DirectionChangeDelay;
        if (Gear == 0)
        {
            // Rolling forward in neutral (handed back while moving, or on a slope) puts the box in drive.
            if (forward || forwardSpeed > RollIntoDriveSpeed) SetGear(GearFor(forwardSpeed));
            else if (back && stood) SetGear(-1);
        }
        else if (Gear > 0 && back && !forward && stood) SetGear(-1);
        else if (Gear < 0 && forward && !back && stood) SetGear(1);
        InReverse = Gear < 0 && back ? InReverse + dt : 0f;
        if (Gear < 0) return (backPedal, forwardPedal);
        if (Gear == 0) return (0f, backPedal);
        return (forwardPedal, backPedal);
    }

    private void SetGear(int gear)
    {
        if (gear == Gear && shiftTimer <= 0f) return;
        Gear = gear;
        shiftTimer = 0f;
        GearChanges++;
    }

    /// <summary>
    /// Advances the engine and gearbox by <paramref name="dt"/> and returns the drive torque summed over the
    /// driven wheels (positive drives forward). <paramref name="wheelSpeed"/> is the driven wheels' mean
    /// angular velocity in rad/s, <paramref name="groundSpeed"/> the rolling speed the car's motion asks of
    /// them (rad/s): the gearbox shifts by the latter, so wheelspin does not make it change up. While
    /// <paramref name="braking"/> it only ever changes down.
    /// </summary>
    public float Update(float dt, float throttle, float wheelSpeed, float groundSpeed, float powerScale, bool braking = false)
    {
        var engine = spec.Engine;
        throttle = Math.Clamp(throttle, 0f, 1f);
        if (!Running)
        {
            Rpm = MathF.Max(0f, Rpm - 3000f * dt);
            return 0f;
        }

        sinceUpshift += dt;
        float shiftSpeed = MathF.Min(MathF.Abs(wheelSpeed), MathF.Abs(groundSpeed) * 1.05f);
        if (Gear > 2 && MathF.Abs(groundSpeed) * spec.WheelRadius < LowGearSpeed)
        {
            // Slowing hard outruns one-by-one downshifts: at walking pace the box drops straight to a low gear.
            SetGear(Math.Min(2, GearFor(MathF.Abs(groundSpeed) * spec.WheelRadius)));
        }
        else if (shiftTimer > 0f && braking && pendingGear > Gear)
        {
            shiftTimer = 0f; // an upshift begun on the throttle is called off once the brakes go on
        }
        else if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            if (shiftTimer <= 0f)
            {
                Gear = pendingGear;
                GearChanges++;
            }
        }
        else if (Gear > 0)
        {
            AutoShift(throttle, shiftSpeed, braking);
        }

        float wheelRpm = MathF.Abs(wheelSpeed * Ratio) * (30f / MathF.PI);
        if (Gear == 0 || shiftTimer > 0f)
        {
            // Clutch open: the engine revs freely towards what the throttle asks.
            float target = engine.IdleRpm + throttle * (engine.RedlineRpm * 0.85f - engine.IdleRpm);
            float rate = target > Rpm ? 9000f : 5000f;
            Rpm += Math.Clamp(target - Rpm, -rate * dt, rate * dt);
            return 0f;
        }

        // Pulling away, the clutch slips and holds the engine near its torque band.
        float launchRpm = engine.IdleRpm + throttle * (MathF.Min(engine.RedlineRpm * 0.5f, 4000f) - engine.IdleRpm);
        Rpm = MathF.Max(wheelRpm, launchRpm);

        float direction = MathF.Sign(Ratio);
        float engineTorque;
        if (throttle > 0.01f)
        {
            float limiter = Math.Clamp((engine.RedlineRpm - Rpm) / 120f, 0f, 1f);
            engineTorque = throttle * engine.TorqueAt(Rpm) * powerScale * limiter;
        }
        else
        {
            // A closed throttle drags soon above idle (pumping and friction), growing more slowly towards the limiter.
            float over = Math.Clamp((wheelRpm - engine.IdleRpm) / (engine.RedlineRpm - engine.IdleRpm), 0f, 1f);
            engineTorque = -engine.EngineBraking * engine.PeakTorqueNm * over * (2f - over);
            // Engine braking opposes the way the wheels turn, not the way the gear points.
            if (wheelSpeed * direction < 0f) engineTorque = -engineTorque;
        }
        return engineTorque * Ratio * spec.Gearbox.Efficiency;
    }

    /// <summary>The lowest forward gear that takes <paramref name="forwardSpeed"/> (m/s) without reaching the upshift point.</summary>
    private int GearFor(float forwardSpeed)
    {
        float wheelSpeed = MathF.Max(forwardSpeed, 0f) / spec.WheelRadius;
        float up = spec.Engine.RedlineRpm * spec.Gearbox.UpshiftAt;
        int gear = 1;
        while (gear < spec.Gearbox.Gears && wheelSpeed * RatioOf(gear) * (30f / MathF.PI) > up * 0.8f) gear++;
        return gear;
    }

    private void AutoShift(float throttle, float wheelSpeed, bool braking)
    {
        var engine = spec.Engine;
        int gears = spec.Gearbox.Gears;
        float rpm = MathF.Abs(wheelSpeed * Ratio) * (30f / MathF.PI);
        float up = engine.RedlineRpm * spec.Gearbox.UpshiftAt;
        // The lighter the throttle, the sooner it changes up: a car lifting off in a low gear settles into one that suits its speed.
        float coastUp = engine.RedlineRpm * MathF.Min(spec.Gearbox.CoastUpshiftAt, spec.Gearbox.UpshiftAt);
        float upNow = coastUp + (up - coastUp) * throttle;
        if (!braking && Gear < gears && rpm > upNow)
        {
            BeginShift(Gear + 1);
            sinceUpshift = 0f;
            return;
        }
        if (Gear > 1)
        {
            // Off the throttle the box changes down early, as the car slows, so the engine keeps braking it. It
            // holds a fresh upshift for a moment and never changes down into a gear it would leave again at once;
            // under braking it changes down as soon as the engine falls low.
            float lowerRpm = MathF.Abs(wheelSpeed * RatioOf(Gear - 1)) * (30f / MathF.PI);
            float low = MathF.Max(engine.IdleRpm * 1.3f, engine.RedlineRpm * spec.Gearbox.CoastDownshiftAt);
            float down = low + MathF.Max(up * 0.5f - low, 0f) * throttle;
            if ((braking || sinceUpshift > 1.5f) && rpm < down && lowerRpm < upNow * 0.95f) BeginShift(Gear - 1);
        }
    }

    private void BeginShift(int gear)
    {
        pendingGear = gear;
        shiftTimer = spec.Gearbox.ShiftTime;
    }

    /// <summary>Puts the gearbox in neutral at once (a car handed back to idling).</summary>
    public void Neutral() => SetGear(0);
}
