using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests;

public class PhysicsTests
{
    private sealed class Counter : Component
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Object.Tag);
        protected override void OnTriggerLeave(Collider other) => Events.Add("leave:" + other.Object.Tag);
    }

    [Fact]
    public void A_box_moved_through_a_trigger_enters_once_and_leaves_once()
    {
        var host = new TestHost { FrameTime = 0.02f };
        Counter counter = null!;
        Rigidbody body = null!;
        host.Load(s =>
        {
            var bay = s.CreateObject("bay");
            bay.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2, 2, 2); });
            counter = bay.AddComponent<Counter>();
            var car = s.CreateObject("car");
            car.Tag = "Player";
            car.Node.Position = new Vector3(-5, 0, 0);
            car.AddComponent<BoxCollider>();
            body = car.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.IsKinematic = true; });
        });
        body.Velocity = new Vector3(5, 0, 0);
        host.RunSeconds(2.2f);
        Assert.Equal(["enter:Player", "leave:Player"], counter.Events);
    }

    [Fact]
    public void A_collider_removed_inside_a_trigger_leaves_it()
    {
        var host = new TestHost { FrameTime = 0.02f };
        Counter counter = null!;
        SceneObject wheel = null!;
        host.Load(s =>
        {
            var bay = s.CreateObject("bay");
            bay.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(4, 2, 4); });
            counter = bay.AddComponent<Counter>();
            var car = s.CreateObject("car");
            car.AddComponent<Rigidbody>(r => r.UseGravity = false);
            wheel = s.CreateObject("wheel", car.Node);
            wheel.Tag = "wheel";
            wheel.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
        });
        host.Tick(3);
        Assert.Equal(["enter:wheel"], counter.Events);
        wheel.Destroy();
        host.Tick();
        Assert.Equal(["enter:wheel", "leave:wheel"], counter.Events);
    }

    [Fact]
    public void A_dropped_box_comes_to_rest_on_static_ground_and_rays_hit_it()
    {
        var host = new TestHost { FrameTime = 0.02f };
        Rigidbody body = null!;
        host.Load(s =>
        {
            var ground = s.CreateObject("ground");
            ground.Node.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
            var box = s.CreateObject("box");
            box.Node.Position = new Vector3(0, 3, 0);
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
            body = box.AddComponent<Rigidbody>(r => r.Mass = 8);
        });
        host.RunSeconds(3f);
        Assert.InRange(body.Node.Position.Y, 0.4f, 0.6f);
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50, out var hit));
        Assert.Same(body, hit.Rigidbody);
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50, out var ground, ignore: body));
        Assert.InRange(ground.Point.Y, -0.01f, 0.01f);
    }
}
