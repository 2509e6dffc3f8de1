using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Generators.Lighting;

/// <summary>A box that hides part of the sky from the ground around it (a building, a canopy held up off the ground).</summary>
public readonly record struct Occluder(Vector2 Min, Vector2 Max, float Bottom, float Top);

/// <summary>A light whose pool on the ground is baked: where it hangs, its colour times strength, and its reach.</summary>
public readonly record struct BakedLamp(Vector3 Position, ColorF Color, float Radius);

/// <summary>
/// Bakes the light that reaches flat ground from the open sky and from lamps into a texture laid over the map
/// from above (north at the top). The renderer adds it to the surface's lighting; a texel's sky share drops
/// near tall occluders and under canopies, which reads as soft contact shadow.
/// </summary>
public static class LightmapBaker
{
    public static Texture Bake(string name, int size, float halfExtent, ColorF sky, IReadOnlyList<Occluder> occluders, IReadOnlyList<BakedLamp> lamps)
    {
        var pixels = new ColorRgba8[size * size];
        Parallel.For(0, size, y =>
        {
            for (int x = 0; x < size; x++)
            {
                var p = WorldAt(x, y, size, halfExtent);
                float open = SkyOpenness(p, occluders);
                float r = sky.R * open, g = sky.G * open, b = sky.B * open;
                foreach (var lamp in lamps)
                {
                    float dx = p.X - lamp.Position.X, dz = p.Y - lamp.Position.Z;
                    float d2 = (dx * dx + dz * dz) / (lamp.Radius * lamp.Radius);
                    if (d2 > 9f) continue;
                    float k = 1f / ((1f + d2) * (1f + d2));
                    r += lamp.Color.R * k;
                    g += lamp.Color.G * k;
                    b += lamp.Color.B * k;
                }
                pixels[y * size + x] = new ColorF(r, g, b).ToRgba8();
            }
        });
        return new Texture(name, size, size, pixels) { Repeat = false, Mipmaps = false };
    }

    /// <summary>The world (x, z) at the centre of texel (x, y), rows from the north edge.</summary>
    public static Vector2 WorldAt(int x, int y, int size, float halfExtent) =>
        new(((x + 0.5f) / size * 2f - 1f) * halfExtent, (1f - (y + 0.5f) / size * 2f) * halfExtent);

    /// <summary>The texture coordinate of a world position (the inverse of <see cref="WorldAt"/>).</summary>
    public static Vector2 UvOf(Vector3 world, float halfExtent) =>
        new((world.X / halfExtent + 1f) * 0.5f, (1f - world.Z / halfExtent) * 0.5f);

    /// <summary>How much of the sky a ground point sees, 0 to 1.</summary>
    public static float SkyOpenness(Vector2 p, IReadOnlyList<Occluder> occluders)
    {
        float open = 1f;
        foreach (var o in occluders)
        {
            float dx = MathF.Max(MathF.Max(o.Min.X - p.X, 0), p.X - o.Max.X);
            float dz = MathF.Max(MathF.Max(o.Min.Y - p.Y, 0), p.Y - o.Max.Y);
            float d = MathF.Sqrt(dx * dx + dz * dz);
            if (d > (o.Top - o.Bottom) * 2.5f + 2f) continue;
            float blocked;
            if (d <= 0f)
                // Under a raised occluder the sky still shows through its open sides; a solid footprint sees none.
                blocked = o.Bottom > 0.5f ? 0.7f : 1f;
            else
            {
                // The share of the sky's half-dome the occluder's face takes up, seen from the point.
                float elevation = MathF.Atan2(o.Top, d) - MathF.Atan2(o.Bottom, d);
                float width = MathF.Min(1f, (o.Max.X - o.Min.X + o.Max.Y - o.Min.Y) / (4f * (d + 1f)));
                blocked = 0.55f * elevation / (MathF.PI * 0.5f) * width;
            }
            open *= 1f - Math.Clamp(blocked, 0f, 1f);
        }
        return open;
    }
}
