using Curbside.Platform;

namespace Curbside.Content.Game.Composition;

/// <summary>Turns its object about the vertical axis (pick-ups, markers), in game time.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 90f;

    protected override void OnUpdate() => Node.Rotate(new System.Numerics.Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), localSpace: false);
}
