namespace Curbside.Platform;

/// <summary>
/// The vehicle-controller service. Presets: 0 simulator, 1 race, 2 drift, 3 arcade. Controller type 1 is mobile.
/// Mobile input kinds: 0 touch-screen arrows, 1 tilt, 2 on-screen steering wheel, 3 joystick.
/// </summary>
public abstract class VehicleHost
{
    /// <summary>The vehicle becomes the one the player drives; the service's camera, dashboard and input follow it.</summary>
    public abstract void setPlayerVehicle(Vehicle vehicle);

    /// <summary>No vehicle is driven any more; the service's camera, dashboard and input stand down.</summary>
    public abstract void clearPlayerVehicle();

    /// <summary>Chooses the driving behaviour: 0 simulator, 1 race, 2 drift, 3 arcade.</summary>
    public abstract void selectBehaviorPreset(int index);

    /// <summary>Chooses how the player controls the car; 1 is mobile, with the on-screen controls.</summary>
    public abstract void selectControllerType(int type);

    /// <summary>Chooses the mobile input: 0 touch-screen arrows, 1 tilt, 2 on-screen steering wheel, 3 joystick.</summary>
    public abstract void selectMobileInput(int kind);
}

/// <summary>One vehicle instance, on a car template's root.</summary>
public abstract class Vehicle : Component
{
    /// <summary>Starts the engine, so the car can be driven.</summary>
    public abstract void startEngine();

    /// <summary>Stops the engine; the car rolls to a halt.</summary>
    public abstract void stopEngine();

    /// <summary>Player input drives the car only while this is true.</summary>
    public abstract bool controllable { get; set; }

    /// <summary>The rigid body of the car's root.</summary>
    public abstract Rigidbody rigidbody { get; }
}

/// <summary>A vehicle service that ignores every call (no vehicles in the scene).</summary>
public sealed class NoVehicleHost : VehicleHost
{
    /// <summary>Does nothing.</summary>
    public override void setPlayerVehicle(Vehicle vehicle) { }

    /// <summary>Does nothing.</summary>
    public override void clearPlayerVehicle() { }

    /// <summary>Does nothing.</summary>
    public override void selectBehaviorPreset(int index) { }

    /// <summary>Does nothing.</summary>
    public override void selectControllerType(int type) { }

    /// <summary>Does nothing.</summary>
    public override void selectMobileInput(int kind) { }
}
