using System.Numerics;

namespace Curbside.Platform.UI;

/// <summary>A rectangle in screen pixels, origin bottom left, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The bottom-left corner.</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The top-right corner.</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The middle of the rectangle.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Whether <paramref name="p"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// The layout of a UI object inside its parent: anchors and pivot as fractions of the parent's rectangle,
/// an offset of the pivot and a size change, both in canvas units (scaled by the canvas).
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Bumped by every layout change anywhere, so cached rectangles are recomputed.</summary>
    internal static int LayoutVersion;

    // Engines may run side by side on several threads (tests), so the stamp is shared safely.
    internal static void LayoutChanged() => Interlocked.Increment(ref LayoutVersion);

    private int cachedFrame = -1, cachedVersion = -1;
    private Vector2 cachedScreen;
    private ScreenRect cached;
    private Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100, 100);

    /// <summary>The bottom-left anchor, as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; LayoutChanged(); } }

    /// <summary>The top-right anchor, as a fraction of the parent's rectangle; anchors apart stretch the object with its parent.</summary>
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; LayoutChanged(); } }

    /// <summary>The point of the object that its position places, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get => pivot; set { pivot = value; LayoutChanged(); } }

    /// <summary>The pivot's offset from the anchors, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; LayoutChanged(); } }

    /// <summary>How much larger the object is than the space between its anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; LayoutChanged(); } }

    /// <summary>Turn of the drawing about the pivot in degrees, counter-clockwise (hit tests ignore it).</summary>
    public float Rotation { get; set; }

    /// <summary>The canvas this rectangle belongs to (the nearest above it).</summary>
    public Canvas? Canvas => Object.GetComponentInParent<Canvas>();

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> canvas units.</summary>
    public UIRect Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors at one point of the parent (0..1 each), with a fixed size and offset.</summary>
    public UIRect Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>The rectangle on screen in pixels for the current screen size.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            var input = Engine.Input;
            int frame = Time.FrameCount;
            int version = Volatile.Read(ref LayoutVersion);
            if (frame == cachedFrame && cachedVersion == version && cachedScreen == input.ScreenSize) return cached;
            cached = Compute(input.ScreenSize);
            cachedFrame = frame;
            cachedVersion = version;
            cachedScreen = input.ScreenSize;
            return cached;
        }
    }

    private ScreenRect Compute(Vector2 screen)
    {
        var parentRect = Node.Parent?.Object.GetComponent<UIRect>();
        var canvas = Object.GetComponent<Canvas>();
        if (canvas is not null && (parentRect is null || canvas.IsRoot)) return new ScreenRect(0, 0, screen.X, screen.Y);
        ScreenRect p = parentRect is null ? new ScreenRect(0, 0, screen.X, screen.Y) : parentRect.ScreenRect;
        float scale = Canvas?.ScaleFactor ?? 1f;
        var amin = new Vector2(p.X + AnchorMin.X * p.Width, p.Y + AnchorMin.Y * p.Height);
        var amax = new Vector2(p.X + AnchorMax.X * p.Width, p.Y + AnchorMax.Y * p.Height);
        var size = amax - amin + SizeDelta * scale;
        var anchorRef = Vector2.Lerp(amin, amax, Pivot);
        var pivotPos = anchorRef + AnchoredPosition * scale;
        var min = pivotPos - Pivot * size;
        return new ScreenRect(min.X, min.Y, MathF.Max(0, size.X), MathF.Max(0, size.Y));
    }
}
