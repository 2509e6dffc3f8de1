using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// The driving camera rig. It follows the player's car from its smoothed (interpolated) pose: behind and
/// above it, from the driver's seat, or from straight above; C cycles the views. Behind the car it keeps
/// in front of walls and other solid things, and from above under roofs, so it never looks through them.
/// While the car rolls backwards the chase view swings round to look back over it. The view from above
/// turns with the car at once and zooms with the mouse wheel or the + and − keys.
/// </summary>
public sealed class ChaseCamera : Component
{
    /// <summary>Closest the camera sits to what blocks its view, in metres.</summary>
    public const float WallMargin = 0.3f;

    /// <summary>Lowest the top-down view comes down to under a roof, in metres above the car's origin.</summary>
    public const float MinTopDownHeight = 2.5f;

    /// <summary>Ground the view from above covers from the top of the screen to the bottom, in metres, at first.</summary>
    public const float DefaultTopDownSpan = 70f;

    /// <summary>Closest and widest the view from above zooms, in metres of ground top to bottom.</summary>
    public const float MinTopDownSpan = 30f, MaxTopDownSpan = 160f;

    // Rolling backwards faster than this turns the view round; rolling forwards faster turns it back.
    private const float LookBackSpeed = 0.5f;

    private bool snap = true;
    private float yaw;
    private float distance;
    private float height;
    private float fov;
    private Vehicle? followed;

    /// <summary>The service whose player vehicle the camera follows.</summary>
    public VehicleService? Service { get; set; }

    /// <summary>The view shown: behind the car, from the driver's seat or from above.</summary>
    public CameraView View { get; set; } = CameraView.Chase;

    /// <summary>The shake a hard hit of the followed car gives the view.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>How quickly the chase view swings round behind the car, per second.</summary>
    public float Sharpness { get; set; } = 5f;

    /// <summary>The field of view of the chase view, in degrees; speed widens it.</summary>
    public float BaseFieldOfView { get; set; } = 60f;

    /// <summary>Whether the followed car is rolling backwards (it stays so while the car stands still after reversing).</summary>
    public bool Reversing { get; private set; }

    /// <summary>Whether the view looks back over the car: the chase view while the car is reversing.</summary>
    public bool LookingBack => View == CameraView.Chase && Reversing;

    /// <summary>Ground the view from above covers top to bottom, in metres (kept within its zoom range).</summary>
    public float TopDownSpan
    {
        get => topDownSpan;
        set => topDownSpan = Math.Clamp(float.IsFinite(value) ? value : DefaultTopDownSpan, MinTopDownSpan, MaxTopDownSpan);
    }

    private float topDownSpan = DefaultTopDownSpan;

    /// <summary>The vehicle being followed (the service's player vehicle, unless set here).</summary>
    public Vehicle? Target
    {
        get => followed.Exists() ? followed : Service?.PlayerVehicle;
        set { followed = value; snap = true; }
    }

    /// <summary>Goes on to the next view (chase, cockpit, top-down), jumping there at once.</summary>
    public void CycleView()
    {
        View = (CameraView)(((int)View + 1) % 3);
        snap = true;
    }

    /// <summary>Jumps to the target's view on the next frame instead of swinging there.</summary>
    public void Snap() => snap = true;

    /// <inheritdoc/>
    protected override void OnEnable() => snap = true;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (Scene.UI.FocusedField is not null) return;
        if (Input.GetKeyDown(Key.C)) CycleView();
        if (View != CameraView.TopDown) return;
        // One wheel notch or key press zooms by a sixth; wheel up and + come closer.
        float steps = -Input.ScrollDelta;
        if (Input.GetKeyDown(Key.Equals)) steps -= 1f;
        if (Input.GetKeyDown(Key.Minus)) steps += 1f;
        if (steps != 0f) TopDownSpan *= MathF.Pow(1.18f, steps);
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        var target = Target;
        if (!target.Exists() || target!.Object.IsDestroyPending) return;
        var car = target.Node;
        float dt = Time.UnscaledDeltaTime;
        var spec = (target as CarVehicle)?.Spec;
        float speed = target.rigidbody.Exists() ? target.rigidbody.Velocity.Length() : 0f;
        if (!float.IsFinite(speed)) speed = 0f;
        Reversing = RollingBack(target, car);

        switch (View)
        {
            case CameraView.Cockpit:
                var eye = car.Find("Cockpit");
                Node.SetPositionAndRotation(eye?.Position ?? car.TransformPoint(new Vector3(0f, 1.2f, 0f)), eye?.Rotation ?? car.Rotation);
                SetFov(BaseFieldOfView + 10f, speed, dt);
                break;
            case CameraView.TopDown:
                // Straight above and turned with the car, without easing, so it never trails behind a turn.
                yaw = Yaw(car.Forward);
                var along = Quat.AngleAxis(yaw, Vector3.UnitY);
                Node.SetPositionAndRotation(car.Position + Vector3.UnitY * TopDownHeight(target, car, dt),
                    along * Quat.AngleAxis(90f, Vector3.UnitX));
                // A steady angle, so the ground covered is the span asked for.
                fov = BaseFieldOfView;
                if (Object.GetComponent<Camera>() is { } lens) lens.FieldOfView = fov;
                break;
            default:
                Chase(target, car, spec, speed, dt);
                break;
        }
        Shake.Follow(target, Node, dt);
        snap = false;
    }

    private void Chase(Vehicle target, SceneNode car, CarSpec? spec, float speed, float dt)
    {
        float length = spec?.BodySize.Z ?? 4.5f;
        float bodyHeight = spec is null ? 1.4f : spec.GroundClearance + spec.BodySize.Y;
        // Looking back the camera sits high over the bonnet and looks down past the roof at the ground behind the boot.
        float wanted = LookingBack ? length * 0.5f + 2.4f : length * 0.9f + 2.6f;
        float rise = bodyHeight + (LookingBack ? 4.4f : 0.9f);

        float headingYaw = Yaw(car.Forward) + (LookingBack ? 180f : 0f);
        // Reversing into a space the car turns sharply at walking pace: the view keeps closer to its heading.
        float sharpness = LookingBack ? Sharpness * 2f : Sharpness;
        yaw = snap ? headingYaw : Mathf.LerpAngle(yaw, headingYaw, 1f - MathF.Exp(-sharpness * dt));
        var dir = Vector3.Transform(Vector3.UnitZ, Quat.AngleAxis(yaw, Vector3.UnitY));
        var pivot = car.Position + Vector3.UnitY * (bodyHeight * 0.8f);
        var back = Vector3.Normalize(-dir * wanted + Vector3.UnitY * (rise - bodyHeight * 0.8f));
        float full = MathF.Sqrt(wanted * wanted + Sq(rise - bodyHeight * 0.8f));

        // Pull in at once when something is in the way; ease back out when it clears.
        float allowed = full;
        if (Scene.Physics.Raycast(pivot, back, full + WallMargin, out var hit, ignore: target.rigidbody))
            allowed = MathF.Max(0.5f, hit.Distance - WallMargin);
        distance = snap || allowed < distance ? allowed : Mathf.MoveTowards(distance, allowed, 6f * dt);

        var position = pivot + back * distance;
        var look = LookingBack ? pivot + dir * (length * 0.5f + 3f) - Vector3.UnitY * (bodyHeight * 0.8f) - position : pivot + dir * 2f - position;
        Node.SetPositionAndRotation(position, Quat.LookRotation(look, Vector3.UnitY));
        SetFov(BaseFieldOfView, speed, dt);
    }

    /// <summary>
    /// How high above the car the top-down view sits: well up in the open, but under a roof over the car (a
    /// garage, a bridge), so that the view shows the car rather than the roof.
    /// </summary>
    private float TopDownHeight(Vehicle target, SceneNode car, float dt)
    {
        float wanted = TopDownSpan * 0.5f / MathF.Tan(BaseFieldOfView * MathF.PI / 360f);
        var from = car.Position + Vector3.UnitY * 0.5f;
        float allowed = wanted;
        if (Scene.Physics.Raycast(from, Vector3.UnitY, wanted + WallMargin, out var hit, ignore: target.rigidbody))
            allowed = MathF.Max(MinTopDownHeight, 0.5f + hit.Distance - WallMargin);
        // As behind the car: down at once under a roof, back up gently once it is clear.
        height = snap || allowed < height ? allowed : Mathf.MoveTowards(height, allowed, MathF.Max(12f, wanted * 2f) * dt);
        return height;
    }

    /// <summary>Whether the car is rolling backwards, with some slack so that a car at rest keeps the view it had.</summary>
    private bool RollingBack(Vehicle target, SceneNode car)
    {
        float along = target is CarVehicle c ? c.ForwardSpeed
            : target.rigidbody.Exists() ? Vector3.Dot(target.rigidbody.Velocity, car.Forward) : 0f;
        if (!float.IsFinite(along)) return Reversing;
        if (along < -LookBackSpeed) return true;
        if (along > LookBackSpeed) return false;
        return Reversing;
    }

    private void SetFov(float baseFov, float speed, float dt)
    {
        var camera = Object.GetComponent<Camera>();
        if (camera is null) return;
        float wantedFov = baseFov + Math.Clamp(speed / 60f, 0f, 1f) * 14f;
        fov = snap ? wantedFov : Mathf.Lerp(fov, wantedFov, 1f - MathF.Exp(-2f * dt));
        camera.FieldOfView = fov;
    }

    /// <summary>Compass heading of a direction in degrees (0 along +z, 90 along +x).</summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);

    private static float Sq(float x) => x * x;
}
