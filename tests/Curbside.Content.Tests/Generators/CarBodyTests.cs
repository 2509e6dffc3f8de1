/*
 * Builds cars with CarBodyGenerator and checks their geometry: sound meshes, a simpler far
 * version, a closed shell, no gaps around the driver and wheels in the right places. MeshChecks
 * judges single meshes and returns null when all is well. The view from the driver's seat is
 * tested by casting rays: SeesTheCar walks the triangles of the body and Hits does the
 * intersection.
 */
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Content.Generators.Cars;
using Curbside.Platform;

namespace Curbside.Content.Tests.Generators;

public class CarBodyTests
{
    public static TheoryData<string> Names => new(CarLineup.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_car_part_is_well_formed_and_the_tyres_are_closed(string name)
    {
        var model = CarBodyGenerator.Build(name, CarLineup.Find(name)!.Design);
        foreach (var mesh in model.Body.Values)
            Assert.Null(MeshChecks.WellFormed(mesh));
        Assert.Null(MeshChecks.WellFormed(model.Tyre));
        Assert.Null(MeshChecks.WellFormed(model.Rim));
    }

    [Fact]
    public void From_afar_every_part_gives_way_to_its_stand_in_and_the_cabin_lining_is_not_drawn()
    {
        var model = CarBodyGenerator.Build("Sedan", CarLineup.Find("Sedan")!.Design);
        // Assert.Single also proves that each part has exactly one far mesh. The lining's has no
        // triangles, which is how it vanishes at a distance.
        Assert.All(model.Body.Values, m => Assert.Equal(CarBodyGenerator.FarDistance, Assert.Single(m.Lods).Distance));
        Assert.Equal(0, model.Body[CarPart.Lining].Lods[0].Mesh.TriangleCount);
        // The far paint must have some triangles, or the car would disappear, yet fewer than the
        // near one, or the switch would gain nothing.
        Assert.True(model.Body[CarPart.Paint].Lods[0].Mesh.TriangleCount is > 0 and var far && far < model.Body[CarPart.Paint].TriangleCount);
    }

    [Fact]
    public void The_body_shell_is_closed_and_faces_outward()
    {
        foreach (var shape in Enum.GetValues<BodyShape>())
        {
            // The loft alone (no lamps or extras): paint, glass and underbody together close the shell.
            var shell = CarBodyGenerator.Shell($"shell_{shape}", new CarDesign { Shape = shape, Paint = new(200, 0, 0) });
            Assert.Null(MeshChecks.ClosedOutward(shell));
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void From_the_drivers_seat_the_car_closes_round_below_the_windows(string name)
    {
        // Looking down at the doors, floor and dashboard, or ahead under the bonnet's edge, the driver sees the car,
        // never the road through it. (Above the doors the side windows may show the road, as in any car.)
        var model = CarBodyGenerator.Build(name, CarLineup.Find(name)!.Design);
        // Open directions are collected rather than failing at the first, so that the message
        // shows the whole shape of a gap.
        var open = new List<string>();
        for (float pitch = 15; pitch <= 85; pitch += 10)
            for (float yaw = -180; yaw < 180; yaw += 15)
            {
                // Shallow looks of 15, 25 and 35 degrees are tested only at yaw -15, 0 and 15,
                // ahead under the bonnet's edge; from 45 degrees down the full circle is tested.
                if (pitch < 45 && MathF.Abs(yaw) > 15) continue;
                var look = Vector3.Transform(Vector3.UnitZ, Quat.FromEuler(pitch, yaw, 0));
                if (!SeesTheCar(model, model.DriverEye, look)) open.Add($"{pitch}° down at {yaw}°");
            }
        Assert.True(open.Count == 0, $"{name}: the road shows through the car looking {string.Join(", ", open)}");
    }

    /// <summary>Whether a ray from the eye first meets an opaque face of the body that faces it (faces turned away are not drawn).</summary>
    private static bool SeesTheCar(CarModel model, Vector3 eye, Vector3 look)
    {
        foreach (var (part, mesh) in model.Body)
        {
            // Glass can be seen through, so a hit on it does not hide the road.
            if (part == CarPart.Glass) continue;
            var p = mesh.Positions;
            var idx = mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3)
            {
                Vector3 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
                // A negative dot product means the winding faces the eye. Any such hit is enough,
                // so the triangles need no sorting by distance.
                if (Vector3.Dot(Vector3.Cross(b - a, c - a), look) < 0 && Hits(eye, look, a, b, c)) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Ray and triangle test in the Möller–Trumbore form: u and v place the hit within the
    /// triangle, edges included, so a ray along a shared edge is not lost. A determinant near 0
    /// means the ray runs parallel to the triangle. The last term is the distance along dir, and
    /// hits behind the eye or within 0.02 of it do not count.
    /// </summary>
    private static bool Hits(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 e1 = b - a, e2 = c - a, pv = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, pv);
        if (MathF.Abs(det) < 1e-9f) return false;
        Vector3 tv = origin - a, q = Vector3.Cross(tv, e1);
        float u = Vector3.Dot(tv, pv) / det, v = Vector3.Dot(dir, q) / det;
        return u >= 0 && v >= 0 && u + v <= 1 && Vector3.Dot(e2, q) / det > 0.02f;
    }

    [Fact]
    public void Wheels_sit_under_the_arches_on_the_ground()
    {
        foreach (var entry in CarLineup.All)
        {
            var model = CarBodyGenerator.Build(entry.Name, entry.Design);
            var p = entry.Design.Proportions;
            Assert.Equal(4, model.Wheels.Count);
            // A wheel centre as high as the wheel's radius puts the tyre's lowest point at height
            // 0, the ground.
            Assert.All(model.Wheels, w => Assert.Equal(p.WheelRadius, w.Y, 3));
            // The order of the list matters: 0 is front left, 1 front right and 2 a rear wheel.
            Assert.True(model.Wheels[0].Z > 0 && model.Wheels[2].Z < 0, $"{entry.Name}: front wheels ahead of the rear ones");
            Assert.True(model.Wheels[0].X < 0 && model.Wheels[1].X > 0, $"{entry.Name}: left wheels on the left");
            Assert.All(model.Wheels, w => Assert.InRange(MathF.Abs(w.Z) + p.WheelRadius, 0, p.Length / 2 + 0.05f));
        }
    }
}
