using System.Numerics;
using Curbside.Platform;

namespace Curbside.Platform.Tests;

public class MathTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Yaw_ninety_turns_forward_into_right_and_minus_ninety_turns_right_into_forward()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.FromEuler(0, 90, 0)));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, Quat.FromEuler(0, -90, 0)));
    }

    [Fact]
    public void Look_rotation_puts_local_x_along_a_perpendicular_right_axis()
    {
        // A draft with right (0, 0, 1) and up (0, 1, 0): forward = right × up.
        var right = new Vector3(0, 0, 1);
        var up = Vector3.UnitY;
        var q = Quat.LookRotation(Vec3.Cross(right, up), up);
        Near(right, Vector3.Transform(Vector3.UnitX, q));
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.UnitZ, Vector3.UnitY));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 190, 5)]
    [InlineData(89.9f, 10, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 0)]
    [InlineData(170, 350, 200)]
    public void Euler_round_trip_gives_the_same_rotation(float x, float y, float z)
    {
        var q = Quat.FromEuler(x, y, z);
        var back = Quat.FromEuler(Quat.ToEuler(q));
        Assert.True(Quat.Angle(q, back) < 0.05f, $"{Quat.ToEuler(q)}");
    }

    [Fact]
    public void Normalising_uses_the_small_threshold()
    {
        Assert.Equal(Vector3.Zero, Vec3.Normalize(new Vector3(0.00001f, 0, 0)));
        Assert.Equal(Vector3.UnitY, Vec3.Normalize(new Vector3(0, 2, 0)));
        Assert.Equal(new Vector3(0, -1, 0), Vec3.Cross(Vector3.UnitX, Vector3.UnitZ));
    }

    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(12.6f, 13)]
    [InlineData(-2.5f, -2)]
    public void Rounding_sends_ties_to_even(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Fact]
    public void Angle_interpolation_goes_the_short_way()
    {
        Assert.Equal(365f, Mathf.LerpAngle(350f, 10f, 0.75f), 3);
        Assert.Equal(370f, Mathf.LerpAngle(350f, 10f, 2f), 3);
        Assert.Equal(-5f, Mathf.LerpAngle(10f, 340f, 0.5f), 3);
    }
}
