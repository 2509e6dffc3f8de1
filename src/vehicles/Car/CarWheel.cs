using System.Numerics;
using Curbside.Platform;

namespace Curbside.Vehicles;

/// <summary>
/// One wheel object of a car (tagged "wheel", with a trigger sphere so parking bays can count it). It moves
/// with its suspension, and its visual child steers and rolls, smoothly between physics steps.
/// </summary>
public sealed class CarWheel : Component
{
    private WheelState? state;
    private Vector3 mount;
    private float travel;
    private float prevCompression, currCompression;
    private float prevSteer, currSteer;
    private float currSpin, lastSpinStep;

    /// <summary>Which corner of the car the wheel is.</summary>
    public WheelSlot Slot { get; set; }

    /// <summary>The node that steers and rolls (the wheel's look hangs below it).</summary>
    public SceneNode? Visual { get; set; }

    /// <summary>What the wheel is doing; none before the car is built.</summary>
    public WheelState? State => state;

    internal void Attach(WheelState wheel, CarTuning tuning)
    {
        state = wheel;
        mount = wheel.Geometry.Mount;
        travel = tuning.Spec.Suspension.Travel;
        prevCompression = currCompression = tuning.StaticSag;
        Place(currCompression, 0f, 0f);
    }

    /// <summary>Called after each physics step: the pose of the last two steps is what frames blend between.</summary>
    internal void Snapshot()
    {
        if (state is null) return;
        prevCompression = currCompression;
        prevSteer = currSteer;
        currCompression = Math.Clamp(state.Compression, 0f, travel);
        currSteer = state.SteerAngle;
        float spin = state.SpinAngle;
        lastSpinStep = Mathf.DeltaAngle(currSpin, spin);
        // A fast wheel turns more than half a turn per step; take its true travel rather than the short way.
        float stepTurn = state.AngularVelocity * Time.FixedDeltaTime * (180f / MathF.PI);
        if (MathF.Abs(stepTurn) > 180f) lastSpinStep = stepTurn;
        currSpin = spin;
    }

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        if (state is null) return;
        float a = Time.FixedInterpolation;
        Place(Mathf.Lerp(prevCompression, currCompression, a), Mathf.Lerp(prevSteer, currSteer, a), currSpin - lastSpinStep * (1f - a));
    }

    private void Place(float compression, float steerDegrees, float spinDegrees)
    {
        Node.LocalPosition = new Vector3(mount.X, mount.Y - travel + compression, mount.Z);
        if (Visual is { } visual && visual.Exists())
            visual.LocalRotation = Quat.AngleAxis(steerDegrees, Vector3.UnitY) * Quat.AngleAxis(spinDegrees, Vector3.UnitX);
    }
}
