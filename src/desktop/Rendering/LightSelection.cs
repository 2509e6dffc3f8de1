using System.Numerics;
using Curbside.Platform;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// The lights one frame draws with: the strongest directional light as the sun, and the point and spot lights
/// nearest to the camera whose reach touches the view, at most as many as the shader takes.
/// </summary>
public sealed class LightSelection
{
    private readonly Light?[] chosen;
    private readonly float[] distance;

    public LightSelection(int capacity)
    {
        chosen = new Light?[capacity];
        distance = new float[capacity];
        Positions = new Vector4[capacity];
        Colors = new Vector4[capacity];
        Directions = new Vector4[capacity];
    }

    public Light? Sun { get; private set; }
    public Vector3 SunDirection { get; private set; } = new(0, -1, 0);
    public Vector3 SunColor { get; private set; }
    public int Count { get; private set; }

    /// <summary>Position and range of each chosen light.</summary>
    public Vector4[] Positions { get; }

    /// <summary>Colour × intensity, and the cosine of a spot's half angle (−2 for a point light).</summary>
    public Vector4[] Colors { get; }
    public Vector4[] Directions { get; }

    public void Select(Registry<Light> lights, Vector3 camera, in Frustum view, int maxPoints)
    {
        maxPoints = Math.Clamp(maxPoints, 0, chosen.Length);
        Sun = null;
        Count = 0;
        float sunStrength = -1;
        foreach (var light in lights)
        {
            if (light.Intensity <= 0) continue;
            if (light.Type == LightType.Directional)
            {
                float s = light.Intensity * (light.Color.R + light.Color.G + light.Color.B);
                if (s > sunStrength) { sunStrength = s; Sun = light; }
                continue;
            }
            if (maxPoints == 0 || light.Range <= 0) continue;
            var p = light.Node.Position;
            if (!view.IntersectsSphere(p, light.Range)) continue;
            float d = MathF.Max(0, Vector3.Distance(p, camera) - light.Range);
            Insert(light, d, maxPoints);
        }

        if (Sun is { } sun)
        {
            SunDirection = Vec3.Normalize(sun.Node.Forward);
            SunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        else SunColor = Vector3.Zero;

        for (int i = 0; i < Count; i++)
        {
            var l = chosen[i]!;
            var p = l.Node.Position;
            Positions[i] = new Vector4(p, l.Range);
            float cos = l.Type == LightType.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
            Colors[i] = new Vector4(l.Color.R * l.Intensity, l.Color.G * l.Intensity, l.Color.B * l.Intensity, cos);
            Directions[i] = new Vector4(Vec3.Normalize(l.Node.Forward), 0);
        }
    }

    public Light? Chosen(int i) => i < Count ? chosen[i] : null;

    /// <summary>Whether chosen light <paramref name="i"/> is a spot light (it then has a cone to check).</summary>
    public bool IsSpot(int i) => Colors[i].W > -1.5f;

    private void Insert(Light light, float d, int max)
    {
        // Keeps the nearest ones in order; a small insertion sort, no allocation.
        int at = Count;
        while (at > 0 && distance[at - 1] > d) at--;
        if (at >= max) return;
        int last = Math.Min(Count, max - 1);
        for (int i = last; i > at; i--)
        {
            chosen[i] = chosen[i - 1];
            distance[i] = distance[i - 1];
        }
        chosen[at] = light;
        distance[at] = d;
        if (Count < max) Count++;
    }
}
