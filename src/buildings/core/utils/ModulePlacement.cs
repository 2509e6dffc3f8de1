using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// How every builder puts a module in place: made at the scene root from its template, attached under the parent,
/// then given its world position, its world rotation from Euler degrees and its local scale.
/// </summary>
/// <remarks>
/// A building places tens of thousands of modules along a handful of axes under one parent, so the last look
/// rotation, the parent frame and the local rotation that it gives are kept per thread and reused while they stay
/// the same. The answers are exactly those computed afresh.
/// </remarks>
internal static class ModulePlacement
{
    private static PlacementMemo Current => BuildScope.Context.Placement;

    /// <summary>Euler degrees of the rotation with local +z along <paramref name="forward"/> and +y along <paramref name="up"/> made perpendicular.</summary>
    public static Vector3 LookAngles(Vector3 forward, Vector3 up) => LookAngles(Current, forward, up);

    public static Vector3 LookAngles(PlacementMemo m, Vector3 forward, Vector3 up)
    {
        if (!m.HasLook || m.LookForward != forward || m.LookUp != up) Look(m, forward, up);
        return m.LookAngles;
    }

    // The answers are computed out of line: they are rarely needed, and inlined they would weigh on every module.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Look(PlacementMemo m, Vector3 forward, Vector3 up)
    {
        m.LookAngles = Quat.ToEuler(Quat.LookRotation(forward, up));
        (m.LookForward, m.LookUp, m.HasLook) = (forward, up, true);
    }

    /// <summary>
    /// Instantiates <paramref name="template"/> and places it under <paramref name="parent"/>: world position,
    /// world rotation from <paramref name="angles"/>, local <paramref name="scale"/>. False when nothing was made.
    /// </summary>
    public static bool Place(ObjectTemplate? template, SceneNode? parent, Vector3 position, Vector3 angles, Vector3 scale) =>
        Place(Current, template, parent, position, angles, scale);

    public static bool Place(PlacementMemo m, ObjectTemplate? template, SceneNode? parent, Vector3 position, Vector3 angles, Vector3 scale)
    {
        if (!parent.Exists()) return false;
        var obj = Utils.Instantiate(template, parent!.Object.Scene);
        if (obj is null) return false;

        // Attaching would keep the template's world pose, but position, rotation and scale are all set right
        // after, so the local pose that yields them is written once: the same values the world setters store.
        var node = obj.Node;
        node.SetParent(parent, keepWorldPose: false);
        Frame(m, parent);
        node.SetLocalPose(Vector3.Transform(position, m.WorldToParent), LocalRotation(m, angles), scale);
        return true;
    }

    private static Quaternion LocalRotation(PlacementMemo m, Vector3 angles)
    {
        if (!m.HasRotation || m.Euler != angles) Rotate(m, angles);
        return m.LocalRotation;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Rotate(PlacementMemo m, Vector3 angles)
    {
        var world = Quaternion.Normalize(Quat.FromEuler(angles));
        m.LocalRotation = Quaternion.Normalize(m.ParentRotationInverse * world);
        (m.Euler, m.HasRotation) = (angles, true);
    }

    private static void Frame(PlacementMemo m, SceneNode parent)
    {
        var toWorld = parent.LocalToWorld;
        var rotation = parent.Rotation;
        if (m.Parent != parent || m.ParentToWorld != toWorld || m.ParentRotation != rotation) Reframe(m, parent, toWorld, rotation);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Reframe(PlacementMemo m, SceneNode parent, Matrix4x4 toWorld, Quaternion rotation)
    {
        m.Parent = parent;
        m.ParentToWorld = toWorld;
        m.ParentRotation = rotation;
        m.ParentRotationInverse = Quaternion.Inverse(rotation);
        m.WorldToParent = Matrix4x4.Invert(toWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        m.HasRotation = false;
    }
}

/// <summary>The last look rotation, parent frame and local rotation that a thread placed modules with.</summary>
internal sealed class PlacementMemo
{
    public bool HasLook;
    public Vector3 LookForward, LookUp, LookAngles;

    // The local rotation under the parent frame below that gives the world rotation of these angles.
    public bool HasRotation;
    public Vector3 Euler;
    public Quaternion LocalRotation;

    public SceneNode? Parent;
    public Matrix4x4 ParentToWorld;
    public Quaternion ParentRotation, ParentRotationInverse;
    public Matrix4x4 WorldToParent;
}
