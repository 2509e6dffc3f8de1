/*
 * Stands boxes around a car and checks the gaps its parking sensors report, then drives the car
 * into a wall to check how touches are counted. Obstacles are placed from the car's body size, so
 * a gap is counted from the bumper and not from the car's centre. The sensors are added once the
 * track exists and are given the car as target, and the track then settles before they are read.
 * For the placed obstacles the expected gap is worked out separately by TrueGap from the car's
 * settled position.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles.Tests;

public class SensorTests
{
    /// <summary>An obstacle placed relative to the car standing at the origin facing +z: a box on the ground.</summary>
    public sealed record Placement(string Name, Vector2 Center, float Yaw, Vector2 Size, bool Front)
    {
        /// <summary>
        /// Shows a case by its name instead of the record's generated list of members.
        /// </summary>
        public override string ToString() => Name;
    }

    private static readonly CarSpec Car = CarSpec.Saloon;
    /// <summary>
    /// Distance from the car's origin to either end, which takes the origin as the middle of the
    /// body's length.
    /// </summary>
    private static float Bumper => Car.BodySize.Z * 0.5f;
    private static float Half => Car.BodySize.X * 0.5f;

    /// <summary>
    /// The wall is 0.3 m thick, so adding 0.15 puts its near face at the gap: for 0.8 m the centre
    /// lies 0.95 m past the bumper. With a yaw the wall turns about that centre, so the gap is no
    /// longer the nearest distance.
    /// </summary>
    private static Placement WallAhead(float gap, float yaw = 0f, float across = 0f) =>
        new($"wall {gap} m ahead at {yaw}°", new Vector2(across, Bumper + gap + 0.15f), yaw, new Vector2(12f, 0.3f), true);

    /// <summary>
    /// The parked car is turned by 90°, so its 1.8 m width lies along z; half of that, 0.9, is
    /// added to leave a gap of 1.1 m.
    /// </summary>
    public static TheoryData<Placement> Placements => new()
    {
        WallAhead(0.3f), WallAhead(0.8f), WallAhead(1.5f), WallAhead(2.2f),
        new("wall 0.5 m behind", new Vector2(0, -Bumper - 0.5f - 0.15f), 0, new Vector2(12f, 0.3f), false),
        new("wall 1.2 m behind", new Vector2(0, -Bumper - 1.2f - 0.15f), 0, new Vector2(12f, 0.3f), false),
        // Met at an angle the nearest corner is nearest; its rays fan outwards to measure square to the wall.
        WallAhead(1.2f, 10f), WallAhead(1.4f, -20f), WallAhead(1.6f, 30f),
        new("post ahead of the left corner", new Vector2(-Half + 0.2f, Bumper + 0.9f), 0, new Vector2(0.3f, 0.3f), true),
        new("post right of the rear", new Vector2(Half + 0.1f, -Bumper - 0.7f), 0, new Vector2(0.3f, 0.3f), false),
        new("parked car across the front", new Vector2(0.4f, Bumper + 1.1f + 0.9f), 90, new Vector2(1.8f, 4.5f), true),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_sensors_read_the_gap_to_an_obstacle_within_ten_centimetres(Placement p)
    {
        var track = new Track(spec: Car, start: Vector3.Zero, extra: scene =>
        {
            var box = scene.CreateObject("Obstacle");
            // Center.Y holds the position along z. Half of the 1.5 m height lifts the box so that
            // it stands on the ground.
            box.Node.Position = new Vector3(p.Center.X, 0.75f, p.Center.Y);
            box.Node.Rotation = Quat.FromEuler(0, p.Yaw, 0);
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(p.Size.X, 1.5f, p.Size.Y));
        });
        var sensors = track.Host.Scene.CreateObject("Sensors").AddComponent<ParkingSensors>(s => s.Target = track.Car);
        track.Settle(0.3f);

        float expected = TrueGap(track.Car.Node, p);
        float measured = p.Front ? sensors.FrontGap : sensors.RearGap;
        Assert.InRange(measured, expected - 0.1f, expected + 0.1f);
        // The other end must read infinity, so an obstacle cannot leak into the wrong side's
        // reading.
        Assert.Equal(float.PositiveInfinity, p.Front ? sensors.RearGap : sensors.FrontGap);
    }

    [Fact]
    public void Nothing_within_range_reads_as_no_gap_and_a_car_without_target_reads_nothing()
    {
        // The near face lies 0.4 m beyond the sensors' range.
        var far = WallAhead(ParkingSensors.Range + 0.4f);
        var track = new Track(spec: Car, start: Vector3.Zero, extra: scene =>
        {
            var box = scene.CreateObject("Obstacle");
            box.Node.Position = new Vector3(far.Center.X, 0.75f, far.Center.Y);
            box.AddComponent<BoxCollider>(c => c.Size = new Vector3(far.Size.X, 1.5f, far.Size.Y));
        });
        var sensors = track.Host.Scene.CreateObject("Sensors").AddComponent<ParkingSensors>(s => s.Target = track.Car);
        var idle = track.Host.Scene.CreateObject("Idle").AddComponent<ParkingSensors>();
        track.Settle(0.3f);
        Assert.Equal(float.PositiveInfinity, sensors.FrontGap);
        Assert.All(Enum.GetValues<SensorZone>(), z => Assert.Equal(float.PositiveInfinity, idle.Gap(z)));
    }

    [Fact]
    public void Each_corner_reads_its_own_side()
    {
        // A post ahead of the right corner: the right zone sees it first, the left zone not at all.
        var track = new Track(spec: Car, start: Vector3.Zero, extra: scene =>
        {
            var post = scene.CreateObject("Post");
            post.Node.Position = new Vector3(Half - 0.1f, 0.75f, Bumper + 0.8f);
            post.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 1.5f, 0.3f));
        });
        var sensors = track.Host.Scene.CreateObject("Sensors").AddComponent<ParkingSensors>(s => s.Target = track.Car);
        track.Settle(0.3f);
        Assert.True(sensors.Gap(SensorZone.FrontRight) < sensors.Gap(SensorZone.FrontCentre));
        Assert.Equal(float.PositiveInfinity, sensors.Gap(SensorZone.FrontLeft));
        // The gap for the whole front is that of its nearest zone, here the right one.
        Assert.Equal(sensors.Gap(SensorZone.FrontRight), sensors.FrontGap);
    }

    [Fact]
    public void Driving_into_a_wall_is_one_touch_however_long_it_scrapes_and_the_ground_is_none()
    {
        var track = new Track(spec: Car, start: Vector3.Zero, extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            // The near face is 5.8 m past the bumper, so contact comes with the car's centre near
            // z = 5.8.
            wall.Node.Position = new Vector3(0, 1f, Bumper + 6f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 2f, 0.4f));
        }).Drive();
        var counter = track.Host.Scene.CreateObject("Touches").AddComponent<TouchCounter>(t => t.Service = track.Service);
        int raised = 0;
        counter.Touched += () => raised++;
        track.Settle(1f);
        Assert.Equal(0, counter.Touches);

        track.Hold(Key.W);
        track.Host.RunSeconds(6f);
        track.Release(Key.W);
        Assert.Equal(1, counter.Touches);

        // Back off, then bump it again: a second touch.
        track.Hold(Key.S);
        // Backing up to z = 1 takes the car almost 5 m clear of the wall, so the next contact is a
        // separate touch.
        track.RunUntil(() => track.Car.Node.Position.Z < 1f, 10f);
        track.Release(Key.S);
        track.Host.RunSeconds(1f);
        track.Hold(Key.W);
        track.Host.RunSeconds(5f);
        Assert.Equal(2, counter.Touches);
        Assert.Equal(2, raised);

        counter.Reset();
        Assert.Equal(0, counter.Touches);
    }

    /// <summary>The nearest distance from the bumper face (at sensor height) to the obstacle's footprint.</summary>
    private static float TrueGap(SceneNode car, Placement p)
    {
        float z = p.Front ? Bumper : -Bumper;
        float best = float.MaxValue;
        var rotation = Quat.FromEuler(0, p.Yaw, 0);
        var inverse = Quaternion.Inverse(rotation);
        // Samples 201 points across the bumper face, both corners included, and keeps the nearest.
        for (int i = 0; i <= 200; i++)
        {
            var local = new Vector3(-Half + 2 * Half * i / 200f, 0, z);
            var world = car.TransformPoint(local);
            // Moves the point into the obstacle's own axes, where its footprint is an upright
            // rectangle around zero.
            var rel = Vector3.Transform(new Vector3(world.X - p.Center.X, 0, world.Z - p.Center.Y), inverse);
            // How far the point lies outside the rectangle on each axis, and 0 within its extent.
            // A point 0.95 m in front of the middle of a 0.3 m thick wall gives dx = 0 and dz =
            // 0.8, so the gap is 0.8 m.
            float dx = MathF.Max(0, MathF.Abs(rel.X) - p.Size.X * 0.5f), dz = MathF.Max(0, MathF.Abs(rel.Z) - p.Size.Y * 0.5f);
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }
}
