/*
 * Builds scenes that hold only lights and checks which of them LightSelection picks for a given
 * eye and view. Select filters and orders the scene's lights; the tests then read the chosen ones
 * by index, along with the sun and the packed positions. The eye is at the origin in both tests,
 * so a light's distance can be read from its position.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Desktop.Tests.Rendering;

public sealed class LightSelectionTests
{
    /// <summary>
    /// A view volume large enough to hold all the lights of the first test, so that only distance
    /// and the limit of eight decide.
    /// </summary>
    private static readonly Frustum Everywhere = new(ViewMatrices.Orthographic(1000, 1000, -1000, 1000));

    [Fact]
    public void The_nearest_point_lights_are_chosen_nearest_first_and_the_strongest_directional_light_is_the_sun()
    {
        var host = new TestHost();
        var scene = host.Load(s =>
        {
            // The distances are out of order, so creation order cannot pass for sorting. Of the
            // eleven, 70, 80 and 90 fall beyond the limit.
            foreach (int d in new[] { 50, 10, 30, 20, 90, 5, 70, 40, 60, 80, 15 })
            {
                var o = s.CreateObject($"p{d}");
                o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 2; });
                o.Node.Position = new Vector3(d, 0, 0);
            }
            var dim = s.CreateObject("dim sun");
            dim.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 0.2f; });
            var sun = s.CreateObject("sun");
            sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.2f; });
            sun.Node.Rotation = Quat.FromEuler(new Vector3(90, 0, 0));
        });
        var selection = new LightSelection(8);
        selection.Select(scene.Rendering.Lights, Vector3.Zero, Everywhere, 8);

        Assert.Equal(8, selection.Count);
        Assert.Equal(["p5", "p10", "p15", "p20", "p30", "p40", "p50", "p60"], Enumerable.Range(0, 8).Select(i => selection.Chosen(i)!.Object.Name));
        Assert.Equal("sun", selection.Sun!.Object.Name);
        // The sun's pitch of 90 degrees turns forward into straight down; the tolerance absorbs
        // rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(0, -1, 0), selection.SunDirection) < 1e-4f);
        // The first three numbers are the nearest light's position, the fourth its range.
        Assert.Equal(new Vector4(5, 0, 0, 2), selection.Positions[0]);
    }

    [Fact]
    public void Lights_whose_reach_is_out_of_view_or_that_are_off_are_skipped()
    {
        var view = new Frustum(ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60, 1, 0.1f, 100));
        var host = new TestHost();
        var scene = host.Load(s =>
        {
            void Point(string name, Vector3 at, float intensity = 1)
            {
                var o = s.CreateObject(name);
                o.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 3; l.Intensity = intensity; });
                o.Node.Position = at;
            }
            Point("behind", new Vector3(0, 0, -10));
            // With a range of 3 this light reaches from z -2 to z 1, past the near plane at 0.1.
            // The one at -10 ends at -7 and stays out of view.
            Point("behind but reaching", new Vector3(0, 0, -2));
            Point("ahead", new Vector3(0, 0, 10));
            // It stands in plain view between the two chosen lights, so only its zero intensity
            // can exclude it.
            Point("off", new Vector3(0, 0, 5), intensity: 0);
        });
        var selection = new LightSelection(8);
        selection.Select(scene.Rendering.Lights, Vector3.Zero, view, 8);
        Assert.Equal(["behind but reaching", "ahead"], Enumerable.Range(0, selection.Count).Select(i => selection.Chosen(i)!.Object.Name));
        Assert.Null(selection.Sun);
        // With no directional light in the scene, the sun's colour must be black so that it adds
        // nothing.
        Assert.Equal(Vector3.Zero, selection.SunColor);
    }
}
