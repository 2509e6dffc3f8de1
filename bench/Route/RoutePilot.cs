using System.Numerics;
using Curbside.Platform;

namespace Curbside.Bench.Route;

/// <summary>
/// Drives a car along a path through the gamepad a player would hold: the stick steers towards a point a little
/// way ahead on the path, the triggers hold the speed of the next waypoint and slow down in time for it.
/// The same frames give the same drive, so every run of the route sees the same views.
/// </summary>
public sealed class RoutePilot(IReadOnlyList<Waypoint> path, float cruise)
{
    private const float Braking = 4f, SteerGain = 2.2f, StopRadius = 4f;
    private int segment;

    /// <summary>How far from the path the car was at worst (metres): a drive that went wrong shows here.</summary>
    public float WorstOffset { get; private set; }

    public bool Arrived { get; private set; }

    public void Drive(InputState input, Vector3 position, Vector3 forward, Vector3 velocity)
    {
        var p = new Vector2(position.X, position.Z);
        Advance(p);
        var (onPath, offset) = Closest(p, segment);
        WorstOffset = MathF.Max(WorstOffset, offset);

        // Speed along the car's heading: the brake pedal held on a car that stands puts it into reverse.
        float speed = Vector3.Dot(velocity, Vector3.Normalize(forward));
        float lookahead = 5f + 0.6f * speed;
        var target = PointAhead(segment, onPath, lookahead);

        var f = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        var right = new Vector2(f.Y, -f.X);
        var to = target - p;
        float angle = MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, f));
        float steer = Math.Clamp(angle * SteerGain, -1f, 1f);

        var end = path[^1].At;
        Arrived |= Vector2.Distance(p, end) < StopRadius;
        float wanted = Arrived ? 0f : WantedSpeed(p);
        float throttle = 0f, brake = 0f;
        bool hold = false;
        if (speed < wanted - 0.3f) throttle = Math.Clamp((wanted - speed) * 0.5f, 0.15f, 1f);
        else if (speed > 1f && (speed > wanted + 0.8f || wanted == 0f)) brake = Math.Clamp((speed - wanted) * 0.35f, 0.2f, 1f);
        // Nearly stopped where it should stop: the handbrake holds it.
        else if (wanted < 0.5f) hold = true;

        input.GamepadConnected = true;
        input.SetGamepadAxis(GamepadAxis.LeftX, steer);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, throttle);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, brake);
        input.SetGamepadButton(GamepadButton.South, hold);
    }

    /// <summary>Lets go of every control.</summary>
    public static void Release(InputState input)
    {
        input.SetGamepadAxis(GamepadAxis.LeftX, 0);
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0);
        input.SetGamepadAxis(GamepadAxis.LeftTrigger, 0);
        input.SetGamepadButton(GamepadButton.South, false);
        input.GamepadConnected = false;
    }

    /// <summary>The cruising speed, or less where a waypoint ahead asks for less and braking for it must begin.</summary>
    private float WantedSpeed(Vector2 p)
    {
        float wanted = cruise;
        float distance = Vector2.Distance(p, path[segment + 1].At);
        for (int i = segment + 1; i < path.Count; i++)
        {
            if (i > segment + 1) distance += Vector2.Distance(path[i - 1].At, path[i].At);
            float reachable = MathF.Sqrt(path[i].Speed * path[i].Speed + 2f * Braking * distance);
            wanted = MathF.Min(wanted, reachable);
        }
        return wanted;
    }

    private void Advance(Vector2 p)
    {
        // Onto the next segment once the car is past the end of this one.
        while (segment < path.Count - 2)
        {
            var a = path[segment].At;
            var b = path[segment + 1].At;
            var ab = b - a;
            if (Vector2.Dot(p - a, ab) / ab.LengthSquared() < 1f) break;
            segment++;
        }
    }

    private (Vector2 Point, float Distance) Closest(Vector2 p, int s)
    {
        var a = path[s].At;
        var ab = path[s + 1].At - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        var q = a + ab * t;
        return (q, Vector2.Distance(p, q));
    }

    private Vector2 PointAhead(int s, Vector2 from, float distance)
    {
        var point = from;
        while (true)
        {
            var b = path[s + 1].At;
            float left = Vector2.Distance(point, b);
            if (distance <= left || s == path.Count - 2) return left < 1e-4f ? b : point + (b - point) * MathF.Min(1f, distance / left);
            distance -= left;
            point = b;
            s++;
        }
    }
}
