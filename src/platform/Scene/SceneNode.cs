using System.Numerics;

namespace Curbside.Platform;

/// <summary>
/// A node of the scene hierarchy: local pose relative to its parent, a cached world pose, ordered children.
/// </summary>
public sealed class SceneNode
{
    private readonly NodeList children = new();
    internal int slot = -1; // where the node sits in its parent's children or the scene's roots
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Vector3? localEulerHint;

    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;

    internal SceneNode(SceneObject owner) => Object = owner;

    /// <summary>The object this node places.</summary>
    public SceneObject Object { get; }

    /// <summary>The object's name.</summary>
    public string Name => Object.Name;

    /// <summary>The node it hangs under; none at the scene root.</summary>
    public SceneNode? Parent { get; private set; }

    /// <summary>The nodes hanging under it, in sibling order.</summary>
    public IReadOnlyList<SceneNode> Children => children;

    /// <summary>How many nodes hang under it.</summary>
    public int ChildCount => children.Count;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public SceneNode GetChild(int index) => children[index];

    /// <summary>Whether the object has been removed.</summary>
    public bool IsDestroyed => Object.IsDestroyed;

    /// <summary>The position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    /// <summary>The rotation relative to the parent, stored normalised.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); localEulerHint = null; MarkDirty(); }
    }

    /// <summary>Local Euler angles in degrees. Angles that were set are read back as set.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerHint ?? Quat.ToEuler(localRotation);
        set { localRotation = Quat.FromEuler(value); localEulerHint = value; MarkDirty(); }
    }

    /// <summary>The scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>The position in the world; setting it moves the node within its parent.</summary>
    public Vector3 Position
    {
        get { EnsureWorld(); return worldPosition; }
        set
        {
            localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    /// <summary>The rotation in the world, normalised; setting it turns the node within its parent.</summary>
    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            localRotation = Parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * q);
            localEulerHint = null;
            MarkDirty();
        }
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Quat.ToEuler(Rotation);
        set => Rotation = Quat.FromEuler(value);
    }

    /// <summary>The product of the scales down the hierarchy (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Vec3.Scale(Parent.LossyScale, localScale);

    /// <summary>The matrix from the node's space to the world.</summary>
    public Matrix4x4 LocalToWorld { get { EnsureWorld(); return localToWorld; } }

    /// <summary>The matrix from the world to the node's space; identity when the node is squashed flat.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The node's +x axis in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The node's +y axis in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The node's +z axis in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Sets the world position, then the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets position, rotation and scale relative to the parent in one step.</summary>
    public void SetLocalPose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = Object.Scene.NormalizeRotation(rotation);
        localEulerHint = null;
        localScale = scale;
        MarkDirty();
    }

    /// <summary>The pose of a node just made: it has no children and is dirty already, and the rotation is normalised.</summary>
    internal void SetInitialPose(Vector3 position, Quaternion normalizedRotation, Vector3 scale)
    {
        localPosition = position;
        localRotation = normalizedRotation;
        localScale = scale;
    }

    /// <summary>A point of the node's space, in the world.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point, in the node's space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>A direction of the node's space, in the world, turned but not scaled.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction, in the node's space, turned but not scaled.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A vector of the node's space, in the world, turned and scaled.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Turns the node so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Quat.LookRotation(dir, worldUp);
    }

    /// <summary>Turns the node so that its forward axis points at <paramref name="worldPoint"/>, keeping the world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns the node so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(SceneNode target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Rotates by Euler angles in degrees, in local space (applied after the current rotation's frame) or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool localSpace = true)
    {
        var delta = Quat.FromEuler(eulerDegrees);
        if (localSpace) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Moves the node by <paramref name="delta"/> in the world.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>The node's place among its siblings; setting it moves the node there, clamped to the list.</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            int current = list.IndexOf(this);
            if (current < 0) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    /// <summary>Moves the node to the end of its siblings.</summary>
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>The list this node sits in: its parent's children, or the scene's roots.</summary>
    private NodeList Siblings => Parent is null ? Object.Scene.RootList : Parent.children;

    internal NodeList ChildList => children;

    /// <summary>Moves the node under <paramref name="parent"/> (or the scene root), by default keeping its world pose.</summary>
    public void SetParent(SceneNode? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        if (parent is not null) CheckJoinable(parent);
        if (keepWorldPose) MoveKeepingWorldPose(parent);
        else Move(parent);
        MarkDirty();
        // Only rectangles below this node depend on where it hangs; a module of a building carries none.
        if (HasLayoutBelow()) UI.UIRect.LayoutChanged();
        Object.OnParentChanged();
    }

    private void CheckJoinable(SceneNode parent)
    {
        if (parent.Object.Scene != Object.Scene) throw new InvalidOperationException("Nodes of different scenes cannot be joined.");
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
    }

    private void Move(SceneNode? parent)
    {
        Siblings.Remove(this);
        Parent = parent;
        Siblings.Add(this);
    }

    private void MoveKeepingWorldPose(SceneNode? parent)
    {
        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;
        Move(parent);
        var parentScale = parent?.LossyScale ?? Vector3.One;
        localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
        localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
        localEulerHint = null;
    }

    /// <summary>Whether this node or one below it lays out UI.</summary>
    private bool HasLayoutBelow()
    {
        var components = Object.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is UI.UIRect) return true;
        if (children.Count == 0) return false;
        foreach (var child in children)
            if (child.HasLayoutBelow()) return true;
        return false;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Attaches as the last child without moving anything in world space bookkeeping (used when building trees).</summary>
    internal void AttachInitial(SceneNode? parent)
    {
        Parent = parent;
        Siblings.Add(this);
    }

    internal void DetachForDestroy()
    {
        Siblings.Remove(this);
        Parent = null;
    }

    /// <summary>Finds a descendant by a path of child names such as "Body/Wheel_FL".</summary>
    public SceneNode? Find(string path)
    {
        SceneNode? node = this;
        foreach (var part in path.Split('/'))
        {
            if (node is null) return null;
            SceneNode? next = null;
            foreach (var c in node.children)
                if (c.Name == part) { next = c; break; }
            node = next;
        }
        return node;
    }

    private void MarkDirty()
    {
        // A dirty node always has dirty descendants, so the walk can stop there.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (worldDirty) ComputeWorld();
    }

    // Kept out of line: the pose is read far more often than it is recomputed, and inlined matrix work would
    // make every reader's frame large.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void ComputeWorld()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldPosition = localPosition;
            worldRotation = localRotation;
        }
        else
        {
            var pm = Parent.LocalToWorld;
            localToWorld = local * pm;
            worldPosition = Vector3.Transform(localPosition, pm);
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
