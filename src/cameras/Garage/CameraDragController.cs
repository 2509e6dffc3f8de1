using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Cameras;

/// <summary>
/// A full-screen UI surface that tells the garage camera whether the player is dragging.
/// The object needs a <see cref="UIRect"/>. To hear drag starts and releases, add a
/// <see cref="UIDragSurface"/> after this component and wire its BeginDrag to
/// <see cref="NotifyPointerDown"/> and its PointerUp to <see cref="NotifyPointerUp"/>
/// (drag and end-drag still reach this component, which comes first).
/// </summary>
public sealed class CameraDragController : Component, IDragHandler, IEndDragHandler
{
    /// <summary>Told true when a drag starts and false when the pointer is released.</summary>
    public static Action<bool>? onDragEvent;

    /// <summary>The surface registered when it was created.</summary>
    public static CameraDragController? instance;

    // Stands in when no surface exists; nobody can press it.
    private static readonly CameraDragController Detached = new();

    /// <summary>True while a drag is going on.</summary>
    public bool isPressing;

    /// <summary>The registered surface, or a detached one that never reports a press.</summary>
    public static CameraDragController Instance
    {
        get
        {
            if (instance.Exists()) return instance!;
            Detached.isPressing = false;
            return Detached;
        }
    }

    protected override void OnCreate() => instance = this;

    // A hidden surface gets no end-of-drag, so a drag in progress ends here.
    protected override void OnDisable() => isPressing = false;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnDrag(PointerEvent e) => isPressing = true;

    public void OnEndDrag(PointerEvent e) => isPressing = false;

    /// <summary>For the surface's drag-start event.</summary>
    public void NotifyPointerDown()
    {
        Services.Log.Write("Pointer Down");
        onDragEvent?.Invoke(true);
    }

    /// <summary>For the surface's pointer-release event.</summary>
    public void NotifyPointerUp()
    {
        Services.Log.Write("Pointer Up");
        onDragEvent?.Invoke(false);
    }
}
