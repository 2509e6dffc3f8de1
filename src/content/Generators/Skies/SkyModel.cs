using System.Numerics;
using Curbside.Content.Generators.Textures;
using Curbside.Platform;

namespace Curbside.Content.Generators.Skies;

/// <summary>
/// A procedural sky: a gradient from the zenith through the horizon to the ground, a sun or moon disc with its glow,
/// and stars. <see cref="Sample"/> gives the colour seen along a world direction.
/// </summary>
public sealed record SkyModel
{
    public required string Name { get; init; }
    public required ColorF Zenith { get; init; }
    public required ColorF Horizon { get; init; }
    public required ColorF Ground { get; init; }

    /// <summary>Towards the sun or moon (unit).</summary>
    public required Vector3 SunDirection { get; init; }
    public required ColorF SunColor { get; init; }

    /// <summary>Angular radius of the disc in degrees.</summary>
    public float SunSize { get; init; } = 1.5f;

    /// <summary>Strength of the halo around the disc and of the warm band it lights on the horizon.</summary>
    public float Glow { get; init; } = 0.5f;
    public ColorF GlowColor { get; init; } = new(1f, 0.8f, 0.55f);

    /// <summary>Fraction of sky cells holding a star (0 for none).</summary>
    public float StarDensity { get; init; }

    /// <summary>Draws the disc as a moon: flat, pale, with darker seas.</summary>
    public bool Moon { get; init; }

    /// <summary>Soft clouds near the horizon, 0 for none.</summary>
    public float Clouds { get; init; }
    public ColorF CloudColor { get; init; } = new(1f, 1f, 1f);

    /// <summary>The colour seen along <paramref name="direction"/> (any length).</summary>
    public ColorF Sample(Vector3 direction, bool withDetail = true)
    {
        var d = Vector3.Normalize(direction);
        float y = d.Y;
        ColorF c;
        if (y >= 0)
        {
            // Horizon colour holds a little above the horizon, then blends to the zenith.
            float t = MathF.Pow(Math.Clamp(y, 0, 1), 0.55f);
            c = ColorF.Lerp(Horizon, Zenith, t);
        }
        else
        {
            float t = Math.Clamp(-y * 6f, 0, 1);
            c = ColorF.Lerp(Horizon, Ground, t);
        }

        float cosSun = Vector3.Dot(d, SunDirection);
        float sunAngle = MathF.Acos(Math.Clamp(cosSun, -1, 1)) * Mathf.Rad2Deg;

        // Wide glow around the sun, strongest along the horizon.
        float halo = MathF.Pow(MathF.Max(0, cosSun), 8f) * Glow;
        float band = MathF.Pow(MathF.Max(0, cosSun * 0.5f + 0.5f), 3f) * MathF.Exp(-MathF.Abs(y) * 7f) * Glow * 0.6f;
        c = Add(c, GlowColor, halo + band);

        if (withDetail && y > -0.02f)
        {
            if (Clouds > 0) c = ColorF.Lerp(c, CloudColor, CloudCover(d) * Clouds);
            if (StarDensity > 0 && y > 0.03f) c = Add(c, new ColorF(1, 1, 1), Star(d) * Math.Clamp(y * 4f, 0, 1));
        }

        if (withDetail && sunAngle < SunSize + 0.6f)
        {
            float edge = Math.Clamp((SunSize + 0.6f - sunAngle) / 0.6f, 0, 1);
            var disc = SunColor;
            if (Moon) disc = ColorF.Lerp(disc, disc * 0.72f, MoonSeas(d));
            c = ColorF.Lerp(c, disc, edge);
        }
        return c with { A = 1 };
    }

    private static ColorF Add(ColorF a, ColorF b, float k) =>
        new(MathF.Min(1, a.R + b.R * k), MathF.Min(1, a.G + b.G * k), MathF.Min(1, a.B + b.B * k), a.A);

    private float Star(Vector3 d)
    {
        // Stars sit in cells of a longitude/latitude grid, one bright point at most per cell.
        const float cells = 420f;
        float lon = MathF.Atan2(d.Z, d.X) / MathF.Tau + 0.5f;
        float lat = MathF.Asin(Math.Clamp(d.Y, -1, 1)) / MathF.PI + 0.5f;
        float ringCells = MathF.Max(1, MathF.Round(cells * MathF.Cos((lat - 0.5f) * MathF.PI)));
        float gx = lon * ringCells, gy = lat * cells * 0.5f;
        int cx = (int)MathF.Floor(gx), cy = (int)MathF.Floor(gy);
        if (Noise.Hash(cx, cy, 17) > StarDensity) return 0;
        float px = Noise.Hash(cx, cy, 23) * 0.6f + 0.2f, py = Noise.Hash(cx, cy, 29) * 0.6f + 0.2f;
        float dx = gx - cx - px, dy = gy - cy - py;
        float dist = MathF.Sqrt(dx * dx + dy * dy);
        // Mostly faint stars and a few bright ones, each about a texel of the night cubemap across: wider
        // points, magnified on screen, read as snowflakes.
        float h = Noise.Hash(cx, cy, 31);
        float brightness = 0.3f + 0.7f * h * h;
        return Math.Clamp(1f - dist / 0.13f, 0, 1) * brightness;
    }

    private float MoonSeas(Vector3 d)
    {
        var offset = d - SunDirection;
        return Noise.Fractal(offset.X * 90f + 7, offset.Y * 90f + offset.Z * 60f + 3, 5, 3) > 0.55f ? 1f : 0f;
    }

    private static float CloudCover(Vector3 d)
    {
        // Clouds painted on a dome: project onto a plane above the viewer.
        float h = MathF.Max(d.Y, 0.04f);
        float u = d.X / h * 0.9f, v = d.Z / h * 0.9f;
        float n = Noise.Fractal(u + 40, v + 40, 11, 4);
        float cover = Math.Clamp((n - 0.52f) * 4f, 0, 1);
        return cover * Math.Clamp(1 - d.Y * 1.6f, 0, 1) * Math.Clamp(d.Y * 12f, 0, 1);
    }
}
