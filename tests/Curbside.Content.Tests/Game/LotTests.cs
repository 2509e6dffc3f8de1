/*
 * Checks the plan of the parking lot against the solid boxes of the real scene, seen from above as
 * turned rectangles on the ground. Solids() gathers the rectangles and Distance() measures from a
 * point to one of them. One test samples the lanes and aisles for anything standing in them; the
 * other floods a grid outwards from the entrance and looks up whether the bays' middles were
 * reached. In the Vector2 values here, Y holds the world's z.
 */
using System.Numerics;
using Curbside.Content.Game.Levels;
using Curbside.Content.Game.World;
using Curbside.Platform;

namespace Curbside.Content.Tests.Game;

/// <summary>The parking lot as a driver finds it: wide, open aisles, and every bay within reach of the entrance.</summary>
public class LotTests
{
    /// <summary>
    /// Step in metres for both the sampling and the grid. CellOf() divides by it and the grid's
    /// points are laid out with it, so the two must agree or a place is looked up in the wrong
    /// cell.
    /// </summary>
    private const float Cell = 0.25f;

    /// <summary>Half a car's width: a car's middle can go wherever it keeps this far from anything solid.</summary>
    private const float HalfCar = 1.0f;

    private static readonly Area Region = new(4f, -150f, 86f, -40f);

    /// <summary>Footprints (on the ground) of everything solid standing in the region, from the real scene.</summary>
    private static List<(Vector2 Centre, Vector2 Half, float Yaw, string Name)> Solids()
    {
        var game = new GameHarness();
        var list = new List<(Vector2, Vector2, float, string)>();
        foreach (var box in game.Scene.AllObjects(false).SelectMany(o => o.GetComponents<BoxCollider>()))
        {
            if (box.IsTrigger || box.Object.CompareTag("Player")) continue;
            var c = box.WorldCenter;
            var half = box.Size * 0.5f;
            if (c.Y + half.Y < 0.15f || half.X > 100f) continue; // the ground and the kerbs a wheel rolls over
            // The negative inset widens the region by 6 m, so a box centred just outside still
            // blocks points near the edge.
            if (!Region.Inset(-6f).Contains(c.X, c.Z)) continue;
            // Yaw is 0 for a box facing +z and a quarter turn for one facing +x; Distance() relies
            // on this sense.
            var f = box.Node.Forward;
            list.Add((new Vector2(c.X, c.Z), new Vector2(half.X, half.Z), MathF.Atan2(f.X, f.Z), box.Object.Name));
        }
        return list;
    }

    private static float Distance(Vector2 p, (Vector2 Centre, Vector2 Half, float Yaw, string) s)
    {
        var d = p - s.Centre;
        float cos = MathF.Cos(s.Yaw), sin = MathF.Sin(s.Yaw);
        // Into the box's own axes: its x is the world x turned by the yaw.
        var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        // Only what sticks out past the sides counts: a local offset of (4, 6) from a box of half
        // size (1, 2) leaves (3, 4), so 5 m. On or inside the box the result is 0.
        var out_ = Vector2.Max(Vector2.Abs(local) - s.Half, Vector2.Zero);
        return out_.Length();
    }

    [Fact]
    public void Every_lane_and_aisle_is_at_least_six_and_a_half_metres_wide_with_nothing_solid_in_it_or_its_mouths()
    {
        var solids = Solids();
        var ways = LotPlan.Aisles.Select(a => (a, "aisle")).Append((LotPlan.WestLane, "west lane")).Append((LotPlan.EastLane, "east lane"))
            .Append((LotPlan.WestDrive, "avenue driveway")).Append((LotPlan.NorthDrive, "north driveway")).ToList();
        foreach (var (way, name) in ways)
        {
            Assert.True(MathF.Min(way.Width, way.Depth) >= 6.5f, $"the {name} at {way} is {MathF.Min(way.Width, way.Depth):F1} m wide");
            // An aisle's mouths are where it meets the lanes: test it reaching into them.
            var area = name == "aisle" ? new Area(LotPlan.WestLane.MinX, way.MinZ, LotPlan.EastLane.MaxX, way.MaxZ) : way;
            for (float x = area.MinX; x <= area.MaxX; x += Cell)
                for (float z = area.MinZ; z <= area.MaxZ; z += Cell)
                    foreach (var s in solids)
                        Assert.False(Distance(new Vector2(x, z), s) <= 0f, $"{s.Name} stands in the {name} at ({x:F1}, {z:F1})");
        }
        // No bay's marking reaches into an aisle or a lane.
        foreach (var (bay, _, _) in LotPlan.RowBays())
            foreach (var corner in Corners(bay))
                Assert.DoesNotContain(ways, w => w.Item1.Inset(0.05f).Contains(corner.X, corner.Y));
    }

    [Fact]
    public void Every_bay_of_the_lot_and_every_level_bay_is_within_reach_of_the_lot_entrance()
    {
        var solids = Solids();
        // One more than the number of steps, as both edges carry points: 82 m / 0.25 m + 1 = 329
        // across.
        int nx = (int)(Region.Width / Cell) + 1, nz = (int)(Region.Depth / Cell) + 1;
        var free = new bool[nx, nz];
        // Columns can be filled in parallel without a lock: each i writes only its own cells, and
        // the solids are only read.
        Parallel.For(0, nx, i =>
        {
            for (int j = 0; j < nz; j++)
            {
                var p = new Vector2(Region.MinX + i * Cell, Region.MinZ + j * Cell);
                free[i, j] = solids.TrueForAll(s => Distance(p, s) > HalfCar);
            }
        });

        var reached = new bool[nx, nz];
        var queue = new Queue<(int, int)>();
        var (si, sj) = CellOf(new Vector2(LotPlan.Entrance.X, LotPlan.Entrance.Z));
        Assert.True(free[si, sj], "the lot entrance is blocked");
        reached[si, sj] = true;
        queue.Enqueue((si, sj));
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int a = i + di, b = j + dj;
                if (a < 0 || b < 0 || a >= nx || b >= nz || reached[a, b] || !free[a, b]) continue;
                // Marked when queued, not when taken out, so a cell enters the queue once at most.
                reached[a, b] = true;
                queue.Enqueue((a, b));
            }
        }

        // A bay found in more than one of these groups is simply checked again. Row bays with any
        // other use are not asked to be reachable, nor is the bay of level 0 added from the
        // catalogue.
        var empty = LotPlan.RowBays().Where(r => r.Slot.Use is SlotUse.Empty or SlotUse.Level).Select(r => r.Bay)
            .Concat(LotPlan.KerbsideBays().Where(r => r.Slot.Use == SlotUse.Level).Select(r => r.Bay))
            .Concat(LevelCatalog.All.Where(l => l.Index > 0).Select(l => l.Bay));
        foreach (var bay in empty)
        {
            var (i, j) = CellOf(new Vector2(bay.Center.X, bay.Center.Z));
            Assert.True(reached[i, j], $"the bay at ({bay.Center.X:F1}, {bay.Center.Z:F1}) cannot be reached from the entrance");
        }
    }

    /// <summary>
    /// Nearest grid point, with no range check: x = 4.6 gives 0.6 / 0.25 = 2.4, so column 2. The
    /// point must lie within Region.
    /// </summary>
    private static (int, int) CellOf(Vector2 p) => ((int)MathF.Round((p.X - Region.MinX) / Cell), (int)MathF.Round((p.Y - Region.MinZ) / Cell));

    /// <summary>
    /// The bay's four corners on the ground, half its depth and half its width from the centre. The
    /// width test shrinks each way by 5 cm before looking for them, so a marking that just touches
    /// an edge passes.
    /// </summary>
    private static IEnumerable<Vector2> Corners(Bay bay)
    {
        foreach (float f in new[] { -0.5f, 0.5f })
            foreach (float r in new[] { -0.5f, 0.5f })
            {
                var p = bay.Center + bay.Forward * (bay.Depth * f) + bay.Right * (bay.Width * r);
                yield return new Vector2(p.X, p.Z);
            }
    }
}
