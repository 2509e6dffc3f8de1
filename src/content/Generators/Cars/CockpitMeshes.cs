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

    /// <summary>A printed dial face: ticks round the needle's sweep, numbers, and for the rev counter a red zone.</summary>
    public static Texture Face(bool revs, int max, float redline = float.MaxValue) => faces.GetOrAdd((revs, max), key => PaintFace(key.Revs, key.Max, redline));

    private static Texture PaintFace(bool revs, int max, float redline)
    {
        const int size = 256;
        const float c = size / 2f;
        var ink = new ColorF(0.94f, 0.95f, 0.97f);
        var red = new ColorF(0.95f, 0.2f, 0.16f);
        var canvas = new PixelCanvas(size, size, new ColorF(0f, 0f, 0f, 0f));
        canvas.FillCircle(c, c, c - 1, new ColorF(0.55f, 0.57f, 0.62f));
        canvas.FillCircle(c, c, c - 7, new ColorF(0.05f, 0.06f, 0.08f));

        int major = revs ? max : max / (max > 280 ? 40 : 20);
        int minor = major * (revs ? 5 : 2);
        float redFrom = revs ? redline / 1000f / max : 2f;
        canvas.Apply((x, y, px) =>
        {
            float dx = x + 0.5f - c, dy = c - (y + 0.5f);
            float r = MathF.Sqrt(dx * dx + dy * dy) / c;
            if (r < 0.62f || r > 0.9f) return px;
            float fraction = SweepFraction(MathF.Atan2(dy, dx) * (180f / MathF.PI));
            if (fraction is < -0.01f or > 1.01f) return px;
            var colour = ink;
            if (fraction >= redFrom && r > 0.82f) colour = red;
            else if (fraction >= redFrom) colour = red with { A = 0.9f };
            float along = fraction * minor;
            float near = MathF.Abs(along - MathF.Round(along)) / minor * 270f * (MathF.PI / 180f) * r * c; // pixels from the tick
            bool isMajor = MathF.Round(along) % (minor / major) == 0;
            float width = isMajor ? 2.6f : 1.4f, inner = isMajor ? 0.68f : 0.76f;
            if (r >= inner && near < width) return ColorF.Lerp(px, colour with { A = 1 }, Math.Clamp(width - near, 0f, 1f) * colour.A);
            // The red arc along the edge of the rev counter's top end.
            if (fraction >= redFrom && r > 0.86f) return ColorF.Lerp(px, red with { A = 1 }, 0.85f);
            return px;
        });

        for (int k = 0; k <= major; k++)
        {
            float a = Angle(k / (float)major) * (MathF.PI / 180f);
            string label = (revs ? k : k * (max > 280 ? 40 : 20)).ToString(CultureInfo.InvariantCulture);
            if (!revs && major > 8 && k % 2 == 1) continue;
            BlockFont.DrawCentered(canvas, label, c + MathF.Cos(a) * c * 0.49f, c - MathF.Sin(a) * c * 0.49f, 3f,
                revs && k / (float)major >= redFrom ? red : ink);
        }
        BlockFont.DrawCentered(canvas, revs ? "X1000" : "KM/H", c, c + c * 0.42f, 3f, ink with { A = 0.75f });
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
                section.Add(new Vector2(WheelRadius + 0.018f * MathF.Cos(t), 0.018f * MathF.Sin(t)));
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
