using System.Numerics;

namespace Curbside.Bench.Route;

/// <summary>A point the route passes (x, z on the ground) and the speed to pass it at, in m/s.</summary>
public readonly record struct Waypoint(float X, float Z, float Speed)
{
    public Vector2 At => new(X, Z);
}

/// <summary>
/// The fixed drive of the route bench: out of the garage past the first level's bay on the apron, north up the
/// avenue between the parking lot and the park, right at the cross street through the town, right again into the
/// lot's north driveway, down its east lane and into the northern aisle, where the car stops. On the right-hand
/// lane all the way.
/// </summary>
public static class RoutePlan
{
    /// <summary>Frames (of 1/60 s) the garage is shown before DRIVE is pressed.</summary>
    public const int GarageFrames = 240;

    /// <summary>Frames driven after DRIVE; the car reaches the lot with time to spare (a gold pick-up's dialog and its count-down included) and stands there.</summary>
    public const int DriveFrames = 2100;

    public const float Cruise = 16f, Corner = 6f;

    public static readonly IReadOnlyList<Waypoint> Path =
    [
        new(0f, -192f, 8f),
        new(-1.5f, -182f, 10f),
        new(-1.5f, -163f, 12f),     // left of the apron's level bay
        new(3f, -152f, 14f),
        new(3f, -43f, Corner),      // right onto the cross street (z = -40), eastbound
        new(64f, -43f, 5f),         // right into the lot's north driveway
        new(73f, -50f, 5f),
        new(76.5f, -60f, 5f),       // down the east lane
        new(76.5f, -66f, 4f),       // right into the northern aisle
        new(68f, -69.2f, 6f),
        new(40f, -69.2f, 0f),       // stop
    ];
}
