using System.Numerics;
using Curbside.Platform;

namespace Curbside.Desktop.Input;

/// <summary>
/// The left mouse button seen as touch 0, so logic written for touches works with a mouse: Began on the press,
/// Moved or Stationary while held, Ended on the release, and no touch otherwise.
/// </summary>
public sealed class MouseTouch
{
    private bool wasDown;

    /// <summary>The touch for this frame, or none.</summary>
    public Touch? Next(bool down, Vector2 position, Vector2 delta)
    {
        Touch? touch = null;
        if (down && !wasDown) touch = new Touch(0, position, Vector2.Zero, TouchPhase.Began);
        else if (down) touch = new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        else if (wasDown) touch = new Touch(0, position, delta, TouchPhase.Ended);
        wasDown = down;
        return touch;
    }

    /// <summary>Ends a held touch at once (focus lost, input withheld).</summary>
    public Touch? Cancel(Vector2 position)
    {
        if (!wasDown) return null;
        wasDown = false;
        return new Touch(0, position, Vector2.Zero, TouchPhase.Canceled);
    }
}
