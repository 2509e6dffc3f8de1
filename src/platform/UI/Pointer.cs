using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>What a pointer event carries. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>A handler of pointer down may switch the drag threshold off (sliders follow at once).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The widget the pointer went down on.</summary>
    public UIRect? PressTarget { get; internal set; }
}

public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEvent e); }
public interface IDragHandler { void OnDrag(PointerEvent e); }
public interface IEndDragHandler { void OnEndDrag(PointerEvent e); }
