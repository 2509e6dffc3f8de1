using System.Numerics;
using Curbside.Content.Generators.Skies;
using Curbside.Platform;

namespace Curbside.Content.Tests.Generators;

public class SkyTests
{
    public static TheoryData<string> Models => new() { "dawn", "day", "night" };

    private static SkyModel Model(string name) => name switch { "dawn" => Skies.Dawn, "day" => Skies.Day, _ => Skies.Night };

    [Theory]
    [MemberData(nameof(Models))]
    public void The_brightest_texel_of_the_cubemap_lies_towards_the_sun(string name)
    {
        // The face layout must agree with the sampling direction, or the sun would not stand where its light comes from.
        var model = Model(name);
        const int size = 64;
        var cube = SkyCubemaps.Render(name, model, size);
        float best = -1;
        Vector3 bestDir = default;
        for (int face = 0; face < 6; face++)
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    ColorF c = cube.Faces[face][x, y];
                    float lum = c.R + c.G + c.B;
                    if (lum > best) { best = lum; bestDir = SkyCubemaps.Direction(face, x, y, size); }
                }
        Assert.True(Vec3.Angle(bestDir, model.SunDirection) < 8f, $"brightest at {bestDir}, sun at {model.SunDirection}");
    }

    [Fact]
    public void Face_directions_follow_the_face_axes_with_the_image_up_and_the_viewers_right()
    {
        const int n = 9;
        Assert.True(Vec3.Angle(SkyCubemaps.Direction(4, n / 2, n / 2, n), Vector3.UnitZ) < 8f);
        // +Z face: the top row looks up, the right column looks towards +x (a viewer's right when facing +z).
        Assert.True(SkyCubemaps.Direction(4, n / 2, 0, n).Y > 0.5f);
        Assert.True(SkyCubemaps.Direction(4, n - 1, n / 2, n).X > 0.5f);
        // +Y face: its bottom row lies towards +z.
        Assert.True(SkyCubemaps.Direction(2, n / 2, n - 1, n).Z > 0.5f);
    }

    [Fact]
    public void Night_is_dark_day_is_bright_and_the_horizon_glows_at_dawn()
    {
        float Lum(SkyModel m, Vector3 d) { var c = m.Sample(d, withDetail: false); return c.R + c.G + c.B; }
        var up = Vector3.UnitY;
        Assert.True(Lum(Skies.Night, up) < 0.2f);
        Assert.True(Lum(Skies.Day, up) > 1.2f);
        var towardsDawn = Vector3.Normalize(Skies.Dawn.SunDirection with { Y = 0.05f });
        var dawnHorizon = Skies.Dawn.Sample(towardsDawn, withDetail: false);
        Assert.True(dawnHorizon.R > dawnHorizon.B + 0.2f, "the dawn horizon is warm");
    }
}
