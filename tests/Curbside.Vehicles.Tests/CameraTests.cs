/*
 * Checks the driving camera and its dashboard by running a Track with a camera rig and sampling
 * them as frames pass. The motion tests keep the last position or direction and look for the worst
 * change between frames, while the obstacle tests put a wall or roof in the scene and compare the
 * camera's place with its faces. The remaining tests cover the shake after a collision and the
 * panel shown in each view. Obstacles go in through the extra callback, and Drive comes before any
 * driving.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles.Tests;

public class CameraTests
{
    [Fact]
    public void At_144_frames_per_second_the_chase_camera_moves_without_jitter()
    {
        // A frame lasts about 0.0069 s against a physics step of 0.02 s, so nearly three frames
        // pass per step and many see no new physics pose.
        var track = new Track(rig: true, frameTime: 1f / 144f).Drive();
        track.Settle();
        track.AccelerateTo(70f);
        track.Hold(Key.W);
        var camera = track.Rig!.Node;
        var steps = new List<float>();
        var last = camera.Position;
        // 50 physics steps at 0.02 s.
        track.Run(1f, () =>
        {
            steps.Add(Vector3.Distance(last, camera.Position));
            last = camera.Position;
        });
        float mean = steps.Average();
        // Pairs each frame's travel with the next one's, so the figure is the largest change
        // between neighbouring frames, not the spread over the whole run.
        float worstChange = steps.Zip(steps.Skip(1), (a, b) => MathF.Abs(b - a)).Max();
        // At 70 km/h the car covers about 19.4 m/s, or 0.135 m per frame, so 0.1 leaves some
        // margin.
        Assert.True(mean > 0.1f, "the camera should travel with the car");
        // Stepped motion (following the raw physics pose) would change by a whole step's travel from frame to frame.
        Assert.True(worstChange < mean * 0.05f, $"frame-to-frame travel varies by {worstChange / mean:P1}");
    }

    [Fact]
    public void The_chase_camera_stays_in_front_of_a_wall_behind_the_car()
    {
        const float wallZ = -3.5f;
        var track = new Track(rig: true, start: Vector3.Zero, extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            // The wall is 0.2 deep, so a centre 0.1 behind wallZ puts the face towards the car
            // exactly at -3.5.
            wall.Node.Position = new Vector3(0f, 2f, wallZ - 0.1f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(30f, 4f, 0.2f));
        }).Drive();
        track.Host.RunSeconds(1f);
        var camera = track.Rig!.Node.Position;
        Assert.True(camera.Z > wallZ, $"camera at z = {camera.Z} is behind the wall");
        Assert.True(camera.Z < track.Car.Node.Position.Z, "the camera should still be behind the car");

        // Once the car drives away from the wall the camera eases back out to its full distance.
        track.AccelerateTo(20f);
        track.Host.RunSeconds(2f);
        float distance = Vector3.Distance(track.Rig.Node.Position, track.Car.Node.Position);
        Assert.True(distance > 5f, $"the camera stayed pulled in at {distance} m");
    }

    [Fact]
    public void The_camera_swings_round_smoothly_behind_a_turning_car()
    {
        var track = new Track(rig: true).Drive();
        track.Settle();
        track.AccelerateTo(30f);
        track.Hold(Key.W, Key.D);
        var camera = track.Rig!.Node;
        float worstTurn = 0f;
        var lastForward = camera.Forward;
        track.Run(3f, () =>
        {
            // Keeps the largest single-frame turn, since an average over three seconds would hide
            // one jump.
            worstTurn = MathF.Max(worstTurn, Vec3.Angle(lastForward, camera.Forward));
            lastForward = camera.Forward;
        });
        Assert.True(worstTurn < 3f, $"the view jumped {worstTurn:F1}° in one frame");
        // It ends up behind the car again.
        Assert.True(Vector3.Dot(camera.Position - track.Car.Node.Position, track.Car.Node.Forward) < 0f);
    }
    [Fact]
    public void The_top_down_view_stays_under_a_roof_over_the_car_and_rises_once_clear()
    {
        const float roofUnderside = 4f;
        var track = new Track(rig: true, start: Vector3.Zero, extra: scene =>
        {
            var roof = scene.CreateObject("Roof");
            // The slab is 0.3 thick, so a centre at 4.15 puts its underside at 4. It reaches 4 m
            // from the start along x and z, and the car drives clear of it later.
            roof.Node.Position = new Vector3(0f, roofUnderside + 0.15f, 0f);
            roof.AddComponent<BoxCollider>(c => c.Size = new Vector3(8f, 0.3f, 8f));
        }).Drive();
        var chase = track.Rig!.Object.GetComponent<ChaseCamera>()!;
        chase.View = CameraView.TopDown;
        chase.Snap();
        track.Host.RunSeconds(0.5f);
        var camera = track.Rig.Node.Position;
        Assert.True(camera.Y < roofUnderside, $"camera at y = {camera.Y} is above the roof");
        Assert.True(camera.Y > track.Car.Node.Position.Y + 2f, "the camera should still look down on the car");

        track.AccelerateTo(30f);
        track.Host.RunSeconds(2f);
        float height = track.Rig.Node.Position.Y - track.Car.Node.Position.Y;
        Assert.True(height > 15f, $"the camera stayed down at {height} m above the car");
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(25f, true)]
    public void A_hard_hit_shakes_the_view_for_a_moment_and_a_knock_does_not(float speed, bool shakes)
    {
        var track = new Track(CarSpec.Saloon, rig: true, frameTime: 1f / 60f, start: Vector3.Zero, extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Node.Position = new Vector3(0f, 1.5f, 8f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 3f, 1f));
        }).Drive();
        track.Settle();
        var camera = track.Rig!.Camera!;
        // Setting the velocity directly gives a known speed without a run-up; 25 m/s is 90 km/h.
        // The wall's near face is at z 7.5.
        track.Car.rigidbody.Velocity = new Vector3(0f, 0f, speed);
        float strongest = 0f;
        track.Run(2f, () => strongest = MathF.Max(strongest, camera.Shake.Current));
        // The peak is compared, not the final value, because the shake may have faded by the end
        // of the run.
        Assert.Equal(shakes, strongest > 0.1f);
        track.Run(1f, () => { });
        // The shake must end at exactly zero, not just become small.
        Assert.Equal(0f, camera.Shake.Current);
    }

    [Fact]
    public void In_the_cockpit_the_dashboard_panel_moves_up_beside_the_view_button_and_reads_the_same_from_its_first_frame()
    {
        var track = new Track(rig: true).Drive();
        track.Hold(Key.W);
        track.Host.RunSeconds(2f);
        // Looked up once, before the views change, so the same object can be checked for being
        // hidden and shown again.
        var full = track.Host.Find("DrivingCamera/HUD/Dashboard");
        var camera = track.Rig!.Camera!;
        Assert.Null(track.Host.Scene.Find("DrivingCamera/HUD/CockpitDashboard"));

        // This is the order in which C steps through the views from the starting one, chase, and
        // it ends back there. The key is released for a frame at the end of each pass so that the
        // next one is a new press.
        foreach (var view in new[] { CameraView.Cockpit, CameraView.TopDown, CameraView.Chase })
        {
            track.Host.Frame(i => i.SetKey(Key.C, true));
            Assert.Equal(view, camera.View);
            var shown = track.Host.Find(view == CameraView.Cockpit ? "DrivingCamera/HUD/CockpitDashboard" : "DrivingCamera/HUD/Dashboard");
            Assert.Equal(view != CameraView.Cockpit, full.ActiveSelf);
            var speed = shown.GetComponentInChildren<Dashboard>()!.Speed!.Text;
            // The car is still accelerating, so a panel that kept its text from when it was last
            // shown would give the wrong speed in this first frame.
            Assert.Equal(((int)MathF.Round(track.Car.SpeedKmh)).ToString(), speed);
            // Screen y grows upwards here, so the top half is where y is greater than half the
            // screen height.
            var rect = shown.GetComponent<Platform.UI.UIRect>()!.ScreenRect;
            // The cockpit's panel stands in the top half, clear of the car's own dials and wheel; the other views keep theirs at the foot.
            Assert.Equal(view == CameraView.Cockpit, rect.Y > track.Host.Input.ScreenSize.Y / 2);
            track.Host.Frame(i => i.SetKey(Key.C, false));
        }
    }
}
