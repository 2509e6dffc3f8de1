/*
 * Writes each call as a keyword and its argument, such as "set Sedan" or "preset 2", so tests
 * compare whole lines, while Player holds the car registered last, or null after a clear.
 */
using Curbside.Platform;

namespace Curbside.Game.Tests;

/// <summary>Keeps every call of the game on the vehicle service, in order, as short lines.</summary>
public sealed class RecordingVehicleHost : VehicleHost
{
    public List<string> Calls { get; } = new();
    public Vehicle? Player { get; private set; }

    /// <summary>
    /// Parses the number out of the newest preset line; throws when no preset has been selected
    /// yet.
    /// </summary>
    public int LastPreset => int.Parse(Calls.Last(c => c.StartsWith("preset ")).Split(' ')[1]);

    public override void setPlayerVehicle(Vehicle vehicle)
    {
        Player = vehicle;
        Calls.Add("set " + vehicle.Object.Name);
    }

    public override void clearPlayerVehicle()
    {
        Player = null;
        Calls.Add("clear");
    }

    public override void selectBehaviorPreset(int index) => Calls.Add($"preset {index}");
    public override void selectControllerType(int type) => Calls.Add($"controller {type}");
    public override void selectMobileInput(int kind) => Calls.Add($"mobile {kind}");
}
