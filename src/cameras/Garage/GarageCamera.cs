using System.Numerics;
using Curbside.Platform;

namespace Curbside.Cameras;

/// <summary>
/// Orbits the garage camera around a target: dragging turns it, pinching zooms, and some seconds after
/// the last drag it settles and only keeps looking at the target.
/// </summary>
public sealed class GarageCamera : Component
{
    /// <summary>The camera registered when it was created.</summary>
    public static GarageCamera? instance;

    internal Camera? thisCamera;

    public SceneNode? target;
    public Vector3 targetOffset = Vector3.Zero;
    public float distance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 5f;
    public float ySpeed = 5f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public float zoomRate = 10f;
    public float zoomDampening = 5f;
    public float rotationSpeedMultiplier = 5f;

    internal float xDeg;
    internal float yDeg;
    internal float currentDistance;
    internal float desiredDistance;
    internal Quaternion currentRotation = Quaternion.Identity;
    internal Quaternion desiredRotation = Quaternion.Identity;
    internal Quaternion rotation = Quaternion.Identity;
    internal Vector3 position;
    internal float prevTouchDeltaMag;
    internal float TouchDeltaMag;
    internal float deltaMagDiff;
    internal SceneNode? thisTransform;
    internal float defaultMinDistance;
    internal float defaultMaxDistance;
    internal float timerResetTime = 2f;
    internal bool isEditor;
    internal bool updatingNewPosition; // kept with the camera state; nothing reads it
    internal Vector3 defaultTargetPosition;
    internal Vector3 currentTargetPosition;
    internal Vector3 desiredTargetPosition;
    internal bool isTargetReset = true;

    public static GarageCamera? Instance => instance;

    protected override void OnCreate()
    {
        thisCamera = Object.GetComponent<Camera>();
        instance = this;
    }

    protected override void OnStart()
    {
        Init();
        isEditor = Services.IsDesktop;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnLateUpdate()
    {
        var goal = target!;
        float dt = Time.DeltaTime;

        float t = Mathf.Clamp01(dt * 5f);
        currentTargetPosition += (desiredTargetPosition - currentTargetPosition) * t;
        goal.Position = currentTargetPosition;

        if (CameraDragController.Instance.isPressing)
            timerResetTime = MathF.Max(0f, 5f - dt);
        else if (timerResetTime > 0f)
            timerResetTime = MathF.Max(0f, timerResetTime - dt);

        if (timerResetTime <= 0f)
        {
            Node.LookAt(goal.Position);
            return;
        }

        if (isEditor) DoEditorMove();
        else DoMobileMove();
    }

    /// <summary>Captures the target, the zoom limits and the camera's pose at start-up.</summary>
    public void Init()
    {
        thisTransform = Node;
        if (!target.Exists())
        {
            var created = Scene.CreateObject("Cam Target");
            created.Node.Position = thisTransform.Position + thisTransform.Forward * distance;
            target = created.Node;
        }
        var goal = target!;

        defaultTargetPosition = currentTargetPosition = desiredTargetPosition = goal.Position;
        defaultMinDistance = minDistance;
        defaultMaxDistance = maxDistance;

        distance = currentDistance = desiredDistance = Vector3.Distance(thisTransform.Position, goal.Position);

        position = thisTransform.Position;
        rotation = currentRotation = desiredRotation = thisTransform.Rotation;

        xDeg = Vec3.Angle(Vec3.Right, thisTransform.Right);
        yDeg = Vec3.Angle(Vec3.Up, thisTransform.Up);
    }

    /// <summary>Touch input: two fingers pinch the zoom, the first finger turns the camera.</summary>
    public void DoMobileMove()
    {
        bool pressing = CameraDragController.Instance.isPressing;

        if (Input.TouchCount >= 2 && pressing)
        {
            var touch0 = Input.GetTouch(0);
            var touch1 = Input.GetTouch(1);
            var prev0 = touch0.Position - touch0.DeltaPosition;
            var prev1 = touch1.Position - touch1.DeltaPosition;
            prevTouchDeltaMag = (prev0 - prev1).Length();
            TouchDeltaMag = (touch0.Position - touch1.Position).Length();
            deltaMagDiff = prevTouchDeltaMag - TouchDeltaMag;
            // Fingers moving apart give a negative difference and bring the camera closer.
            desiredDistance += deltaMagDiff * Time.FixedDeltaTime * zoomRate * 0.0025f * MathF.Abs(desiredDistance);
        }

        if (Input.TouchCount >= 1 && Input.GetTouch(0).Phase == TouchPhase.Moved && pressing)
        {
            var move = Input.GetTouch(0).DeltaPosition;
            xDeg = (xDeg + move.X * xSpeed * 0.002f) % 360f;
            yDeg = ClampAngle(yDeg - move.Y * ySpeed * 0.002f, yMinLimit, yMaxLimit);
            if (!isTargetReset) ResetTarget();
        }

        PlaceOnOrbit();
    }

    /// <summary>Mouse input: moving the pressed mouse turns the camera; there is no zoom.</summary>
    public void DoEditorMove()
    {
        float mx = Input.GetAxis("Mouse X");
        float my = Input.GetAxis("Mouse Y");

        if (CameraDragController.Instance.isPressing)
        {
            xDeg = (xDeg + mx * xSpeed * 0.1f) % 360f;
            yDeg = ClampAngle(yDeg - my * ySpeed * 0.1f, yMinLimit, yMaxLimit);
            if (!isTargetReset) ResetTarget();
        }

        PlaceOnOrbit();
    }

    private void PlaceOnOrbit()
    {
        var node = Node;
        float dt = Time.FixedDeltaTime;

        desiredRotation = Quat.FromEuler(yDeg, xDeg, 0f);
        currentRotation = node.Rotation;
        rotation = Quat.Nlerp(currentRotation, desiredRotation, dt * rotationSpeedMultiplier);
        node.Rotation = rotation;

        desiredDistance = Mathf.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance += (desiredDistance - currentDistance) * Mathf.Clamp01(dt * zoomDampening);

        // The placement follows the zoom's smoothing rate, not the rotation just applied.
        var placement = Quat.Nlerp(currentRotation, desiredRotation, dt * zoomDampening);
        position = target!.Position - Quat.Rotate(placement, Vec3.Forward) * currentDistance - targetOffset;
        node.Position = position;
    }

    /// <summary>Back to the default target and zoom limits.</summary>
    public void ResetTarget()
    {
        timerResetTime = 5f;
        desiredDistance = 8f;
        desiredTargetPosition = defaultTargetPosition;
        maxDistance = defaultMaxDistance;
        minDistance = defaultMinDistance;
        isTargetReset = true;
    }

    /// <summary>The point the camera returns to on <see cref="ResetTarget"/>.</summary>
    public Vector3 DefaultTarget => defaultTargetPosition;

    /// <summary>
    /// Moves the point the camera orbits, and the one it returns to, to <paramref name="point"/>, so that the view can
    /// show a car wherever it stands. With <paramref name="jump"/> the camera moves along at once, keeping its angle
    /// and distance; otherwise the target glides there and the camera orbits after it.
    /// </summary>
    public void Refocus(Vector3 point, bool jump)
    {
        var shift = point - defaultTargetPosition;
        defaultTargetPosition = point;
        desiredTargetPosition += shift;
        if (jump)
        {
            currentTargetPosition += shift;
            position += shift;
            Node.Position += shift;
            if (target.Exists()) target!.Position = currentTargetPosition;
        }
        else timerResetTime = MathF.Max(timerResetTime, 2f);
    }

    /// <summary>Focuses on a part of the car: <paramref name="rot"/> holds pitch (x) and yaw (y) in degrees.</summary>
    public void SetTargetAndRotation(Vector3 rot, SceneNode _target)
    {
        isTargetReset = false;
        timerResetTime = 5f;
        xDeg = rot.Y;
        yDeg = rot.X;
        desiredTargetPosition = _target.Position;
        desiredDistance = 2f;
        maxDistance = 4f;
        minDistance = 1f;
    }

    /// <summary>Takes one turn off an angle beyond a full turn either way, then clamps it to [min, max].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
