using System.Numerics;
using Jitter2.Dynamics;

namespace Curbside.Vehicles;

/// <summary>What one wheel is doing: its contact with the ground, its spin and its slip.</summary>
public sealed class WheelState
{
    internal WheelState(WheelGeometry geometry) => Geometry = geometry;

    /// <summary>Where the wheel sits and how its spring is rated.</summary>
    public WheelGeometry Geometry { get; }

    /// <summary>Which corner it is.</summary>
    public WheelSlot Slot => Geometry.Slot;

    /// <summary>Whether the tyre touches the ground.</summary>
    public bool Grounded { get; internal set; }

    /// <summary>How far the spring is compressed from full droop, in metres.</summary>
    public float Compression { get; internal set; }

    /// <summary>Load on the tyre, in newtons.</summary>
    public float Load { get; internal set; }

    /// <summary>Where the tyre touches the ground, in the world.</summary>
    public Vector3 ContactPoint { get; internal set; }

    /// <summary>The ground's normal where the tyre touches it.</summary>
    public Vector3 ContactNormal { get; internal set; }

    /// <summary>Spin in rad/s; positive rolls the car forward.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Accumulated roll of the wheel, in degrees (0..360).</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Steering angle of this wheel, in degrees (positive: right).</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>(wheel surface speed − ground speed) / ground speed; positive while spinning, −1 when locked.</summary>
    public float SlipRatio { get; internal set; }

    /// <summary>Angle between where the tyre points and where it moves, in degrees.</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>Sideways and lengthways tyre force of the last substep, in newtons.</summary>
    public float LateralForce { get; internal set; }

    /// <summary>The lengthways force: drive and braking.</summary>
    public float LongitudinalForce { get; internal set; }

    internal RigidBody? GroundBody;

    /// <summary>Engine torque reaching this wheel in the last substep, in newton metres.</summary>
    public float DriveTorque { get; internal set; }
}
