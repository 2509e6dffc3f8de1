using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbside.Platform;

/// <summary>
/// The scene's Jitter2 world, stepped only in fixed steps. Trigger volumes stay out of Jitter2 entirely:
/// after each step their overlaps with the colliders of moving bodies are tested and diffed against the last step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Jitter2 runs stably at about 1/100 s, so each 0.02 s fixed step is split in two.</summary>
    public const int Substeps = 2;

    private readonly Scene scene;
    private readonly List<Rigidbody> bodies = new();
    private readonly Registry<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<Attachment> statics = new();
    private readonly Dictionary<Collider, List<Collider>> inside = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> scratch = new();
    private World? world;
    private bool structureDirty;

    internal PhysicsWorld(Scene scene) => this.scene = scene;

    /// <summary>The Jitter2 world (made on first use).</summary>
    public World World
    {
        get
        {
            if (world is null)
            {
                world = new World { SubstepCount = Substeps, SolverIterations = (8, 4) };
                world.Gravity = new JVector(0, -9.81f, 0);
            }
            return world;
        }
    }

    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public IReadOnlyList<Rigidbody> Rigidbodies => bodies;
    public int ColliderCount => colliders.Count;

    /// <summary>The colliders now inside <paramref name="trigger"/>, in the order they entered.</summary>
    public IReadOnlyList<Collider> Inside(Collider trigger) =>
        inside.TryGetValue(trigger, out var list) ? list : Array.Empty<Collider>();

    // ---- registration -----------------------------------------------------------------------

    internal RigidBody CreateBody(Rigidbody owner)
    {
        var b = World.CreateRigidBody();
        b.Tag = owner;
        return b;
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        bodies.Add(rb);
        StructureChanged();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        bodies.Remove(rb);
        foreach (var c in rb.colliders.ToArray()) Detach(c);
        rb.colliders.Clear();
        if (rb.body is not null && rb.body.IsValid) World.Remove(rb.body);
        StructureChanged();
    }

    internal void AddCollider(Collider c)
    {
        colliders.Add(c, ref c.registryIndex);
        if (c.IsTrigger) triggers.Add(c);
        StructureChanged();
    }

    internal void RemoveCollider(Collider c)
    {
        colliders.Remove(c, ref c.registryIndex);
        triggers.Remove(c);
        inside.Remove(c);
        Detach(c);
        StructureChanged();
        // Whatever it was inside, it leaves now, so counts kept by triggers never go stale.
        foreach (var t in triggers.ToArray())
        {
            if (!inside.TryGetValue(t, out var list) || !list.Remove(c)) continue;
            if (t.IsActiveAndEnabled) Dispatch(t, c, enter: false);
        }
    }

    internal void ColliderChanged(Collider c)
    {
        Detach(c);
        triggers.Remove(c);
        if (c.IsTrigger) triggers.Add(c);
        else inside.Remove(c);
        StructureChanged();
    }

    internal void StructureChanged() => structureDirty = true;

    internal sealed class Attachment
    {
        public Rigidbody? Owner;
        public RigidBody? Body;
        public RigidBodyShape? Shape;
        public bool OwnStatic;
        public Vector3 Position;
        public Quaternion Rotation;
    }

    private void Detach(Collider c)
    {
        var a = c.attachment;
        if (a is null) return;
        c.attachment = null;
        if (a.Shape is not null) shapeOwners.Remove(a.Shape);
        if (a.OwnStatic)
        {
            statics.Remove(a);
            if (a.Body is not null && a.Body.IsValid) World.Remove(a.Body);
        }
        else if (a.Owner is not null)
        {
            a.Owner.colliders.Remove(c);
            if (a.Shape is not null && a.Body is not null && a.Body.IsValid)
            {
                a.Body.RemoveShape(a.Shape, MassInertiaUpdateMode.Preserve);
                a.Owner.shapesDirty = true;
            }
        }
    }

    /// <summary>Assigns every collider to its rigid body (or to a static body of its own) after changes.</summary>
    public void EnsureStructure()
    {
        if (!structureDirty) return;
        structureDirty = false;
        foreach (var c in colliders)
        {
            var owner = FindOwner(c);
            if (c.attachment is not null && c.attachment.Owner == owner) continue;
            Detach(c);
            Attach(c, owner);
        }
        foreach (var rb in bodies)
        {
            if (!rb.shapesDirty) continue;
            rb.shapesDirty = false;
            rb.ApplyMass();
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var n = c.Node; n is not null; n = n.Parent)
        {
            var rb = n.Object.GetComponent<Rigidbody>();
            if (rb is not null && rb.IsActiveAndEnabled && rb.body is not null) return rb;
        }
        return null;
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        var a = new Attachment { Owner = owner };
        c.attachment = a;
        if (c.IsTrigger) return;

        var shape = c.CreateShape(c.Node.LossyScale);
        if (owner is null)
        {
            var b = World.CreateRigidBody();
            b.Tag = c;
            b.AddShape(shape, MassInertiaUpdateMode.Preserve);
            b.MotionType = MotionType.Static;
            b.Friction = 0.8f;
            a.Position = c.Node.Position;
            a.Rotation = c.Node.Rotation;
            b.Position = c.WorldCenter;
            b.Orientation = a.Rotation;
            a.Body = b;
            a.Shape = shape;
            a.OwnStatic = true;
            statics.Add(a);
        }
        else
        {
            var body = owner.body!;
            Quaternion bodyRot = body.Orientation;
            Vector3 bodyPos = body.Position;
            var inv = Quaternion.Inverse(bodyRot);
            Vector3 offset = Vector3.Transform(c.WorldCenter - bodyPos, inv);
            Quaternion rel = Quaternion.Normalize(inv * c.Node.Rotation);
            RigidBodyShape placed = rel == Quaternion.Identity || Quat.Angle(rel, Quaternion.Identity) < 1e-3f
                ? new TransformedShape(shape, offset)
                : new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rel));
            body.AddShape(placed, MassInertiaUpdateMode.Preserve);
            a.Body = body;
            a.Shape = placed;
            owner.colliders.Add(c);
            owner.shapesDirty = true;
        }
        shapeOwners[a.Shape] = c;
    }

    // ---- stepping -----------------------------------------------------------------------------

    /// <summary>Before a step: bodies whose nodes were moved from code are teleported, static colliders follow their nodes.</summary>
    internal void SyncMovedNodes()
    {
        if (world is null && colliders.Count == 0) return;
        EnsureStructure();
        foreach (var rb in bodies)
        {
            var node = rb.Node;
            if (Vector3.DistanceSquared(node.Position, rb.writtenPosition) > 1e-10f || !Quat.Approximately(node.Rotation, rb.writtenRotation, 1e-3f))
                rb.PlaceBodyAtNode();
            rb.prevPosition = rb.currPosition;
            rb.prevRotation = rb.currRotation;
        }
        foreach (var a in statics)
        {
            var c = (Collider)a.Body!.Tag!;
            var node = c.Node;
            if (node.Position == a.Position && node.Rotation == a.Rotation) continue;
            a.Position = node.Position;
            a.Rotation = node.Rotation;
            a.Body.Position = c.WorldCenter;
            a.Body.Orientation = a.Rotation;
        }
    }

    internal void Step(float dt)
    {
        if (bodies.Count == 0) return;
        World.Step(dt, multiThread: false);
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            Quaternion rot = b.Orientation;
            rb.currRotation = rot;
            rb.currPosition = (Vector3)b.Position - Vector3.Transform(rb.CenterOfMass, rot);
            rb.Node.SetPositionAndRotation(rb.currPosition, rb.currRotation);
            rb.writtenPosition = rb.Node.Position;
            rb.writtenRotation = rb.Node.Rotation;
        }
    }

    /// <summary>Places interpolating bodies' nodes between the last two fixed steps.</summary>
    internal void Interpolate(float alpha)
    {
        foreach (var rb in bodies)
        {
            if (!rb.Interpolate || rb.body is null) continue;
            var pos = Vector3.Lerp(rb.prevPosition, rb.currPosition, alpha);
            var rot = Quaternion.Slerp(rb.prevRotation, rb.currRotation, alpha);
            rb.Node.SetPositionAndRotation(pos, rot);
            rb.writtenPosition = rb.Node.Position;
            rb.writtenRotation = rb.Node.Rotation;
        }
    }

    // ---- triggers -----------------------------------------------------------------------------

    /// <summary>After a step: tests every trigger against the colliders of moving bodies and reports the changes.</summary>
    internal void ReportTriggers()
    {
        if (triggers.Count == 0) return;
        EnsureStructure();
        foreach (var t in triggers.ToArray())
        {
            if (!t.IsActiveAndEnabled) continue;
            scratch.Clear();
            var tBounds = WorldBounds(t);
            var tOwner = t.attachment?.Owner;
            foreach (var m in colliders)
            {
                if (m == t) continue;
                var owner = m.attachment?.Owner;
                if (owner is null || owner == tOwner) continue;
                if (!tBounds.Intersects(WorldBounds(m))) continue;
                if (Overlaps(t, m)) scratch.Add(m);
            }

            if (!inside.TryGetValue(t, out var old))
            {
                if (scratch.Count == 0) continue;
                old = new List<Collider>();
                inside[t] = old;
            }
            var now = new List<Collider>(scratch);
            var left = old.Where(c => !now.Contains(c)).ToList();
            var entered = now.Where(c => !old.Contains(c)).ToList();
            if (left.Count == 0 && entered.Count == 0) continue;
            inside[t] = now;
            foreach (var c in left)
                if (t.IsActiveAndEnabled) Dispatch(t, c, enter: false);
            foreach (var c in entered)
            {
                if (!t.IsActiveAndEnabled) break;
                if (!c.IsActiveAndEnabled) { now.Remove(c); continue; }
                Dispatch(t, c, enter: true);
            }
        }
    }

    private static void Dispatch(Collider trigger, Collider other, bool enter)
    {
        foreach (var comp in trigger.Object.components.ToArray())
        {
            if (!comp.IsActiveAndEnabled) continue;
            if (enter) comp.OnTriggerEnter(other);
            else comp.OnTriggerLeave(other);
        }
    }

    private static Bounds WorldBounds(Collider c)
    {
        var shape = c.QueryShape();
        var center = c.WorldCenter;
        var rot = c.Node.Rotation;
        switch (shape)
        {
            case SphereShape s:
                var r = new Vector3(s.Radius);
                return new Bounds(center - r, center + r);
            case BoxShape b:
                var half = (Vector3)b.Size * 0.5f;
                var m = Matrix4x4.CreateFromQuaternion(rot);
                var e = new Vector3(
                    MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                    MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                    MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
                return new Bounds(center - e, center + e);
            default:
                return new Bounds(center - new Vector3(1e6f), center + new Vector3(1e6f));
        }
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        var sa = a.QueryShape();
        var sb = b.QueryShape();
        JQuaternion ra = a.Node.Rotation, rb = b.Node.Rotation;
        JVector pa = a.WorldCenter, pb = b.WorldCenter;
        return NarrowPhase.Overlap(sa, sb, ra, rb, pa, pb);
    }

    // ---- queries ------------------------------------------------------------------------------

    /// <summary>The nearest solid collider along a ray within <paramref name="maxDistance"/>; triggers are never hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, Rigidbody? ignore = null)
    {
        hit = default;
        if (!Vec3.IsFinite(origin) || !Vec3.IsFinite(direction) || !(maxDistance > 0)) return false;
        var dir = Vec3.Normalize(direction);
        if (dir == Vector3.Zero) return false;
        EnsureStructure();
        if (world is null) return false;
        var ignored = ignore?.body;
        DynamicTree.RayCastFilterPre? pre = ignored is null ? null : p => !(p is RigidBodyShape s && s.RigidBody == ignored);
        if (!world.DynamicTree.RayCast(origin, dir, maxDistance, pre, null, out var proxy, out var normal, out float lambda))
            return false;
        var shape = proxy as RigidBodyShape;
        Collider? collider = shape is not null && shapeOwners.TryGetValue(shape, out var c) ? c : null;
        var body = shape?.RigidBody?.Tag as Rigidbody;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider, body);
        return true;
    }

    public void Dispose()
    {
        world?.Dispose();
        world = null;
    }
}
