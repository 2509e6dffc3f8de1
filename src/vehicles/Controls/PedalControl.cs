using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles;

/// <summary>
/// A long pedal: while a pointer is held on it, its value is how far down the pedal the pointer is, from 0 at
/// the top edge to 1 at the bottom edge; sliding the finger along it changes the value.
/// </summary>
public sealed class PedalControl : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    /// <summary>The least value of a touch right at the top, so a touch always does something.</summary>
    public const float MinimumPress = 0.1f;

    private int pointer = int.MinValue;
    private float value;

    /// <summary>How far the pedal is pressed, 0 released to 1 fully; 0 while it is inactive.</summary>
    public float Value => pointer != int.MinValue && IsActiveAndEnabled ? value : 0f;

    /// <summary>Whether the pedal is pressed at all.</summary>
    public bool IsHeld => Value > 0f;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent e)
    {
        e.UseDragThreshold = false;
        pointer = e.PointerId;
        Follow(e);
    }

    /// <inheritdoc/>
    public void OnDrag(PointerEvent e)
    {
        if (e.PointerId == pointer) Follow(e);
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId != pointer) return;
        pointer = int.MinValue;
        value = 0f;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        pointer = int.MinValue;
        value = 0f;
    }

    private void Follow(PointerEvent e)
    {
        var rect = Object.GetComponent<UIRect>()?.ScreenRect;
        if (rect is not { Height: > 0 } r || !float.IsFinite(e.Position.Y)) return;
        float down = (r.Y + r.Height - e.Position.Y) / r.Height; // screen y grows upward
        value = Math.Clamp(down, MinimumPress, 1f);
    }
}
