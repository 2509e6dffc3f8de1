using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles;

/// <summary>
/// An on-screen joystick: a base the pointer is pressed on and a knob that follows it within the base's
/// radius. Sideways steers; up is throttle, down is brake and reverse. Released, it springs back.
/// </summary>
public sealed class JoystickControl : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private int pointer = int.MinValue;

    /// <summary>The knob's rectangle, moved to show the stick.</summary>
    public UIRect? Knob { get; set; }

    /// <summary>Stick position, each axis −1..1 (x right, y up).</summary>
    public Vector2 Value { get; private set; }

    /// <summary>Whether a pointer holds the stick.</summary>
    public bool IsHeld => pointer != int.MinValue;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent e)
    {
        e.UseDragThreshold = false;
        pointer = e.PointerId;
        Follow(e.Position);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent e)
    {
        if (e.PointerId == pointer) Follow(e.Position);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId != pointer) return;
        pointer = int.MinValue;
        Set(Vector2.Zero);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        pointer = int.MinValue;
        Set(Vector2.Zero);
    }

    private void Follow(Vector2 position)
    {
        var rect = Object.GetComponent<UIRect>()?.ScreenRect;
        if (rect is not { Width: > 0, Height: > 0 } r || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) return;
        var d = (position - r.Center) / (r.Size * 0.5f);
        if (d.LengthSquared() > 1f) d = Vector2.Normalize(d);
        Set(d);
    }

    private void Set(Vector2 v)
    {
        Value = v;
        if (Knob is null) return;
        var own = Object.GetComponent<UIRect>();
        if (own is null) return;
        Knob.AnchoredPosition = v * (own.SizeDelta * 0.5f - Knob.SizeDelta * 0.5f);
    }
}
