using System.Numerics;
using Curbside.Cameras;
using Curbside.Content.Generators.Cars;
using Curbside.Platform;
using Curbside.Vehicles;

namespace Curbside.Content.Cars;

/// <summary>
/// A car's lamps and cockpit. While nobody drives the car (on the turntable, or left standing after SELECT) its
/// <see cref="CarComponents"/> show runs them: lamps blinking, needles, steering wheel and front wheels swinging.
/// Once the player drives it they follow the car instead: the needles its speed and revs, the steering wheel the
/// front wheels' angle, the headlamps glow under a dark sky and the brake lamps while it brakes.
/// </summary>
public sealed class CockpitInstruments : Component
{
    /// <summary>Degrees the steering wheel turns at full lock each way.</summary>
    public const float WheelTurn = 180f;

    /// <summary>How quickly needles and wheel catch up with the car, per second.</summary>
    public const float Follow = 14f;

    public CarVehicle Car = null!;
    public CarComponents Show = null!;
    public CarLamps Lamps = null!;
    public SceneNode SpeedNeedle = null!, RevNeedle = null!, SteeringWheel = null!;
    public SceneNode[] Hubs = [];
    public SceneObject HeadlightGlow = null!, BrakeGlow = null!;

    /// <summary>Full scale of the dials, in km/h and rpm.</summary>
    public float SpeedScale = 240f, RevScale = 8000f;

    private bool driven;
    private float speedAngle = CockpitMeshes.NeedleSweep.X, revAngle = CockpitMeshes.NeedleSweep.X, wheelAngle;

    /// <summary>Whether the instruments follow the car now (the player drives it) rather than the show.</summary>
    public bool Driven => driven;

    /// <summary>The steering wheel's turn now, in degrees, positive to the right.</summary>
    public float WheelAngle => wheelAngle;

    protected override void OnLateUpdate()
    {
        bool now = Car.IsPlayerVehicle && Car.controllable;
        if (now != driven) Hand(now);
        if (!driven) return;

        float k = 1f - MathF.Exp(-Follow * Time.DeltaTime);
        speedAngle += (Sweep(Car.SpeedKmh / SpeedScale) - speedAngle) * k;
        revAngle += (Sweep(Car.EngineRpm / RevScale) - revAngle) * k;
        wheelAngle += (FrontSteer() * WheelTurn - wheelAngle) * k;
        SpeedNeedle.LocalRotation = Quat.FromEuler(0f, 0f, speedAngle);
        RevNeedle.LocalRotation = Quat.FromEuler(0f, 0f, revAngle);
        // The wheel's +z runs away from the driver, so a turn to the right is a negative roll.
        SteeringWheel.LocalRotation = wheelPose * Quat.FromEuler(0f, 0f, -wheelAngle);

        SetActive(HeadlightGlow, Lamps.Beam.ActiveSelf);
        var input = Car.LastInput;
        SetActive(BrakeGlow, input.Handbrake > 0.1f || (input.Back > 0.1f && Car.ForwardSpeed > 0.3f));
    }

    private Quaternion wheelPose = Quaternion.Identity;

    protected override void OnStart() => wheelPose = SteeringWheel.LocalRotation;

    /// <summary>Hands the cockpit to the car (and the show's front-wheel turn back to straight) or back to the show.</summary>
    private void Hand(bool toCar)
    {
        driven = toCar;
        Show.Enabled = !toCar;
        if (!toCar) return;
        foreach (var hub in Hubs) hub.LocalRotation = Quaternion.Identity;
        speedAngle = NeedleAngle(SpeedNeedle);
        revAngle = NeedleAngle(RevNeedle);
        wheelAngle = 0f;
    }

    private static float NeedleAngle(SceneNode needle) => needle.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z;

    /// <summary>The front wheels' steering as a share of full lock, positive to the right.</summary>
    private float FrontSteer()
    {
        float lockAngle = MathF.Max(1f, Car.Spec.MaxSteerAngle);
        var wheels = Car.Wheels;
        float sum = 0f;
        int n = 0;
        foreach (var w in wheels)
            if (w.Slot is WheelSlot.FrontLeft or WheelSlot.FrontRight)
            {
                sum += w.SteerAngle;
                n++;
            }
        float steer = n == 0 ? 0f : sum / n / lockAngle;
        return float.IsFinite(steer) ? Math.Clamp(steer, -1f, 1f) : 0f;
    }

    private static float Sweep(float fraction) =>
        Mathf.Lerp(CockpitMeshes.NeedleSweep.X, CockpitMeshes.NeedleSweep.Y, float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 0f);

    private static void SetActive(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }

    /// <summary>
    /// Gives a car built from a template its show and its instruments; the cockpit view looks a little down, so that
    /// the dials show between the road and the on-screen controls.
    /// </summary>
    public static CockpitInstruments Fit(SceneObject root, CarSpec spec, CarLamps lamps)
    {
        var node = root.Node;
        SceneNode Part(string path) => node.Find(path) ?? throw new InvalidOperationException($"Car '{root.Name}' has no '{path}'.");
        if (node.Find("Cockpit") is { } eye) eye.LocalRotation = Quat.FromEuler(CarModel.CockpitPitch, 0f, 0f);

        string body = "Body/";
        var speed = Part(body + "SpeedDial/" + CarVisual.SpeedNeedle);
        var revs = Part(body + "RevDial/" + CarVisual.RevNeedle);
        var wheel = Part(body + CarVisual.SteeringWheel);
        var head = Part(body + CarVisual.HeadlightGlow).Object;
        var brake = Part(body + CarVisual.BrakeGlow).Object;
        var front = new[] { Part($"{WheelSlot.FrontLeft.ObjectName()}/Visual/{CarVisual.Hub}"), Part($"{WheelSlot.FrontRight.ObjectName()}/Visual/{CarVisual.Hub}") };

        var show = root.AddComponent<CarComponents>(c =>
        {
            c.frontLightEffects = head;
            c.brakeEffects = brake;
            c.SpeedNeedle = speed;
            c.SpeedNeedleRotateRange = CockpitMeshes.NeedleSweep;
            c.RpmNeedle = revs;
            c.RpmNeedleRotateRange = CockpitMeshes.NeedleSweep;
            c.steeringWheel = wheel;
            c.wheel_FL = front[0];
            c.wheel_FR = front[1];
        });
        return root.AddComponent<CockpitInstruments>(i =>
        {
            i.Car = root.GetComponent<CarVehicle>()!;
            i.Show = show;
            i.Lamps = lamps;
            i.SpeedNeedle = speed;
            i.RevNeedle = revs;
            i.SteeringWheel = wheel;
            i.Hubs = front;
            i.HeadlightGlow = head;
            i.BrakeGlow = brake;
            i.SpeedScale = CockpitMeshes.SpeedScale(spec.TopSpeedKmh);
            i.RevScale = CockpitMeshes.RevScale(spec.Engine.RedlineRpm) * 1000f;
        });
    }
}
