using Curbside.Platform;

namespace Curbside.Content.Generators.Textures;

/// <summary>
/// Numerals and the few letters of instrument units (k, m, h, x, /) drawn as smooth strokes of even width, so that
/// a dial printed in a small texture still reads when the view shows it a few centimetres wide.
/// </summary>
public static class StrokeFont
{
    /// <summary>Space between glyphs, as a fraction of the glyph height.</summary>
    private const float Gap = 0.2f;

    /// <summary>Each glyph: its width (a fraction of its height) and its strokes, in a box with y upward from the baseline.</summary>
    private static readonly Dictionary<char, (float Width, (float X, float Y)[][] Strokes)> Glyphs = Build();

    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>Width in pixels of <paramref name="text"/> with glyphs <paramref name="height"/> pixels tall.</summary>
    public static float Measure(string text, float height)
    {
        float width = 0;
        int glyphs = 0;
        foreach (char c in text)
            if (Glyphs.TryGetValue(c, out var g))
            {
                width += g.Width;
                glyphs++;
            }
        return (width + Gap * Math.Max(0, glyphs - 1)) * height;
    }

    /// <summary>Paints <paramref name="text"/> centred on (cx, cy), <paramref name="height"/> pixels tall with strokes <paramref name="stroke"/> pixels wide.</summary>
    public static void DrawCentered(PixelCanvas canvas, string text, float cx, float cy, float height, float stroke, ColorF color)
    {
        var segments = new List<(float X0, float Y0, float X1, float Y1)>();
        float x = cx - Measure(text, height) * 0.5f, baseline = cy + height * 0.5f;
        foreach (char c in text)
        {
            if (!Glyphs.TryGetValue(c, out var g)) continue;
            foreach (var line in g.Strokes)
                for (int k = 1; k < line.Length; k++)
                    segments.Add((x + line[k - 1].X * height, baseline - line[k - 1].Y * height, x + line[k].X * height, baseline - line[k].Y * height));
            x += (g.Width + Gap) * height;
        }
        if (segments.Count == 0) return;

        float half = stroke * 0.5f, pad = half + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(segments.Min(s => MathF.Min(s.X0, s.X1)) - pad));
        int x1 = Math.Min(canvas.Width - 1, (int)MathF.Ceiling(segments.Max(s => MathF.Max(s.X0, s.X1)) + pad));
        int y0 = Math.Max(0, (int)MathF.Floor(segments.Min(s => MathF.Min(s.Y0, s.Y1)) - pad));
        int y1 = Math.Min(canvas.Height - 1, (int)MathF.Ceiling(segments.Max(s => MathF.Max(s.Y0, s.Y1)) + pad));
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                float d = float.MaxValue;
                foreach (var s in segments) d = MathF.Min(d, Distance(px + 0.5f, py + 0.5f, s));
                float cover = Math.Clamp(half - d + 0.5f, 0f, 1f) * color.A;
                if (cover > 0) canvas[px, py] = ColorF.Lerp(canvas[px, py], color with { A = 1 }, cover);
            }
    }

    private static float Distance(float px, float py, (float X0, float Y0, float X1, float Y1) s)
    {
        float dx = s.X1 - s.X0, dy = s.Y1 - s.Y0;
        float length = dx * dx + dy * dy;
        float t = length > 0 ? Math.Clamp(((px - s.X0) * dx + (py - s.Y0) * dy) / length, 0f, 1f) : 0f;
        float ex = s.X0 + dx * t - px, ey = s.Y0 + dy * t - py;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>Points along an elliptic arc from <paramref name="from"/> to <paramref name="to"/> degrees (counter-clockwise when to &gt; from).</summary>
    private static IEnumerable<(float X, float Y)> Arc(float cx, float cy, float rx, float ry, float from, float to)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(to - from) / 15f));
        for (int k = 0; k <= steps; k++)
        {
            float a = (from + (to - from) * k / steps) * MathF.PI / 180f;
            yield return (cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
    }

    private static (float X, float Y)[] Line(params (float X, float Y)[] points) => points;

    private static (float X, float Y)[] Path(params IEnumerable<(float X, float Y)>[] parts) => [.. parts.SelectMany(p => p)];

    private static Dictionary<char, (float, (float X, float Y)[][])> Build()
    {
        const float W = 0.6f;
        var six = Path(Arc(0.32f, 0.5f, 0.28f, 0.5f, 65f, 180f), Arc(0.3f, 0.3f, 0.28f, 0.3f, 180f, 540f));
        return new()
        {
            ['0'] = (W, [Path(Arc(0.3f, 0.5f, 0.28f, 0.5f, 0f, 360f))]),
            ['1'] = (W, [Line((0.12f, 0.78f), (0.36f, 1f), (0.36f, 0f))]),
            ['2'] = (W, [Path(Arc(0.3f, 0.72f, 0.27f, 0.28f, 160f, -35f), Line((0.02f, 0f), (0.6f, 0f)))]),
            ['3'] = (W, [Path(Arc(0.3f, 0.76f, 0.25f, 0.24f, 150f, -90f)), Path(Arc(0.3f, 0.27f, 0.28f, 0.27f, 90f, -150f))]),
            ['4'] = (W, [Line((0.46f, 0f), (0.46f, 1f), (0f, 0.3f), (0.6f, 0.3f))]),
            ['5'] = (W, [Path(Line((0.55f, 1f), (0.1f, 1f), (0.06f, 0.55f)), Arc(0.3f, 0.32f, 0.28f, 0.32f, 130f, -145f))]),
            ['6'] = (W, [six]),
            ['7'] = (W, [Line((0f, 1f), (0.6f, 1f), (0.2f, 0f))]),
            ['8'] = (W, [Path(Arc(0.3f, 0.76f, 0.24f, 0.24f, 0f, 360f)), Path(Arc(0.3f, 0.27f, 0.28f, 0.27f, 0f, 360f))]),
            ['9'] = (W, [[.. six.Select(p => (W - p.X, 1f - p.Y))]]),
            ['k'] = (0.48f, [Line((0f, 1f), (0f, 0f)), Line((0.46f, 0.6f), (0f, 0.2f)), Line((0.14f, 0.32f), (0.48f, 0f))]),
            ['m'] = (0.7f, [Line((0f, 0f), (0f, 0.6f)), Path(Line((0f, 0.42f)), Arc(0.175f, 0.42f, 0.175f, 0.18f, 180f, 0f), Line((0.35f, 0f))),
                Path(Line((0.35f, 0.42f)), Arc(0.525f, 0.42f, 0.175f, 0.18f, 180f, 0f), Line((0.7f, 0f)))]),
            ['h'] = (0.48f, [Line((0f, 1f), (0f, 0f)), Path(Line((0f, 0.4f)), Arc(0.24f, 0.4f, 0.24f, 0.2f, 180f, 0f), Line((0.48f, 0f)))]),
            ['x'] = (0.48f, [Line((0f, 0.6f), (0.48f, 0f)), Line((0f, 0f), (0.48f, 0.6f))]),
            ['/'] = (0.36f, [Line((0f, 0f), (0.36f, 1f))]),
        };
    }
}
