using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Generators.Cars;

/// <summary>The parts of a body a car surface can belong to; each has its own material.</summary>
public enum CarPart { Paint, Accent, Glass, Trim, Chrome, Headlight, Taillight, Interior, Lining }

/// <summary>
/// A generated car: body meshes by part (body origin on the ground under the middle of the car, +z forward),
/// one wheel mesh pair (tyre and rim, axle along x, centred on the wheel) and where the wheels and the driver sit.
/// </summary>
public sealed class CarModel
{
    public required CarDesign Design { get; init; }
    public required IReadOnlyDictionary<CarPart, Mesh> Body { get; init; }
    public required Mesh Tyre { get; init; }
    public required Mesh Rim { get; init; }

    /// <summary>Wheel centres: front left, front right, rear left, rear right.</summary>
    public required IReadOnlyList<Vector3> Wheels { get; init; }

    public required Vector3 Size { get; init; }
    public required Vector3 Center { get; init; }

    /// <summary>The driver's eye point, for a cockpit view.</summary>
    public required Vector3 DriverEye { get; init; }

    /// <summary>Where the cockpit's moving parts sit in front of the driver.</summary>
    public required CockpitLayout Cockpit { get; init; }

    public float WheelRadius => Design.Proportions.WheelRadius;

    /// <summary>How far the cockpit view looks down from level, in degrees, so that the instruments show under the road.</summary>
    public const float CockpitPitch = 6f;
    public int TriangleCount => Body.Values.Sum(m => m.TriangleCount) + 4 * (Tyre.TriangleCount + Rim.TriangleCount);
}

/// <summary>A place and turn in the body's space (origin on the ground under the car's middle, +z forward).</summary>
public readonly record struct BodyPose(Vector3 Position, Quaternion Rotation);

/// <summary>
/// The cockpit in front of the driver: the steering wheel (its +z along the column, away from the driver) and the
/// speedometer and rev counter (their +z away from the driver, faces towards him), each at its centre.
/// </summary>
public readonly record struct CockpitLayout(BodyPose SteeringWheel, BodyPose SpeedDial, BodyPose RevDial);
