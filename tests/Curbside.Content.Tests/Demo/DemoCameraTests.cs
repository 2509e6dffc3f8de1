/*
 * Checks that the demo camera backs off far enough for the largest building and still obeys the
 * wheel afterwards. A nested host opens the demo scene, sizes the building through its sliders and
 * projects the corners of the building's box into the picture. Sizes and scrolling take effect
 * only as the host runs, so each change is followed by simulated time before the view is tested.
 */
using System.Numerics;
using Curbside.Content.Demo;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;
using Stackwell.Demo;

namespace Curbside.Content.Tests.Demo;

public class DemoCameraTests
{
    /// <summary>
    /// A wide picture (aspect 1.78) and a narrow one (1.25), in which the width runs out sooner.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 1024)]
    public void Grown_to_the_largest_size_the_building_fits_the_picture(int width, int height)
    {
        var demo = new DemoHost(width, height);
        Assert.True(demo.Sees(20f, 20f, 20f), "the start building is not in the picture");
        demo.SetSize(DemoRanges.Length.Max, DemoRanges.Height.Max, DemoRanges.Depth.Max);
        demo.Host.RunSeconds(3f);
        Assert.True(demo.Sees(DemoRanges.Length.Max, DemoRanges.Height.Max, DemoRanges.Depth.Max), "the largest building does not fit");
        // Set back to the start size the camera stays out; the wheel brings it in again and nothing undoes that.
        demo.SetSize(20f, 20f, 20f);
        demo.Host.RunSeconds(1f);
        float far = demo.Rig.distance;
        demo.Host.Input.ScrollDelta = -40f;
        demo.Host.Tick();
        // The wheel turns for a single frame; left set, it would go on zooming through the second
        // that follows.
        demo.Host.Input.ScrollDelta = 0f;
        demo.Host.RunSeconds(1f);
        Assert.True(demo.Rig.distance < far - 20f, $"zoomed from {far} to {demo.Rig.distance}");
        Assert.True(demo.Sees(20f, 20f, 20f));
    }

    private sealed class DemoHost
    {
        public DemoHost(int width, int height)
        {
            Host = new TestHost(screenSize: new Vector2(width, height));
            SceneCatalog.Open(Host.Engine, SceneCatalog.Find("demo")!);
            Host.RunSeconds(2f);
            Node = Host.Scene.Find(DemoScene.CameraPath)!.Node;
            Rig = Node.Object.GetComponent<CameraController>()!;
        }

        public TestHost Host { get; }
        public SceneNode Node { get; }
        public CameraController Rig { get; }

        public void SetSize(float length, float height, float depth)
        {
            Slider(DemoPanel.LengthPath).Value = length;
            Slider(DemoPanel.HeightPath).Value = height;
            Slider(DemoPanel.DepthPath).Value = depth;
        }

        private UISlider Slider(string path) => Host.Scene.Find(path)!.GetComponent<UISlider>()!;

        /// <summary>Whether every corner of a building of this size, with its relief, lies inside the picture.</summary>
        public bool Sees(float length, float height, float depth)
        {
            var camera = Node.Object.GetComponent<Camera>()!;
            // The box stands on y = 0, centred on the origin, with room for relief: a 20 m cube
            // becomes 11.5 m either side and 21.6 m high.
            float halfL = length / 2 + 1.5f, halfD = depth / 2 + 1.5f, top = height + 1.6f;
            // Dividing by 360 rather than 180 halves the vertical angle as it turns degrees into
            // radians: 60° gives tan 30°, about 0.577.
            float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), aspect = Host.Input.ScreenWidth / (float)Host.Input.ScreenHeight;
            foreach (float x in new[] { -halfL, halfL })
                foreach (float z in new[] { -halfD, halfD })
                    foreach (float y in new[] { 0f, top })
                    {
                        var p = Node.InverseTransformPoint(new Vector3(x, y, z));
                        // Must come before the divisions by Z: a corner behind the camera could
                        // otherwise project into the picture.
                        if (p.Z < camera.NearClip) return false;
                        // The picture's edge is at 1, so 0.98 leaves a 2% margin. Testing corners
                        // is enough, as the box and the view are both convex.
                        if (MathF.Abs(p.X / (p.Z * tan * aspect)) > 0.98f || MathF.Abs(p.Y / (p.Z * tan)) > 0.98f) return false;
                    }
            return true;
        }
    }
}
