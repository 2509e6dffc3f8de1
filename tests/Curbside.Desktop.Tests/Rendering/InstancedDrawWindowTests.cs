/*
 * Renders small scenes in a shared window and checks pixels of the result. The first test looks
 * straight down on coloured boxes, and Pixel repeats that camera's projection to find where each
 * box must appear. The second counts shader variants before and after the camera turns, to show
 * that preparing the scene already covered what lay behind it.
 */
using System.Numerics;
using Curbside.Content.Showcase;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Tests.Support;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Rendering;

/// <summary>The renderer's own instanced draws on the real driver: one buffer of matrices a frame, shared by every batch.</summary>
[Collection(WindowCollection.Name)]
public sealed class InstancedDrawWindowTests(WindowSession window)
{
    private static readonly Vector3 Eye = new(0, 30, 0);

    private static MaterialAsset Unlit(string name, ColorF colour) => new(name) { Kind = MaterialKind.Unlit, Color = colour };
    /// <summary>
    /// A pitch of 90 degrees turns the forward axis, +Z, to -Y, which leaves +Z pointing up in the
    /// picture.
    /// </summary>
    private static readonly Quaternion Down = Quat.FromEuler(new Vector3(90, 0, 0));

    private static SceneObject Box(Scene scene, string name, Vector3 at, MaterialAsset material, Vector3? scale = null)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<RenderSurface>(s => { s.Mesh = ShowcaseMeshes.Box("box"); s.SharedMaterial = material; });
        o.Node.SetLocalPose(at, Quaternion.Identity, scale ?? new Vector3(2));
        return o;
    }

    private static SceneObject Camera(Scene scene)
    {
        var cam = scene.CreateObject("camera");
        cam.AddComponent<Camera>(c => { c.FieldOfView = 60; c.Clear = CameraClear.SolidColor; c.BackgroundColor = ColorF.Black; });
        cam.Node.SetPositionAndRotation(Eye, Down);
        return cam;
    }

    [WindowFact]
    public void Instances_of_several_batches_each_land_where_their_own_matrix_puts_them()
    {
        var red = Unlit("red", new ColorF(1, 0, 0));
        var green = Unlit("green", new ColorF(0, 1, 0));
        var blue = Unlit("blue", new ColorF(0, 0, 1));
        // Red, green and blue use separate materials, and the green box also has a negative scale.
        // If a batch read its matrices from the wrong place in the buffer, a box would show
        // another's colour or leave its spot black.
        var boxes = new (Vector3 At, MaterialAsset Material, Vector3? Scale)[]
        {
            (new(-12, 0, 6), red, null), (new(0, 0, 6), red, null), (new(12, 0, 6), red, null),
            (new(-12, 0, -6), green, new Vector3(-2, 2, 2)), // mirrored: drawn with the other face culling
            (new(0, 0, -6), blue, null), (new(12, 0, -6), blue, null),
        };
        var host = window.Host(scene =>
        {
            Camera(scene);
            for (int i = 0; i < boxes.Length; i++) Box(scene, "box" + i, boxes[i].At, boxes[i].Material, boxes[i].Scale);
        });
        var p = window.Render(host);
        foreach (var (at, material, _) in boxes)
        {
            // Aims one unit above the centre, half the default scale of 2, since the camera sees
            // the top of the box.
            var (x, y) = Pixel(at + new Vector3(0, 1, 0));
            var c = p[x, y];
            var want = material.Color;
            // Colours run from 0 to 1 and pixels from 0 to 255; 40 steps of slack still tell pure
            // red, green and blue apart.
            Assert.True(Math.Abs(c.R - want.R * 255) < 40 && Math.Abs(c.G - want.G * 255) < 40 && Math.Abs(c.B - want.B * 255) < 40,
                $"{material.Name} box at {at}: {c}");
        }
        // This point lies midway between the columns at x -12 and 0 and between the rows at z 6
        // and -6, so it must show the black background.
        var gap = Pixel(new Vector3(-6, 0, 0));
        Assert.True(p[gap.X, gap.Y].R < 20 && p[gap.X, gap.Y].G < 20 && p[gap.X, gap.Y].B < 20, $"between the boxes {p[gap.X, gap.Y]}");
    }

    [WindowFact]
    public void After_a_scenes_first_frame_turning_round_needs_no_new_shader()
    {
        var checker = ShowcaseMeshes.Checker("checker", new ColorRgba8(200, 200, 200), new ColorRgba8(60, 60, 60));
        // The scene callback fills this in; the test needs it later to turn the camera.
        SceneObject cam = null!;
        var host = window.Host(scene =>
        {
            cam = Camera(scene);
            cam.Node.SetPositionAndRotation(new Vector3(0, 0.5f, 0), Quaternion.Identity);
            var sun = scene.CreateObject("sun");
            sun.Node.Rotation = Quat.LookRotation(new Vector3(0.3f, -1, 0.4f), Vector3.UnitZ);
            sun.AddComponent<Light>(l => l.Type = LightType.Directional);
            // In front: a plain lit box. Behind the eye: kinds the first view never shows.
            Box(scene, "ahead", new Vector3(0, 0, 12), MaterialAsset.Lit("plain", ColorF.White));
            Box(scene, "textured", new Vector3(-4, 0, -12), new MaterialAsset("textured") { Texture = checker });
            Box(scene, "chrome", new Vector3(0, 0, -12), new MaterialAsset("chrome") { Metallic = 1, Smoothness = 0.9f });
            Box(scene, "glass", new Vector3(4, 0, -12), new MaterialAsset("glass") { Transparent = true, Color = new ColorF(0.5f, 0.8f, 1, 0.5f) });
            var lamp = scene.CreateObject("lamp");
            lamp.Node.Position = new Vector3(0, 3, -12);
            lamp.AddComponent<Light>(l => { l.Type = LightType.Point; l.Range = 8; });
        });
        // As the program does when a scene opens.
        window.Run(() => { window.Renderer!.Prepare(host.Scene); return 0; });
        window.Render(host);
        // Taken after the first frame, so the later comparison covers only what turning round
        // adds.
        int compiled = window.Run(() => window.Renderer!.CompiledVariants);

        // Half a turn about the vertical axis brings the boxes at z -12 into view and puts the one
        // at z 12 behind the eye.
        cam.Node.Rotation = Quat.FromEuler(new Vector3(0, 180, 0));
        var behind = window.Render(host);

        Assert.Equal(compiled, window.Run(() => window.Renderer!.CompiledVariants));
        var (x, y) = (WindowSession.Width / 2, WindowSession.Height / 2);
        // Without this check, the equal count would also hold if nothing behind the camera were
        // drawn at all.
        Assert.True(behind[x, y].R + behind[x, y].G + behind[x, y].B > 60, $"the chrome box behind, once turned round: {behind[x, y]}");
    }

    /// <summary>
    /// Projects a world point as the camera of the first test does, so Eye, Down and the 60 degrees
    /// must match that camera. Dividing by W gives -1 to 1 on both axes. Y is subtracted because
    /// picture rows count downwards: a Y of 0.5 gives 0.5 - 0.25, a quarter of the height from the
    /// top.
    /// </summary>
    private static (int X, int Y) Pixel(Vector3 world)
    {
        var m = ViewMatrices.View(Eye, Down) * ViewMatrices.Perspective(60, WindowSession.Width / (float)WindowSession.Height, 0.1f, 1000);
        var clip = Vector4.Transform(new Vector4(world, 1), m);
        return ((int)((clip.X / clip.W * 0.5f + 0.5f) * WindowSession.Width), (int)((0.5f - clip.Y / clip.W * 0.5f) * WindowSession.Height));
    }
}
