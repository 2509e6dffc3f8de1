using System.Globalization;
using System.Numerics;

namespace Curbside.Content.Game.World;

/// <summary>What stands in one slot of a row of bays.</summary>
public enum SlotUse { Empty, Parked, ParkedBackwards, Level }

/// <summary>One slot of a row: its width across the bay and what stands in it (a level's bay, walled or not).</summary>
public readonly record struct Slot(SlotUse Use, float Width, int Level = -1, bool Walled = false);

/// <summary>
/// A row of bays side by side along x between <paramref name="Z0"/> and <paramref name="Z1"/>, entered from the
/// aisle at <paramref name="AisleZ"/>; a car parked nose in faces <paramref name="Yaw"/>. <paramref name="Angle"/> is
/// the angle between the bays and the aisle: 90 for square bays, less for angled ones that lean the way cars drive
/// down the aisle (east).
/// </summary>
public sealed record LotRow(float Z0, float Z1, float Yaw, float AisleZ, IReadOnlyList<Slot> Slots, float Angle = 90f);

/// <summary>Where a level's bay is and how a car gets there: from the aisle at <paramref name="AisleZ"/>, or straight.</summary>
public readonly record struct LevelSite(Bay Bay, float? AisleZ);

/// <summary>
/// The ground plan of the parking lot. Two lanes run north to south along its west and east edges; five aisles
/// cross between them, every one 7 m wide and open at both ends. Rows of bays line the aisles: back to back in
/// the middle, along the south edge, one row angled, one row with walled bays, and parallel spaces along the north
/// kerb. Lamps stand on islands at the row ends and outside the edges, never in a lane. Cars come in from the
/// avenue by the west driveway (aisle 3) or from the north street by the east driveway.
/// </summary>
public static class LotPlan
{
    public const float LaneWidth = 7f;
    public const float BayDepth = 5.5f;
    public const float RowStartX = 25f;
    public const float ParallelDepth = 2.5f;
    public const float WallThickness = 0.3f, WallHeight = 1.2f;
    private const float Standard = 3f, ParkedLength = 5f;

    public static Area Lot => MapPlan.ParkingLot;
    public static readonly Area WestLane = new(16f, -146f, 23f, -58f);
    public static readonly Area EastLane = new(73f, -146f, 80f, -58f);

    /// <summary>The aisles between the lanes, south to north.</summary>
    public static readonly IReadOnlyList<Area> Aisles =
    [
        new(23f, -140.5f, 73f, -133.5f), new(23f, -122.5f, 73f, -115.5f), new(23f, -104.5f, 73f, -97.5f),
        new(23f, -91.2f, 73f, -83.7f), new(23f, -72.7f, 73f, -65.7f),
    ];

    /// <summary>The driveway from the avenue into the west lane, and the one from the north street into the east lane.</summary>
    public static readonly Area WestDrive = new(MapPlan.RoadWidth * 0.5f, -110f, 16f, -96f);
    public static readonly Area NorthDrive = new(67f, -58f, 79f, -40f - MapPlan.RoadWidth * 0.5f);

    /// <summary>
    /// The way in from the avenue: a point on it short of the driveway (so the way keeps to the avenue until
    /// then), where it turns off, the lot entrance on the west driveway, and the west lane.
    /// </summary>
    public static readonly Vector3 Avenue = new(0f, 0f, -125f), TownJoin = new(0f, 0f, -103f), Entrance = new(12f, 0f, -103f), LaneJoin = new(19.5f, 0f, -103f);

    /// <summary>The way a car stands at the lot entrance: facing into the lot.</summary>
    public const float EntranceYaw = 90f;

    /// <summary>
    /// The first level's wide bay on the garage apron, a short straight drive out of the garage door; it keeps to the
    /// right of the way out, so a car driving straight on to the avenue goes past it.
    /// </summary>
    public static readonly Bay Apron = new(new Vector3(3.5f, 0f, -170f), 0f, 4.2f, 7f);

    // Slots, west to east: E empty, P parked, B parked backwards, L<n>:<width> a level's bay, W<n>:<width> a walled one.
    // The first and last slots stay empty, so a car turns between a lane and an aisle with room to spare.
    public static readonly IReadOnlyList<LotRow> Rows =
    [
        new(-146f, -140.5f, 180f, -137f, Parse("E E P L6:3.0 B E E P L7:2.7 P E P E E")),
        new(-133.5f, -128f, 0f, -137f, Parse("E P L4:3.2 P E E B L8:2.6 P E P E E")),
        new(-128f, -122.5f, 180f, -119f, Parse("E E P L5:3.0 P E E P L10:3.0 B E P E E")),
        new(-115.5f, -110f, 0f, -119f, Parse("E E L2:3.8 E E P E P P E P E P E")),
        new(-110f, -104.5f, 180f, -101f, Parse("E E P E L1:4.0 E E L3:3.5 P E E L9:3.4 E E")),
        new(-97.5f, -91.2f, 30f, -101f, Parse("E P E L12:3.0 E P L13:2.8 P E P L14:2.6 P E"), Angle: 60f),
        new(-83.7f, -78.2f, 0f, -87.45f, Parse("E E P W18:3.0 P E E W19:2.7 E P E E")),
        new(-78.2f, -72.7f, 180f, -69.2f, Parse("E P E P L11:2.8 B E P E E P E P E")),
    ];

    /// <summary>The parallel spaces along the north kerb, west to east: lengths along x, parked cars between the level spaces.</summary>
    public static readonly IReadOnlyList<Slot> Kerbside = Parse("P:4.8 L15:7.5 P:4.8 L16:6.8 P:4.8 L17:6.2 P:4.8");
    public const float KerbsideStartX = 25.5f, KerbsideAisleZ = -69.2f;
    public const float KerbsideZ = -65.7f + ParallelDepth * 0.5f;

    /// <summary>Every bay of the rows with its slot, west to east, south to north.</summary>
    public static IEnumerable<(Bay Bay, Slot Slot, LotRow Row)> RowBays()
    {
        foreach (var row in Rows)
        {
            float x = RowStartX;
            float angle = row.Angle * MathF.PI / 180f;
            foreach (var slot in row.Slots)
            {
                float w = slot.Width, walls = slot.Walled ? 2 * (WallThickness + 0.1f) : 0f;
                // An angled bay takes more of the aisle's length; its lowest corner touches the row's south edge.
                float advance = (w + walls) / MathF.Sin(angle);
                float z = row.Z0 + (BayDepth * MathF.Sin(angle) + w * MathF.Abs(MathF.Cos(angle))) * 0.5f;
                yield return (new Bay(new Vector3(x + advance * 0.5f, 0f, z), row.Yaw, w, BayDepth), slot, row);
                x += advance;
            }
        }
    }

    /// <summary>The parallel spaces of the north kerb with their slots.</summary>
    public static IEnumerable<(Bay Bay, Slot Slot)> KerbsideBays()
    {
        float x = KerbsideStartX;
        foreach (var slot in Kerbside)
        {
            yield return (new Bay(new Vector3(x + slot.Width * 0.5f, 0f, KerbsideZ), 90f, ParallelDepth, slot.Width, Parallel: true), slot);
            x += slot.Width;
        }
    }

    /// <summary>Each level's site, by level index.</summary>
    public static IReadOnlyList<LevelSite> LevelSites { get; } = Sites();

    /// <summary>The walls of the walled bays: centre, size and yaw.</summary>
    public static IEnumerable<(Vector3 Center, Vector3 Size, float Yaw)> Walls()
    {
        foreach (var (bay, slot, _) in RowBays())
        {
            if (!slot.Walled) continue;
            float off = bay.Width * 0.5f + 0.1f + WallThickness * 0.5f;
            var up = new Vector3(0, WallHeight * 0.5f, 0);
            // The side walls stop short of the bay's mouth, so they stand clear of the aisle.
            const float shortOfMouth = 0.3f;
            foreach (float s in new[] { -1f, 1f })
                yield return (bay.Center + bay.Right * (s * off) + bay.Forward * (shortOfMouth * 0.5f) + up,
                    new Vector3(WallThickness, WallHeight, BayDepth - shortOfMouth), bay.Yaw);
            yield return (bay.Center + bay.Forward * (BayDepth * 0.5f + WallThickness * 0.5f) + up,
                new Vector3(bay.Width + 2 * (WallThickness + 0.1f), WallHeight, WallThickness), bay.Yaw);
        }
    }

    /// <summary>Lamps: (foot, yaw of the arm). On the islands at the row ends and just outside the lot's edges.</summary>
    public static IEnumerable<(Vector3 Foot, float Yaw)> Lamps()
    {
        foreach (float z in new[] { -128f, -110f, -78.2f })
        {
            yield return (new Vector3(24f, 0, z), 90f);
            yield return (new Vector3(72f, 0, z), 270f);
        }
        foreach (float x in new[] { 32f, 52f, 72f }) yield return (new Vector3(x, 0, Lot.MinZ - 0.7f), 0f);
        foreach (float z in new[] { -130f, -80f }) yield return (new Vector3(Lot.MinX - 0.7f, 0, z), 90f);
        foreach (float z in new[] { -125f, -90f }) yield return (new Vector3(Lot.MaxX + 0.7f, 0, z), 270f);
        yield return (new Vector3(40f, 0, Lot.MaxZ + 0.7f), 180f);
    }

    /// <summary>The islands at the row ends, where the lamps stand: between the last bay of a row and a lane.</summary>
    public static IEnumerable<Area> Islands()
    {
        foreach (float z in new[] { -128f, -110f, -78.2f })
        {
            yield return new Area(23.4f, z - 2.5f, 24.6f, z + 2.5f);
            yield return new Area(71.4f, z - 2.5f, 72.6f, z + 2.5f);
        }
    }

    private static List<LevelSite> Sites()
    {
        var sites = new SortedDictionary<int, LevelSite> { [0] = new LevelSite(Apron, null) };
        foreach (var (bay, slot, row) in RowBays())
            if (slot.Use == SlotUse.Level) sites.Add(slot.Level, new LevelSite(bay, row.AisleZ));
        foreach (var (bay, slot) in KerbsideBays())
            if (slot.Use == SlotUse.Level) sites.Add(slot.Level, new LevelSite(bay, KerbsideAisleZ));
        if (sites.Keys.Select((k, i) => k != i).Any(b => b))
            throw new InvalidOperationException("The lot plan must give levels 0 to " + (sites.Count - 1) + " one bay each.");
        return [.. sites.Values];
    }

    private static Slot[] Parse(string slots) => slots.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token =>
    {
        var parts = token.Split(':');
        float width = parts.Length > 1 ? float.Parse(parts[1], CultureInfo.InvariantCulture) : Standard;
        return parts[0] switch
        {
            "E" => new Slot(SlotUse.Empty, width),
            "P" => new Slot(SlotUse.Parked, width),
            "B" => new Slot(SlotUse.ParkedBackwards, width),
            var s when s[0] is 'L' or 'W' => new Slot(SlotUse.Level, width, int.Parse(s[1..], CultureInfo.InvariantCulture), Walled: s[0] == 'W'),
            _ => throw new FormatException("Unknown slot '" + token + "' in the lot plan."),
        };
    }).ToArray();
}
