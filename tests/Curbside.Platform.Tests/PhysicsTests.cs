/*
 * Checks triggers, ray casts and rigid bodies by running real scenes in a TestHost. Tests compose
 * a scene in Load, set velocities or change objects, advance it with Tick or RunSeconds, and then
 * read event lists, poses or velocities. Small components act from inside the frame: Counter logs
 * trigger events and can run a handler during the report, while the others push, move or measure a
 * body. The frame time matters: at 0.02 s a tick matches one fixed step, while at 1/144 s several
 * frames fall between steps and interpolation shows.
 */
using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Platform.Tests;

public class PhysicsTests
{
    private sealed class Counter : Component
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Run after the event has been logged and while the physics step is still reporting, so a
        /// handler can change the scene at the most delicate moment.
        /// </summary>
        public Action<Collider>? OnEnter;
        protected override void OnTriggerEnter(Collider other)
        {
            Events.Add("enter:" + other.Object.Tag);
            OnEnter?.Invoke(other);
        }
        protected override void OnTriggerLeave(Collider other) => Events.Add("leave:" + other.Object.Tag);
    }

    /// <summary>
    /// A frame as long as the fixed step of 0.02 s, so the tests can count steps by counting ticks.
    /// </summary>
    private static TestHost Host() => new() { FrameTime = 0.02f };

    private static Counter Bay(Scene s, Vector3 size)
    {
        var bay = s.CreateObject("bay");
        bay.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        // The counter sits on the same object as the trigger collider, which is how it receives
        // that trigger's events.
        return bay.AddComponent<Counter>();
    }

    private static Rigidbody Floating(Scene s, string name, Vector3 position)
    {
        var o = s.CreateObject(name);
        o.Node.Position = position;
        // Without gravity and damping the body keeps whatever velocity a test gives it, so its
        // position can be predicted. It has no collider until a test adds one.
        return o.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Damping = (0f, 0f); });
    }

    [Fact]
    public void A_box_moved_through_a_trigger_enters_once_and_leaves_once()
    {
        var host = Host();
        Counter counter = null!;
        Rigidbody body = null!;
        host.Load(s =>
        {
            counter = Bay(s, new Vector3(2, 2, 2));
            var car = s.CreateObject("car");
            car.Tag = "Player";
            car.Node.Position = new Vector3(-5, 0, 0);
            car.AddComponent<BoxCollider>();
            // As a kinematic body the car is carried by its velocity alone and is not pushed by
            // contacts.
            body = car.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.IsKinematic = true; });
        });
        body.Velocity = new Vector3(5, 0, 0);
        // At 5 units a second the car travels 11 units, from −5 to about 6, and so passes right
        // through the bay between −1 and 1.
        host.RunSeconds(2.2f);
        Assert.Equal(["enter:Player", "leave:Player"], counter.Events);
    }

    /// <summary>
    /// These names select the branch in the test's switch; the last one is handled by its default
    /// branch.
    /// </summary>
    public static TheoryData<string> Removals => new() { "destroy object", "deactivate object", "disable collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_wheel_taken_away_inside_a_trigger_leaves_it_once(string removal)
    {
        var host = Host();
        Counter counter = null!;
        SceneObject wheel = null!;
        host.Load(s =>
        {
            counter = Bay(s, new Vector3(4, 2, 4));
            var car = s.CreateObject("car");
            car.AddComponent<Rigidbody>(r => r.UseGravity = false);
            wheel = s.CreateObject("wheel", car.Node);
            wheel.Tag = "wheel";
            // The wheel's collider is a trigger too, so this also shows that two triggers report
            // each other. The rigid body belongs to the parent car, not to the wheel.
            wheel.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; });
        });
        host.Tick(3);
        // Three steps inside the bay give one enter; staying inside is not reported again.
        Assert.Equal(["enter:wheel"], counter.Events);

        switch (removal)
        {
            case "destroy object": wheel.Destroy(); break;
            case "deactivate object": wheel.SetActive(false); break;
            default: wheel.GetComponent<SphereCollider>()!.Enabled = false; break;
        }
        host.Tick(3);
        Assert.Equal(["enter:wheel", "leave:wheel"], counter.Events);
        // The list of colliders inside must agree with the events, or the wheel would still be
        // counted after its leave.
        Assert.Empty(host.Scene.Physics.Inside(counter.Object.GetComponent<BoxCollider>()!));

        // A destroyed object cannot be brought back, so the second entry is tested for the other
        // two removals.
        if (removal == "destroy object") return;
        // Both switches are turned on so that the same lines undo either removal.
        wheel.SetActive(true);
        wheel.GetComponent<SphereCollider>()!.Enabled = true;
        host.Tick(2);
        Assert.Equal(["enter:wheel", "leave:wheel", "enter:wheel"], counter.Events);
    }

    [Fact]
    public void A_handler_that_removes_a_collider_entering_in_the_same_step_never_reports_it()
    {
        var host = Host();
        Counter counter = null!;
        SceneObject first = null!, second = null!;
        host.Load(s =>
        {
            counter = Bay(s, new Vector3(4, 2, 4));
            var car = s.CreateObject("car");
            car.AddComponent<Rigidbody>(r => r.UseGravity = false);
            first = s.CreateObject("a", car.Node);
            second = s.CreateObject("b", car.Node);
            first.Tag = "a";
            second.Tag = "b";
            first.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            second.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        });
        // Switches off whichever collider was not reported first, so the test holds in either
        // order of reporting.
        counter.OnEnter = other => (other.Object == first ? second : first).SetActive(false);
        host.Tick(2);
        // One event in total: the collider that was switched off gets no enter, and no leave
        // either, because its entry was never announced.
        Assert.Single(counter.Events);
        Assert.StartsWith("enter:", counter.Events[0]);
    }

    [Fact]
    public void A_handler_that_swaps_the_entering_body_for_a_new_one_elsewhere_keeps_the_report_consistent()
    {
        var host = Host();
        Counter border = null!, other = null!;
        SceneObject car = null!;
        host.Load(s =>
        {
            border = Bay(s, new Vector3(4, 2, 4));
            other = Bay(s, new Vector3(4, 2, 4));
            // Moved away inside the load callback, before any step runs, so the two bays do not
            // overlap when the simulation starts.
            other.Node.Position = new Vector3(50, 0, 0);
            car = s.CreateObject("car");
            car.Tag = "Player";
            car.AddComponent<BoxCollider>();
            car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        });
        border.OnEnter = entering =>
        {
            // Removes the entering car in the middle of the report and builds its replacement at
            // once inside the other bay.
            entering.Object.Destroy();
            var fresh = host.Scene.CreateObject("fresh car");
            fresh.Tag = "Player";
            fresh.Node.Position = new Vector3(50, 0, 0);
            var body = fresh.AddComponent<Rigidbody>(r => r.UseGravity = false);
            fresh.AddComponent<BoxCollider>();
            body.ResetInertiaTensor(); // attaches the new collider while triggers are still being reported
        };
        host.Tick(3);
        // The old car still gets its one leave, and the new car is reported to the bay it stands
        // in and not to the border.
        Assert.Equal(["enter:Player", "leave:Player"], border.Events);
        Assert.Equal(["enter:Player"], other.Events);
    }

    [Fact]
    public void A_trigger_that_is_switched_off_hears_nothing_while_off()
    {
        var host = Host();
        Counter counter = null!;
        host.Load(s =>
        {
            counter = Bay(s, new Vector3(4, 2, 4));
            var car = s.CreateObject("car");
            car.Tag = "Player";
            car.AddComponent<BoxCollider>();
            car.AddComponent<Rigidbody>(r => r.UseGravity = false);
        });
        host.Tick(2);
        // The car is still inside when the bay goes off, and the bay's own counter must not hear a
        // leave for it.
        counter.Object.SetActive(false);
        host.Tick(2);
        Assert.Equal(["enter:Player"], counter.Events);
    }

    [Fact]
    public void Static_colliders_stay_put_dynamic_bodies_fall_with_their_child_colliders_and_rays_can_ignore_a_body()
    {
        var host = Host();
        Rigidbody body = null!;
        SceneObject wall = null!, child = null!;
        host.Load(s =>
        {
            var ground = s.CreateObject("ground");
            // Centred half a unit down with a height of 1, so the top of the ground lies at y = 0.
            ground.Node.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
            wall = s.CreateObject("wall");
            wall.Node.Position = new Vector3(10, 3, 0);
            wall.AddComponent<BoxCollider>();
            var box = s.CreateObject("box");
            box.Node.Position = new Vector3(0, 3, 0);
            // This object has no collider of its own; the body takes its shape from the child
            // added below.
            body = box.AddComponent<Rigidbody>(r => r.Mass = 8);
            child = s.CreateObject("shape", box.Node);
            child.Node.LocalPosition = new Vector3(0, 0, 0);
            child.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 1, 4));
        });
        host.RunSeconds(3f);
        // Exact equality: a collider without a rigid body must not drift at all.
        Assert.Equal(new Vector3(10, 3, 0), wall.Node.Position);
        Assert.InRange(body.Node.Position.Y, 0.45f, 0.55f); // resting on the child's 1 m tall box
        Assert.Equal(body.Node.Position, child.Node.Position);

        Assert.True(host.Scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50, out var hit));
        Assert.Same(body, hit.Rigidbody);
        // A hit names both the body and the child collider that was struck, although they sit on
        // different objects.
        Assert.Same(child.GetComponent<BoxCollider>(), hit.Collider);
        // With the body ignored the ray goes on to the ground at y = 0, and a static collider
        // reports no rigid body.
        Assert.True(host.Scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50, out var ground, ignore: body));
        Assert.Null(ground.Rigidbody);
        Assert.InRange(ground.Point.Y, -0.01f, 0.01f);
        // From y = 10 a ray of length 5 ends at y = 5, short of the ground.
        Assert.False(host.Scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 5, out _, ignore: body));
    }

    [Fact]
    public void Rays_never_hit_triggers()
    {
        var host = Host();
        // The bay stands at the origin, straight in the ray's path, and is the only collider in
        // the scene.
        host.Load(s => Bay(s, new Vector3(4, 4, 4)));
        host.Tick();
        Assert.False(host.Scene.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 50, out _));
    }

    [Fact]
    public void An_interpolated_body_moves_smoothly_at_144_frames_per_second()
    {
        // A fixed step of 0.02 s lasts nearly three of these frames, so most frames bring no new
        // simulated pose.
        var host = new TestHost { FrameTime = 1f / 144f };
        Rigidbody body = null!;
        host.Load(s => body = Floating(s, "puck", Vector3.Zero));
        body.Velocity = new Vector3(1, 0, 0);
        // Lets the interpolation get going before the first position is taken as a reference.
        host.Tick(10);
        var steps = new List<float>();
        float last = body.Node.Position.X;
        for (int i = 0; i < 60; i++)
        {
            host.Tick();
            steps.Add(body.Node.Position.X - last);
            last = body.Node.Position.X;
        }
        // Without interpolation two frames of three would not move at all and the third would jump 0.02.
        Assert.All(steps, d => Assert.InRange(d, 0.6f / 144f, 1.4f / 144f));

        // The node now shows raw simulated poses, so some frame between two steps must not move it
        // at all.
        body.Interpolate = false;
        steps.Clear();
        for (int i = 0; i < 30; i++)
        {
            host.Tick();
            steps.Add(body.Node.Position.X - last);
            last = body.Node.Position.X;
        }
        Assert.Contains(steps, d => d == 0f);
    }

    private sealed class PoseProbe : Component
    {
        /// <summary>
        /// The largest gap seen in a fixed update between the node and the simulated body; zero
        /// means they agree.
        /// </summary>
        public float Worst;
        protected override void OnFixedUpdate()
        {
            var rb = Object.GetComponent<Rigidbody>()!;
            Worst = MathF.Max(Worst, Vector3.Distance(Node.Position, rb.Position));
        }
    }

    [Fact]
    public void Fixed_updates_see_an_interpolated_body_at_its_simulated_pose()
    {
        var host = new TestHost { FrameTime = 1f / 144f };
        Rigidbody body = null!;
        PoseProbe probe = null!;
        host.Load(s =>
        {
            body = Floating(s, "car", Vector3.Zero);
            probe = body.Object.AddComponent<PoseProbe>();
        });
        body.Velocity = new Vector3(10, 0, 0);
        host.Tick(100);
        // At 10 units a second one step covers 0.2, so a node left at an interpolated pose would
        // exceed this limit by far.
        Assert.True(probe.Worst < 1e-4f, $"{probe.Worst}");
    }

    private sealed class Mover : Component
    {
        public Vector3 Target;
        public bool Once;
        protected override void OnUpdate()
        {
            if (!Once) return;
            // Cleared before the move, so the position is written in one frame and later frames
            // show what physics makes of it.
            Once = false;
            Node.Position = Target;
        }
    }

    [Fact]
    public void Moving_a_body_node_from_code_teleports_it_even_between_fixed_steps()
    {
        var host = new TestHost { FrameTime = 1f / 144f };
        Rigidbody body = null!;
        Mover mover = null!;
        host.Load(s =>
        {
            body = Floating(s, "car", Vector3.Zero);
            mover = body.Object.AddComponent<Mover>();
        });
        body.Velocity = new Vector3(1, 0, 0);
        host.Tick(5);
        mover.Target = new Vector3(0, 0, 50);
        mover.Once = true;
        host.Tick(); // moved in this frame's update
        // Three frames last 3 / 144 = 0.0208 s, slightly more than a fixed step, so at least one
        // step has run since the move and could have put the old pose back.
        for (int i = 0; i < 3; i++)
        {
            host.Tick();
            Assert.InRange(body.Node.Position.Z, 49.99f, 50.01f);
        }
        // The simulated body must have moved too, not just the node that is drawn.
        Assert.InRange(body.Position.Z, 49.99f, 50.01f);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        protected override void OnFixedUpdate() => Steps++;
    }

    [Fact]
    public void Time_scale_zero_freezes_fixed_steps_and_bodies()
    {
        var host = new TestHost();
        Rigidbody body = null!;
        FixedCounter counter = null!;
        host.Load(s =>
        {
            body = Floating(s, "puck", Vector3.Zero);
            counter = body.Object.AddComponent<FixedCounter>();
        });
        body.Velocity = Vector3.UnitX;
        host.RunSeconds(1f);
        // One second holds 50 steps of 0.02 s; one step either way is allowed for rounding of the
        // summed frame times.
        Assert.InRange(counter.Steps, 49, 51);
        int steps = counter.Steps;
        var at = body.Node.Position;
        host.Time.TimeScale = 0f;
        host.RunSeconds(2f);
        Assert.Equal(steps, counter.Steps);
        // Exact equality also rules out interpolation still moving the node while time stands
        // still.
        Assert.Equal(at, body.Node.Position);
        host.Time.TimeScale = 0.5f;
        host.RunSeconds(1f);
        // One second at half speed is 0.5 s of simulated time, which makes 25 steps, again give or
        // take one.
        Assert.InRange(counter.Steps - steps, 24, 26);
    }

    private sealed class Pusher : Component
    {
        public Vector3 Force, Torque;
        public int Steps = 1;
        protected override void OnFixedUpdate()
        {
            // The count is compared before it is lowered, so the default of 1 pushes in the first
            // fixed step and in none after it.
            if (Steps-- <= 0) return;
            var rb = Object.GetComponent<Rigidbody>()!;
            if (Force != Vector3.Zero) rb.AddForce(Force);
            if (Torque != Vector3.Zero) rb.AddTorque(Torque);
        }
    }

    [Fact]
    public void Forces_and_torques_added_in_a_fixed_update_act_in_that_step_once()
    {
        var host = Host();
        Rigidbody body = null!;
        host.Load(s =>
        {
            body = Floating(s, "ball", Vector3.Zero);
            body.Object.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
            body.Mass = 2f;
            body.Object.AddComponent<Pusher>(p => { p.Force = new Vector3(10, 0, 0); p.Torque = new Vector3(0, 1, 0); });
        });
        host.Tick();
        // Δv = F/m·dt = 10 / 2 · 0.02; Δω = τ/I·dt with I = 0.4·m·r² = 0.2.
        Assert.Equal(0.1f, body.Velocity.X, 4);
        Assert.Equal(0.1f, body.AngularVelocity.Y, 4);
        // Three more steps without a push must leave both speeds as they were: the force does not
        // linger, and the body has no linear or angular damping.
        host.Tick(3);
        Assert.Equal(0.1f, body.Velocity.X, 4);
        Assert.Equal(0.1f, body.AngularVelocity.Y, 4);
    }

    [Fact]
    public void Settings_changed_after_the_body_exists_take_effect()
    {
        var host = Host();
        Rigidbody body = null!;
        host.Load(s =>
        {
            body = Floating(s, "ball", Vector3.Zero);
            body.Object.AddComponent<SphereCollider>();
        });
        host.Tick();
        body.Mass = 4f;
        body.ApplyImpulse(new Vector3(8, 0, 0));
        // An impulse of 8 on a mass of 4 gives 2. It is read without a tick, so both the new mass
        // and the impulse must act at once.
        Assert.Equal(2f, body.Velocity.X, 4);

        // The first number damps linear motion and the second rotation. One step is enough to
        // bring the speed from 2 to below 1.5.
        body.Damping = (0.5f, 0f);
        host.Tick();
        Assert.True(body.Velocity.X < 1.5f, $"{body.Velocity.X}");

        body.Velocity = Vector3.Zero;
        var before = body.Position;
        body.CenterOfMass = new Vector3(0, -0.4f, 0);
        host.Tick(3);
        // Shifting the centre of mass must not shift the body: the node stays put, and the world
        // centre moves by the offset. The body has not turned, so the offset is added as it
        // stands.
        Assert.True(Vector3.Distance(before, body.Node.Position) < 1e-3f, $"{before} → {body.Node.Position}");
        Assert.Equal(before + new Vector3(0, -0.4f, 0), body.WorldCenterOfMass);
    }

    [Fact]
    public void A_body_set_never_to_sleep_before_it_exists_stays_awake()
    {
        var host = Host();
        Rigidbody sleeper = null!, awake = null!;
        host.Load(s =>
        {
            var ground = s.CreateObject("ground");
            ground.Node.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(100, 1, 100));
            // The two boxes differ only in where they stand and in NeverSleep, so the plain one
            // proves that a box at rest does fall asleep here.
            foreach (var (x, never) in new[] { (-5f, false), (5f, true) })
            {
                var box = s.CreateObject("box");
                box.Node.Position = new Vector3(x, 0.5f, 0);
                box.AddComponent<BoxCollider>();
                // Set in the callback, before the physics body is made, so the setting has to be
                // kept and applied later.
                var rb = box.AddComponent<Rigidbody>(r => r.NeverSleep = never);
                if (never) awake = rb; else sleeper = rb;
            }
        });
        host.RunSeconds(5f);
        Assert.True(sleeper.IsSleeping);
        Assert.False(awake.IsSleeping);
    }
}
