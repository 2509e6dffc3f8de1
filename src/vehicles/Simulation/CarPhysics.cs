using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Vehicles;

/// <summary>
/// The ray-cast car on its Jitter2 body, run once per physics substep. Each wheel casts a ray down its
/// travel; springs, dampers and anti-roll bars give the tyre loads; tyre forces come from the slip ratio and
/// slip angle on a saturating friction curve. Everything is applied as impulses, so it acts in the same
/// substep. A tyre never pushes harder than it takes to stop its own slip within the substep, which keeps a
/// slow or parked car from jittering.
/// </summary>
internal sealed class CarPhysics
{
    /// <summary>Slip ratio at peak grip.</summary>
    public const float PeakSlipRatio = 0.12f;

    /// <summary>Below this speed (m/s) slip is measured against it, so slips stay finite at a standstill.</summary>
    private const float SlipReferenceSpeed = 1f;

    private const float LongitudinalSlideGrip = 0.75f;

    /// <summary>Share of a tyre's peak grip that anti-lock lets the brake use.</summary>
    private const float AntiLockMargin = 0.95f;
    private const int SolverPasses = 4;

    private readonly CarTuning tuning;
    private readonly WheelState[] wheels;
    private readonly DynamicTree.RayCastFilterPre notThisCar;
    private RigidBody? body;

    // Per-substep scratch, one entry per wheel.
    private readonly Vector3[] impulses = new Vector3[4];
    private readonly Vector3[] points = new Vector3[4];
    private readonly Vector3[] mounts = new Vector3[4];
    private readonly float[] lambdas = new float[4];
    private readonly Vector3[] normals = new Vector3[4];
    private readonly RigidBody?[] grounds = new RigidBody?[4];
    private readonly Tyre[] tyres = new Tyre[4];

    /// <summary>One tyre's part in the substep's solve: its frame, limits and the impulses found so far.</summary>
    private struct Tyre
    {
        public bool Active;
        public Vector3 Forward, Side, Arm;
        public float Omega, MassX, MassY, TyreLimit, BrakeLimit, LateralLow, LateralHigh;
        public float Pulse, Lateral, Brake;
    }

    public CarPhysics(CarTuning tuning, WheelState[] wheels)
    {
        this.tuning = tuning;
        this.wheels = wheels;
        notThisCar = proxy => !(proxy is RigidBodyShape s && s.RigidBody == body);
    }

    public CarSpec Spec => tuning.Spec;

    public void SubStep(float dt, RigidBody car, Vector3 centerOfMass, in CarControls c, DrivingPreset preset, Vector3 gravity)
    {
        body = car;
        var world = car.World;
        Vector3 com = car.Position;
        Quaternion rot = car.Orientation;
        Vector3 v = car.Velocity, w = car.AngularVelocity;
        JSymmetricMatrix invInertia = car.Data.InverseInertiaWorld;
        float invMass = 1f / car.Mass;
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 origin = com - Vector3.Transform(centerOfMass, rot);
        var spec = tuning.Spec;
        float travel = spec.Suspension.Travel, radius = spec.WheelRadius;
        float rayLength = travel + radius;

        // Suspension rays.
        for (int i = 0; i < 4; i++)
        {
            var wheel = wheels[i];
            var mount = origin + Vector3.Transform(wheel.Geometry.Mount, rot);
            mounts[i] = mount;
            bool hit = world.DynamicTree.RayCast(mount, -up, rayLength, notThisCar, null, out var proxy, out var n, out float lambda);
            wheel.Grounded = hit;
            wheel.GroundBody = null;
            grounds[i] = null;
            if (!hit) { wheel.Compression = 0f; wheel.Load = 0f; continue; }
            Vector3 normal = n;
            if (normal.LengthSquared() < 1e-8f) { normal = up; lambda = 0f; } // the mount is inside something
            lambdas[i] = lambda;
            normals[i] = Vector3.Normalize(normal);
            points[i] = mount - up * lambda;
            wheel.Compression = rayLength - lambda;
            var other = (proxy as RigidBodyShape)?.RigidBody;
            if (other is not null && other.MotionType != MotionType.Static) { wheel.GroundBody = other; grounds[i] = other; }
        }

        // Loads: spring, damper, bump stop, anti-roll bar.
        for (int i = 0; i < 4; i++)
        {
            var wheel = wheels[i];
            impulses[i] = Vector3.Zero;
            if (!wheel.Grounded) continue;
            var g = wheel.Geometry;
            float x = wheel.Compression;
            Vector3 pointVelocity = v + Vector3.Cross(w, points[i] - com) - GroundVelocity(grounds[i], points[i]);
            float rate = -Vector3.Dot(pointVelocity, up);
            float force = g.Spring * MathF.Min(x, travel) + g.Damper * rate;
            if (x > travel) force += g.Spring * 8f * (x - travel) + g.Damper * 2f * rate;
            var opposite = wheels[(int)g.Slot.Opposite()];
            float otherX = opposite.Grounded ? MathF.Min(opposite.Compression, travel) : 0f;
            force += g.AntiRoll * (MathF.Min(x, travel) - otherX);
            wheel.Load = Math.Clamp(force, 0f, g.StaticLoad * 10f);
        }

        // Tyres: what each can do this substep, from the slip at its start.
        float gripX = spec.Grip * preset.GripScale;
        float peakAngle = preset.PeakSlipAngle * (MathF.PI / 180f);
        float frontShare = c.FrontDriveShare;
        int drivenFront = frontShare > 0f ? 2 : 0, drivenRear = frontShare < 1f ? 2 : 0;
        float steer = c.SteerAngle * (MathF.PI / 180f);
        float inertia = spec.WheelInertia;
        Vector3 dV = Vector3.Zero, dW = Vector3.Zero; // what the impulses so far do to the body
        for (int i = 0; i < 4; i++)
        {
            var wheel = wheels[i];
            var g = wheel.Geometry;
            bool front = g.Slot.IsFront();
            ref var t = ref tyres[i];
            t = default;

            float drive = front
                ? (drivenFront > 0 ? c.DriveTorque * frontShare / drivenFront : 0f)
                : (drivenRear > 0 ? c.DriveTorque * (1f - frontShare) / drivenRear : 0f);
            float serviceBrake = c.Brake * spec.BrakeTorque * (front ? 1f : spec.RearBrakeShare) * preset.BrakeScale;
            // Stability control may brake past the tyre's grip: a front tyre that slips lengthways gives up the
            // sideways grip that was swinging the car round.
            float stabilityBrake = c.StabilityBrake > 0f && g.Slot == c.StabilityWheel ? c.StabilityBrake * spec.BrakeTorque * 1.5f : 0f;
            float otherBrake = c.Hold * spec.BrakeTorque * CarVehicle.HoldShare + (front ? 0f : c.Handbrake * spec.HandbrakeTorque);

            float delta = front ? SteerAngleOf(g, steer) : 0f;
            wheel.SteerAngle = delta * (180f / MathF.PI);

            if (!wheel.Grounded)
            {
                wheel.DriveTorque = drive;
                float free = wheel.AngularVelocity + drive * dt / inertia;
                float airBrake = (serviceBrake + stabilityBrake + otherBrake + 2f) * dt / inertia;
                wheel.AngularVelocity = MathF.Abs(free) <= airBrake ? 0f : free - MathF.Sign(free) * airBrake;
                wheel.SlipRatio = wheel.SlipAngle = wheel.LateralForce = wheel.LongitudinalForce = 0f;
                continue;
            }

            Vector3 n = normals[i];
            Vector3 heading = Vector3.Transform(new Vector3(MathF.Sin(delta), 0f, MathF.Cos(delta)), rot);
            t.Forward = SafeNormalize(heading - n * Vector3.Dot(heading, n), heading);
            t.Side = Vector3.Cross(n, t.Forward); // right of the tyre
            t.Arm = points[i] - com;
            Vector3 vp = ContactVelocity(i, v, w, gravity * dt);
            float vx = Vector3.Dot(vp, t.Forward), vy = Vector3.Dot(vp, t.Side);
            float load = wheel.Load;

            float reference = MathF.Max(MathF.Abs(vx), SlipReferenceSpeed);
            float slipRatio = (wheel.AngularVelocity * radius - vx) / reference;
            float slipAngle = MathF.Atan2(vy, reference);
            float sx = slipRatio / PeakSlipRatio, sy = slipAngle / peakAngle;
            float rho = MathF.Sqrt(sx * sx + sy * sy);
            wheel.SlipRatio = slipRatio;
            wheel.SlipAngle = slipAngle * (180f / MathF.PI);

            float lateralGrip = front ? preset.FrontLateralGrip : preset.RearLateralGrip * c.RearLooseness * (1f - c.Handbrake * (1f - preset.HandbrakeRearGrip));
            float muX = gripX, muY = MathF.Min(gripX * lateralGrip, tuning.RollOverGrip);
            float slideY = front ? preset.FrontSlideGrip : preset.RearSlideGrip;
            float ax = MathF.Abs(sx), ay = MathF.Abs(sy);
            float slide = ax + ay > 1e-6f ? (ax * LongitudinalSlideGrip + ay * slideY) / (ax + ay) : 1f;
            float grip = FrictionCurve.Evaluate(rho, slide);

            float fy = rho > 1e-6f ? -muY * load * grip * sy / rho : 0f;
            float capX = rho <= 1f
                ? muX * load * MathF.Sqrt(MathF.Max(0f, 1f - Sq(fy / MathF.Max(muY * load, 1e-3f))))
                : muX * load * grip * ax / rho;

            // Traction control never asks more of a driven tyre than it can grip; anti-lock does the same for the brakes.
            if (preset.TractionControl) drive = Math.Clamp(drive, -0.98f * capX * radius, 0.98f * capX * radius);
            else if (preset.SpinOnRequest && c.SpinAllowance < 1f)
            {
                float held = 0.98f * capX * radius * (1f + 4f * c.SpinAllowance);
                drive = Math.Clamp(drive, -held, held);
            }
            if (preset.AntiLock) serviceBrake = AntiLock(serviceBrake, drive, wheel.AngularVelocity, slipRatio, muX * load, muY * load, fy, radius);
            wheel.DriveTorque = drive;

            t.Omega = wheel.AngularVelocity + drive * dt / inertia;
            t.LateralLow = MathF.Min(0f, fy * dt);
            t.LateralHigh = MathF.Max(0f, fy * dt);
            t.TyreLimit = capX * dt;
            t.BrakeLimit = (serviceBrake + stabilityBrake + otherBrake + spec.RollingResistance * load * radius) * dt;
            t.MassX = EffectiveMass(invMass, invInertia, t.Arm, t.Forward);
            t.MassY = EffectiveMass(invMass, invInertia, t.Arm, t.Side);
            t.Active = true;
            Push(up * (load * dt), t.Arm, invMass, invInertia, ref dV, ref dW);
        }

        // The four tyres act on one body, so they are solved together, each in turn against what the others
        // already do (sequential impulses), until the car as a whole answers for its slip.
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            for (int i = 0; i < 4; i++)
            {
                ref var t = ref tyres[i];
                if (!t.Active) continue;
                Vector3 vp = ContactVelocity(i, v + dV, w + dW, gravity * dt);

                // Sideways: the tyre's force from its slip angle, but never more than stops the sideways slip.
                float lateral = Math.Clamp(t.Lateral - Vector3.Dot(vp, t.Side) * t.MassY, t.LateralLow, t.LateralHigh);
                Push(t.Side * (lateral - t.Lateral), t.Arm, invMass, invInertia, ref dV, ref dW);
                t.Lateral = lateral;
                vp = ContactVelocity(i, v + dV, w + dW, gravity * dt);

                // Lengthways, brake and tyre together, solved exactly: first the wheel held by the brake while
                // the tyre stops the slip at the contact; if that asks more than the brake has, the brake gives
                // all it has and the tyre brings wheel and car to a common speed. The tyre never pushes harder
                // than its grip allows.
                float vx = Vector3.Dot(vp, t.Forward) - t.Pulse / t.MassX; // without this tyre's own push
                float pulse = Math.Clamp(-vx * t.MassX, -t.TyreLimit, t.TyreLimit);
                float brake = t.Omega * inertia - pulse * radius;
                if (MathF.Abs(brake) > t.BrakeLimit)
                {
                    brake = MathF.Sign(brake) * t.BrakeLimit;
                    float k = radius * radius / inertia + 1f / t.MassX;
                    pulse = Math.Clamp(((t.Omega - brake / inertia) * radius - vx) / k, -t.TyreLimit, t.TyreLimit);
                }
                Push(t.Forward * (pulse - t.Pulse), t.Arm, invMass, invInertia, ref dV, ref dW);
                t.Pulse = pulse;
                t.Brake = brake;
            }
        }

        for (int i = 0; i < 4; i++)
        {
            var wheel = wheels[i];
            ref var t = ref tyres[i];
            impulses[i] = Vector3.Zero;
            if (!t.Active) continue;
            wheel.AngularVelocity = t.Omega - (t.Pulse * radius + t.Brake) / inertia;
            wheel.LateralForce = t.Lateral / dt;
            wheel.LongitudinalForce = t.Pulse / dt;
            impulses[i] = up * (wheel.Load * dt) + t.Forward * t.Pulse + t.Side * t.Lateral;
        }

        for (int i = 0; i < 4; i++)
        {
            var wheel = wheels[i];
            wheel.SpinAngle = Repeat(wheel.SpinAngle + wheel.AngularVelocity * dt * (180f / MathF.PI));
            wheel.ContactPoint = wheel.Grounded ? points[i] : mounts[i] - up * rayLength;
            wheel.ContactNormal = wheel.Grounded ? normals[i] : up;
            if (!wheel.Grounded || impulses[i] == Vector3.Zero) continue;
            BodyImpulse.Apply(car, impulses[i], points[i]);
            var ground = grounds[i];
            if (ground is not null && ground.MotionType == MotionType.Dynamic) ground.ApplyImpulse(-impulses[i], points[i]);
        }

        ApplyAir(dt, car, v, up, preset);
        DrivingAids.Apply(dt, car, preset, c, wheels, tuning, centerOfMass);
    }

    private void ApplyAir(float dt, RigidBody car, Vector3 v, Vector3 up, DrivingPreset preset)
    {
        float speed = v.Length();
        if (speed < 0.05f) return;
        Vector3 drag = -tuning.Drag * speed * v;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, car.Orientation);
        float along = Vector3.Dot(v, forward);
        float downforce = (Spec.Downforce + preset.ExtraDownforce * Spec.Mass / 1000f) * along * along;
        BodyImpulse.Apply(car, (drag - up * downforce) * dt);
    }

    /// <summary>
    /// Anti-lock brakes: the service brake, together with whatever the engine already drags the wheel with, never
    /// asks more than the tyre grips at its peak with the side force it carries. A margin allows for the load
    /// swinging between substeps as the car pitches, and once a wheel is past its peak slip the brake lets go
    /// until the tyre has spun it back up.
    /// </summary>
    private static float AntiLock(float brake, float drive, float omega, float slipRatio, float peakX, float peakY, float fy, float radius)
    {
        float lengthways = peakX * MathF.Sqrt(MathF.Max(0f, 1f - Sq(fy / MathF.Max(peakY, 1e-3f))));
        float engineDrag = MathF.Max(0f, -drive * MathF.Sign(omega));
        float allowed = MathF.Max(0f, AntiLockMargin * lengthways * radius - engineDrag);
        if (slipRatio < -PeakSlipRatio * 1.5f) allowed *= 0.3f;
        return MathF.Min(brake, allowed);
    }

    /// <summary>Velocity of the ground contact of wheel <paramref name="i"/> relative to the ground, plus this substep's gravity.</summary>
    private Vector3 ContactVelocity(int i, Vector3 v, Vector3 w, Vector3 gravityStep) =>
        v + Vector3.Cross(w, points[i] - (Vector3)body!.Position) - GroundVelocity(grounds[i], points[i]) + gravityStep;

    /// <summary>Adds what an impulse at <paramref name="arm"/> from the centre of mass does to the body's velocities.</summary>
    private static void Push(Vector3 impulse, Vector3 arm, float invMass, in JSymmetricMatrix invInertia, ref Vector3 dV, ref Vector3 dW)
    {
        dV += impulse * invMass;
        dW += JVector.Transform(Vector3.Cross(arm, impulse), invInertia);
    }

    /// <summary>Ackermann steering: the inner wheel turns more than the outer one.</summary>
    private float SteerAngleOf(WheelGeometry g, float steer)
    {
        if (MathF.Abs(steer) < 1e-4f) return 0f;
        float wheelbase = Spec.Wheelbase, halfTrack = Spec.Track * 0.5f;
        float turnRadius = wheelbase / MathF.Tan(MathF.Abs(steer));
        bool inner = steer > 0f ? !g.Slot.IsLeft() : g.Slot.IsLeft();
        float angle = MathF.Atan(wheelbase / MathF.Max(turnRadius + (inner ? -halfTrack : halfTrack), 0.1f));
        return MathF.Sign(steer) * angle;
    }

    private static Vector3 GroundVelocity(RigidBody? ground, Vector3 point)
    {
        if (ground is null) return Vector3.Zero;
        Vector3 gv = ground.Velocity, gw = ground.AngularVelocity;
        return gv + Vector3.Cross(gw, point - (Vector3)ground.Position);
    }

    /// <summary>The mass the body shows to an impulse along <paramref name="dir"/> at <paramref name="arm"/> from its centre.</summary>
    private static float EffectiveMass(float invMass, in JSymmetricMatrix invInertia, Vector3 arm, Vector3 dir)
    {
        JVector rn = Vector3.Cross(arm, dir);
        Vector3 turned = JVector.Transform(rn, invInertia);
        float k = invMass + Vector3.Dot(turned, rn);
        return k > 1e-9f ? 1f / k : 0f;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-5f ? v / len : fallback;
    }

    private static float Sq(float x) => x * x;

    private static float Repeat(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
