/*
 * Each frame Process drops focus and dropdown state held by disabled widgets, feeds the mouse or
 * the touches through UpdatePointer, and only then passes typed text to the focused field. A press
 * hit-tests the canvases and stores the handlers it found in a PointerState, which drags and the
 * release then use, so a gesture stays with the widgets it began on. An open dropdown sees a press
 * before the hit test does and may use it up. Handlers are looked up from the hit widget towards
 * its root canvas, so a label can be hit while its button reacts.
 */
using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>
/// Turns pointer input into down, up, click and drag events on the top-most widget under the pointer,
/// and keyboard input into typing for the focused input field. A drag starts only past
/// <see cref="DragThreshold"/> pixels, so a tap is never a drag.
/// </summary>
public sealed class EventSystem
{
    /// <summary>How far, in pixels, a pointer moves before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly Scene scene;
    /// <summary>
    /// Keyed by finger id, with -1 for the mouse; an entry lives from press to release.
    /// </summary>
    private readonly Dictionary<int, PointerState> pointers = new();
    /// <summary>
    /// Buffer that SortedCanvases refills and returns, so a list kept by a caller changes with the
    /// next call or hit test.
    /// </summary>
    private readonly List<Canvas> sorted = new();
    private Selectable? hovered;

    internal EventSystem(Scene scene) => this.scene = scene;

    /// <summary>The canvases of the scene, whose widgets receive pointer events.</summary>
    public Registry<Canvas> Canvases { get; } = new();

    /// <summary>The input field that keyboard typing goes to; none when no field has focus.</summary>
    public UIInputField? FocusedField { get; private set; }

    /// <summary>The dropdown whose list is open; none when all are closed.</summary>
    public UIDropdown? OpenedDropdown { get; private set; }

    private sealed class PointerState
    {
        public readonly PointerEvent Event = new();
        public Component? DownHandler, ClickHandler, DragHandler;
        public UIRect? PressTarget;
        public bool EligibleForClick;
        /// <summary>
        /// Index of the dropdown option the press landed on, or -1 for none; it is chosen only on
        /// release.
        /// </summary>
        public int PendingOption = -1;
        /// <summary>
        /// The open dropdown used up this press, so no drag, up or click follows from it.
        /// </summary>
        public bool Swallowed;
    }

    internal void Invalidate() { }

    /// <summary>Canvases from the bottom-most to the top-most.</summary>
    public IReadOnlyList<Canvas> SortedCanvases()
    {
        sorted.Clear();
        foreach (var c in Canvases)
            if (c.Object.GetComponent<UIRect>() is not null) sorted.Add(c);
        // Stable: equal sort orders keep their scene order.
        var order = sorted.Select((c, i) => (c, i)).OrderBy(t => t.c.SortOrder).ThenBy(t => SceneOrder(t.c)).Select(t => t.c).ToList();
        // The ToList above must have run by now, because the query reads this same list.
        sorted.Clear();
        sorted.AddRange(order);
        return sorted;
    }

    private int SceneOrder(Canvas c)
    {
        // Canvases under one root get the same index, and the stable sort then leaves them in
        // registry order.
        var root = c.Node;
        while (root.Parent is not null) root = root.Parent;
        return scene.RootIndexOf(root);
    }

    internal void Focus(UIInputField? field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        // Cleared before OnEndEdit runs, so a listener finds no focused field and a nested
        // Focus(null) returns at once instead of ending the edit twice.
        FocusedField = null;
        if (old is not null)
        {
            old.IsFocused = false;
            old.OnEndEdit.Invoke(old.Text);
        }
        if (field is not null)
        {
            FocusedField = field;
            field.IsFocused = true;
            field.CaretPosition = field.Text.Length;
        }
    }

    internal void OpenDropdown(UIDropdown d)
    {
        // Closing the previous one first keeps at most one dropdown open.
        CloseDropdown();
        OpenedDropdown = d;
        d.IsOpen = true;
    }

    internal void CloseDropdown()
    {
        if (OpenedDropdown is null) return;
        OpenedDropdown.IsOpen = false;
        OpenedDropdown = null;
    }

    /// <summary>Runs once per frame, before the components' updates.</summary>
    internal void Process()
    {
        var input = scene.Engine.Input;
        if (FocusedField is { } f && !f.IsActiveAndEnabled) Focus(null);
        if (OpenedDropdown is { } d && !d.IsActiveAndEnabled) CloseDropdown();
        // Pointers still pressed are processed even after the last canvas has gone, so that their
        // release is handled.
        if (Canvases.Count == 0 && pointers.Count == 0) return;

        if (input.MousePresent)
        {
            UpdatePointer(-1, input.MousePosition, input.MouseDelta,
                input.GetMouseButtonDown(MouseButton.Left), input.GetMouseButton(MouseButton.Left), input.GetMouseButtonUp(MouseButton.Left));
            UpdateHover(input.MousePosition);
        }
        else
        {
            foreach (var t in input.Touches)
                UpdatePointer(t.FingerId, t.Position, t.DeltaPosition, t.Phase == TouchPhase.Began,
                    t.Phase is TouchPhase.Moved or TouchPhase.Stationary or TouchPhase.Began,
                    t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        }

        // Comes after the pointers, so a press that takes focus away also keeps this frame's text
        // from the old field.
        if (FocusedField is { } field) field.Type(input.TypedText, input);
    }

    private void UpdatePointer(int id, Vector2 position, Vector2 delta, bool down, bool held, bool up)
    {
        if (down)
        {
            var p = new PointerState();
            pointers[id] = p;
            Press(p, id, position);
        }
        if (!pointers.TryGetValue(id, out var state)) return;
        var e = state.Event;
        e.Position = position;
        e.Delta = delta;

        // Without a drag handler the press stays eligible for a click however far it moves,
        // provided it is released over the same click handler.
        if (held && !down && !state.Swallowed && state.DragHandler is not null)
        {
            bool begun = false;
            // Measured from the press point, not per frame: from (100, 100) to (106, 108) is
            // exactly 10 pixels and no drag yet, while (107, 108) is about 10.6 and starts one.
            // Without the threshold, the first held frame after the press starts it, even with no
            // movement.
            if (!e.Dragging && (!e.UseDragThreshold || Vector2.Distance(position, e.PressPosition) > DragThreshold))
            {
                e.Dragging = begun = true;
                state.EligibleForClick = false;
                if (Handler<IBeginDragHandler>(state.DragHandler.Object) is { } begin) ((IBeginDragHandler)begin).OnBeginDrag(e);
            }
            // The frame that begins a drag always reports it; later frames do so only when the
            // pointer moved.
            if (e.Dragging && (begun || delta != Vector2.Zero) && state.DragHandler.IsActiveAndEnabled)
                ((IDragHandler)state.DragHandler).OnDrag(e);
        }

        // A pointer neither held nor pressed counts as released even if no up was reported. Down
        // and up in one frame run both Press and Release.
        if (up || (!held && !down))
        {
            Release(state, position);
            pointers.Remove(id);
        }
    }

    private void Press(PointerState p, int id, Vector2 position)
    {
        var e = p.Event;
        e.PointerId = id;
        e.Position = e.PressPosition = position;
        e.Delta = Vector2.Zero;
        e.Dragging = false;
        e.UseDragThreshold = true;

        if (OpenedDropdown is { } open)
        {
            // Options are tested before the widgets, so one lying over another widget takes the
            // press.
            for (int i = 0; i < open.Options.Count; i++)
                if (open.OptionRect(i).Contains(position)) { p.PendingOption = i; p.Swallowed = true; return; }
            var openRect = open.Object.GetComponent<UIRect>()?.ScreenRect;
            // A press outside only closes the list and does not reach the widget below; one on the
            // dropdown itself continues as an ordinary press.
            if (openRect is null || !openRect.Value.Contains(position))
            {
                CloseDropdown();
                p.Swallowed = true;
                return;
            }
        }

        var target = HitTest(position);
        p.PressTarget = target;
        e.PressTarget = target;
        // Focus survives only a press whose click handler is the focused field itself; empty space
        // or another widget ends the edit.
        if (FocusedField is not null && (target is null || Handler<IPointerClickHandler>(target.Object) != FocusedField)) Focus(null);
        if (target is null) return;

        p.DownHandler = Handler<IPointerDownHandler>(target.Object);
        p.ClickHandler = Handler<IPointerClickHandler>(target.Object);
        p.DragHandler = Handler<IDragHandler>(target.Object);
        p.EligibleForClick = true;
        if (p.ClickHandler is Selectable s) s.IsPressed = true;
        // Called last, when the event and the stored handlers are complete.
        if (p.DownHandler is IPointerDownHandler downHandler) downHandler.OnPointerDown(e);
    }

    private void Release(PointerState p, Vector2 position)
    {
        var e = p.Event;
        e.Position = position;
        if (p.PendingOption >= 0)
        {
            var open = OpenedDropdown;
            // Pressing option 2 and releasing over option 3 chooses nothing and leaves the list
            // open.
            if (open is not null && open.OptionRect(p.PendingOption).Contains(position))
            {
                CloseDropdown();
                open.Value = p.PendingOption;
            }
            return;
        }
        if (p.Swallowed) return;
        if (p.ClickHandler is Selectable s) s.IsPressed = false;
        // The up event goes to the nearest up handler from the down handler upward; failing that,
        // the search starts at the pressed widget.
        if (p.DownHandler is not null && Handler<IPointerUpHandler>(p.DownHandler.Object) is IPointerUpHandler upHandler && p.DownHandler.IsActiveAndEnabled)
            upHandler.OnPointerUp(e);
        else if (p.PressTarget is not null && Handler<IPointerUpHandler>(p.PressTarget.Object) is IPointerUpHandler up2)
            up2.OnPointerUp(e);
        if (e.Dragging)
        {
            if (p.DragHandler is not null && Handler<IEndDragHandler>(p.DragHandler.Object) is IEndDragHandler end) end.OnEndDrag(e);
            e.Dragging = false;
        }
        else if (p.EligibleForClick && p.ClickHandler is { IsActiveAndEnabled: true } click)
        {
            // Tested again on release: sliding off a button cancels the click, but moving between
            // two children of the same button does not.
            var under = HitTest(position);
            if (under is not null && Handler<IPointerClickHandler>(under.Object) == click)
                ((IPointerClickHandler)click).OnPointerClick(e);
        }
    }

    private void UpdateHover(Vector2 position)
    {
        var target = HitTest(position);
        var now = target is null ? null : Handler<IPointerClickHandler>(target.Object) as Selectable;
        if (now == hovered) return;
        if (hovered is not null) hovered.IsHovered = false;
        hovered = now;
        if (now is not null) now.IsHovered = true;
    }

    /// <summary>The nearest component from <paramref name="obj"/> upward implementing the handler kind.</summary>
    public static Component? Handler<T>(SceneObject obj) where T : class
    {
        for (var n = obj.Node; n is not null; n = n.Parent)
        {
            if (!n.Object.ActiveInHierarchy) return null;
            foreach (var c in n.Object.components)
                if (c is T && c.IsActiveAndEnabled) return c;
            // The root canvas's own components have been checked by now; the search does not go on
            // to objects above it.
            if (n.Object.GetComponent<Canvas>() is { IsRoot: true }) return null;
        }
        return null;
    }

    /// <summary>The top-most widget under a screen point, or none.</summary>
    public UIRect? HitTest(Vector2 position)
    {
        UIRect? hit = null;
        // Each match overwrites the one before, so walking from the bottom canvas up leaves the
        // top-most widget.
        foreach (var canvas in SortedCanvases())
            Walk(canvas.Node, position, ref hit);
        return hit;
    }

    private static void Walk(SceneNode node, Vector2 position, ref UIRect? hit)
    {
        var obj = node.Object;
        if (!obj.ActiveInHierarchy) return;
        var rect = obj.GetComponent<UIRect>();
        if (rect is not null && IsTarget(obj) && rect.ScreenRect.Contains(position)) hit = rect;
        // Children come after their parent and later siblings after earlier ones, so they win.
        // They are visited even when the point is outside the parent's rectangle, but an inactive
        // object hides its whole subtree.
        foreach (var child in node.Children) Walk(child, position, ref hit);
    }

    private static bool IsTarget(SceneObject obj)
    {
        // An enabled image or text with RaycastTarget counts even without a handler, so it blocks
        // the widgets beneath it.
        foreach (var c in obj.components)
        {
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UIImage { RaycastTarget: true }:
                case UIText { RaycastTarget: true }:
                case IPointerDownHandler or IPointerClickHandler or IDragHandler or IPointerUpHandler:
                    return true;
            }
        }
        return false;
    }
}
