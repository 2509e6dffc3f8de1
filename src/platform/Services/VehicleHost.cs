namespace Curbside.Platform;

/// <summary>
/// The vehicle-controller service. Presets: 0 simulator, 1 race, 2 drift, 3 arcade. Controller type 1 is mobile.
/// Mobile input kinds: 0 touch-screen arrows, 1 tilt, 2 on-screen steering wheel, 3 joystick.
/// </summary>
public abstract class VehicleHost
{
    /// <summary>The vehicle becomes the one the player drives; the service's camera, dashboard and input follow it.</summary>
    public abstract void setPlayerVehicle(Vehicle vehicle);
    public abstract void clearPlayerVehicle();
    public abstract void selectBehaviorPreset(int index);
    public abstract void selectControllerType(int type);
    public abstract void selectMobileInput(int kind);
}

/// <summary>One vehicle instance, on a car template's root.</summary>
public abstract class Vehicle : Component
{
    public abstract void startEngine();
    public abstract void stopEngine();

    /// <summary>Player input drives the car only while this is true.</summary>
    public abstract bool controllable { get; set; }

    public abstract Rigidbody rigidbody { get; }
}

/// <summary>A vehicle service that ignores every call (no vehicles in the scene).</summary>
public sealed class NoVehicleHost : VehicleHost
{
    public override void setPlayerVehicle(Vehicle vehicle) { }
    public override void clearPlayerVehicle() { }
    public override void selectBehaviorPreset(int index) { }
    public override void selectControllerType(int type) { }
    public override void selectMobileInput(int kind) { }
}
