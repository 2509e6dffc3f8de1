namespace Curbside.Vehicles;

/// <summary>Which axle the engine drives.</summary>
public enum DriveLayout
{
    FrontWheelDrive,
    RearWheelDrive,
    AllWheelDrive,
}
