/*
 * Checks the baked ground light in two steps: first that texels and world positions convert both
 * ways, then that buildings and canopies darken the ground and lamps brighten it. The second test
 * reads the map through UvOf, so it leans on the first.
 */
using System.Numerics;
using Curbside.Content.Generators.Lighting;
using Curbside.Platform;

namespace Curbside.Content.Tests.Generators;

public class LightmapTests
{
    [Fact]
    public void Texel_and_world_positions_map_onto_each_other_with_north_at_the_top()
    {
        const int size = 64;
        const float extent = 100f;
        for (int y = 0; y < size; y += 9)
            for (int x = 0; x < size; x += 7)
            {
                var w = LightmapBaker.WorldAt(x, y, size, extent);
                var uv = LightmapBaker.UvOf(new Vector3(w.X, 0, w.Y), extent);
                Assert.Equal(x, (int)(uv.X * size));
                Assert.Equal(y, (int)(uv.Y * size));
            }
        // Row 0 lies near z = +100, so extent is measured from the centre to the edge.
        Assert.True(LightmapBaker.WorldAt(0, 0, size, extent).Y > 90f);
    }

    [Fact]
    public void Ground_near_a_building_and_under_a_canopy_sees_less_sky_and_lamps_light_their_pool()
    {
        var building = new Occluder(new Vector2(-10, -10), new Vector2(10, 10), 0, 20);
        var canopy = new Occluder(new Vector2(40, -5), new Vector2(60, 5), 5, 6);
        Assert.Equal(0f, LightmapBaker.SkyOpenness(Vector2.Zero, [building]));
        // The wall is at x = 10, so these points stand 2 and 25 units from it.
        float close = LightmapBaker.SkyOpenness(new Vector2(12, 0), [building]);
        float far = LightmapBaker.SkyOpenness(new Vector2(35, 0), [building]);
        Assert.True(close < far && far <= 1f);
        Assert.True(LightmapBaker.SkyOpenness(new Vector2(50, 0), [canopy]) < 0.5f);

        var lamp = new BakedLamp(new Vector3(-50, 6, 0), new ColorF(0.5f, 0.3f, 0.1f), 5f);
        var map = LightmapBaker.Bake("test", 64, 100f, new ColorF(0.1f, 0.1f, 0.1f), [building, canopy], [lamp]);
        // Finds the texel that holds a ground position by cutting the scaled UV down to whole
        // numbers.
        ColorF At(float x, float z) { var uv = LightmapBaker.UvOf(new Vector3(x, 0, z), 100f); return map[(int)(uv.X * 64), (int)(uv.Y * 64)]; }
        Assert.True(At(-50, 0).R > At(-20, 60).R + 0.2f, "lamp pool");
        Assert.True(At(50, 0).G < At(50, 60).G, "canopy shade");
    }
}
