using System.Numerics;
using Curbside.Platform.UI;

namespace Curbside.Desktop.Ui;

/// <summary>Breaks text into lines that fit a width and places them by an alignment; measuring is passed in.</summary>
public static class TextLayout
{
    /// <summary>Lines of <paramref name="text"/>: at each newline, and with <paramref name="wrap"/> also between words so each fits.</summary>
    public static List<string> Lines(string text, float maxWidth, bool wrap, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || maxWidth <= 0 || measure(raw) <= maxWidth)
            {
                lines.Add(raw);
                continue;
            }
            var line = "";
            foreach (var word in raw.Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
                // A single word wider than the line is cut where it stops fitting.
                while (line.Length > 1 && measure(line) > maxWidth)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && measure(line[..cut]) > maxWidth) cut--;
                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Top-left corner (top-left screen coordinates) of a block of <paramref name="size"/> aligned in a box.</summary>
    public static Vector2 Place(TextAlign align, Vector2 boxMin, Vector2 boxSize, Vector2 size)
    {
        float fx = align is TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft ? 0f
            : align is TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight ? 1f : 0.5f;
        float fy = align is TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight ? 0f
            : align is TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight ? 1f : 0.5f;
        return new Vector2(boxMin.X + (boxSize.X - size.X) * fx, boxMin.Y + (boxSize.Y - size.Y) * fy);
    }

    /// <summary>How far a line of <paramref name="lineWidth"/> moves right inside a block of <paramref name="blockWidth"/>.</summary>
    public static float LineOffset(TextAlign align, float blockWidth, float lineWidth)
    {
        float fx = align is TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft ? 0f
            : align is TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight ? 1f : 0.5f;
        return (blockWidth - lineWidth) * fx;
    }
}
