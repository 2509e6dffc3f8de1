using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// The look of a car, filled in while its template is instantiated. Each callback gets a fresh, empty object
/// to put render surfaces (and children) on.
/// </summary>
public sealed class CarParts
{
    /// <summary>Fills the "Body" object, which sits at the car's origin (on the ground, +z forward).</summary>
    public Action<SceneObject>? Body { get; init; }

    /// <summary>
    /// Fills the look of one wheel: the object is centred on the hub with the axle along x, and it steers and
    /// rolls with the wheel.
    /// </summary>
    public Action<SceneObject, WheelSlot>? Wheel { get; init; }

    /// <summary>The driver's eye point relative to the car's origin, for the cockpit view.</summary>
    public Vector3? CockpitPoint { get; init; }
}
