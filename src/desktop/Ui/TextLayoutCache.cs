using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Ui;

/// <summary>Laid-out text kept from frame to frame, so unchanged labels are not measured and split again.</summary>
public sealed class TextLayoutCache
{
    public const int Capacity = 1024;

    public sealed record Layout(string[] Lines, float[] Widths, float Width);

    private readonly Dictionary<(string Text, uint Font, float Size, float Wrap), Layout> cache = new();

    /// <summary>The lines of <paramref name="text"/>; <paramref name="wrapWidth"/> 0 breaks at newlines only.</summary>
    public Layout Get(Font font, string text, float size, float wrapWidth)
    {
        var key = (text, font.Texture.Id, size, wrapWidth);
        if (cache.TryGetValue(key, out var hit)) return hit;
        // Text that changes every frame (a speedometer) would otherwise grow the cache without end.
        if (cache.Count >= Capacity) cache.Clear();
        var lines = TextLayout.Lines(text, wrapWidth, wrapWidth > 0, s => MeasureTextEx(font, s, size, 0f).X).ToArray();
        var widths = new float[lines.Length];
        float width = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            widths[i] = MeasureTextEx(font, lines[i], size, 0f).X;
            width = MathF.Max(width, widths[i]);
        }
        var layout = new Layout(lines, widths, width);
        cache[key] = layout;
        return layout;
    }
}
