using System.Numerics;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game.Levels;

/// <summary>
/// The way from the car to the bay of the level being played, worked out once a frame for the driving screen's
/// pointer, corner map and parking aids: the point to head for, the distance left, and the way ahead.
/// </summary>
public sealed class Wayfinder : Component
{
    public LevelSession Session = null!;
    public code controller = null!;
    public IReadOnlyList<LevelPlan> Levels = [];

    private RouteGuide? guide;
    private int guideLevel = -1;
    private bool restart;
    private int refreshed = -1;

    /// <summary>The level being played, or none.</summary>
    public LevelPlan? Level { get; private set; }

    /// <summary>Whether there is a car and a level to guide it to.</summary>
    public bool HasWay { get; private set; }

    /// <summary>Where the car is (its origin, on the ground).</summary>
    public Vector3 Car { get; private set; }

    /// <summary>The car's heading in degrees (0 north, 90 east).</summary>
    public float CarYaw { get; private set; }

    /// <summary>The point on the ground to head for.</summary>
    public Vector3 Aim { get; private set; }

    /// <summary>The distance left to drive to the bay, in metres.</summary>
    public float Remaining { get; private set; }

    protected override void OnStart() => Session.Started += _ => restart = true;

    /// <summary>Brings the way up to date for this frame (once, however many pieces ask).</summary>
    public void Refresh()
    {
        if (refreshed == Time.FrameCount) return;
        refreshed = Time.FrameCount;
        var car = controller.car;
        Level = Session.Current >= 0 && Session.Current < Levels.Count ? Levels[Session.Current] : null;
        HasWay = Level is not null && car.Exists() && !car.Object.IsDestroyPending;
        if (!HasWay) return;

        var node = car.Node;
        Car = node.Position with { Y = 0 };
        var forward = node.Forward;
        CarYaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        if (guide is null || guideLevel != Level!.Index || restart)
        {
            guide = new RouteGuide(Level!.Route);
            guide.Restart(Car);
            guideLevel = Level.Index;
            restart = false;
        }
        (Aim, Remaining) = guide.Update(Car);
    }

    /// <summary>Points along the way ahead from the car to the bay, <paramref name="spacing"/> metres apart.</summary>
    public int WayAhead(Span<Vector3> points, float spacing)
    {
        Refresh();
        if (!HasWay || guide is null || points.Length == 0) return 0;
        int n = 0;
        var route = Level!.Route;
        var from = Car;
        float carry = spacing;
        for (int i = guide.Target; i < route.Count && n < points.Length; i++)
        {
            var to = route[i] with { Y = 0 };
            float leg = Vector3.Distance(from, to);
            float along = carry;
            while (along <= leg && n < points.Length)
            {
                points[n++] = Vector3.Lerp(from, to, along / leg);
                along += spacing;
            }
            carry = along - leg;
            from = to;
        }
        return n;
    }
}
