using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Platform;

/// <summary>
/// A body moved by the physics world. The solid colliders on its node and below (up to another rigid body)
/// make up its shape. Its node follows the body, interpolated between fixed steps when <see cref="Interpolate"/> is on;
/// moving the node from code teleports the body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private Vector3 centerOfMass;
    internal RigidBody? body;
    internal readonly List<Collider> colliders = new();
    internal bool shapesDirty;
    internal Vector3 prevPosition, currPosition, writtenPosition;
    internal Quaternion prevRotation = Quaternion.Identity, currRotation = Quaternion.Identity, writtenRotation = Quaternion.Identity;
    private Vector3 pendingVelocity, pendingAngular;
    private Vector3 pendingForce, pendingTorque;
    private (float Linear, float Angular) damping = (0.002f, 0.005f);
    private float friction = 0.6f, restitution;
    private bool neverSleep;

    /// <summary>The Jitter2 body while the component is enabled.</summary>
    public RigidBody? Body => body;

    /// <summary>The body's mass in kilograms, at least 0.0001.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (body is not null) ApplyMass(); // shapes still to come apply it again when they attach
        }
    }

    /// <summary>Whether the body is moved by setting its pose and velocity only, without forces or collisions pushing it.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; if (body is not null) body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; }
    }

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>Where the centre of mass sits, in the node's local space.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            if (body is null) { centerOfMass = value; return; }
            // The body's origin is its centre of mass: move it, and place the shapes around the new origin.
            var pose = Position;
            centerOfMass = value;
            body.Position = pose + Vector3.Transform(value, (Quaternion)body.Orientation);
            Scene.Physics.ReattachShapes(this);
        }
    }

    /// <summary>Whether the node shows the body's pose blended between fixed steps, for smooth motion at any frame rate.</summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Keeps the body from ever falling asleep.</summary>
    public bool NeverSleep
    {
        get => neverSleep;
        set { neverSleep = value; if (body is not null) ApplySleep(); }
    }

    /// <summary>Share of the linear and angular velocity lost per physics step (0..1 each).</summary>
    public (float Linear, float Angular) Damping
    {
        get => damping;
        set { damping = value; if (body is not null) body.Damping = value; }
    }

    /// <summary>Per contact the larger friction of the two bodies counts.</summary>
    public float Friction
    {
        get => friction;
        set { friction = value; if (body is not null) body.Friction = value; }
    }

    /// <summary>How much of its speed the body keeps bouncing off a contact, from 0 to 1.</summary>
    public float Restitution
    {
        get => restitution;
        set { restitution = value; if (body is not null) body.Restitution = value; }
    }

    /// <summary>The velocity of the body's centre of mass; a value that is not finite is ignored.</summary>
    public Vector3 Velocity
    {
        get => body is null ? pendingVelocity : (Vector3)body.Velocity;
        set
        {
            if (!Vec3.IsFinite(value)) return;
            pendingVelocity = value;
            if (body is not null && body.MotionType != MotionType.Static) body.Velocity = value;
        }
    }

    /// <summary>The angular velocity in radians per second about the world axes; a value that is not finite is ignored.</summary>
    public Vector3 AngularVelocity
    {
        get => body is null ? pendingAngular : (Vector3)body.AngularVelocity;
        set
        {
            if (!Vec3.IsFinite(value)) return;
            pendingAngular = value;
            if (body is not null && body.MotionType != MotionType.Static) body.AngularVelocity = value;
        }
    }

    /// <summary>The body's pose at the last fixed step (not interpolated).</summary>
    public Vector3 Position => body is null ? Node.Position : (Vector3)body.Position - Vector3.Transform(centerOfMass, (Quaternion)body.Orientation);

    /// <summary>The body's rotation at the last fixed step.</summary>
    public Quaternion Rotation => body is null ? Node.Rotation : (Quaternion)body.Orientation;

    /// <summary>The centre of mass in the world.</summary>
    public Vector3 WorldCenterOfMass => body is null ? Node.TransformPoint(centerOfMass) : (Vector3)body.Position;

    /// <summary>Whether the body has fallen asleep for want of motion.</summary>
    public bool IsSleeping => body is not null && !body.IsActive;

    /// <summary>Recomputes the inertia from the current shapes and mass.</summary>
    public void ResetInertiaTensor()
    {
        if (body is null) return;
        Scene.Physics.EnsureStructure();
        ApplyMass();
    }

    /// <summary>Wakes the body if it sleeps.</summary>
    public void WakeUp() => body?.SetActivationState(true);

    /// <summary>A force in newtons that acts during the next physics step (then it is used up).</summary>
    public void AddForce(Vector3 force)
    {
        if (body is not null && Vec3.IsFinite(force)) pendingForce += force;
    }

    /// <summary>A force acting at a world point: it pushes and, off the centre of mass, also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (body is null || !Vec3.IsFinite(force) || !Vec3.IsFinite(worldPoint)) return;
        pendingForce += force;
        pendingTorque += Vec3.Cross(worldPoint - (Vector3)body.Position, force);
    }

    /// <summary>A torque in newton metres (world axis × strength) that acts during the next physics step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (body is not null && Vec3.IsFinite(torque)) pendingTorque += torque;
    }

    /// <summary>
    /// Turns the forces gathered since the last step into velocity changes for a step of <paramref name="dt"/>.
    /// Jitter2 applies its own force accumulators one step late, so they are not used.
    /// </summary>
    internal void ApplyPendingForces(float dt)
    {
        if (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero) return;
        var b = body!;
        if (b.MotionType == MotionType.Dynamic)
        {
            if (pendingForce != Vector3.Zero) b.ApplyImpulse(pendingForce * dt);
            if (pendingTorque != Vector3.Zero)
            {
                // Δω = I⁻¹ τ dt, with the body-space inverse inertia (symmetric) applied in body space.
                JQuaternion q = b.Orientation;
                var local = JVector.ConjugatedTransform(pendingTorque * dt, q);
                var spin = JVector.Transform(JVector.Transform(local, b.InverseInertia), q);
                b.AngularVelocity += spin;
                b.SetActivationState(true);
            }
        }
        pendingForce = pendingTorque = Vector3.Zero;
    }

    /// <summary>Changes the body's velocity at once by <paramref name="impulse"/> over its mass.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (body is not null && Vec3.IsFinite(impulse)) body.ApplyImpulse(impulse);
    }

    /// <summary>Applies <paramref name="impulse"/> at a world point, changing both the velocity and the spin.</summary>
    public void ApplyImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (body is not null && Vec3.IsFinite(impulse) && Vec3.IsFinite(worldPoint)) body.ApplyImpulse(impulse, worldPoint);
    }

    /// <summary>Velocity of the body at a world point (linear plus the spin's share).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (body is null) return Vector3.Zero;
        Vector3 r = worldPoint - (Vector3)body.Position;
        return (Vector3)body.Velocity + Vec3.Cross(body.AngularVelocity, r);
    }

    /// <summary>Moves the body (and its node) at once, without interpolation from the old pose.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Node.SetPositionAndRotation(position, rotation);
        if (body is null) return;
        PlaceBodyAtNode();
    }

    internal void PlaceBodyAtNode()
    {
        var rot = Node.Rotation;
        var pos = Node.Position;
        body!.Position = pos + Vector3.Transform(centerOfMass, rot);
        body.Orientation = rot;
        prevPosition = currPosition = writtenPosition = pos;
        prevRotation = currRotation = writtenRotation = rot;
    }

    /// <summary>Whether code moved the node since the engine last placed it.</summary>
    internal bool NodeMovedByCode()
    {
        var node = Node;
        return Vector3.DistanceSquared(node.Position, writtenPosition) > 1e-10f || !Quat.Approximately(node.Rotation, writtenRotation, 1e-3f);
    }

    /// <summary>Puts the node at a pose and remembers it as the engine's own.</summary>
    internal void WriteNode(Vector3 position, Quaternion rotation)
    {
        var node = Node;
        node.SetPositionAndRotation(position, rotation);
        writtenPosition = node.Position;
        writtenRotation = node.Rotation;
    }

    private void ApplySleep() => body!.DeactivationTime = neverSleep ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);

    internal void ApplyMass()
    {
        if (body is null || body.MotionType == MotionType.Static) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(mass);
        else
        {
            // No shapes: a solid sphere of half a metre stands in for the inertia.
            float i = 0.4f * mass * 0.25f;
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), mass);
        }
    }

    internal override void EngineEnable()
    {
        body = Scene.Physics.CreateBody(this);
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.Damping = damping;
        body.Friction = friction;
        body.Restitution = restitution;
        ApplySleep();
        PlaceBodyAtNode();
        ApplyMass();
        if (pendingVelocity != Vector3.Zero) body.Velocity = pendingVelocity;
        if (pendingAngular != Vector3.Zero) body.AngularVelocity = pendingAngular;
        Scene.Physics.AddRigidbody(this);
    }

    internal override void EngineDisable()
    {
        if (body is not null)
        {
            pendingVelocity = body.Velocity;
            pendingAngular = body.AngularVelocity;
        }
        pendingForce = pendingTorque = Vector3.Zero;
        Scene.Physics.RemoveRigidbody(this);
        body = null;
    }
}
