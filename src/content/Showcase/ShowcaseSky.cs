using Curbside.Platform;

namespace Curbside.Content.Showcase;

/// <summary>A reflection cubemap painted from a sky material's gradient.</summary>
public static class ShowcaseSky
{
    public static Cubemap Cubemap(MaterialAsset sky, int size = 32)
    {
        var faces = new Texture[6];
        for (int f = 0; f < 6; f++)
        {
            var px = new ColorRgba8[size * size];
            for (int y = 0; y < size; y++)
            {
                // Side faces run from the zenith at the top row to the ground at the bottom.
                float v = (y + 0.5f) / size;
                ColorF c = f switch
                {
                    2 => sky.SkyZenith,
                    3 => sky.SkyGround,
                    _ => v < 0.5f ? ColorF.Lerp(sky.SkyZenith, sky.SkyHorizon, v * 2f) : ColorF.Lerp(sky.SkyHorizon, sky.SkyGround, (v - 0.5f) * 2f),
                };
                for (int x = 0; x < size; x++) px[y * size + x] = c.ToRgba8();
            }
            faces[f] = new Texture($"{sky.Name} reflection {f}", size, size, px);
        }
        return new Cubemap($"{sky.Name} reflection", faces);
    }
}
