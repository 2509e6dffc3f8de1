using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Curbside.Content.Generators.Meshes;
using Curbside.Content.Generators.Textures;
using Curbside.Platform;

namespace Curbside.Content.Generators.Cars;

/// <summary>
/// The moving parts of a cockpit, one copy shared by every car: the steering wheel (rim with spokes and hub, in its
/// local xy plane, column along +z, top at +y), the mark at the top of its rim, a dial face and a needle (both in
/// the local xy plane, seen from −z, the needle pointing along +y), and the printed dial faces.
/// </summary>
public static class CockpitMeshes
{
    public const float WheelRadius = 0.19f, DialRadius = 0.055f;

    /// <summary>Half the thickness of the wheel's rim (the radius of its round section).</summary>
    public const float RimThickness = 0.018f;

    /// <summary>The needle's turn at the dial's zero and at its full scale, in degrees about the dial's axis.</summary>
    public static readonly Vector2 NeedleSweep = new(135f, -135f);

    private static readonly Lazy<Mesh> wheel = new(BuildWheel), mark = new(BuildMark), dial = new(BuildDial), needle = new(BuildNeedle);
    private static readonly ConcurrentDictionary<(bool Revs, int Max), Texture> faces = new();

    public static Mesh Wheel => wheel.Value;
    public static Mesh WheelMark => mark.Value;
    public static Mesh Dial => dial.Value;
    public static Mesh Needle => needle.Value;

    /// <summary>The full scale of a speedometer for a car that reaches <paramref name="topSpeedKmh"/>: a multiple of 40 km/h above it.</summary>
    public static int SpeedScale(float topSpeedKmh) => Math.Clamp((int)MathF.Ceiling((topSpeedKmh + 10f) / 40f) * 40, 160, 440);

    /// <summary>The full scale of a rev counter, in thousands, with room above the red line.</summary>
    public static int RevScale(float redlineRpm) => Math.Clamp((int)MathF.Ceiling(redlineRpm / 1000f) + 1, 6, 12);

    /// <summary>A printed dial face: ticks round the needle's sweep, a few large numbers and the unit, and for the rev counter a red zone.</summary>
    public static Texture Face(bool revs, int max, float redline = float.MaxValue) => faces.GetOrAdd((revs, max), key => PaintFace(key.Revs, key.Max, redline));

    /// <summary>
    /// The step between a dial's numbers, in km/h or thousands of rpm: a handful round a speedometer (a step that
    /// ends on the full scale where one does), every thousand on a rev counter up to 8000, every second one above.
    /// </summary>
    public static int LabelStep(bool revs, int max)
    {
        if (revs) return max <= 8 ? 1 : 2;
        int[] steps = [20, 40, 50, 60, 80, 100, 120];
        foreach (int step in steps)
            if (max % step == 0 && max / step <= 4) return step;
        foreach (int step in steps)
            if (max <= step * 4) return step;
        return steps[^1];
    }

    private static Texture PaintFace(bool revs, int max, float redline)
    {
        const int size = 256;
        const float c = size / 2f;
        var ink = new ColorF(0.94f, 0.95f, 0.97f);
        var red = new ColorF(0.95f, 0.2f, 0.16f);
        var canvas = new PixelCanvas(size, size, new ColorF(0f, 0f, 0f, 0f));
        canvas.FillCircle(c, c, c - 1, new ColorF(0.55f, 0.57f, 0.62f));
        canvas.FillCircle(c, c, c - 7, new ColorF(0.05f, 0.06f, 0.08f));

        // Values in the dial's own unit (km/h, or thousands of rpm): a long tick at each number, short ones between.
        int step = LabelStep(revs, max);
        float minor = revs ? 0.5f : step <= 60 ? 10f : 20f;
        int perStep = (int)MathF.Round(step / minor);
        float redFrom = revs ? redline / 1000f : float.MaxValue;
        float sweep = MathF.Abs(NeedleSweep.X - NeedleSweep.Y) * (MathF.PI / 180f);
        canvas.Apply((x, y, px) =>
        {
            float dx = x + 0.5f - c, dy = c - (y + 0.5f);
            float r = MathF.Sqrt(dx * dx + dy * dy) / c;
            if (r < 0.62f || r > 0.92f) return px;
            float fraction = SweepFraction(MathF.Atan2(dy, dx) * (180f / MathF.PI));
            if (fraction is < -0.01f or > 1.01f) return px;
            float value = fraction * max;
            bool hot = value >= redFrom;
            var colour = hot ? red : ink;
            float along = value / minor, nearest = MathF.Round(along);
            float near = MathF.Abs(along - nearest) * minor / max * sweep * r * c; // pixels from the tick
            bool isMajor = (int)nearest % perStep == 0;
            float width = isMajor ? 3.4f : 1.8f, inner = isMajor ? 0.66f : 0.78f;
            if (r >= inner && near < width) return ColorF.Lerp(px, colour, Math.Clamp(width - near, 0f, 1f));
            // The red arc along the edge of the rev counter's top end.
            if (hot && r > 0.86f) return ColorF.Lerp(px, red, 0.85f);
            return px;
        });

        for (int value = 0; value <= max; value += step)
        {
            float a = Angle(value / (float)max) * (MathF.PI / 180f);
            string label = value.ToString(CultureInfo.InvariantCulture);
            bool wide = label.Length > 2;
            float height = c * (wide ? 0.16f : 0.2f), radius = c * (wide ? 0.46f : 0.47f);
            StrokeFont.DrawCentered(canvas, label, c + MathF.Cos(a) * radius, c - MathF.Sin(a) * radius, height, height * 0.17f,
                revs && value >= redFrom ? red : ink);
        }
        // The unit sits low in the gap of the sweep, where the steering wheel's rim does not pass in front of it.
        StrokeFont.DrawCentered(canvas, revs ? "x1000" : "km/h", c, c + c * 0.56f, c * 0.14f, c * 0.025f, ink with { A = 0.8f });
        canvas.FillCircle(c, c, 9f, new ColorF(0.25f, 0.26f, 0.3f));
        return canvas.ToTexture(revs ? $"dial_revs_{max}" : $"dial_speed_{max}", repeat: false);
    }

    /// <summary>Screen angle (degrees, counter-clockwise from the right) of a point of the sweep, 0 at zero, 1 at full scale.</summary>
    private static float Angle(float fraction) => 90f + NeedleSweep.X + (NeedleSweep.Y - NeedleSweep.X) * fraction;

    private static float SweepFraction(float angle)
    {
        // The sweep runs clockwise from the lower left (225°) to the lower right (-45°).
        float from = 90f + NeedleSweep.X;
        float d = from - angle;
        while (d < -45f) d += 360f;
        while (d > 315f) d -= 360f;
        return d / (NeedleSweep.X - NeedleSweep.Y);
    }

    private static Mesh BuildWheel()
    {
        var b = new MeshBuilder();
        // The rim: a ring of round section, turned from the lathe's y axis onto z.
        b.With(Vector3.Zero, Quat.FromToRotation(Vector3.UnitY, Vector3.UnitZ), () =>
        {
            var section = new List<Vector2>();
            for (int k = 0; k <= 8; k++)
            {
                float t = k / 8f * MathF.PI * 2f;
                section.Add(new Vector2(WheelRadius + RimThickness * MathF.Cos(t), RimThickness * MathF.Sin(t)));
            }
            Primitives.Lathe(b, section, 28);
            Primitives.Cylinder(b, 0.055f, -0.03f, 0.03f, 12);
        });
        // Three spokes: left, right and down, as on most road cars.
        Primitives.Box(b, new Vector3(-WheelRadius * 0.5f, -0.01f, 0.01f), new Vector3(WheelRadius, 0.045f, 0.02f));
        Primitives.Box(b, new Vector3(WheelRadius * 0.5f, -0.01f, 0.01f), new Vector3(WheelRadius, 0.045f, 0.02f));
        Primitives.Box(b, new Vector3(0f, -WheelRadius * 0.5f, 0.01f), new Vector3(0.05f, WheelRadius, 0.02f));
        return b.Build("cockpit_wheel");
    }

    private static Mesh BuildMark()
    {
        var b = new MeshBuilder();
        Primitives.Box(b, new Vector3(0f, WheelRadius, 0f), new Vector3(0.022f, 0.04f, 0.04f));
        return b.Build("cockpit_wheel_mark");
    }

    private static Mesh BuildDial()
    {
        var b = new MeshBuilder();
        int centre = b.Vertex(Vector3.Zero, -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        const int segments = 40;
        int first = b.VertexCount;
        for (int k = 0; k <= segments; k++)
        {
            float a = k / (float)segments * MathF.PI * 2f;
            float x = MathF.Cos(a), y = MathF.Sin(a);
            b.Vertex(new Vector3(x * DialRadius, y * DialRadius, 0f), -Vector3.UnitZ, new Vector2(0.5f + 0.5f * x, 0.5f - 0.5f * y));
        }
        for (int k = 0; k < segments; k++) b.Triangle(centre, first + k, first + k + 1);
        return b.Build("cockpit_dial");
    }

    private static Mesh BuildNeedle()
    {
        var b = new MeshBuilder();
        b.Panel(new Vector3(0f, DialRadius * 0.36f, 0f), -Vector3.UnitZ, Vector3.UnitX, new Vector2(0.0045f, DialRadius * 0.98f));
        b.Panel(new Vector3(0f, 0f, -0.0005f), -Vector3.UnitZ, Vector3.UnitX, new Vector2(0.012f, 0.012f));
        return b.Build("cockpit_needle");
    }
}
