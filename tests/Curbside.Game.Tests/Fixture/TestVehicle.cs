using Curbside.Platform;

namespace Curbside.Game.Tests;

/// <summary>A car that records its engine commands; its rigid body sits on the same root.</summary>
public sealed class TestVehicle : Vehicle
{
    public List<string> EngineLog { get; } = new();

    public override void startEngine() => EngineLog.Add("start");
    public override void stopEngine() => EngineLog.Add("stop");
    public override bool controllable { get; set; }
    public override Rigidbody rigidbody => Object.GetComponent<Rigidbody>()!;
}
