using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Vehicles;

/// <summary>A widget that counts as pressed while any pointer (mouse or finger) is held down on it.</summary>
public sealed class HoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly HashSet<int> pointers = new();
    private ColorF? released;

    /// <summary>When set, the widget's image takes this colour while held.</summary>
    public ColorF? PressedColor { get; set; }

    /// <summary>Whether a pointer holds the button down while it is active.</summary>
    public bool IsHeld => pointers.Count > 0 && IsActiveAndEnabled;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEvent e)
    {
        pointers.Add(e.PointerId);
        Tint();
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEvent e)
    {
        pointers.Remove(e.PointerId);
        Tint();
    }

    // A press that never sees its release (the widget was hidden meanwhile) must not stick.
    /// <inheritdoc/>
    protected override void OnDisable()
    {
        pointers.Clear();
        Tint();
    }

    private void Tint()
    {
        if (PressedColor is not { } pressed || Object.GetComponent<UIImage>() is not { } image) return;
        if (pointers.Count > 0)
        {
            released ??= image.Color;
            image.Color = pressed;
        }
        else if (released is { } normal)
        {
            image.Color = normal;
            released = null;
        }
    }
}
