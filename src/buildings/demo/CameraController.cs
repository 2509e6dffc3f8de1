using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Demo;

/// <summary>
/// Follows a target from behind at a distance and height, easing toward the target's heading plus an orbit offset,
/// and looks at it. With mouse drag on, the middle button orbits and raises the camera and the wheel zooms.
/// </summary>
public class CameraController : Component
{
    private const float dragHorizontalFactor = 1000f;
    private const float dragVerticalFactor = 100f;
    private const float zoomFactor = 100f;
    private const int MiddleButton = 2;

    public SceneNode? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDumping = 3f;
    public float angleOffset;
    public bool isUseMouseDrag;
    public float dragSpeed = 10f;
    public float zoomSpeed = 5f;
    public bool isInverse;

    private Vector3 dragStart;
    private float dragStartOffset;
    private float dragStartHeight;

    protected override void OnLateUpdate()
    {
        if (!target.Exists()) return;
        if (isUseMouseDrag) UpdateDrag();
        UpdatePosition();
    }

    internal void UpdateDrag()
    {
        float dt = Time.DeltaTime;
        var mouse = new Vector3(Input.MousePosition, 0f);
        if (Input.GetMouseButtonDown(MiddleButton))
        {
            dragStart = mouse;
            dragStartOffset = angleOffset;
            dragStartHeight = height;
        }
        if (Input.GetMouseButton(MiddleButton))
        {
            var d = mouse - dragStart;
            if (!isInverse) d = -d;
            float h = Vec3.Cross(Vec3.Up, d).Z;
            float v = Vec3.Cross(Vec3.Right, d).Z;
            // The offset follows the whole displacement since the press, taken afresh each frame.
            angleOffset = dragStartOffset + dt * (h / Input.ScreenWidth) * (dragSpeed * dragHorizontalFactor);
            height = dragStartHeight + dt * (v / Input.ScreenHeight) * (dragSpeed * dragVerticalFactor);
        }
        distance = Mathf.Clamp(distance + Input.GetAxis("Mouse ScrollWheel") * zoomSpeed * zoomFactor * dt, 1f, 500f);
    }

    internal void UpdatePosition()
    {
        float dt = Time.DeltaTime;
        float wantedAngle = target!.EulerAngles.Y + angleOffset;
        float wantedHeight = target.Position.Y + height;
        float angle = Mathf.LerpAngle(Node.EulerAngles.Y, wantedAngle, rotationDumping * dt);
        float y = Mathf.Lerp(Node.Position.Y, wantedHeight, heightDamping * dt);
        var position = target.Position - Quat.Rotate(Quat.FromEuler(0f, angle, 0f), Vec3.Forward) * distance;
        position.Y = y;
        Node.Position = position;
        Node.LookAt(target);
    }
}
