using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>What a pointer event carries. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEvent
{
    /// <summary>Which pointer: -1 for the mouse, the finger's id for a touch.</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far the pointer moved since the last event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Whether the pointer has moved past the drag threshold since it went down.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A handler of pointer down may switch the drag threshold off (sliders follow at once).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The widget the pointer went down on.</summary>
    public UIRect? PressTarget { get; internal set; }
}

/// <summary>A widget told when a pointer goes down on it.</summary>
public interface IPointerDownHandler
{
    /// <summary>A pointer went down on the widget.</summary>
    void OnPointerDown(PointerEvent e);
}

/// <summary>A widget told when a pointer that went down on it comes up.</summary>
public interface IPointerUpHandler
{
    /// <summary>The pointer that went down on the widget came up, wherever it is now.</summary>
    void OnPointerUp(PointerEvent e);
}

/// <summary>A widget told when it is clicked or tapped.</summary>
public interface IPointerClickHandler
{
    /// <summary>A pointer went down and came up on the widget without dragging.</summary>
    void OnPointerClick(PointerEvent e);
}

/// <summary>A widget told when a drag that started on it begins.</summary>
public interface IBeginDragHandler
{
    /// <summary>The pointer that went down on the widget moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEvent e);
}

/// <summary>A widget told while a pointer drags it.</summary>
public interface IDragHandler
{
    /// <summary>The dragging pointer moved; <see cref="PointerEvent.Delta"/> says how far.</summary>
    void OnDrag(PointerEvent e);
}

/// <summary>A widget told when a drag on it ends.</summary>
public interface IEndDragHandler
{
    /// <summary>The dragging pointer came up.</summary>
    void OnEndDrag(PointerEvent e);
}
