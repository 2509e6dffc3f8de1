using Curbside.Content.Cars;
using Curbside.Content.Generators.Cars;
using Curbside.Platform;

namespace Curbside.Content.Tests.Game;

public class ParkedStandInTests
{
    [Fact]
    public void A_far_parked_car_is_one_mesh_of_its_parts_coarsest_levels_and_up_close_the_parts_draw_themselves()
    {
        var entry = CarLineup.Find("Sedan")!;
        var model = CarModels.Get(entry);
        var materials = CarMaterials.For(entry.Name, entry.Design);
        var standIn = new ParkedStandIn(entry.Name, model, materials, CarMaterials.Tyre(entry.Name), CarMaterials.Rim(entry.Name, entry.Design));

        // Up close: nothing to draw, but the whole car's extent, so that it is culled as the car is.
        Assert.Equal(0, standIn.Mesh.TriangleCount);
        // Index 0 is the merged car and index 1 the boxes; the checks below depend on that order.
        Assert.Equal(2, standIn.Mesh.Lods.Count);
        var far = standIn.Mesh.Lods[0];
        Assert.Equal(ParkedStandIn.Distance, far.Distance);
        Assert.Equal(far.Mesh.Bounds, standIn.Mesh.Bounds);
        // The last level of detail, or the mesh itself when it has no levels.
        static int Coarsest(Mesh m) => (m.Lods.Count > 0 ? m.Lods[^1].Mesh : m).TriangleCount;
        // The body's parts count once, tyre and rim four times: with 500 triangles of body, 20 of
        // tyre and 30 of rim the merged mesh must have 500 + 4 * 50 = 700.
        Assert.Equal(model.Body.Values.Sum(Coarsest) + 4 * (Coarsest(model.Tyre) + Coarsest(model.Rim)), far.Mesh.TriangleCount);
        Assert.Null(MeshChecks.WellFormed(far.Mesh));
        // The wheels stand at their places under the body, reaching down to the ground.
        Assert.True(far.Mesh.Bounds.Min.Y < model.Design.Proportions.WheelRadius * 0.2f);
        Assert.True(far.Mesh.Bounds.Size.X >= model.Size.X * 0.95f);

        // Each part's colour rides in the vertex colours; the finish is the paint's.
        var colours = far.Mesh.Colors.ToArray().ToHashSet();
        foreach (var part in new[] { CarPart.Paint, CarPart.Glass, CarPart.Trim })
        {
            var c = materials[part].Color;
            // Material colours run from 0 to 1 and vertex colours from 0 to 255, so one step of
            // difference is allowed for rounding: 0.5 becomes 127.5, which both 127 and 128 match.
            Assert.Contains(colours, v => Math.Abs(v.R - c.R * 255) <= 1 && Math.Abs(v.G - c.G * 255) <= 1 && Math.Abs(v.B - c.B * 255) <= 1);
        }
        Assert.Equal(materials[CarPart.Paint].Smoothness, standIn.Material.Smoothness);

        // Further still a few boxes in the same colours, inside the car's own extent.
        var boxes = standIn.Mesh.Lods[1];
        Assert.Equal(ParkedStandIn.BoxesDistance, boxes.Distance);
        // A closed box takes 12 triangles, so this allows from one box up to eight (96).
        Assert.InRange(boxes.Mesh.TriangleCount, 12, 100);
        Assert.Null(MeshChecks.WellFormed(boxes.Mesh));
        // One centimetre of slack, so that a box flush with the car's extent still counts as
        // inside it.
        var e = new System.Numerics.Vector3(0.01f);
        Assert.True(far.Mesh.Bounds.Contains(boxes.Mesh.Bounds.Min + e) && far.Mesh.Bounds.Contains(boxes.Mesh.Bounds.Max - e));
        Assert.True(boxes.Mesh.Bounds.Size.Z > far.Mesh.Bounds.Size.Z * 0.9f);
        // The roof sits back from the windscreen's foot: shorter than the cabin at its waist, as the car's glass is.
        var top = boxes.Mesh.Positions.ToArray().Where(v => v.Y > boxes.Mesh.Bounds.Max.Y - 0.01f).ToList();
        var glass = model.Body[CarPart.Glass];
        var glassExtent = (glass.Lods.Count > 0 ? glass.Lods[^1].Mesh : glass).Bounds;
        // The top vertices, those within 1 cm of the highest point, form the roof. Its length
        // along z must be 30% to 95% of the glass's, which rules out a plain upright block as long
        // as the glass.
        Assert.InRange(top.Max(v => v.Z) - top.Min(v => v.Z), glassExtent.Size.Z * 0.3f, glassExtent.Size.Z * 0.95f);
        var boxColours = boxes.Mesh.Colors.ToArray().ToHashSet();
        Assert.Equal(3, boxColours.Count);
        Assert.Equal(materials[CarPart.Paint].Metallic, standIn.Material.Metallic);

        // The parts keep their own levels up to the stand-in's distance and draw nothing beyond it.
        var paint = standIn.Near(model.Body[CarPart.Paint]);
        Assert.Equal(model.Body[CarPart.Paint].TriangleCount, paint.TriangleCount);
        // The part's own far level comes first, then an empty one at exactly the distance where
        // the merged mesh appears, so the two are neither drawn together nor both missing.
        Assert.Equal([CarBodyGenerator.FarDistance, ParkedStandIn.Distance], paint.Lods.Select(l => l.Distance));
        Assert.Equal(0, paint.Lods[^1].Mesh.TriangleCount);
        // Asking again for the same part must return the same mesh object, not an equal copy.
        Assert.Same(paint, standIn.Near(model.Body[CarPart.Paint]));
    }
}

public class CarCabinTests
{
    [Fact]
    public void A_driven_cars_cabin_is_drawn_only_from_the_drivers_seat_and_a_parked_car_has_none()
    {
        var host = new Curbside.Platform.Testing.TestHost();
        var entry = CarLineup.Find("Sedan")!;
        var visual = new CarVisual(entry);
        SceneObject driven = null!, parked = null!;
        // The scene is built inside this callback, which also fills the two variables, so they can
        // be read only after Load has run it.
        host.Load(s =>
        {
            driven = s.CreateObject("driven");
            visual.AttachBody(s, driven.Node);
            visual.AttachCockpit(s, driven.Node, 200, 7000);
            parked = visual.Parked(s, "parked", null, new System.Numerics.Vector3(10, 0, 0), System.Numerics.Quaternion.Identity);
        });

        // A surface belongs to the cabin when it has an enclosure; the set drops repeated names,
        // and both sides are sorted below because the order of children does not matter.
        var cabin = driven.GetComponentsInChildren<RenderSurface>().Where(r => r.Enclosure is not null).Select(r => r.Object.Name).ToHashSet();
        string[] expected = ["Interior", "Lining", "Rim", "Mark", "SpeedDial", "RevDial", CarVisual.SpeedNeedle, CarVisual.RevNeedle];
        Assert.Equal(expected.Order(), cabin.Order());
        var seat = driven.GetComponentsInChildren<RenderSurface>().First(r => r.Enclosure is not null);
        Assert.True(seat.SeenFrom(visual.Model.DriverEye));
        // A point 2.5 m up and 6 m back, outside the car; only the first cabin surface is asked.
        Assert.False(seat.SeenFrom(new System.Numerics.Vector3(0, 2.5f, -6)), "the chase view behind and above");

        var parts = parked.GetComponentsInChildren<RenderSurface>().Select(r => r.Object.Name).ToList();
        Assert.DoesNotContain("Interior", parts);
        Assert.DoesNotContain("Lining", parts);
        Assert.Contains("Paint", parts);
        Assert.Contains("StandIn", parts);
    }
}
