/*
 * Checks the cars from two sides: each catalogue name must load as a template that settles on its
 * wheels in a physics run, and the lineup's figures must climb from its early cars to its late
 * ones. The run needs the vehicle service and the templates registered before the scene loads,
 * since the car is instantiated during loading.
 */
using System.Numerics;
using Curbside.Content.Cars;
using Curbside.Content.Game;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Vehicles;

namespace Curbside.Content.Tests.Game;

public class CarTemplateTests
{
    public static TheoryData<string> Names => new(Curbside.Game.CarCatalog.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_catalogue_car_loads_as_a_player_vehicle_with_four_wheel_triggers_and_stands_on_the_ground(string name)
    {
        var host = new TestHost();
        host.Engine.Services.Vehicles = new VehicleService();
        CarTemplates.Register(host.Engine.Resources);
        SceneObject? car = null;
        host.Load(scene =>
        {
            var ground = scene.CreateObject("Ground");
            // The box is 2 m high, so a centre at y = −1 puts its top at y = 0.
            ground.Node.Position = new Vector3(0, -1, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60, 2, 60));
            var template = host.Engine.Resources.Load<ObjectTemplate>(CarTemplates.Folder + name);
            Assert.NotNull(template);
            car = scene.Instantiate(template!, new Vector3(0, 0.1f, 0), Quaternion.Identity);
        });
        Assert.Equal("Player", car!.Tag);
        Assert.NotNull(car.GetComponent<Vehicle>());
        var wheels = car.GetComponentsInChildren<Collider>().Where(c => c.Object.Tag == "wheel").ToList();
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.True(w.IsTrigger));
        Assert.NotNull(car.Node.Find("Body/Paint")?.Object.GetComponent<RenderSurface>());

        // The car starts 0.1 m up; three seconds let it drop and its motion die down before it is
        // measured.
        host.RunSeconds(3f);
        var body = car.GetComponent<Vehicle>()!.rigidbody;
        Assert.True(Vec3.IsFinite(car.Node.Position));
        Assert.InRange(car.Node.Position.Y, -0.15f, 0.35f);
        Assert.True(body.Velocity.Length() < 0.2f, $"{name} still moves at {body.Velocity.Length()} m/s");
        // A dot product of 0.99 allows a tilt of about 8°.
        Assert.True(Vector3.Dot(car.Node.Up, Vector3.UnitY) > 0.99f, $"{name} does not stand level");
    }

    [Fact]
    public void Dearer_cars_are_faster_on_the_whole()
    {
        // Not strictly ordered (a luxury SUV may be slower than a cheaper sports car), but the garage climbs.
        var all = CarLineup.All;
        // Power per mass, averaged over the first 13 cars and over those from the 27th on;
        // averages let single cars break the order.
        float firstThird = all.Take(13).Average(c => c.Figures.PowerKw / c.Figures.Mass);
        float lastThird = all.Skip(26).Average(c => c.Figures.PowerKw / c.Figures.Mass);
        Assert.True(lastThird > firstThird * 2.5f);
        // The last car may tie for the highest top speed but not fall below it.
        Assert.True(all[^1].Figures.TopSpeedKmh >= all.Max(c => c.Figures.TopSpeedKmh));
        Assert.True(all.Take(4).All(c => c.Figures.TopSpeedKmh <= 175f));
    }
}
