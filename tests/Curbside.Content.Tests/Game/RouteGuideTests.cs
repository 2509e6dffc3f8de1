using System.Numerics;
using Curbside.Content.Game.Levels;
using Curbside.Content.Game.World;

namespace Curbside.Content.Tests.Game;

/// <summary>The pointer's way along a level's route, as a driver follows it or cuts its corners.</summary>
public class RouteGuideTests
{
    public static TheoryData<int> LotLevels()
    {
        var data = new TheoryData<int>();
        for (int k = 1; k < LevelCatalog.Count; k++) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(LotLevels))]
    public void Driving_the_route_itself_the_distance_left_falls_step_by_step_to_the_bay(int level)
    {
        // A route may double back (past a bay, then reversing in): no leg is skipped while the car keeps to the way.
        // A waypoint counts as passed a little before it is reached: a corner takes off a metre or two, a turn back
        // up to twice the reach, and driving on to the turning point then adds a little back.
        var route = LevelCatalog.All[level].Route;
        var guide = new RouteGuide(route);
        guide.Restart(route[0]);
        float last = guide.Update(route[0]).Remaining;
        const float step = 0.5f;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            float leg = Vector3.Distance(route[i], route[i + 1]);
            for (float d = step; d <= leg; d += step)
            {
                var at = Vector3.Lerp(route[i], route[i + 1], d / leg);
                float remaining = guide.Update(at).Remaining;
                Assert.True(remaining <= last + step && remaining >= last - step - 2 * RouteGuide.Reach,
                    $"level {level + 1} at ({at.X:F1}, {at.Z:F1}): {last:F1} m left, then {remaining:F1} m");
                last = remaining;
            }
        }
        Assert.True(last < 1f);
    }

    [Fact]
    public void A_car_that_cuts_across_the_verge_into_the_lot_is_led_on_into_the_lot_not_back_to_the_avenue()
    {
        var plan = LevelCatalog.All[1];
        var guide = new RouteGuide(plan.Route);
        // Off the first bay, as NEXT LEVEL leaves it, then straight for the lot's driveway instead of up the avenue.
        guide.Restart(LevelCatalog.All[0].Bay.Center);
        guide.Update(new Vector3(3f, 0, -140f));
        var car = new Vector3(8f, 0, -101f);
        var (aim, remaining) = guide.Update(car);
        Assert.True(aim.X > car.X + 2f, $"the pointer aims at ({aim.X:F1}, {aim.Z:F1}) from ({car.X}, {car.Z})");
        // What is left is the way on from here, not a detour back to the avenue.
        float onward = Vector3.Distance(car, LotPlan.Entrance) + PathLength(plan.Route.Skip(2).ToList());
        Assert.True(remaining < onward + 2f, $"{remaining:F1} m left where {onward:F1} m remain");
    }

    private static float PathLength(IReadOnlyList<Vector3> points)
    {
        float sum = 0;
        for (int i = 0; i + 1 < points.Count; i++) sum += Vector3.Distance(points[i], points[i + 1]);
        return sum;
    }
}
