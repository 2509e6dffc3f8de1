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

    /// <summary>The Jitter2 body while the component is enabled.</summary>
    public RigidBody? Body => body;

    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); if (body is not null) shapesDirty = true; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; if (body is not null) body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic; }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>Where the centre of mass sits, in the node's local space.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set { centerOfMass = value; if (body is not null) { shapesDirty = true; Scene.Physics.StructureChanged(); } }
    }

    public bool Interpolate { get; set; } = true;

    /// <summary>Keeps the body from ever falling asleep.</summary>
    public bool NeverSleep
    {
        get => body?.DeactivationTime == TimeSpan.MaxValue;
        set { if (body is not null) body.DeactivationTime = value ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1); }
    }

    public (float Linear, float Angular) Damping { get; set; } = (0.002f, 0.005f);

    public float Friction { get; set; } = 0.6f;
    public float Restitution { get; set; }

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
    public Quaternion Rotation => body is null ? Node.Rotation : (Quaternion)body.Orientation;
    public Vector3 WorldCenterOfMass => body is null ? Node.TransformPoint(centerOfMass) : (Vector3)body.Position;

    public bool IsSleeping => body is not null && !body.IsActive;

    /// <summary>Recomputes the inertia from the current shapes and mass.</summary>
    public void ResetInertiaTensor()
    {
        if (body is null) return;
        Scene.Physics.EnsureStructure();
        ApplyMass();
    }

    public void WakeUp() => body?.SetActivationState(true);

    public void AddForce(Vector3 force)
    {
        if (body is not null && Vec3.IsFinite(force)) body.AddForce(force);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint)
    {
        if (body is not null && Vec3.IsFinite(force) && Vec3.IsFinite(worldPoint)) body.AddForce(force, worldPoint);
    }

    public void AddTorque(Vector3 torque)
    {
        if (body is null || !Vec3.IsFinite(torque)) return;
        body.Torque += torque;
        body.SetActivationState(true);
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (body is not null && Vec3.IsFinite(impulse)) body.ApplyImpulse(impulse);
    }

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
        body.Damping = Damping;
        body.Friction = Friction;
        body.Restitution = Restitution;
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
        Scene.Physics.RemoveRigidbody(this);
        body = null;
    }
}
