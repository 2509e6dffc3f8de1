using System.Numerics;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Cameras.Tests;

public class RotateCameraTests
{
    private const float Step = 80f / 60f; // degrees per frame for one unit of mouse axis

    public static TheoryData<string, Vector3, Vector2, Vector3> Looks => new()
    {
        // where the look sits, its start angles, mouse movement in pixels (10 px = 1 axis unit), expected angles
        { "main", new Vector3(10, 20, 30), Vector2.Zero, new Vector3(10, 20, 0) }, // a still mouse only clears the roll
        { "main", Vector3.Zero, new Vector2(10, 0), new Vector3(0, Step, 0) },      // horizontal yaws
        { "main", Vector3.Zero, new Vector2(0, 10), new Vector3(-Step, 0, 0) },     // vertical pitches, up looks up
        { "other", new Vector3(0, 0, 30), Vector2.Zero, new Vector3(15, 40, 0) },   // copies the main camera's pitch and yaw
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Mouse_look_turns_then_levels_against_the_main_camera(string where, Vector3 start, Vector2 mouse, Vector3 expected)
    {
        var look = Compose(mainCamera: true, onMain: where == "main", start, out var host);
        host.Frame(input => input.MouseDelta = mouse);
        Assert.True(Quat.Approximately(Quat.FromEuler(expected), look.Node.Rotation, 0.01f), $"{Quat.ToEuler(look.Node.Rotation)}");
    }

    [Fact]
    public void Without_a_main_camera_only_the_mouse_turns_it()
    {
        var start = new Vector3(0, 0, 30);
        var look = Compose(mainCamera: false, onMain: false, start, out var host);
        host.Frame(input => input.MouseDelta = new Vector2(10, 0));
        Assert.True(Quat.Approximately(Quat.FromEuler(start) * Quat.FromEuler(0, Step, 0), look.Node.Rotation, 0.01f));
    }

    private static RotateCamera Compose(bool mainCamera, bool onMain, Vector3 start, out TestHost host)
    {
        host = new TestHost();
        RotateCamera look = null!;
        host.Load(s =>
        {
            var main = s.CreateObject("Main Camera");
            main.Node.EulerAngles = new Vector3(15, 40, 25);
            if (mainCamera) main.AddComponent<Camera>();
            var obj = onMain ? main : s.CreateObject("Look");
            obj.Node.EulerAngles = start;
            look = obj.AddComponent<RotateCamera>();
        });
        return look;
    }
}
