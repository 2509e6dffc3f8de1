using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// The reversing guide lines for one car and one steering angle, in the car's frame on the ground: the two tracks
/// its sides will follow backwards from the rear bumper, red near the bumper, then amber, then green, with short
/// bars across at the colour changes and at the far end.
/// </summary>
internal static class GuideLineMesh
{
    /// <summary>How far back the lines reach from the bumper, in metres.</summary>
    public const float Reach = 4.5f;

    /// <summary>Where the lines turn from red to amber and from amber to green, in metres from the bumper.</summary>
    public const float Near = 0.6f, Middle = 1.6f;

    private const float Step = 0.2f, HalfThickness = 0.05f, Bar = 0.35f;

    private static readonly ColorRgba8 Red = new(235, 60, 50), Amber = new(250, 190, 40), Green = new(70, 215, 95);

    /// <param name="halfWidth">Half the car's width.</param>
    /// <param name="wheelbase">Distance between the axles.</param>
    /// <param name="rearAxle">The rear axle's place along the car (z, negative behind the origin).</param>
    /// <param name="bumper">The rear bumper's place along the car (z).</param>
    /// <param name="steer">Steering angle of the front wheels in degrees, positive to the right.</param>
    public static Mesh Build(float halfWidth, float wheelbase, float rearAxle, float bumper, float steer)
    {
        var positions = new List<Vector3>();
        var colours = new List<ColorRgba8>();
        var indices = new List<int>();
        float radius = MathF.Abs(steer) < 0.3f ? float.PositiveInfinity : wheelbase / MathF.Tan(steer * MathF.PI / 180f);
        float start = MathF.Max(0f, rearAxle - bumper);

        foreach (float side in new[] { -halfWidth, halfWidth })
        {
            Track(positions, colours, indices, radius, rearAxle, side, start, start + Near, Red);
            Track(positions, colours, indices, radius, rearAxle, side, start + Near, start + Middle, Amber);
            Track(positions, colours, indices, radius, rearAxle, side, start + Middle, start + Reach, Green);
            // The bars reach inwards from each line.
            float inward = -MathF.Sign(side) * Bar;
            CrossBar(positions, colours, indices, radius, rearAxle, side, inward, start + Near, Red);
            CrossBar(positions, colours, indices, radius, rearAxle, side, inward, start + Middle, Amber);
            CrossBar(positions, colours, indices, radius, rearAxle, side, inward, start + Reach, Green);
        }

        int n = positions.Count;
        return new Mesh($"guide_{halfWidth:F2}_{wheelbase:F2}_{steer:F0}", positions.ToArray(), Enumerable.Repeat(Vector3.UnitY, n).ToArray(),
            new Vector2[n], indices.ToArray(), colours.ToArray());
    }

    /// <summary>
    /// Where a point <paramref name="side"/> metres right of the rear axle's middle lies once the car has reversed
    /// <paramref name="travel"/> metres, and the car's right at that moment.
    /// </summary>
    public static (Vector3 Point, Vector3 Right) Along(float radius, float rearAxle, float side, float travel)
    {
        if (float.IsInfinity(radius)) return (new Vector3(side, 0f, rearAxle - travel), Vector3.UnitX);
        // The rear axle's middle turns about a centre level with it, radius to its right (left when negative).
        float angle = travel / radius;
        var right = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        var middle = new Vector3(radius * (1f - MathF.Cos(angle)), 0f, rearAxle - radius * MathF.Sin(angle));
        return (middle + right * side, right);
    }

    private static void Track(List<Vector3> positions, List<ColorRgba8> colours, List<int> indices, float radius, float rearAxle,
        float side, float from, float to, ColorRgba8 colour)
    {
        int count = Math.Max(1, (int)MathF.Ceiling((to - from) / Step));
        int first = positions.Count;
        for (int i = 0; i <= count; i++)
        {
            var (p, right) = Along(radius, rearAxle, side, from + (to - from) * i / count);
            positions.Add(p - right * HalfThickness);
            positions.Add(p + right * HalfThickness);
            colours.Add(colour);
            colours.Add(colour);
        }
        for (int i = 0; i < count; i++)
        {
            int a = first + i * 2;
            indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }
    }

    private static void CrossBar(List<Vector3> positions, List<ColorRgba8> colours, List<int> indices, float radius, float rearAxle,
        float side, float inward, float travel, ColorRgba8 colour)
    {
        var (p, right) = Along(radius, rearAxle, side, travel);
        var (ahead, _) = Along(radius, rearAxle, side, travel - HalfThickness * 2f);
        var back = Vec3.Normalize(p - ahead) * HalfThickness;
        var q = p + right * inward;
        int first = positions.Count;
        positions.AddRange([p - back, p + back, q - back, q + back]);
        colours.AddRange([colour, colour, colour, colour]);
        indices.AddRange([first, first + 2, first + 1, first + 1, first + 2, first + 3]);
    }
}
