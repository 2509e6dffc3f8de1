using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>The driving camera rig's root: its camera, dashboard and on-screen controls.</summary>
public sealed class DrivingRig : Component
{
    /// <summary>The service the rig serves.</summary>
    public VehicleService? Service { get; set; }

    /// <summary>The driving camera.</summary>
    public ChaseCamera? Camera { get; set; }

    /// <summary>The parking sensors of the player's car: nearest gap per zone, front and rear.</summary>
    public ParkingSensors? Sensors { get; set; }

    /// <summary>Counts the player's car's touches with walls, posts, parked cars and cones.</summary>
    public TouchCounter? Touches { get; set; }

    /// <summary>The speed, rpm and gear readouts.</summary>
    public Dashboard? Dashboard { get; set; }

    /// <summary>The on-screen controls.</summary>
    public OnScreenControls? Controls { get; set; }

    /// <summary>The HUD object (dashboard and controls), shown only while a player vehicle is registered.</summary>
    public SceneObject? Hud { get; set; }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        Hud?.SetActive(Service?.PlayerVehicle is not null);
    }
}
