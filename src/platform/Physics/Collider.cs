using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbside.Platform;

/// <summary>
/// A collision volume on a node. Solid colliders collide; a solid collider without a rigid body above it is
/// static. Trigger colliders never collide: they report other colliders of moving bodies entering and leaving.
/// </summary>
public abstract class Collider : Component
{
    internal int registryIndex = -1;
    internal PhysicsWorld.Attachment? attachment;
    internal RigidBodyShape? queryShape;
    internal Vector3 queryScale;
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Whether the collider is a trigger volume that reports what enters and leaves it instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; Changed(); }
    }

    /// <summary>Offset of the volume's centre from the node, in the node's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { center = value; Changed(); }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => attachment?.Owner;

    /// <summary>The world position of the volume's centre.</summary>
    public Vector3 WorldCenter => Node.TransformPoint(center);

    /// <summary>A Jitter2 shape of the collider's size at the node's current scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    internal RigidBodyShape QueryShape()
    {
        var scale = Node.LossyScale;
        if (queryShape is null || scale != queryScale)
        {
            queryShape = CreateShape(scale);
            queryScale = scale;
        }
        return queryShape;
    }

    /// <summary>Tells the physics world that the collider's shape changed, so it is made again.</summary>
    protected void Changed()
    {
        queryShape = null;
        if (live) Scene.Physics.ColliderChanged(this);
    }

    internal override void EngineEnable() => Scene.Physics.AddCollider(this);
    internal override void EngineDisable() => Scene.Physics.RemoveCollider(this);
}

/// <summary>A box-shaped collision volume.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents along the node's local axes.</summary>
    public Vector3 Size
    {
        get => size;
        set { size = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var s = Vector3.Abs(Vec3.Scale(size, scale));
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }
}

/// <summary>A sphere-shaped collision volume.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>The sphere's radius, scaled by the node's largest scale.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; Changed(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float k = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return new SphereShape(MathF.Max(radius * k, 1e-3f));
    }
}

/// <summary>What a ray hit.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider, Rigidbody? Rigidbody);
