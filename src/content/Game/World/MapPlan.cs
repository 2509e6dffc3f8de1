using System.Numerics;

namespace Curbside.Content.Game.World;

/// <summary>A straight road along x or z: its centre line, extent and width.</summary>
public readonly record struct Road(bool AlongZ, float Line, float From, float To, float Width = MapPlan.RoadWidth, bool Avenue = false)
{
    public float HalfWidth => Width * 0.5f;

    /// <summary>A point on the road: <paramref name="along"/> on the line, <paramref name="across"/> off it.</summary>
    public Vector3 Point(float along, float across, float y = 0) =>
        AlongZ ? new Vector3(Line + across, y, along) : new Vector3(along, y, Line + across);
}

/// <summary>An axis-aligned rectangle of the ground plan (x and z in metres).</summary>
public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector3 Center(float y = 0) => new((MinX + MaxX) * 0.5f, y, (MinZ + MaxZ) * 0.5f);
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    public bool Overlaps(Area o) => MinX < o.MaxX && MaxX > o.MinX && MinZ < o.MaxZ && MaxZ > o.MinZ;
    public Area Inset(float d) => new(MinX + d, MinZ + d, MaxX - d, MaxZ - d);
}

/// <summary>
/// The ground plan of the map: the road network, the blocks between the roads, and where the garage, the parking
/// lot, the gas station and the park lie. North is +z; the garage opens onto the avenue at the south end.
/// </summary>
public static class MapPlan
{
    public const float RoadWidth = 12f;
    public const float PavementWidth = 3.5f;

    /// <summary>Half the side of the square map; the ground reaches a little further.</summary>
    public const float HalfSize = 220f;

    /// <summary>Crossing this line (from the centre) sends the car back to the garage.</summary>
    public const float BorderLine = 206f;

    public const float Ring = 160f;

    public static readonly Area Garage = new(-13f, -203f, 13f, -180f);

    public static readonly IReadOnlyList<Road> Roads =
    [
        new(true, 0f, -180f, Ring, Avenue: true),
        new(true, -Ring, -Ring, Ring), new(true, Ring, -Ring, Ring),
        new(false, -Ring, -Ring, Ring), new(false, Ring, -Ring, Ring),
        new(false, -40f, -Ring, Ring), new(false, 70f, -Ring, Ring),
        new(true, -90f, -Ring, Ring), new(true, 90f, -Ring, Ring),
    ];

    public static readonly Area ParkingLot = new(16f, -146f, 80f, -58f);
    public static readonly Area GasStation = new(-78f, -30f, -12f, 56f);
    public static readonly Area Park = new(-82f, -150f, -12f, -52f);

    /// <summary>Openings in the pavement where a driveway joins a road: road index, side (−1 or +1), from, to.</summary>
    public static readonly IReadOnlyList<(int Road, int Side, float From, float To)> Driveways =
    [
        (0, 1, -110f, -96f), (5, -1, 67f, 79f),
        (0, -1, -2f, 12f), (0, -1, 32f, 46f), (5, 1, -64f, -50f),
    ];

    /// <summary>Crossing points of an x road and a z road.</summary>
    public static IEnumerable<Vector2> Intersections()
    {
        foreach (var a in Roads.Where(r => r.AlongZ))
            foreach (var b in Roads.Where(r => !r.AlongZ))
                if (b.Line >= a.From - 1e-3f && b.Line <= a.To + 1e-3f && a.Line >= b.From - 1e-3f && a.Line <= b.To + 1e-3f)
                    yield return new Vector2(a.Line, b.Line);
    }

    /// <summary>Where along <paramref name="road"/> other roads cross it.</summary>
    public static IEnumerable<float> CrossingsOn(Road road) =>
        Intersections().Select(p => road.AlongZ ? (p.X == road.Line ? p.Y : float.NaN) : (p.Y == road.Line ? p.X : float.NaN))
            .Where(v => !float.IsNaN(v)).Distinct().OrderBy(v => v);

    /// <summary>The blocks inside the ring between the roads and their pavements.</summary>
    public static IEnumerable<Area> Blocks()
    {
        float[] xs = Roads.Where(r => r.AlongZ && r.From <= -Ring + 1).Select(r => r.Line).Order().ToArray();
        float[] zs = Roads.Where(r => !r.AlongZ).Select(r => r.Line).Order().ToArray();
        float inset = RoadWidth * 0.5f + PavementWidth + 1f;
        for (int i = 0; i + 1 < xs.Length; i++)
            for (int j = 0; j + 1 < zs.Length; j++)
                yield return new Area(xs[i] + inset, zs[j] + inset, xs[i + 1] - inset, zs[j + 1] - inset);
    }

    /// <summary>True when (x, z) lies on a road or its pavement.</summary>
    public static bool OnStreet(float x, float z, float margin = 0f)
    {
        foreach (var r in Roads)
        {
            float across = r.AlongZ ? x - r.Line : z - r.Line;
            float along = r.AlongZ ? z : x;
            if (MathF.Abs(across) <= r.HalfWidth + PavementWidth + margin && along >= r.From - r.HalfWidth - margin && along <= r.To + r.HalfWidth + margin)
                return true;
        }
        return false;
    }
}
