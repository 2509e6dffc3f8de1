namespace Curbside.Vehicles;

/// <summary>
/// How the service makes every car feel: grip, power and the driver aids. The four standard presets are
/// numbered as the game selects them: 0 simulator, 1 race, 2 drift, 3 arcade.
/// </summary>
public sealed record DrivingPreset
{
    /// <summary>The preset's name, as the settings show it.</summary>
    public string Name { get; init; } = "Simulator";

    /// <summary>Multiplies the tyres' friction coefficient.</summary>
    public float GripScale { get; init; } = 1f;

    /// <summary>Multiplies the cornering grip of the front and the rear axle.</summary>
    public float FrontLateralGrip { get; init; } = 1f;

    /// <summary>Multiplies the cornering grip of the rear axle, as the one above does the front.</summary>
    public float RearLateralGrip { get; init; } = 1f;

    /// <summary>Sideways grip left to a fully sliding tyre, as a fraction of its peak (front, rear).</summary>
    public float FrontSlideGrip { get; init; } = 0.8f;

    /// <summary>The same for the rear tyres.</summary>
    public float RearSlideGrip { get; init; } = 0.8f;

    /// <summary>Slip angle at which sideways grip peaks, in degrees.</summary>
    public float PeakSlipAngle { get; init; } = 8f;

    /// <summary>Multiplies the engine's torque.</summary>
    public float PowerScale { get; init; } = 1f;

    /// <summary>Multiplies the brakes' torque.</summary>
    public float BrakeScale { get; init; } = 1f;

    /// <summary>Extra downforce on top of the car's own, in newtons per (m/s)² per tonne.</summary>
    public float ExtraDownforce { get; init; }

    /// <summary>Anti-lock brakes: the brakes never ask more of a tyre than it can grip.</summary>
    public bool AntiLock { get; init; }

    /// <summary>Traction control: drive torque is cut while a driven wheel spins.</summary>
    public bool TractionControl { get; init; }

    /// <summary>
    /// Wheelspin only when asked for: the drive is held to what the tyres grip while the wheel is straight and the
    /// handbrake off, and let loose once the driver steers, pulls the handbrake or the tail is already out.
    /// </summary>
    public bool SpinOnRequest { get; init; }

    /// <summary>Stability control: an oversteering car has the outer front wheel braked to bring the tail back in line.</summary>
    public bool StabilityControl { get; init; }

    /// <summary>How quickly a slide is straightened out, per second (0: never).</summary>
    public float SlideCorrection { get; init; }

    /// <summary>Keeps the car upright in roll and pitch, so it cannot turn over.</summary>
    public bool KeepUpright { get; init; }

    /// <summary>Holds a slide once it has started: throttle keeps the tail out, and a spin is caught.</summary>
    public bool DriftAssist { get; init; }

    /// <summary>Least share of drive torque that goes to the rear axle, whatever the car's layout.</summary>
    public float MinRearDriveShare { get; init; }

    /// <summary>Sideways grip of the rear wheels while the handbrake is pulled, as a fraction.</summary>
    public float HandbrakeRearGrip { get; init; } = 1f;

    /// <summary>Multiplies the car's steering lock.</summary>
    public float SteerLockScale { get; init; } = 1f;

    /// <summary>Speed at which the usable steering lock has halved, in m/s.</summary>
    public float SteerFadeSpeed { get; init; } = 32f;

    /// <summary>How fast the steering follows the input, in full locks per second.</summary>
    public float SteerRate { get; init; } = 3.2f;

    /// <summary>Preset 0: the car as its figures make it, with anti-lock brakes, traction and stability control.</summary>
    public static DrivingPreset Simulator { get; } = new()
    {
        Name = "Simulator",
        AntiLock = true,
        TractionControl = true,
        StabilityControl = true,
    };

    /// <summary>Preset 1: more grip and power, with traction control.</summary>
    public static DrivingPreset Race { get; } = new()
    {
        Name = "Race",
        GripScale = 1.2f,
        FrontSlideGrip = 0.85f,
        RearSlideGrip = 0.85f,
        PowerScale = 1.35f,
        BrakeScale = 1.25f,
        TractionControl = true,
        ExtraDownforce = 0.3f,
        SteerFadeSpeed = 36f,
        SteerRate = 3.8f,
    };

    /// <summary>Preset 2: rear-driven, with a rear that lets go and holds a slide.</summary>
    public static DrivingPreset Drift { get; } = new()
    {
        Name = "Drift",
        GripScale = 1f,
        RearLateralGrip = 0.8f,
        RearSlideGrip = 0.62f,
        FrontSlideGrip = 0.9f,
        PowerScale = 1.3f,
        DriftAssist = true,
        SpinOnRequest = true,
        MinRearDriveShare = 1f,
        HandbrakeRearGrip = 0.35f,
        SteerLockScale = 1.35f,
        SteerFadeSpeed = 60f,
        SteerRate = 4.5f,
    };

    /// <summary>Preset 3: the most grip, slides straightened out, and no rolling over.</summary>
    public static DrivingPreset Arcade { get; } = new()
    {
        Name = "Arcade",
        GripScale = 1.25f,
        FrontSlideGrip = 0.95f,
        RearSlideGrip = 0.95f,
        PowerScale = 1.15f,
        BrakeScale = 1.2f,
        ExtraDownforce = 0.4f,
        AntiLock = true,
        TractionControl = true,
        StabilityControl = true,
        SlideCorrection = 3f,
        KeepUpright = true,
        SteerFadeSpeed = 26f,
        SteerRate = 5f,
    };

    /// <summary>The standard presets by the game's index.</summary>
    public static IReadOnlyList<DrivingPreset> Standard { get; } = [Simulator, Race, Drift, Arcade];

    /// <summary>The preset at <paramref name="index"/>, or none for an unknown index.</summary>
    public static DrivingPreset? ForIndex(int index) => index >= 0 && index < Standard.Count ? Standard[index] : null;
}
