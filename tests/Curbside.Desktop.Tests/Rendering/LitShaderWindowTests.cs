/*
 * Exercises the lit shader in a shared window, first by compiling a spread of variants and then by
 * rendering scenes and reading pixels. The light test places coloured lamps over a white floor and
 * uses Pixel to look at chosen floor points. The smoothness test renders one scene three times and
 * compares whole pictures. Those scenes have black backgrounds and black ambient light, so what
 * shows comes from the lights under test.
 */
using System.Numerics;
using Curbside.Content.Showcase;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Tests.Support;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Rendering;

/// <summary>The lighting shader's variants on the real driver: they compile, and each light adds up where it should.</summary>
[Collection(WindowCollection.Name)]
public sealed class LitShaderWindowTests(WindowSession window)
{
    /// <summary>
    /// Not every combination, but each feature alone, with Unlit and with one light, followed by a
    /// few mixtures. The second argument is the number of light slots. Because the features come
    /// from the enum, a new one is covered without a change here.
    /// </summary>
    public static IEnumerable<LitVariant> Variants()
    {
        var all = Enum.GetValues<LitFeatures>().Where(f => f != LitFeatures.None).ToArray();
        yield return new LitVariant(LitFeatures.None);
        foreach (var f in all)
        {
            yield return new LitVariant(f);
            yield return new LitVariant(f | LitFeatures.Unlit);
            yield return new LitVariant(f, 1);
        }
        // Joins all flags into one value and then removes Unlit, so that the fullest variant still
        // computes lighting.
        var everything = all.Aggregate(LitFeatures.None, (a, f) => a | f) & ~LitFeatures.Unlit;
        yield return new LitVariant(everything, 8);
        yield return new LitVariant(everything & ~LitFeatures.CubeReflection, 4);
        yield return new LitVariant(LitFeatures.Textured | LitFeatures.Fog, 2);
        yield return new LitVariant(LitFeatures.Unlit | LitFeatures.Textured | LitFeatures.Fog | LitFeatures.Transparent);
    }

    [WindowFact]
    public void Every_kind_of_variant_compiles()
    {
        var failed = window.Run(() =>
        {
            using var shader = new LitShader();
            var wrong = new List<string>();
            foreach (var v in Variants())
            {
                // A variant that does not compile throws; collecting the names lets one run report
                // all the failing ones.
                try { shader.Variant(v); }
                catch (Desktop.Hosting.HostStartException) { wrong.Add(v.ToString()); }
            }
            return wrong;
        });
        Assert.Empty(failed);
    }

    [WindowFact]
    public void A_point_light_lights_all_round_and_a_spot_light_only_inside_its_cone()
    {
        var plane = ShowcaseMeshes.Plane("plane");
        var host = window.Host(scene =>
        {
            var cam = scene.CreateObject("camera");
            cam.AddComponent<Camera>(c => { c.FieldOfView = 50; c.Clear = CameraClear.SolidColor; c.BackgroundColor = ColorF.Black; });
            cam.Node.SetPositionAndRotation(new Vector3(0, 20, 0), Quat.FromEuler(new Vector3(90, 0, 0)));
            scene.RenderSettings.AmbientColor = ColorF.Black;
            var ground = scene.CreateObject("ground");
            ground.AddComponent<RenderSurface>(s => { s.Mesh = plane; s.SharedMaterial = MaterialAsset.Lit("ground", ColorF.White); });
            ground.Node.LocalScale = new Vector3(30, 1, 30);
            // The spot is made first: the shader still adds it after the point light, with its cone.
            var spot = scene.CreateObject("spot");
            // Red, green and blue lamps let each colour channel tell which lamp reached a point.
            spot.AddComponent<Light>(l => { l.Type = LightType.Spot; l.Color = new ColorF(1, 0, 0); l.Range = 12; l.Intensity = 2; l.SpotAngle = 30; });
            spot.Node.SetPositionAndRotation(new Vector3(5, 4, 0), Quat.FromEuler(new Vector3(90, 0, 0)));
            var lamp = scene.CreateObject("lamp");
            lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new ColorF(0, 1, 0); l.Range = 5; l.Intensity = 2; });
            lamp.Node.Position = new Vector3(-5, 1, 0);
            // A third, small lamp in a corner: three lights take a variant of four slots, the last one dark.
            var corner = scene.CreateObject("corner");
            corner.AddComponent<Light>(l => { l.Type = LightType.Point; l.Color = new ColorF(0, 0, 1); l.Range = 2; l.Intensity = 2; });
            corner.Node.Position = new Vector3(8, 1, -5);
        });
        var p = window.Render(host);
        var underSpot = p[Pixel(new Vector3(5, 0, 0)).X, Pixel(new Vector3(5, 0, 0)).Y];
        // This point is about 5.7 from the spot, well inside its range of 12, so only the cone can
        // keep it dark.
        var besideSpot = p[Pixel(new Vector3(5, 0, 4)).X, Pixel(new Vector3(5, 0, 4)).Y];
        // About 2.2 from the green lamp, whose range is 5.
        var besideLamp = p[Pixel(new Vector3(-5, 0, 2)).X, Pixel(new Vector3(-5, 0, 2)).Y];
        Assert.True(underSpot.R > 150 && underSpot.G < 20, $"under the spot {underSpot}");
        Assert.True(besideSpot.R < 20, $"outside the cone, in range {besideSpot}");
        Assert.True(besideLamp.G > 60 && besideLamp.R < 20, $"beside the point light {besideLamp}");
        var inCorner = p[Pixel(new Vector3(8, 0, -5)).X, Pixel(new Vector3(8, 0, -5)).Y];
        // The point lights end before this spot: the green lamp is about 7.1 away and the blue one
        // about 8.1. The red spot is about 8.1 away too, within its range, but the point is
        // outside its cone.
        var unlit = p[Pixel(new Vector3(0, 0, -5)).X, Pixel(new Vector3(0, 0, -5)).Y];
        Assert.True(inCorner.B > 60, $"under the corner lamp {inCorner}");
        Assert.True(unlit.R < 20 && unlit.G < 20 && unlit.B < 20, $"out of every light's reach, the empty slot adds nothing {unlit}");
    }

    [WindowFact]
    public void A_surface_with_its_smoothness_in_its_vertices_shines_as_one_with_it_in_its_material()
    {
        // Renders the same floor with smoothness taken from the material when vertexSmoothness is
        // null, and otherwise from the alpha of the vertex colours.
        Picture Shine(float materialSmoothness, float? vertexSmoothness) => window.Render(window.Host(scene =>
        {
            var cam = scene.CreateObject("camera");
            cam.AddComponent<Camera>(c => { c.FieldOfView = 50; c.Clear = CameraClear.SolidColor; c.BackgroundColor = ColorF.Black; });
            cam.Node.SetPositionAndRotation(new Vector3(0, 20, 0), Quat.FromEuler(new Vector3(90, 0, 0)));
            scene.RenderSettings.AmbientColor = ColorF.Black;
            // The sun straight down and the eye above: the highlight lies in the middle of the picture.
            var sun = scene.CreateObject("sun");
            sun.Node.Rotation = Quat.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            // Dark and brightly lit, so that the faint highlight of a matt surface shows.
            sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 6; });
            // Smoothness travels as one byte: 0.55 becomes 140, which reads back as about 0.549.
            // Small differences from the material's exact value are therefore expected.
            byte alpha = (byte)MathF.Round((vertexSmoothness ?? 1) * 255);
            var grey = new ColorRgba8(20, 20, 20, alpha);
            var plane = new Mesh("plane", [new(-15, 0, -15), new(-15, 0, 15), new(15, 0, 15), new(15, 0, -15)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
                new Vector2[4], [0, 1, 2, 0, 2, 3], [grey, grey, grey, grey]);
            var ground = scene.CreateObject("ground");
            ground.AddComponent<RenderSurface>(s =>
            {
                s.Mesh = plane;
                s.SharedMaterial = new MaterialAsset("ground") { Smoothness = materialSmoothness, SmoothnessPerVertex = vertexSmoothness is not null };
            });
        }));

        var own = Shine(0.55f, null);
        // The material's 0.1 is a decoy: the picture matches the first only if the vertices' 0.55
        // is used in its place.
        var fromVertices = Shine(0.1f, 0.55f);
        // The values are swapped, so a shader that ignored the vertices would give the first
        // picture again.
        var matt = Shine(0.55f, 0.1f);
        int worst = 0, apart = 0;
        // Sampling every fourth pixel in both directions is enough for a broad highlight, and
        // keeping the largest difference stops a local error from being averaged away.
        for (int y = 0; y < WindowSession.Height; y += 4)
            for (int x = 0; x < WindowSession.Width; x += 4)
            {
                worst = Math.Max(worst, Math.Abs(own[x, y].R - fromVertices[x, y].R));
                apart = Math.Max(apart, Math.Abs(own[x, y].R - matt[x, y].R));
            }
        Assert.True(worst <= 3, $"the vertices' smoothness against the material's: {worst} apart at most");
        // This proves that the highlight is visible at all; without it, the check above would also
        // pass on three equally dull pictures.
        Assert.True(apart > 20, $"a matt vertex smoothness takes the highlight away: {apart} apart at most");
    }

    /// <summary>
    /// Repeats the light test's camera, 20 above the origin with a 50 degree view, and must change
    /// with it. The near and far distances do not affect the result, since they alter only depth.
    /// The origin lands in the middle of the picture, at half the width and half the height.
    /// </summary>
    private static (int X, int Y) Pixel(Vector3 world)
    {
        var m = ViewMatrices.View(new Vector3(0, 20, 0), Quat.FromEuler(new Vector3(90, 0, 0)))
            * ViewMatrices.Perspective(50, WindowSession.Width / (float)WindowSession.Height, 0.1f, 1000);
        var clip = Vector4.Transform(new Vector4(world, 1), m);
        return ((int)((clip.X / clip.W * 0.5f + 0.5f) * WindowSession.Width), (int)((0.5f - clip.Y / clip.W * 0.5f) * WindowSession.Height));
    }
}
