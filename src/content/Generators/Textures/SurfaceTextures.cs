/*
 * Paints small procedural textures texel by texel and hands out one shared instance of each. The
 * fixed surfaces and facades sit in Lazy fields, so nothing is painted until first asked for, and
 * later reads return the same Texture. Paint runs a shade function over a square canvas, while the
 * private Facade layers rectangles over a grained wall. Labels depend on the caller's text, size
 * and colours, so they live in a concurrent dictionary instead.
 */
using System.Collections.Concurrent;
using Curbside.Platform;

namespace Curbside.Content.Generators.Textures;

/// <summary>Tiling surface textures for the map and the garage, painted once and shared.</summary>
public static class SurfaceTextures
{
    private static readonly Lazy<Texture> asphalt = new(() => Paint("asphalt", 128, (x, y) =>
    {
        // Divisor and last argument go together: 128 / 16 = 8 noise cells across the tile, and the
        // last argument is 8. The other fractal surfaces keep the same match (128 / 12.8 = 10 for
        // pavement), so change both at once.
        float n = Noise.Fractal(x / 16f, y / 16f, 3, 4, 8);
        float grain = Noise.Hash(x, y, 5);
        float v = 0.24f + n * 0.08f + (grain > 0.93f ? 0.07f : 0f) - (grain < 0.05f ? 0.04f : 0f);
        return new ColorF(v, v, v * 1.03f);
    }));

    private static readonly Lazy<Texture> pavement = new(() => Paint("pavement", 128, (x, y) =>
    {
        // Four slabs a tile, with dark joints.
        int jx = x % 64, jy = y % 64;
        // Each joint lies only on the low edge of its slab, at texels 0-1 and 64-65, so repeating
        // the tile does not double its width at the seam.
        bool joint = jx < 2 || jy < 2;
        float n = Noise.Fractal(x / 12.8f, y / 12.8f, 9, 3, 10) * 0.08f + Noise.Hash(x, y, 2) * 0.03f;
        float v = joint ? 0.42f : 0.62f + n;
        return new ColorF(v, v * 0.99f, v * 0.96f);
    }));

    private static readonly Lazy<Texture> grass = new(() => Paint("grass", 128, (x, y) =>
    {
        float n = Noise.Fractal(x / 21.33f, y / 21.33f, 13, 4, 6);
        float blade = Noise.Hash(x, y, 7);
        return new ColorF(0.23f + n * 0.1f, 0.36f + n * 0.12f + blade * 0.04f, 0.17f + n * 0.05f);
    }));

    private static readonly Lazy<Texture> garageFloor = new(() => Paint("garage_floor", 128, (x, y) =>
    {
        // Integer division gives cell 0 or 1 on each axis, and cells with an even sum are dark.
        // Two cells each way let the checker carry on across the repeat.
        bool dark = (x / 64 + y / 64) % 2 == 0;
        bool joint = x % 64 < 1 || y % 64 < 1;
        float n = Noise.Fractal(x / 10.667f, y / 10.667f, 21, 3, 12) * 0.05f;
        float v = joint ? 0.22f : (dark ? 0.33f : 0.38f) + n;
        return new ColorF(v, v, v * 1.05f);
    }));

    private static readonly Lazy<Texture> wall = new(() => Paint("garage_wall", 128, (x, y) =>
    {
        // Painted block wall: staggered courses.
        int course = y / 16;
        // Odd courses shift by half of the 32-texel block: in course 1 the joint falls at x = 16
        // instead of 0. The tile holds 128 / 16 = 8 courses, an even number, so the stagger also
        // continues vertically.
        int bx = (x + (course % 2) * 16) % 32;
        bool joint = y % 16 < 1 || bx < 1;
        float n = Noise.Hash(x / 2, y / 2, 3) * 0.03f;
        float v = joint ? 0.76f : 0.82f + n;
        return new ColorF(v, v, v * 1.02f);
    }));

    private static readonly Lazy<Texture> facade = new(() => Facade("facade", new ColorF(0.78f, 0.74f, 0.66f), new ColorF(0.2f, 0.28f, 0.36f)));
    private static readonly Lazy<Texture> facadeGlass = new(() => Facade("facade_glass", new ColorF(0.55f, 0.6f, 0.66f), new ColorF(0.22f, 0.34f, 0.46f), wide: true));
    private static readonly Lazy<Texture> facadeBrick = new(() => Facade("facade_brick", new ColorF(0.6f, 0.32f, 0.24f), new ColorF(0.18f, 0.24f, 0.3f)));

    public static Texture Asphalt => asphalt.Value;
    public static Texture Pavement => pavement.Value;
    public static Texture Grass => grass.Value;
    public static Texture GarageFloor => garageFloor.Value;
    public static Texture Wall => wall.Value;

    /// <summary>Window facades; one texture spans one storey of 3 m and 4 m of wall.</summary>
    public static Texture Facade(int kind) => (kind % 3) switch { 0 => facade.Value, 1 => facadeGlass.Value, _ => facadeBrick.Value };

    /// <summary>
    /// Two threads asking for the same new label may both paint it, but GetOrAdd stores one and
    /// returns that to both.
    /// </summary>
    private static readonly ConcurrentDictionary<(string, uint, uint), Texture> labels = new();

    /// <summary>A sign or painted label: text in the block font centred on a background (transparent when its alpha is 0).</summary>
    public static Texture Label(string text, ColorRgba8 ink, ColorRgba8 background, int width = 128, int height = 64) =>
        labels.GetOrAdd((text + "|" + width + "x" + height, Pack(ink), Pack(background)), _ =>
        {
            var canvas = new PixelCanvas(width, height, background);
            // Rounds down to a quarter step so the text never outgrows the fitted size: 2.9
            // becomes 11 / 4 = 2.75.
            float scale = MathF.Floor(BlockFont.FitScale(text, width * 0.86f, height * 0.72f) * 4f) / 4f;
            BlockFont.DrawCentered(canvas, text, width / 2f, height / 2f, scale, ink);
            return canvas.ToTexture("label_" + text, repeat: false);
        });

    private static uint Pack(ColorRgba8 c) => (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);

    private static Texture Facade(string name, ColorF wallColour, ColorF glass, bool wide = false)
    {
        // 128 by 96 texels for 4 m by 3 m gives 32 texels a metre on both axes.
        var canvas = new PixelCanvas(128, 96, wallColour);
        canvas.Apply((x, y, c) => c * (0.95f + Noise.Hash(x / 3, y / 3, 41) * 0.08f));
        // Two windows per tile (one storey), glass with a lighter reflection band.
        int windows = wide ? 1 : 2;
        float w = wide ? 112 : 44, h = 52;
        for (int k = 0; k < windows; k++)
        {
            // The narrow windows span 12-56 and 76-120, which leaves 20 texels between them and
            // also 8 + 12 = 20 across the tile seam.
            float x0 = wide ? 8 : 12 + k * 64, y0 = 18;
            // Painted back to front: the frame first, then the glass inside it, the band over the
            // glass and the bar last.
            canvas.FillRect(x0 - 3, y0 - 3, x0 + w + 3, y0 + h + 5, wallColour * 0.7f);
            canvas.FillRect(x0, y0, x0 + w, y0 + h, glass);
            canvas.FillRect(x0, y0, x0 + w, y0 + h * 0.35f, ColorF.Lerp(glass, new ColorF(0.8f, 0.88f, 0.95f), 0.35f));
            if (!wide) canvas.FillRect(x0 + w / 2 - 1.5f, y0, x0 + w / 2 + 1.5f, y0 + h, wallColour * 0.75f);
        }
        return canvas.ToTexture(name);
    }

    private static Texture Paint(string name, int size, Func<int, int, ColorF> shade)
    {
        var canvas = new PixelCanvas(size, size, ColorF.Black);
        canvas.Apply((x, y, _) => shade(x, y));
        return canvas.ToTexture(name);
    }
}
