/*
 * Drives CameraController through simulated frames and checks orbiting, zooming and following a
 * target. Rig loads a target and a camera on a 1000 × 500 screen, and Frame sets the mouse, middle
 * button and scroll before it ticks the host once. A drag needs at least two frames with the
 * button held: the first fixes the starting point, and later ones are measured from it. The
 * expected numbers depend on the screen size and frame time chosen in Rig.
 */
using Curbside.Platform;
using Curbside.Platform.Testing;
using Stackwell.Demo;

namespace Stackwell.Tests.Demo;

public class CameraControllerTests
{
    private const int Middle = 2;

    private sealed class Rig
    {
        public Rig(bool drag = true, float frameTime = 0.02f)
        {
            Host = new TestHost(screenSize: new Vector2(1000, 500)) { FrameTime = frameTime };
            Host.Load(scene =>
            {
                Target = scene.CreateObject("Target").Node;
                Camera = scene.CreateObject("Camera").AddComponent<CameraController>(c =>
                {
                    c.target = Target;
                    c.isUseMouseDrag = drag;
                });
            });
        }

        public TestHost Host { get; }
        /// <summary>
        /// The null lasts only until the Load callback in the constructor assigns the node.
        /// </summary>
        public SceneNode Target { get; private set; } = null!;
        public CameraController Camera { get; private set; } = null!;

        public void Frame(Vector2? mouse = null, bool middle = false, float scroll = 0f)
        {
            // Without a position the pointer stays where it was, whereas an omitted button or
            // scroll is set back to released and 0.
            if (mouse is { } m) Host.MoveMouse(m);
            Host.Input.SetMouseButton(Middle, middle);
            Host.Input.ScrollDelta = scroll;
            Host.Tick();
        }
    }

    [Fact]
    public void Without_mouse_drag_the_camera_neither_orbits_nor_zooms()
    {
        var rig = new Rig(drag: false);
        rig.Frame(new Vector2(100, 100), middle: true);
        rig.Frame(new Vector2(600, 400), middle: true, scroll: 50);

        Assert.Equal((0f, 5f, 10f), (rig.Camera.angleOffset, rig.Camera.height, rig.Camera.distance));
        var p = rig.Camera.Node.Position;
        // Distance is measured in the horizontal plane only; height is kept apart from it.
        Assert.Equal(10f, new Vector2(p.X, p.Z).Length(), 3);
    }

    [Fact]
    public void Dragging_orbits_by_the_whole_displacement_and_release_freezes_it()
    {
        var rig = new Rig();
        var start = new Vector2(200, 200);
        rig.Frame(start, middle: true);
        rig.Frame(start + new Vector2(100, 0), middle: true);
        // h = 100 right, dt 0.02: 0.02 × (100 / 1000) × 10 × 1000
        Assert.Equal(20f, rig.Camera.angleOffset, 3);
        Assert.Equal(5f, rig.Camera.height, 4);

        // The pointer is still 100 to the right of the press point, so the angle stays at 20.
        // Adding up per frame would count that displacement twice and give 40.
        rig.Frame(start + new Vector2(100, 50), middle: true);
        // moving up lowers the camera: v = −50, 0.02 × (−50 / 500) × 10 × 100
        Assert.Equal(20f, rig.Camera.angleOffset, 3);
        Assert.Equal(3f, rig.Camera.height, 3);

        rig.Frame(start + new Vector2(400, 200), middle: false);
        rig.Frame(start + new Vector2(-300, 0), middle: false);
        Assert.Equal(20f, rig.Camera.angleOffset, 3);
        Assert.Equal(3f, rig.Camera.height, 3);

        // a new press starts from the frozen values
        rig.Frame(new Vector2(500, 250), middle: true);
        // 50 to the left gives 0.02 × (-50 / 1000) × 10 × 1000 = -10, taken from the frozen 20.
        rig.Frame(new Vector2(450, 250), middle: true);
        Assert.Equal(10f, rig.Camera.angleOffset, 3);
    }

    [Fact]
    public void Inverse_reverses_both_directions()
    {
        var rig = new Rig();
        rig.Camera.isInverse = true;
        rig.Frame(new Vector2(200, 200), middle: true);
        // The same displacement without inversion would give an angle of 20 and a height of 3.
        rig.Frame(new Vector2(300, 250), middle: true);
        Assert.Equal(-20f, rig.Camera.angleOffset, 3);
        Assert.Equal(7f, rig.Camera.height, 3);
    }

    /// <summary>
    /// Each notch adds 1 to the starting distance of 10, so -1000 and 1000 would reach -990 and
    /// 1010 and are held at the limits.
    /// </summary>
    [Theory]
    [InlineData(-1000f, 1f)]
    [InlineData(1000f, 500f)]
    [InlineData(1f, 11f)] // one notch: 0.1 × 5 × 100 × 0.02
    public void Scrolling_zooms_within_one_to_five_hundred(float notches, float distance)
    {
        var rig = new Rig();
        rig.Frame(scroll: notches);
        Assert.Equal(distance, rig.Camera.distance, 3);
    }

    [Fact]
    public void The_camera_swings_after_a_turning_target_the_short_way_round()
    {
        var rig = new Rig(drag: false);
        rig.Target.EulerAngles = new Vector3(0, 350, 0);
        rig.Camera.Node.EulerAngles = new Vector3(0, 10, 0);
        // 10 - 0.06 × 20 = 8.8. Plain interpolation from 10 up to 350 would turn the long way and
        // give 30.4.
        rig.Frame();
        // fraction 3 × 0.02 of the 20° from 10 back to 350 across 0
        Assert.Equal(8.8f, rig.Camera.Node.EulerAngles.Y, 2);
        var toTarget = Vector3.Normalize(rig.Target.Position - rig.Camera.Node.Position);
        // The heading lags behind, but the camera must still look at the target: a dot product
        // above 0.9999 means less than one degree off.
        Assert.True(Vector3.Dot(rig.Camera.Node.Forward, toTarget) > 0.9999f);
    }

    [Fact]
    public void A_long_frame_puts_the_camera_straight_onto_the_wanted_heading_and_height()
    {
        var rig = new Rig(drag: false, frameTime: 0.1f); // the engine clamps frames to 0.1 s
        // 20 × 0.1 = 2, and a fraction above 1 has to count as 1, or the camera would swing past
        // the wanted heading.
        rig.Camera.rotationDumping = 20f;
        rig.Camera.heightDamping = 20f;
        rig.Target.Position = new Vector3(3, 2, -4);
        rig.Target.EulerAngles = new Vector3(0, 90, 0);
        rig.Camera.angleOffset = 45;
        rig.Frame();

        // The target's 90 plus the offset of 45.
        Assert.Equal(135f, rig.Camera.Node.EulerAngles.Y, 2);
        // The camera stands 10 behind the target along its heading. Y is then replaced by the
        // target's 2 plus the default height of 5.
        var expected = rig.Target.Position - Quat.Rotate(Quat.FromEuler(0, 135, 0), Vector3.UnitZ) * 10f;
        expected.Y = 7f;
        Assert.True(Vector3.Distance(expected, rig.Camera.Node.Position) < 1e-3f);
    }

    [Fact]
    public void Without_a_target_the_camera_is_left_alone()
    {
        var rig = new Rig();
        rig.Camera.target = null;
        rig.Camera.Node.Position = new Vector3(1, 2, 3);
        rig.Frame(new Vector2(10, 10), middle: true, scroll: 5);
        Assert.Equal(new Vector3(1, 2, 3), rig.Camera.Node.Position);
        // The scroll is ignored too, so the distance does not jump once a target is set again.
        Assert.Equal(10f, rig.Camera.distance);
    }
}
