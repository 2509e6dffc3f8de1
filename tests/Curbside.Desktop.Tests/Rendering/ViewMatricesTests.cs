/*
 * Pins down the conventions of ViewMatrices by projecting known points: the camera looks along +z
 * with x to the right and y up, and depth grows with distance within -1 to 1. The Ndc helper runs
 * a point through view and projection for the direction tests, while the clipping test reads the
 * clip coordinates before the division. A last theory checks how mirroring is read from a matrix.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Platform;

namespace Curbside.Desktop.Tests.Rendering;

public sealed class ViewMatricesTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors, so the view stands left of the projection. Meant for
    /// points in front of the camera, where W is positive.
    /// </summary>
    private static Vector3 Ndc(Vector3 world, Vector3 eye, Quaternion rotation)
    {
        var m = ViewMatrices.View(eye, rotation) * ViewMatrices.Perspective(60, 16f / 9f, 0.1f, 100f);
        var clip = Vector4.Transform(new Vector4(world, 1), m);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Fact]
    public void A_camera_sees_forward_with_right_on_the_right_and_up_on_top()
    {
        var eye = new Vector3(0, 0, -10);
        // Z is blanked because depth is tested separately below.
        Assert.Equal(Vector3.Zero, Ndc(Vector3.Zero, eye, Quaternion.Identity) with { Z = 0 });
        Assert.True(Ndc(new Vector3(1, 0, 0), eye, Quaternion.Identity).X > 0.05f);
        Assert.True(Ndc(new Vector3(0, 1, 0), eye, Quaternion.Identity).Y > 0.05f);
        // One point is 1 m ahead of the eye, the other 60 m.
        float near = Ndc(new Vector3(0, 0, -9), eye, Quaternion.Identity).Z, far = Ndc(new Vector3(0, 0, 50), eye, Quaternion.Identity).Z;
        Assert.InRange(near, -1f, 1f);
        Assert.InRange(far, -1f, 1f);
        Assert.True(far > near);
    }

    [Fact]
    public void A_camera_turned_right_by_90_degrees_looks_along_x()
    {
        var ndc = Ndc(new Vector3(10, 0, 0), Vector3.Zero, Quat.FromEuler(new Vector3(0, 90, 0)));
        Assert.InRange(ndc.X, -0.001f, 0.001f);
        Assert.InRange(ndc.Z, -1f, 1f);
        // Its right is world −z.
        Assert.True(Ndc(new Vector3(10, 0, -2), Vector3.Zero, Quat.FromEuler(new Vector3(0, 90, 0))).X > 0.05f);
    }

    [Fact]
    public void Points_behind_the_camera_or_past_the_far_plane_are_clipped()
    {
        var m = ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60, 1, 0.1f, 100f);
        // Ndc is no use here: dividing by a negative W would flip the signs and could make the
        // point look visible.
        var behind = Vector4.Transform(new Vector4(0, 0, -5, 1), m);
        Assert.True(behind.W < 0);
        var past = Vector4.Transform(new Vector4(0, 0, 150, 1), m);
        Assert.True(past.Z > past.W);
    }

    /// <summary>
    /// An odd number of negative scales mirrors; two make a half turn. The rotation that follows
    /// changes nothing, as its determinant is 1: for the last row the product stays 2 · 3 · -0.5 =
    /// -3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, false)]
    [InlineData(-1, 1, 1, true)]
    [InlineData(-1, -1, 1, false)]
    [InlineData(2, 3, -0.5f, true)]
    public void Mirroring_is_told_by_the_scale_signs(float x, float y, float z, bool mirrors) =>
        Assert.Equal(mirrors, ViewMatrices.Mirrors(Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f)));
}
