using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// How every builder puts a module in place: made from its template under the parent, then given its world position, its world rotation from Euler degrees and its local scale.
/// </summary>
/// <remarks>
/// A building places tens of thousands of modules along a handful of axes under one parent, so recent look
/// rotations, the parent frame and the local rotations under it are kept per thread and reused while they stay
/// the same. The answers are exactly those computed afresh.
/// </remarks>
internal static class ModulePlacement
{
    private static PlacementMemo Current => BuildScope.Context.Placement;

    /// <summary>Euler degrees of the rotation with local +z along <paramref name="forward"/> and +y along <paramref name="up"/> made perpendicular.</summary>
    public static Vector3 LookAngles(Vector3 forward, Vector3 up) => LookAngles(Current, forward, up);

    public static Vector3 LookAngles(PlacementMemo m, Vector3 forward, Vector3 up)
    {
        ref var last = ref m.Looks[m.LastLook];
        if (last.Known && Same(last.Forward, forward) && Same(last.Up, up)) return last.Angles;
        return Look(m, forward, up);
    }

    // The answers are computed out of line: they are rarely needed, and inlined they would weigh on every module.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Vector3 Look(PlacementMemo m, Vector3 forward, Vector3 up)
    {
        for (int i = 0; i < m.Looks.Length; i++)
        {
            ref var look = ref m.Looks[i];
            if (!look.Known || !Same(look.Forward, forward) || !Same(look.Up, up)) continue;
            m.LastLook = i;
            return look.Angles;
        }
        int slot = m.NextLook;
        m.NextLook = (slot + 1) % m.Looks.Length;
        m.LastLook = slot;
        m.Looks[slot] = new PlacementMemo.LookEntry(true, forward, up, Quat.ToEuler(Quat.LookRotation(forward, up)));
        return m.Looks[slot].Angles;
    }

    /// <summary>Bit for bit: a zero of the other sign compares equal as a number, yet may turn out another rotation.</summary>
    public static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// Instantiates <paramref name="template"/> and places it under <paramref name="parent"/>: world position,
    /// world rotation from <paramref name="angles"/>, local <paramref name="scale"/>. False when nothing was made.
    /// </summary>
    public static bool Place(ObjectTemplate? template, SceneNode? parent, Vector3 position, Vector3 angles, Vector3 scale) =>
        Under(Current, parent, angles).Place(template, position, scale);

    /// <summary>The frame for modules turned by <paramref name="angles"/> under <paramref name="parent"/>, as the parent stands now.</summary>
    public static ModuleFrame Under(PlacementMemo m, SceneNode? parent, Vector3 angles)
    {
        if (!parent.Exists()) return default;
        Frame(m, parent!);
        return new ModuleFrame(m, parent!, m.WorldToParent, LocalRotation(m, angles));
    }

    private static Quaternion LocalRotation(PlacementMemo m, Vector3 angles)
    {
        ref var last = ref m.Rotations[m.LastRotation];
        if (last.Known && Same(last.Euler, angles)) return last.Local;
        return Rotate(m, angles);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Quaternion Rotate(PlacementMemo m, Vector3 angles)
    {
        for (int i = 0; i < m.Rotations.Length; i++)
        {
            ref var known = ref m.Rotations[i];
            if (!known.Known || !Same(known.Euler, angles)) continue;
            m.LastRotation = i;
            return known.Local;
        }
        var world = Quaternion.Normalize(Quat.FromEuler(angles));
        int slot = m.NextRotation;
        m.NextRotation = (slot + 1) % m.Rotations.Length;
        m.LastRotation = slot;
        m.Rotations[slot] = new PlacementMemo.RotationEntry(true, angles, Quaternion.Normalize(m.ParentRotationInverse * world));
        return m.Rotations[slot].Local;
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
        // Local rotations hold under this parent frame only.
        Array.Clear(m.Rotations);
    }
}

/// <summary>
/// Where modules of one turn go under one parent: every module of a column, every tile of a roof. The parent cannot
/// move while a build runs, so its frame is read once for them all.
/// </summary>
internal readonly struct ModuleFrame(PlacementMemo memo, SceneNode parent, Matrix4x4 worldToParent, Quaternion localRotation)
{
    /// <summary>The parent; none when it is absent, and then nothing is placed.</summary>
    public SceneNode? Parent => parent;

    /// <summary>
    /// A module from <paramref name="template"/> at the world <paramref name="position"/>, turned as the frame says,
    /// with the local <paramref name="scale"/>. False when nothing was made.
    /// </summary>
    public bool Place(ObjectTemplate? template, Vector3 position, Vector3 scale)
    {
        if (parent is null || template is null) return false;
        if (memo.Counting)
        {
            memo.Counted++;
            return true;
        }

        // Made at the root and attached keeping its world pose, the module would take the template's pose, but
        // position, rotation and scale are all set right after. So it is made under the parent straight away with
        // the local pose that yields them: the same values the world setters store.
        parent.Object.Scene.InstantiateLocal(template, parent, Vector3.Transform(position, worldToParent), localRotation, scale);
        return true;
    }
}

/// <summary>
/// The look rotations and local rotations a thread placed modules with lately, and the parent frame. A building
/// turns its modules a few ways only (one per facade, one for the roof), so a few of each are kept.
/// </summary>
internal sealed class PlacementMemo
{
    public readonly record struct LookEntry(bool Known, Vector3 Forward, Vector3 Up, Vector3 Angles);

    // The local rotation under the parent frame below that gives the world rotation of these angles.
    public readonly record struct RotationEntry(bool Known, Vector3 Euler, Quaternion Local);

    public readonly LookEntry[] Looks = new LookEntry[8];
    public int LastLook, NextLook;

    public readonly RotationEntry[] Rotations = new RotationEntry[8];
    public int LastRotation, NextRotation;

    /// <summary>While a build is only counted (<see cref="BuildBudget.Count"/>): nothing is made, each module adds one.</summary>
    public bool Counting;
    public long Counted;

    public SceneNode? Parent;
    public Matrix4x4 ParentToWorld;
    public Quaternion ParentRotation, ParentRotationInverse;
    public Matrix4x4 WorldToParent;
}
