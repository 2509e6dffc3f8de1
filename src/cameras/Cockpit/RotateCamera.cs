using System.Numerics;
using Curbside.Platform;

namespace Curbside.Cameras;

/// <summary>Mouse-look: the mouse pitches and yaws the node, which then takes the main camera's pitch and yaw without roll.</summary>
public sealed class RotateCamera : Component
{
    /// <summary>Degrees per second per unit of mouse axis.</summary>
    public float MouseRotateSpeed = 80f;

    protected override void OnLateUpdate()
    {
        float mx = Input.GetAxis("Mouse X");
        float my = Input.GetAxis("Mouse Y");
        float dt = Time.DeltaTime;

        Node.Rotate(new Vector3(-my * MouseRotateSpeed * dt, mx * MouseRotateSpeed * dt, 0f), localSpace: true);

        // Without a main camera there is nothing to level against.
        var main = Scene.MainCamera;
        if (main is null) return;
        var angles = main.Node.EulerAngles;
        Node.EulerAngles = new Vector3(angles.X, angles.Y, 0f);
    }
}
