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
    private readonly List<Collider> moving = new(); // colliders that belong to a rigid body (solid or trigger)
    private readonly List<Bounds> movingBounds = new();
    private readonly List<Collider> movingScratch = new(); // the moving colliders as the step left them
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly List<Attachment> statics = new();
    private readonly Dictionary<Collider, List<Collider>> inside = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> scratch = new();
    private readonly List<Collider> triggerScratch = new();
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

    /// <summary>The acceleration every body that uses gravity falls with.</summary>
    public Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The rigid bodies of the scene.</summary>
    public IReadOnlyList<Rigidbody> Rigidbodies => bodies;

    /// <summary>How many colliders the scene has.</summary>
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

    /// <summary>Places a body's shapes afresh around its origin (after its centre of mass moved).</summary>
    internal void ReattachShapes(Rigidbody rb)
    {
        foreach (var c in rb.colliders.ToArray()) Detach(c);
        rb.shapesDirty = true;
        StructureChanged();
    }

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
        if (a.Owner is not null) moving.Remove(c);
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
        if (owner is not null) moving.Add(c);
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
            // Measured between the two nodes, which are both either interpolated or not, so the
            // offset is right whatever the body's simulated pose is this frame.
            var ownerNode = owner.Node;
            var inv = Quaternion.Inverse(ownerNode.Rotation);
            Vector3 offset = Vector3.Transform(c.WorldCenter - ownerNode.Position, inv) - owner.CenterOfMass;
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

    /// <summary>
    /// Before fixed updates and before each step: bodies whose nodes were moved from code are teleported there,
    /// interpolated nodes are put back at the simulated pose, and static colliders follow their nodes.
    /// </summary>
    internal void SyncMovedNodes()
    {
        if (world is null && colliders.Count == 0) return;
        EnsureStructure();
        foreach (var rb in bodies)
        {
            if (rb.NodeMovedByCode()) rb.PlaceBodyAtNode();
            else if (rb.writtenPosition != rb.currPosition || rb.writtenRotation != rb.currRotation) rb.WriteNode(rb.currPosition, rb.currRotation);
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
        SyncMovedNodes(); // moves made by fixed updates
        foreach (var rb in bodies)
        {
            rb.prevPosition = rb.currPosition;
            rb.prevRotation = rb.currRotation;
            rb.ApplyPendingForces(dt);
        }
        World.Step(dt, multiThread: false);
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            Quaternion rot = b.Orientation;
            rb.currRotation = rot;
            rb.currPosition = (Vector3)b.Position - Vector3.Transform(rb.CenterOfMass, rot);
            rb.WriteNode(rb.currPosition, rb.currRotation);
        }
    }

    /// <summary>
    /// Places interpolating bodies' nodes between the last two fixed steps. A node that code moved since the
    /// last step is a teleport: the body goes there and the node stays put.
    /// </summary>
    internal void Interpolate(float alpha)
    {
        foreach (var rb in bodies)
        {
            if (rb.body is null) continue;
            if (rb.NodeMovedByCode())
            {
                rb.PlaceBodyAtNode();
                continue;
            }
            if (!rb.Interpolate) continue;
            rb.WriteNode(Vector3.Lerp(rb.prevPosition, rb.currPosition, alpha), Quaternion.Slerp(rb.prevRotation, rb.currRotation, alpha));
        }
    }

    // ---- triggers -----------------------------------------------------------------------------

    /// <summary>After a step: tests every trigger against the colliders of moving bodies and reports the changes.</summary>
    internal void ReportTriggers()
    {
        if (triggers.Count == 0) return;
        EnsureStructure();
        // Handlers may add or remove colliders (a car replaced by the border); test against the set the step produced.
        movingScratch.Clear();
        movingScratch.AddRange(moving);
        movingBounds.Clear();
        foreach (var m in movingScratch) movingBounds.Add(WorldBounds(m));
        triggerScratch.Clear();
        triggerScratch.AddRange(triggers);
        foreach (var t in triggerScratch)
        {
            if (!t.IsActiveAndEnabled) continue;
            var tBounds = WorldBounds(t);
            var tOwner = t.attachment?.Owner;
            scratch.Clear();
            for (int i = 0; i < movingScratch.Count; i++)
            {
                var m = movingScratch[i];
                if (m == t || m.attachment is not { } a || a.Owner == tOwner || !m.IsActiveAndEnabled) continue;
                if (tBounds.Intersects(movingBounds[i]) && Overlaps(t, m)) scratch.Add(m);
            }

            if (!inside.TryGetValue(t, out var list))
            {
                if (scratch.Count == 0) continue;
                list = new List<Collider>();
                inside[t] = list;
            }
            if (SameSet(list, scratch)) continue;

            // The list is changed one collider at a time, just before each event, so that a handler that
            // removes another collider sees the list as the events so far have told it.
            foreach (var c in list.Where(c => !scratch.Contains(c)).ToList())
            {
                if (!list.Remove(c)) continue;
                if (t.IsActiveAndEnabled) Dispatch(t, c, enter: false);
            }
            foreach (var c in scratch.Where(c => !list.Contains(c)).ToList())
            {
                if (!t.IsActiveAndEnabled) break;
                if (!c.IsActiveAndEnabled || list.Contains(c)) continue;
                list.Add(c);
                Dispatch(t, c, enter: true);
            }
        }
    }

    private static bool SameSet(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count) return false;
        foreach (var c in b)
            if (!a.Contains(c)) return false;
        return true;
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

    /// <summary>Releases the Jitter2 world.</summary>
    public void Dispose()
    {
        world?.Dispose();
        world = null;
    }
}
