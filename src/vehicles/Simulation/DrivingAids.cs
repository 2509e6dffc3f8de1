using System.Numerics;
using Curbside.Platform;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Vehicles;

/// <summary>
/// The driver aids a preset switches on, run after the tyres in every substep: slide correction (the axles'
/// sideways sliding is taken out), keeping upright, and the drift assist that catches a slide before it
/// becomes a spin.
/// </summary>
internal static class DrivingAids
{
    /// <summary>Beyond this slip angle (degrees) the drift assist stops the car turning further round.</summary>
    public const float DriftCatchAngle = 50f;

    /// <summary>tan of the slip angle slide correction lets the tyres keep (about 5 degrees).</summary>
    private const float FreeSlip = 0.09f;

    private const float UprightSpring = 9f, UprightDamping = 12f, UprightLimit = 35f;

    public static void Apply(float dt, RigidBody car, DrivingPreset preset, in CarControls c, IReadOnlyList<WheelState> wheelStates, CarTuning tuning, Vector3 centerOfMass)
    {
        int grounded = 0;
        Vector3 ground = Vector3.Zero;
        foreach (var wheel in wheelStates)
        {
            if (!wheel.Grounded) continue;
            grounded++;
            ground += wheel.ContactNormal;
        }
        Quaternion rot = car.Orientation;
        Vector3 com = car.Position;
        Vector3 origin = com - Vector3.Transform(centerOfMass, rot);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        var wheels = tuning.Wheels;
        var rearAxle = origin + Vector3.Transform((wheels[2].Hub + wheels[3].Hub) * 0.5f, rot);
        var frontAxle = origin + Vector3.Transform((wheels[0].Hub + wheels[1].Hub) * 0.5f, rot);

        if (preset.SlideCorrection > 0f && grounded >= 2 && ((Vector3)car.Velocity).Length() > 3f)
        {
            float k = MathF.Min(1f, preset.SlideCorrection * dt);
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, c.SteerAngle * (MathF.PI / 180f));
            Straighten(car, rearAxle, Vector3.Transform(Vector3.UnitX, rot), k);
            Straighten(car, frontAxle, Vector3.Transform(Vector3.UnitX, rot * steer), k);
        }

        Vector3 w = car.AngularVelocity;
        bool changed = false;
        if (preset.DriftAssist && grounded >= 2 && Vector3.Dot(car.Velocity, forward) > 4f)
        {
            float slip = SlipAngles.OfPoint(forward, PointVelocity(car, rearAxle));
            float slipDeg = MathF.Abs(slip) * (180f / MathF.PI);
            // The heading swings further from the motion when the yaw turns against the slip's side.
            bool turningFurther = w.Y * slip < 0f;
            if (slipDeg > DriftCatchAngle && turningFurther)
            {
                w.Y -= w.Y * MathF.Min(1f, (slipDeg - DriftCatchAngle) * 3.5f * dt);
                changed = true;
            }
        }

        if (preset.KeepUpright)
        {
            // Upright means square to the ground under the wheels, so a car on a slope or a ramp is left at its
            // angle; in the air (or with fewer than two wheels down) it is levelled to the world's up.
            Vector3 target = grounded >= 2 && ground.LengthSquared() > 1e-6f ? Vector3.Normalize(ground) : Vector3.UnitY;
            Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
            float tilt = Vec3.Angle(up, target);
            if (tilt > 0.05f)
            {
                // ω along up × target turns the body's up towards the target.
                var axis = Vector3.Cross(up, target);
                axis = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitX;
                // Only the turn about axes square to the target is the aid's; the car's own turn about it stays.
                Vector3 spin = target * Vector3.Dot(w, target);
                var flatW = w - spin;
                var aim = axis * (tilt * (MathF.PI / 180f) * UprightSpring);
                flatW += (aim - flatW) * MathF.Min(1f, UprightDamping * dt);
                // Past the limit, nothing may tip the car further over.
                if (tilt > UprightLimit)
                {
                    float towards = Vector3.Dot(flatW, axis);
                    if (towards < 0f) flatW -= axis * towards;
                }
                w = flatW + spin;
                changed = true;
            }
        }

        if (changed) BodyImpulse.SetAngularVelocity(car, w);
    }

    /// <summary>
    /// Takes the fraction <paramref name="k"/> of the sideways sliding out of a point of the body. The slip a
    /// tyre needs to corner (up to <see cref="FreeSlip"/>) is left alone.
    /// </summary>
    private static void Straighten(RigidBody car, Vector3 point, Vector3 side, float k)
    {
        side = new Vector3(side.X, 0f, side.Z);
        if (side.LengthSquared() < 1e-6f) return;
        side = Vector3.Normalize(side);
        var velocity = PointVelocity(car, point);
        float lateral = Vector3.Dot(velocity, side);
        float free = (new Vector3(velocity.X, 0f, velocity.Z) - side * lateral).Length() * FreeSlip;
        if (MathF.Abs(lateral) <= free) return;
        lateral -= MathF.Sign(lateral) * free;
        Vector3 arm = point - (Vector3)car.Position;
        JVector rn = Vector3.Cross(arm, side);
        JSymmetricMatrix invInertia = car.Data.InverseInertiaWorld;
        float inv = 1f / car.Mass + Vector3.Dot(JVector.Transform(rn, invInertia), rn);
        // Half each: the two axles share the correction.
        BodyImpulse.Apply(car, side * (-lateral * k * 0.5f / inv), point);
    }

    private static Vector3 PointVelocity(RigidBody car, Vector3 point) =>
        (Vector3)car.Velocity + Vector3.Cross(car.AngularVelocity, point - (Vector3)car.Position);
}
