using Curbside.Content.Cars;
using Curbside.Content.Generators.Cars;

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
    public void The_body_shell_is_closed_and_faces_outward()
    {
        foreach (var shape in Enum.GetValues<BodyShape>())
        {
            // The loft alone (no lamps or extras): paint, glass and underbody together close the shell.
            var shell = CarBodyGenerator.Shell($"shell_{shape}", new CarDesign { Shape = shape, Paint = new(200, 0, 0) });
            Assert.Null(MeshChecks.ClosedOutward(shell));
        }
    }

    [Fact]
    public void Wheels_sit_under_the_arches_on_the_ground()
    {
        foreach (var entry in CarLineup.All)
        {
            var model = CarBodyGenerator.Build(entry.Name, entry.Design);
            var p = entry.Design.Proportions;
            Assert.Equal(4, model.Wheels.Count);
            Assert.All(model.Wheels, w => Assert.Equal(p.WheelRadius, w.Y, 3));
            Assert.True(model.Wheels[0].Z > 0 && model.Wheels[2].Z < 0, $"{entry.Name}: front wheels ahead of the rear ones");
            Assert.True(model.Wheels[0].X < 0 && model.Wheels[1].X > 0, $"{entry.Name}: left wheels on the left");
            Assert.All(model.Wheels, w => Assert.InRange(MathF.Abs(w.Z) + p.WheelRadius, 0, p.Length / 2 + 0.05f));
        }
    }
}
