namespace Curbside.Vehicles;

/// <summary>Which axle the engine drives.</summary>
public enum DriveLayout
{
    /// <summary>The front axle.</summary>
    FrontWheelDrive,

    /// <summary>The rear axle.</summary>
    RearWheelDrive,

    /// <summary>Both, split as the car's figures say.</summary>
    AllWheelDrive,
}
