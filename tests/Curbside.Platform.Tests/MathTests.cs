/*
 * Checks the rotation, vector and scalar helpers against known results. Angles are in degrees, and
 * the expected values fix the axes: x is right, y is up, z is forward, and right × up gives
 * forward. Rotations are mostly compared by the vectors they turn or by the angle between them,
 * because different Euler angles or opposite quaternion signs can describe the same turn. One test
 * also builds an Engine scene to check that LookAt agrees with the same conventions.
 */
using System.Numerics;
using Curbside.Platform;
using FsCheck.Xunit;

namespace Curbside.Platform.Tests;

public class MathTests
{
    /// <summary>
    /// Compares by the distance between the points, not by component. The distance must be strictly
    /// less than the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    [Fact]
    public void Yaw_ninety_turns_forward_into_right_and_minus_ninety_turns_right_into_forward()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Quat.FromEuler(0, 90, 0)));
        Near(Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, Quat.FromEuler(0, -90, 0)));
        // Pitch +90 tips forward down; roll +90 turns right into up.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Quat.FromEuler(90, 0, 0)));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Quat.FromEuler(0, 0, 90)));
    }

    public static TheoryData<Vector3, Vector3, float, Vector3> RightAxisTurns => new()
    {
        // right, up, angle, expected: 0 right, −90 forward (right × up), −180 −right, −270 −forward.
        { V(1, 0, 0), V(0, 1, 0), 0, V(1, 0, 0) },
        { V(1, 0, 0), V(0, 1, 0), -90, V(0, 0, 1) },
        { V(1, 0, 0), V(0, 1, 0), -180, V(-1, 0, 0) },
        { V(1, 0, 0), V(0, 1, 0), -270, V(0, 0, -1) },
        { V(0, 0, 1), V(0, 1, 0), -90, V(-1, 0, 0) },
        { V(1, 0, 0), V(0, 0, 1), -90, V(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(RightAxisTurns))]
    public void The_right_axis_turned_about_up_by_minus_ninety_gives_forward(Vector3 right, Vector3 up, float angle, Vector3 expected)
    {
        Near(expected, Quat.Rotate(Quat.AngleAxis(angle, up), right));
        // A quarter turn of −90 is the case that equals the cross product: for right = x and up =
        // y both give +z.
        if (angle == -90) Near(Vec3.Cross(right, up), expected);
    }

    public static TheoryData<Vector3, Vector3, Vector3> Drafts => new()
    {
        // right, up, where the module's local +x, +y, +z end up (x along right, y along up, z along right × up).
        { V(1, 0, 0), V(0, 1, 0), V(0, 0, 1) },
        { V(0, 0, 1), V(0, 1, 0), V(-1, 0, 0) },
        { V(-1, 0, 0), V(0, 1, 0), V(0, 0, -1) },
        { V(1, 0, 0), V(0, 0, 1), V(0, -1, 0) },
    };

    [Theory]
    [MemberData(nameof(Drafts))]
    public void A_module_drafted_with_a_right_axis_gets_its_local_x_along_it(Vector3 right, Vector3 up, Vector3 forward)
    {
        // LookRotation takes forward first, so forward is derived from the pair as right × up. For
        // right = z and up = y that is −x, as the second row expects.
        var q = Quat.LookRotation(Vec3.Cross(right, up), up);
        Near(right, Quat.Rotate(q, Vector3.UnitX));
        Near(up, Quat.Rotate(q, Vector3.UnitY));
        Near(forward, Quat.Rotate(q, Vector3.UnitZ));
        // Through Euler angles and back, as the element builder applies it.
        Assert.True(Quat.Approximately(q, Quat.FromEuler(Quat.ToEuler(q)), 0.05f));
    }

    [Fact]
    public void Look_rotation_makes_the_up_hint_perpendicular_and_falls_back_when_it_is_parallel()
    {
        // The hint (0, 1, 1) leans towards forward. Taking out its part along z leaves (0, 1, 0),
        // so local up ends exactly on y.
        var q = Quat.LookRotation(V(0, 0, 1), V(0, 1, 1));
        Near(Vector3.UnitY, Quat.Rotate(q, Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.UnitZ, Vector3.UnitY));
        // With forward parallel to the hint the roll is undetermined, so the test checks just that
        // local z reaches the wanted direction.
        Near(Vector3.UnitY, Quat.Rotate(Quat.LookRotation(Vector3.UnitY, Vector3.UnitY), Vector3.UnitZ));
        // A zero direction gives the identity rather than NaN values.
        Assert.Equal(Quaternion.Identity, Quat.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(90)]
    [InlineData(-90)]
    [InlineData(180)]
    [InlineData(400)]
    public void The_demo_cameras_forward_turned_by_the_angle_about_world_up(float angle)
    {
        // The camera sits at target − (forward turned by angle) × distance and looks back at the target.
        var turned = Quat.Rotate(Quat.FromEuler(0, angle, 0), Vector3.UnitZ);
        // Yaw moves forward from z towards x, hence sine on x and cosine on z: 30 degrees gives
        // (0.5, 0, 0.87).
        float rad = angle * Mathf.Deg2Rad;
        Near(V(MathF.Sin(rad), 0, MathF.Cos(rad)), turned);
        Near(turned, Quat.Rotate(Quat.AngleAxis(angle, Vector3.UnitY), Vector3.UnitZ));

        var engine = new Engine();
        SceneNode camera = null!, target = null!;
        engine.LoadScene("demo", s =>
        {
            target = s.CreateObject("TARGET").Node;
            camera = s.CreateObject("MainCamera").Node;
        });
        target.Position = V(3, 0, 4);
        // The camera is placed ten units behind the target along the turned direction, so looking
        // at the target must give that same direction back as its forward.
        camera.Position = target.Position - turned * 10f;
        camera.LookAt(target);
        Near(turned, camera.Forward);
        // Euler angles are reported from 0 up to 360, so −90 is expected as 270 and 400 as 40.
        Assert.Equal(Mathf.Repeat(angle, 360f), camera.EulerAngles.Y, 2);
    }

    [Property(MaxTest = 2000)]
    public bool Euler_angles_round_trip_to_the_same_rotation_and_lie_in_0_to_360(short x, short y, short z)
    {
        // Dividing a short by 7 gives fractional angles up to about ±4681 degrees, so the inputs
        // include many whole turns in both directions.
        var q = Quat.FromEuler(x / 7f, y / 7f, z / 7f);
        var e = Quat.ToEuler(q);
        bool inRange = e.X is >= 0 and < 360 && e.Y is >= 0 and < 360 && e.Z is >= 0 and < 360;
        // Compares the rotations and not the angles, since the angles that come back may be a
        // different triple for the same turn.
        return inRange && Quat.Angle(q, Quat.FromEuler(e)) < 0.05f;
    }

    [Theory]
    [InlineData(0.0005f)]
    [InlineData(0.002f)]
    [InlineData(0.01f)]
    [InlineData(0.05f)]
    [InlineData(1f)]
    [InlineData(90f)]
    [InlineData(179.5f)]
    public void Angle_between_rotations_is_accurate_from_a_thousandth_of_a_degree_to_a_half_turn(float degrees)
    {
        var a = Quat.FromEuler(-8 / 7f, -8 / 7f, 23 / 7f);
        // Turning a further known angle about a slanted axis makes that angle the exact expected
        // difference between a and b.
        var b = a * Quat.AngleAxis(degrees, Vector3.Normalize(V(1, 2, 3)));
        // The tolerance is one percent plus 0.0001: 0.000105 for 0.0005 degrees and 0.9001 for 90.
        // For 0.01 degrees the cosine of the half angle differs from 1 by about 4e-9, which a
        // float cannot hold, so a result taken from the dot product alone would miss this.
        Assert.Equal(degrees, Quat.Angle(a, b), degrees * 1e-2f + 1e-4f);
        // The other sign of the same rotation.
        Assert.Equal(degrees, Quat.Angle(a, -b), degrees * 1e-2f + 1e-4f);
        Assert.Equal(0f, Quat.Angle(b, b), 1e-4f);
    }

    [Theory]
    // Small angles whose round trip differs from the input in the last bits of the quaternion only.
    [InlineData(-8 / 7f, -8 / 7f, 23 / 7f)]
    [InlineData(0.1f, -0.3f, 0.2f)]
    [InlineData(90, 30, 0)]
    [InlineData(-90, 30, 0)]
    [InlineData(90, 0, 45)]
    [InlineData(270, 200, 10)]
    public void Euler_round_trip_holds_near_zero_and_at_gimbal_lock(float x, float y, float z)
    {
        var q = Quat.FromEuler(x, y, z);
        // At a pitch of ±90 yaw and roll turn about the same line, so the split between them is
        // not unique; the rotation is what must survive.
        Assert.True(Quat.Angle(q, Quat.FromEuler(Quat.ToEuler(q))) < 0.05f, $"{Quat.ToEuler(q)}");
    }

    [Fact]
    public void Normalising_uses_the_small_threshold_and_the_cross_product_is_the_written_formula()
    {
        // A length of 0.00001 still counts as zero, while 0.000011 is scaled up to a full unit
        // vector.
        Assert.Equal(Vector3.Zero, Vec3.Normalize(V(0.00001f, 0, 0)));
        Assert.Equal(Vector3.UnitX, Vec3.Normalize(V(0.000011f, 0, 0)));
        Assert.Equal(Vector3.UnitY, Vec3.Normalize(V(0, 2, 0)));
        Assert.Equal(V(0, -1, 0), Vec3.Cross(Vector3.UnitX, Vector3.UnitZ));
        Assert.Equal(V(0, 0, 1), Vec3.Cross(Vector3.UnitX, Vector3.UnitY));
        // Worked out: 2·6 − 3·5 = −3, 3·4 − 1·6 = 6 and 1·5 − 2·4 = −3.
        Assert.Equal(V(-3, 6, -3), Vec3.Cross(V(1, 2, 3), V(4, 5, 6)));
        Assert.Equal(90f, Vec3.Angle(Vector3.UnitX, V(0, 0, -2)), 3);
        Assert.Equal(180f, Vec3.Angle(Vector3.UnitX, -Vector3.UnitX), 3);
    }

    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(12.6f, 13)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    public void Rounding_sends_ties_to_even(float value, int expected)
    {
        // Ties go to the even neighbour, so 12.5 falls to 12 while 13.5 rises to 14.
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, Mathf.Round(value));
    }

    /// <summary>
    /// From 350 to 10 the short way is +20, so a fraction of 0.75 gives 365: the result is not
    /// wrapped into 0 to 360. From 10 to 340 it is −30, so half way is −5. Fractions of 2 and −1
    /// act as 1 and 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.75f, 365f)]
    [InlineData(350f, 10f, 2f, 370f)]
    [InlineData(10f, 340f, 0.5f, -5f)]
    [InlineData(0f, 180f, 0.5f, 90f)]
    [InlineData(10f, 20f, -1f, 10f)]
    public void Angle_interpolation_goes_the_short_way_with_the_fraction_clamped(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);

    /// <summary>
    /// The allowed difference grows with the values: 0.0005 passes at 1000, yet 0.00001 fails at 1.
    /// Near zero a tiny fixed floor takes over, which lets 1e-44 through but not 1e-40.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 1.0000005f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-44f, true)]
    [InlineData(0f, 1e-40f, false)]
    [InlineData(1000f, 1000.0005f, true)]
    public void Approximate_comparison_is_relative_with_a_tiny_absolute_floor(float a, float b, bool expected) =>
        Assert.Equal(expected, Mathf.Approximately(a, b));

    [Fact]
    public void Interpolations_clamp_their_fraction_and_quaternions_take_the_short_way()
    {
        Assert.Equal(10f, Mathf.Lerp(0, 10, 3f));
        Assert.Equal(0f, Mathf.Lerp(0, 10, -1f));
        Assert.Equal(-10f, Mathf.LerpUnclamped(0, 10, -1f));
        Near(V(10, 0, 0), Vec3.Lerp(Vector3.Zero, V(10, 0, 0), 5f));
        Assert.Equal(1f, Mathf.Clamp(3f, -1f, 1f));

        var a = Quat.FromEuler(0, 10, 0);
        var b = Quat.FromEuler(0, 350, 0);
        var negated = new Quaternion(-b.X, -b.Y, -b.Z, -b.W); // the same turn written the long way
        // Half way between 10 and 350 the short way is 0, so forward stays in place. The long way
        // would pass through 180 and turn it backwards.
        foreach (var q in new[] { Quat.Nlerp(a, negated, 0.5f), Quat.Slerp(a, negated, 0.5f), Quat.Slerp(a, b, 0.5f) })
            Near(Vector3.UnitZ, Quat.Rotate(q, Vector3.UnitZ));
        // A fraction of 7 is held to 1 and gives b; the −2 below is held to 0 and gives a.
        Assert.True(Quat.Approximately(b, Quat.Slerp(a, b, 7f)));
        Assert.True(Quat.Approximately(a, Quat.Nlerp(a, b, -2f)));
        Assert.Equal(20f, Quat.Angle(a, b), 2);
    }

    [Fact]
    public void An_rgba8_colour_becomes_channels_divided_by_255()
    {
        // The conversion between the two colour types is implicit, and 51 / 255 gives the 0.2
        // expected here.
        ColorF c = new ColorRgba8(255, 51, 0, 128);
        Assert.Equal(new ColorF(1f, 0.2f, 0f, 128 / 255f), c);
        Assert.Equal(new ColorRgba8(255, 51, 0, 128), c.ToRgba8());
    }
}
