using System.Numerics;
using Curbside.Content.Demo;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Content.Tests.Demo;

public class DemoCameraTests
{
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void From_its_start_the_camera_sees_the_whole_of_the_largest_building(int width, int height)
    {
        var host = new TestHost(screenSize: new Vector2(width, height));
        SceneCatalog.Open(host.Engine, SceneCatalog.Find("demo")!);
        host.RunSeconds(3f);
        var node = host.Scene.Find(DemoScene.CameraPath)!.Node;
        var camera = node.Object.GetComponent<Camera>()!;

        // The corners of the largest box the sliders allow, with a little room for the relief of the facades.
        float halfL = DemoRanges.Length.Max / 2 + 1.5f, halfD = DemoRanges.Depth.Max / 2 + 1.5f, top = DemoRanges.Height.Max + 1.6f;
        float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f), aspect = (float)width / height;
        foreach (float x in new[] { -halfL, halfL })
            foreach (float z in new[] { -halfD, halfD })
                foreach (float y in new[] { 0f, top })
                {
                    var p = node.InverseTransformPoint(new Vector3(x, y, z));
                    Assert.True(p.Z > camera.NearClip, $"corner {x}, {y}, {z} is behind the camera");
                    Assert.InRange(p.X / (p.Z * tan * aspect), -0.95f, 0.95f);
                    Assert.InRange(p.Y / (p.Z * tan), -0.95f, 0.95f);
                }
    }
}
