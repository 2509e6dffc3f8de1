using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Components;

/// <summary>Turns its object about the world's up axis in game time: pick-ups, markers, the showcase's pieces.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 30f;

    protected override void OnUpdate() => Node.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), localSpace: false);
}
