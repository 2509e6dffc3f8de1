/*
 * Holds an image as floating-point colours while shapes are blended over it in call order, and
 * turns it into 8-bit pixels only in ToTexture, so repeated blends don't pile up rounding errors.
 * Both fills work out how much of a pixel the shape covers, multiply that by the colour's alpha
 * and blend by the result.
 */
using Curbside.Platform;

namespace Curbside.Content.Generators.Textures;

/// <summary>A floating-point RGBA image being painted; rows from the top, like <see cref="Texture"/>.</summary>
public sealed class PixelCanvas
{
    private readonly ColorF[] pixels;

    public PixelCanvas(int width, int height, ColorF fill)
    {
        Width = width;
        Height = height;
        pixels = new ColorF[width * height];
        Array.Fill(pixels, fill);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Callers must keep x below Width: only the combined index is checked, so x = Width lands on
    /// the next row's first pixel.
    /// </summary>
    public ColorF this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    /// <summary>Sets every pixel from its coordinates and current colour.</summary>
    public void Apply(Func<int, int, ColorF, ColorF> shade)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = shade(x, y, pixels[y * Width + x]);
    }

    /// <summary>Blends a filled rectangle over the image (coordinates in pixels, clipped).</summary>
    public void FillRect(float x0, float y0, float x1, float y1, ColorF color)
    {
        // Rounding outwards takes in edge pixels that are only partly covered. A rectangle wholly
        // off the image leaves an empty range.
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(Width, (int)MathF.Ceiling(x1)), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (int y = iy0; y < iy1; y++)
        {
            float cy = Coverage(y, y0, y1);
            for (int x = ix0; x < ix1; x++)
            {
                float cover = cy * Coverage(x, x0, x1) * color.A;
                if (cover <= 0) continue;
                // Alpha is already in cover, so the blend target is made opaque; otherwise alpha
                // would count twice.
                pixels[y * Width + x] = ColorF.Lerp(pixels[y * Width + x], color with { A = 1 }, cover);
            }
        }
    }

    /// <summary>Blends a filled disc (anti-aliased edge).</summary>
    public void FillCircle(float cx, float cy, float radius, ColorF color)
    {
        int x0 = Math.Max(0, (int)(cx - radius - 1)), x1 = Math.Min(Width - 1, (int)(cx + radius + 1));
        int y0 = Math.Max(0, (int)(cy - radius - 1)), y1 = Math.Min(Height - 1, (int)(cy + radius + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // The edge fades over one pixel: with radius 5, cover is 1 at distance 4.5, 0.5 at
                // 5 and 0 at 5.5.
                float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f) * color.A;
                if (cover > 0) pixels[y * Width + x] = ColorF.Lerp(pixels[y * Width + x], color with { A = 1 }, cover);
            }
    }

    /// <summary>
    /// Length of the pixel's overlap with the span: pixel 1 against 1.25 to 3 gives 2 - 1.25 =
    /// 0.75. A negative overlap clamps to 0.
    /// </summary>
    private static float Coverage(int pixel, float from, float to) => Math.Clamp(MathF.Min(pixel + 1, to) - MathF.Max(pixel, from), 0f, 1f);

    public Texture ToTexture(string name, bool repeat = true, bool smooth = true, bool mipmaps = true)
    {
        // The texture gets an array of its own, so painting on afterwards leaves it unchanged.
        var data = new ColorRgba8[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) data[i] = pixels[i].ToRgba8();
        return new Texture(name, Width, Height, data) { Repeat = repeat, Smooth = smooth, Mipmaps = mipmaps };
    }
}
