using System.Numerics;
using Curbside.Cameras;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game.Garage;

/// <summary>
/// While the garage screen is up, keeps the garage camera on the car it is about: on the turntable after a return
/// to the garage, or wherever the car was left when the player went back to the car selection from the road.
/// </summary>
public sealed class GarageFocus : Component
{
    /// <summary>Further than this the camera jumps to the car instead of gliding after it, in metres.</summary>
    public const float JumpDistance = 12f;

    public code controller = null!;

    /// <summary>The orbit point above a car's origin.</summary>
    public Vector3 Lift = GarageRig.Target - GarageRoom.Spawn;

    protected override void OnEnable() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        var camera = GarageCamera.Instance;
        var car = controller.car;
        if (camera is null || !camera.IsActiveAndEnabled || !car.Exists() || car.Object.IsDestroyPending) return;
        var point = car.Node.Position + Lift;
        float off = Vector3.Distance(point, camera.DefaultTarget);
        if (off > 0.3f) camera.Refocus(point, jump: off > JumpDistance);
    }
}
