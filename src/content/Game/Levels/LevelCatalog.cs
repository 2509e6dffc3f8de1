using System.Globalization;
using System.Numerics;
using Curbside.Content.Game.Garage;
using Curbside.Content.Game.World;

namespace Curbside.Content.Game.Levels;

/// <summary>What a level asks of the player.</summary>
public enum LevelKind { Wide, Standard, Narrow, ReverseIn, Angled, Parallel, Walled }

/// <summary>
/// One parking level: its bay, what it asks, its par time, where a retry starts and the way there that the pointer
/// follows (from the avenue through the lot's lanes and aisles to the bay's mouth and into it).
/// </summary>
public sealed record LevelPlan(int Index, LevelKind Kind, Bay Bay, float Par, Vector3 Start, float StartYaw, IReadOnlyList<Vector3> Route)
{
    /// <summary>The bay's name, painted on the ground: the level's number as players count, from 1.</summary>
    public string Label => "P" + (Index + 1).ToString(CultureInfo.InvariantCulture);

    public string Number => (Index + 1).ToString(CultureInfo.InvariantCulture);

    public bool ReverseIn => Kind == LevelKind.ReverseIn;

    /// <summary>A word or two for the level list.</summary>
    public string Title => Kind switch
    {
        LevelKind.Wide => "WIDE BAY",
        LevelKind.Standard => "BETWEEN CARS",
        LevelKind.Narrow => "NARROW BAY",
        LevelKind.ReverseIn => "REVERSE IN",
        LevelKind.Angled => "ANGLED BAY",
        LevelKind.Parallel => "PARALLEL",
        _ => "WALLED BAY",
    };

    /// <summary>What to do, as the driving screen says it.</summary>
    public string Objective => Kind switch
    {
        LevelKind.ReverseIn => $"LEVEL {Number}: REVERSE INTO BAY {Label}",
        LevelKind.Parallel => $"LEVEL {Number}: PARALLEL PARK IN SPACE {Label}",
        _ => $"LEVEL {Number}: PARK IN BAY {Label}",
    };
}

/// <summary>The parking levels, easiest first: wide bays, then bays between parked cars, narrower ones, reversing in,
/// angled bays, parallel spaces between parked cars, and tight bays between walls.</summary>
public static class LevelCatalog
{
    private static readonly (LevelKind Kind, float Par)[] Authored =
    [
        (LevelKind.Wide, 25f),
        (LevelKind.Wide, 50f), (LevelKind.Wide, 55f), (LevelKind.Wide, 55f),
        (LevelKind.Standard, 60f), (LevelKind.Standard, 60f), (LevelKind.Standard, 60f),
        (LevelKind.Narrow, 65f), (LevelKind.Narrow, 65f),
        (LevelKind.ReverseIn, 60f), (LevelKind.ReverseIn, 65f), (LevelKind.ReverseIn, 75f),
        (LevelKind.Angled, 55f), (LevelKind.Angled, 60f), (LevelKind.Angled, 60f),
        (LevelKind.Parallel, 70f), (LevelKind.Parallel, 75f), (LevelKind.Parallel, 85f),
        (LevelKind.Walled, 75f), (LevelKind.Walled, 85f),
    ];

    public static IReadOnlyList<LevelPlan> All { get; } = Build();

    public static int Count => All.Count;

    private static List<LevelPlan> Build()
    {
        var sites = LotPlan.LevelSites;
        if (sites.Count != Authored.Length)
            throw new InvalidOperationException($"The lot has {sites.Count} level bays for {Authored.Length} levels.");
        var list = new List<LevelPlan>();
        for (int k = 0; k < sites.Count; k++)
        {
            var (kind, par) = Authored[k];
            var site = sites[k];
            if (site.AisleZ is not { } aisle)
            {
                // Out of the garage door and straight on.
                list.Add(new LevelPlan(k, kind, site.Bay, par, GarageRoom.Spawn, 0f, [site.Bay.Center]));
                continue;
            }
            list.Add(new LevelPlan(k, kind, site.Bay, par, LotPlan.Entrance, LotPlan.EntranceYaw, Route(kind, site.Bay, aisle)));
        }
        return list;
    }

    /// <summary>
    /// From the avenue into the lot, down the west lane to the bay's aisle, along it on its far side to swing in,
    /// and into the bay. Bays to reverse into, and parallel spaces, are driven past first, then backed into.
    /// </summary>
    private static List<Vector3> Route(LevelKind kind, Bay bay, float aisle)
    {
        var route = new List<Vector3> { LotPlan.Avenue, LotPlan.TownJoin, LotPlan.Entrance };
        if (MathF.Abs(aisle - LotPlan.Entrance.Z) > 3f)
        {
            Add(route, LotPlan.LaneJoin);
            Add(route, new Vector3(LotPlan.LaneJoin.X, 0, aisle));
        }
        // The bay's side of the aisle (+1 north of it), and the line along the aisle's other side.
        float side = MathF.Sign(bay.Center.Z - aisle);
        float far = aisle - side * (LotPlan.LaneWidth * 0.5f - 1.3f);
        var mouth = bay.Center - bay.Forward * (bay.Depth * 0.5f + 1f);
        switch (kind)
        {
            case LevelKind.Parallel:
                Add(route, new Vector3(bay.Center.X + bay.Depth * 0.5f + 2.5f, 0, aisle + side * 1f));
                break;
            case LevelKind.ReverseIn:
                Add(route, new Vector3(bay.Center.X - 6f, 0, aisle));
                Add(route, new Vector3(bay.Center.X + 6.5f, 0, far));
                Add(route, mouth with { Y = 0 });
                break;
            case LevelKind.Angled:
                Add(route, new Vector3(mouth.X - 5f, 0, aisle));
                Add(route, mouth with { Y = 0 });
                break;
            default:
                // Wide of the bay first, the way a driver swings in.
                Add(route, new Vector3(bay.Center.X - 5.5f, 0, far));
                Add(route, mouth with { Y = 0 });
                break;
        }
        Add(route, bay.Center with { Y = 0 });
        return route;
    }

    private static void Add(List<Vector3> route, Vector3 p)
    {
        if (Vector3.Distance(route[^1], p) > 0.5f) route.Add(p);
    }
}
