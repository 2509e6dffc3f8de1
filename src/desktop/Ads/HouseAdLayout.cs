using System.Numerics;

namespace Curbside.Desktop.Ads;

/// <summary>Where the advert card and its close button lie on a window (window pixels, origin top left).</summary>
public readonly record struct HouseAdLayout(float Scale, Vector2 CardMin, Vector2 CardSize, Vector2 CloseCenter, float CloseRadius)
{
    public static HouseAdLayout For(float width, float height)
    {
        float scale = MathF.Min(width / 1280f, height / 720f);
        var size = new Vector2(MathF.Min(width * 0.9f, 720f * scale), MathF.Min(height * 0.85f, 420f * scale));
        var min = new Vector2((width - size.X) / 2, (height - size.Y) / 2);
        float r = 22f * scale;
        return new HouseAdLayout(scale, min, size, new Vector2(min.X + size.X - r * 1.6f, min.Y + r * 1.6f), r);
    }

    public bool HitsClose(Vector2 windowPoint) => Vector2.Distance(windowPoint, CloseCenter) <= CloseRadius * 1.3f;
}
