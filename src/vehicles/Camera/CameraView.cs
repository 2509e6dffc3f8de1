namespace Curbside.Vehicles;

/// <summary>The driving camera's views, in the order C cycles through them.</summary>
public enum CameraView
{
    /// <summary>From behind and above the car, swinging round after it.</summary>
    Chase,

    /// <summary>From the driver's seat.</summary>
    Cockpit,

    /// <summary>From straight above, for parking.</summary>
    TopDown,
}
