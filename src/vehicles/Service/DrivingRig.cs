using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>The driving camera rig's root: its camera, dashboard and on-screen controls.</summary>
public sealed class DrivingRig : Component
{
    public VehicleService? Service { get; set; }
    public ChaseCamera? Camera { get; set; }

    /// <summary>The parking sensors of the player's car: nearest gap per zone, front and rear.</summary>
    public ParkingSensors? Sensors { get; set; }

    /// <summary>Counts the player's car's touches with walls, posts, parked cars and cones.</summary>
    public TouchCounter? Touches { get; set; }
    public Dashboard? Dashboard { get; set; }
    public OnScreenControls? Controls { get; set; }

    /// <summary>The HUD object (dashboard and controls), shown only while a player vehicle is registered.</summary>
    public SceneObject? Hud { get; set; }

    protected override void OnUpdate()
    {
        Hud?.SetActive(Service?.PlayerVehicle is not null);
    }
}
