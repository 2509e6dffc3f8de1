using System.Numerics;

namespace Curbside.Content.Game.Levels;

/// <summary>
/// Leads a car along a route of waypoints on the ground, the last one the bay: which point to head for and how far
/// is left to drive. Waypoints are passed in order, each once the car comes near it, so a route may double back
/// (past a bay, then reversing into it). A car that cuts a corner is led on from the leg it reached. Near the route
/// the aim runs a few metres ahead along it, so corners are taken smoothly; far off it the aim is the route's
/// nearest point, to get back onto it.
/// </summary>
public sealed class RouteGuide
{
    /// <summary>How far along the route ahead of the car the aim runs, in metres.</summary>
    public const float Lookahead = 6f;

    /// <summary>Beyond this distance from the route the aim is the route itself, not a point along it.</summary>
    public const float OffRoute = 25f;

    /// <summary>A waypoint counts as passed once the car is this near it.</summary>
    public const float Reach = 4f;

    /// <summary>
    /// A car this much nearer a later leg than the one it is on has cut a corner (across a verge, say): the way
    /// goes on from that leg instead of sending it back to the waypoint it skipped.
    /// </summary>
    public const float CutCorner = 3f;

    private readonly Vector2[] points;

    public RouteGuide(IReadOnlyList<Vector3> route)
    {
        if (route.Count == 0) throw new ArgumentException("A route needs at least its end.", nameof(route));
        points = route.Select(p => new Vector2(p.X, p.Z)).ToArray();
        Target = points.Length > 1 ? 1 : 0;
    }

    /// <summary>The waypoint being headed for.</summary>
    public int Target { get; private set; }

    /// <summary>Starts again from where the car is: heading for the end of the route's nearest leg.</summary>
    public void Restart(Vector3 car)
    {
        Target = points.Length > 1 ? Nearest(Xz(car)) + 1 : 0;
        Pass(Xz(car));
    }

    /// <returns>The point to head for (on the ground) and the distance left: to the route, then along it to its end.</returns>
    public (Vector3 Aim, float Remaining) Update(Vector3 car)
    {
        var at = Xz(car);
        if (points.Length == 1) return (Ground(points[0]), Vector2.Distance(at, points[0]));
        Pass(at);
        SkipCutCorner(at);
        var point = Closest(points[Target - 1], points[Target], at);
        float off = Vector2.Distance(point, at);
        if (off > OffRoute)
        {
            // Far from the leg: back to the nearest part of the whole route.
            Target = Nearest(at) + 1;
            point = Closest(points[Target - 1], points[Target], at);
            off = Vector2.Distance(point, at);
        }

        float remaining = off + Vector2.Distance(point, points[Target]);
        for (int i = Target; i + 1 < points.Length; i++) remaining += Vector2.Distance(points[i], points[i + 1]);
        if (off > OffRoute) return (Ground(point), remaining);

        float left = Lookahead;
        var from = point;
        for (int i = Target; i < points.Length; i++)
        {
            float leg = Vector2.Distance(from, points[i]);
            if (leg >= left) return (Ground(from + (points[i] - from) * (left / leg)), remaining);
            left -= leg;
            from = points[i];
        }
        return (Ground(points[^1]), remaining);
    }

    private void Pass(Vector2 at)
    {
        while (Target < points.Length - 1 && Vector2.Distance(at, points[Target]) < Reach) Target++;
    }

    private void SkipCutCorner(Vector2 at)
    {
        float current = Vector2.Distance(Closest(points[Target - 1], points[Target], at), at);
        int best = -1;
        float bestDistance = current - CutCorner;
        for (int i = Target; i + 1 < points.Length; i++)
        {
            float d = Vector2.Distance(Closest(points[i], points[i + 1], at), at);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }
        if (best < 0) return;
        Target = best + 1;
        Pass(at);
    }

    /// <summary>The leg nearest to <paramref name="at"/> (the earlier one when two are as near).</summary>
    private int Nearest(Vector2 at)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            float d = Vector2.Distance(Closest(points[i], points[i + 1], at), at);
            if (d < bestDistance - 0.01f)
            {
                best = i;
                bestDistance = d;
            }
        }
        return best;
    }

    private static Vector2 Closest(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-6f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    private static Vector2 Xz(Vector3 v) => new(v.X, v.Z);
    private static Vector3 Ground(Vector2 v) => new(v.X, 0, v.Y);
}
