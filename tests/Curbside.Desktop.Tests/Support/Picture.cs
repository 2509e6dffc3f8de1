/*
 * Holds a picture's pixels in managed memory so that tests can measure them. Load reads a file and
 * FromScreen reads the window; both hand a raylib image to Take, which copies the pixels out and
 * frees the image. The measuring methods then work on the copy alone and need no window.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Tests.Support;

/// <summary>A PNG read back into memory (rows from the top).</summary>
public sealed class Picture
{
    private readonly Color[] pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static unsafe Picture Load(string path)
    {
        var image = LoadImage(path);
        // Raylib reports a failed load through an empty image rather than an exception, so it is
        // checked before use.
        if (image.Data is null || image.Width == 0) throw new InvalidDataException($"'{path}' is not a readable picture");
        return Take(image);
    }

    /// <summary>What the window shows now (call before the frame is presented).</summary>
    public static Picture FromScreen()
    {
        // Raylib gathers draw calls in a batch; without this flush the latest ones would be
        // missing from the picture.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        return Take(LoadImageFromScreen());
    }

    /// <summary>
    /// Takes over the image: it is unloaded even if the copy fails, so callers must not use it
    /// afterwards.
    /// </summary>
    private static unsafe Picture Take(Image image)
    {
        try
        {
            // Brings every picture to four bytes a pixel, the layout of Color; the copy below
            // would misread any other format.
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = new Color[image.Width * image.Height];
            new ReadOnlySpan<Color>(image.Data, px.Length).CopyTo(px);
            return new Picture(image.Width, image.Height, px);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>
    /// Callers keep x below Width: x = Width would give the first pixel of the next row.
    /// </summary>
    public Color this[int x, int y] => pixels[y * Width + x];

    public static float Luma(Color c) => 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;

    /// <summary>Mean brightness of a small square around a point.</summary>
    public float MeanLuma(int cx, int cy, int radius = 3)
    {
        float sum = 0;
        int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                // Points past the border are clamped to it, so edge pixels may count several times
                // and n stays (2 · radius + 1)², 49 by default.
                sum += Luma(this[Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1)]);
                n++;
            }
        return sum / n;
    }

    /// <summary>How many pixels of a region pass a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int n = 0;
        // The far edges x1 and y1 are left out, and the region is cut to the picture; one wholly
        // outside counts 0.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (test(this[x, y])) n++;
        return n;
    }
}
