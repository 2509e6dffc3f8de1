using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles;

/// <summary>
/// An on-screen steering wheel: dragging turns it about its centre, up to <see cref="MaxAngle"/> each way;
/// let go, it returns to the middle. The image turns with it, and while nobody holds it, it shows the steering
/// the car gets from elsewhere (the keys, a gamepad).
/// </summary>
public sealed class SteeringWheelControl : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private int pointer = int.MinValue;
    private float lastPointerAngle;

    /// <summary>Degrees of turn for full lock.</summary>
    public float MaxAngle { get; set; } = 180f;

    /// <summary>The steering to show while the wheel is let go, −1 (full left) .. 1 (full right); it steers nothing.</summary>
    public Func<float>? Shown { get; set; }

    /// <summary>Degrees per second the wheel turns back once released.</summary>
    public float ReturnSpeed { get; set; } = 600f;

    /// <summary>Turn in degrees, positive clockwise (to the right).</summary>
    public float Angle { get; private set; }

    /// <summary>Whether a pointer holds the wheel.</summary>
    public bool IsHeld => pointer != int.MinValue;

    /// <summary>−1 (full left) .. 1 (full right).</summary>
    public float Steer => IsActiveAndEnabled ? Angle / MaxAngle : 0f;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent e)
    {
        e.UseDragThreshold = false;
        pointer = e.PointerId;
        lastPointerAngle = PointerAngle(e.Position);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent e)
    {
        if (e.PointerId != pointer) return;
        float now = PointerAngle(e.Position);
        if (!float.IsFinite(now)) return;
        // Screen angles grow counter-clockwise; the wheel's angle grows clockwise.
        Angle = Math.Clamp(Angle - Mathf.DeltaAngle(lastPointerAngle, now), -MaxAngle, MaxAngle);
        lastPointerAngle = now;
        Show();
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId == pointer) pointer = int.MinValue;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        pointer = int.MinValue;
        Angle = 0f;
        Show();
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (IsHeld) return;
        if (Angle != 0f) Angle = Mathf.MoveTowards(Angle, 0f, ReturnSpeed * Time.UnscaledDeltaTime);
        Show();
    }

    private float PointerAngle(Vector2 position)
    {
        var rect = Object.GetComponent<UIRect>();
        if (rect is null || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) return float.NaN;
        var d = position - rect.ScreenRect.Center;
        if (d.LengthSquared() < 1f) return lastPointerAngle;
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    /// <summary>The turn the image shows, in degrees, positive clockwise.</summary>
    public float ShownAngle
    {
        get
        {
            if (IsHeld || Angle != 0f || Shown is null) return Angle;
            float other = Shown();
            return float.IsFinite(other) ? Math.Clamp(other, -1f, 1f) * MaxAngle : 0f;
        }
    }

    private void Show()
    {
        if (Object.GetComponent<UIRect>() is { } rect) rect.Rotation = -ShownAngle;
    }
}
