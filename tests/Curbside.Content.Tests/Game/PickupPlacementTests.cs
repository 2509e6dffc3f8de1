using System.Numerics;
using Curbside.Content.Game.Garage;
using Curbside.Content.Game.Levels;
using Curbside.Content.Game.World;

namespace Curbside.Content.Tests.Game;

/// <summary>Gold is found by exploring, never on the way the pointer leads to a bay: its dialog would stop a guided drive.</summary>
public class PickupPlacementTests
{
    /// <summary>The pick-up's trigger radius, half a car's width and room for a driver's swing on the way.</summary>
    private const float Clearance = 1.3f + 1.0f + 3.2f;

    /// <summary>
    /// The ways a player is led: from the garage (DRIVE), from the lot entrance (RETRY) and from the bay just passed
    /// (NEXT LEVEL), each to the nearest part of the level's route and then along it to the bay.
    /// </summary>
    private static IEnumerable<(string Way, Vector2 A, Vector2 B)> GuidedLegs()
    {
        var levels = LevelCatalog.All;
        foreach (var level in levels)
        {
            var route = level.Route.Select(Xz).ToList();
            var starts = new List<(string, Vector2)> { ("the garage", Xz(GarageRoom.Spawn)) };
            if (level.Index > 0)
            {
                // The first level starts again from the garage, every other one from the lot entrance.
                starts.Add(("the lot entrance", Xz(LotPlan.Entrance)));
                starts.Add(($"bay {levels[level.Index - 1].Label}", Xz(levels[level.Index - 1].Bay.Center)));
            }
            foreach (var (from, at) in starts)
            {
                var (leg, point) = Nearest(route, at);
                string way = $"from {from} to bay {level.Label}";
                yield return (way, at, point);
                yield return (way, point, route[Math.Min(leg + 1, route.Count - 1)]);
            }
            for (int i = 0; i + 1 < route.Count; i++) yield return ($"the route to bay {level.Label}", route[i], route[i + 1]);
        }
    }

    [Fact]
    public void No_gold_lies_on_a_way_the_pointer_leads()
    {
        var legs = GuidedLegs().ToList();
        var near = (from p in Pickups.Places
                    from leg in legs
                    let d = Vector2.Distance(Closest(leg.A, leg.B, Xz(p.Position)), Xz(p.Position))
                    where d < Clearance
                    select $"{p.Name} is {d:F1} m from {leg.Way}").Distinct().ToList();
        Assert.True(near.Count == 0, string.Join("\n", near));
    }

    [Fact]
    public void The_pickups_keep_their_names_and_their_number()
    {
        // A pick-up's name is its stored key: renaming one would hand a collected coin back.
        string[] names =
        [
            "gold_avenue_north", "gold_avenue_south", "gold_lot", "gold_lot_corner", "gold_park_ramp", "gold_park_crates",
            "gold_gas_station", "gold_behind_shop", "gold_ring_ne", "gold_ring_nw", "gold_ring_se", "gold_ring_sw",
            "gold_east_street", "gold_west_street", "gold_yard", "gold_far_north",
        ];
        Assert.Equal(names, Pickups.Places.Select(p => p.Name));
    }

    private static (int Leg, Vector2 Point) Nearest(List<Vector2> route, Vector2 at)
    {
        if (route.Count == 1) return (0, route[0]);
        int best = 0;
        var bestPoint = route[0];
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var c = Closest(route[i], route[i + 1], at);
            float d = Vector2.Distance(c, at);
            if (d < bestDistance)
            {
                (best, bestPoint, bestDistance) = (i, c, d);
            }
        }
        return (best, bestPoint);
    }

    private static Vector2 Closest(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-6f) return a;
        return a + ab * Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);
}
