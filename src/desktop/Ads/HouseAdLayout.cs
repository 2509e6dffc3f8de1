using System.Numerics;

namespace Curbside.Desktop.Ads;

/// <summary>
/// Where the advert card, its close button and its continue button lie on a window (window pixels, origin top left).
/// </summary>
public readonly record struct HouseAdLayout(float Scale, Vector2 CardMin, Vector2 CardSize, Vector2 CloseCenter, float CloseRadius,
    Vector2 ContinueMin, Vector2 ContinueSize)
{
    public static HouseAdLayout For(float width, float height)
    {
        float scale = MathF.Min(width / 1280f, height / 720f);
        var size = new Vector2(MathF.Min(width * 0.9f, 720f * scale), MathF.Min(height * 0.88f, 470f * scale));
        var min = new Vector2((width - size.X) / 2, (height - size.Y) / 2);
        float r = 22f * scale;
        var button = new Vector2(size.X - 72f * scale, 56f * scale);
        var buttonMin = new Vector2(min.X + 36f * scale, min.Y + size.Y - 28f * scale - button.Y);
        return new HouseAdLayout(scale, min, size, new Vector2(min.X + size.X - r * 1.6f, min.Y + r * 1.6f), r, buttonMin, button);
    }

    public bool HitsClose(Vector2 windowPoint) => Vector2.Distance(windowPoint, CloseCenter) <= CloseRadius * 1.3f;

    public bool HitsContinue(Vector2 p) =>
        p.X >= ContinueMin.X && p.X <= ContinueMin.X + ContinueSize.X && p.Y >= ContinueMin.Y && p.Y <= ContinueMin.Y + ContinueSize.Y;
}

/// <summary>The pointer and keys as the advert sees them this frame: where (window pixels), a press, Escape, Enter.</summary>
public readonly record struct AdInput(Vector2 Pointer, bool Pressed, bool Escape, bool Enter)
{
    public static readonly AdInput None = new(new Vector2(-1, -1), false, false, false);
}
