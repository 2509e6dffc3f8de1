using System.Numerics;

namespace Curbside.Bench.Route;

/// <summary>A point the route passes (x, z on the ground) and the speed to pass it at, in m/s.</summary>
public readonly record struct Waypoint(float X, float Z, float Speed)
{
    public Vector2 At => new(X, Z);
}

/// <summary>
/// The fixed drive of the route bench: out of the garage, north up the avenue past the parking lot, left at the
/// first crossing past the gas station, round the park block to the south ring road, back onto the avenue and
/// into the parking lot, where the car stops in the aisle. On the right-hand lane all the way.
/// </summary>
public static class RoutePlan
{
    /// <summary>Frames (of 1/60 s) the garage is shown before DRIVE is pressed.</summary>
    public const int GarageFrames = 240;

    /// <summary>Frames driven after DRIVE; the car reaches the lot with time to spare and stands there.</summary>
    public const int DriveFrames = 3000;

    public const float Cruise = 16f, Corner = 6.5f;

    public static readonly IReadOnlyList<Waypoint> Path =
    [
        new(0f, -192f, 8f),
        new(0f, -183f, 10f),
        new(3f, -172f, 12f),
        new(3f, -37f, Corner),      // left onto the cross street (z = -40), westbound
        new(-93f, -37f, Corner),    // left onto the street at x = -90, southbound
        new(-93f, -163f, Corner),   // left onto the south ring road, eastbound
        new(3f, -163f, Corner),     // left onto the avenue, northbound
        new(3f, -104f, 5f),         // right into the parking lot's driveway
        new(14f, -106f, 5f),
        new(22f, -110.5f, 6f),      // along the aisle between the rows
        new(58f, -110.5f, 0f),      // stop
    ];
}
