namespace Curbside.Vehicles;

/// <summary>What the driver and the gearbox ask of the wheels during one fixed step.</summary>
internal struct CarControls
{
    /// <summary>Service brake, 0..1.</summary>
    public float Brake;

    /// <summary>Handbrake on the rear wheels, 0..1.</summary>
    public float Handbrake;

    /// <summary>Parking hold on all wheels while the car stands, 0..1.</summary>
    public float Hold;

    /// <summary>Steering angle of the axle's centre line, in degrees (positive: right).</summary>
    public float SteerAngle;

    /// <summary>Drive torque summed over the driven wheels.</summary>
    public float DriveTorque;

    public float FrontDriveShare;

    /// <summary>Extra loosening of the rear tyres' sideways grip (drift assist), 1 = none.</summary>
    public float RearLooseness;

    /// <summary>How freely the driven wheels may spin (0: held to their grip, 1: free), for presets that spin on request.</summary>
    public float SpinAllowance;

    /// <summary>Stability control's brake on one front wheel (0..1), and which one.</summary>
    public float StabilityBrake;
    public WheelSlot StabilityWheel;
}
