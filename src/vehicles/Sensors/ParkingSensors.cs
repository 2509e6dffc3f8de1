using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>The zones the parking sensors watch: three across the front bumper, three across the rear.</summary>
public enum SensorZone
{
    /// <summary>The front bumper's left corner.</summary>
    FrontLeft,

    /// <summary>The middle of the front bumper.</summary>
    FrontCentre,

    /// <summary>The front bumper's right corner.</summary>
    FrontRight,

    /// <summary>The rear bumper's left corner.</summary>
    RearLeft,

    /// <summary>The middle of the rear bumper.</summary>
    RearCentre,

    /// <summary>The rear bumper's right corner.</summary>
    RearRight,
}

/// <summary>
/// Parking sensors of the followed car (the player's, unless set): rays fanned out from each zone of the front and
/// rear bumpers at bumper height find the nearest solid thing. A gap is measured from the bumper, in metres;
/// nothing within <see cref="Range"/> reads as <see cref="float.PositiveInfinity"/>. Gaps are measured once a
/// frame, after the cars have moved.
/// </summary>
public sealed class ParkingSensors : Component
{
    /// <summary>How far the sensors see, in metres.</summary>
    public const float Range = 2.5f;

    /// <summary>Height of the rays above the bottom of the body, in metres.</summary>
    private const float RayHeight = 0.3f;

    // Corner rays fan outwards so that a wall met at an angle is measured square to it; middle rays fan both ways.
    private static readonly float[] CornerAngles = [0f, 15f, 30f, 45f];
    private static readonly float[] MiddleAngles = [-10f, 0f, 10f];
    private static readonly float[] MiddleOrigins = [-0.25f, 0f, 0.25f];

    private readonly float[] gaps = [float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity,
        float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity];
    private Vehicle? followed;

    /// <summary>The service whose player vehicle is watched.</summary>
    public VehicleService? Service { get; set; }

    /// <summary>The vehicle watched: the service's player vehicle unless set here.</summary>
    public Vehicle? Target
    {
        get => followed.Exists() ? followed : Service?.PlayerVehicle;
        set => followed = value;
    }

    /// <summary>Nearest gap ahead of the front bumper, in metres (infinity when nothing is within range).</summary>
    public float FrontGap => MathF.Min(gaps[0], MathF.Min(gaps[1], gaps[2]));

    /// <summary>Nearest gap behind the rear bumper, in metres (infinity when nothing is within range).</summary>
    public float RearGap => MathF.Min(gaps[3], MathF.Min(gaps[4], gaps[5]));

    /// <summary>The nearest gap in one zone, in metres (infinity when nothing is within range).</summary>
    public float Gap(SensorZone zone) => gaps[(int)zone];

    /// <inheritdoc/>
    protected override void OnLateUpdate() => Measure();

    /// <summary>Measures every zone now from the target's pose; with no target every gap reads infinity.</summary>
    public void Measure()
    {
        Array.Fill(gaps, float.PositiveInfinity);
        var target = Target;
        if (!target.Exists() || target!.Object.IsDestroyPending || !target.rigidbody.Exists()) return;
        var spec = (target as CarVehicle)?.Spec ?? CarSpec.Saloon;
        var node = target.Node;
        float half = spec.BodySize.X * 0.5f;
        float y = spec.GroundClearance + RayHeight;
        float bumper = spec.BodySize.Z * 0.5f;
        var body = target.rigidbody;

        for (int end = 0; end < 2; end++)
        {
            float sign = end == 0 ? 1f : -1f;
            int first = end * 3;
            float z = sign * bumper;
            // Left corner, middle, right corner; angles turn outwards from straight ahead (or straight back).
            gaps[first] = Fan(node, body, new Vector3(-half + 0.05f, y, z), sign, -1f, CornerAngles);
            float middle = float.PositiveInfinity;
            foreach (float across in MiddleOrigins)
                middle = MathF.Min(middle, Fan(node, body, new Vector3(across * half * 2f, y, z), sign, 1f, MiddleAngles));
            gaps[first + 1] = middle;
            gaps[first + 2] = Fan(node, body, new Vector3(half - 0.05f, y, z), sign, 1f, CornerAngles);
        }
    }

    private float Fan(SceneNode car, Rigidbody body, Vector3 localOrigin, float sign, float outward, float[] angles)
    {
        var origin = car.TransformPoint(localOrigin);
        float nearest = float.PositiveInfinity;
        foreach (float angle in angles)
        {
            float a = angle * outward * MathF.PI / 180f;
            var local = new Vector3(MathF.Sin(a), 0f, sign * MathF.Cos(a));
            var direction = car.TransformDirection(local);
            if (Scene.Physics.Raycast(origin, direction, Range, out var hit, ignore: body) && hit.Distance < nearest)
                nearest = hit.Distance;
        }
        return nearest;
    }
}
