using System.Numerics;

namespace Curbside.Platform;

/// <summary>
/// Authored content from which new object trees are instantiated. <see cref="Build"/> fills the freshly created
/// root object (named after the template) with components and children; creation moments run once it returns.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;
    private readonly Quaternion rotation = Quaternion.Identity;

    /// <summary>A template named <paramref name="name"/> whose instances <paramref name="build"/> fills.</summary>
    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The name every instance's root object gets.</summary>
    public string Name { get; }

    /// <summary>The position an instance's root gets when no other is given.</summary>
    public Vector3 Position { get; init; }

    /// <summary>The rotation an instance's root gets when no other is given.</summary>
    public Quaternion Rotation
    {
        get => rotation;
        init
        {
            rotation = value;
            NormalizedRotation = Quaternion.Normalize(value);
        }
    }

    /// <summary>The rotation as every instance stores it, normalised once rather than per instance.</summary>
    internal Quaternion NormalizedRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The local scale of an instance's root.</summary>
    public Vector3 Scale { get; init; } = Vector3.One;

    internal void Build(SceneObject root) => build(root);

    // What the last instance was made of, so that the next is set up without asking again. Instances are made on
    // more than one thread (each scene on its own), so a list once shared is never changed: a new one replaces it.
    private ComponentKind[] kinds = [];

    /// <summary>How many components the root of the last instance got: the room the next root's list starts with.</summary>
    internal int RootComponents { get; set; }

    /// <summary>
    /// The moments of <paramref name="component"/>, the one added at <paramref name="index"/> while an instance was
    /// made: as the last instance's component there had them when it is of the same kind, else found and noted.
    /// </summary>
    internal Moment MomentsOf(int index, Component component)
    {
        var known = kinds;
        var type = component.GetType();
        if ((uint)index < (uint)known.Length && known[index].Type == type) return known[index].Moments;
        var moments = Moments.Of(type);
        var next = new ComponentKind[Math.Max(known.Length, index + 1)];
        known.CopyTo(next, 0);
        next[index] = new ComponentKind(type, moments);
        kinds = next;
        return moments;
    }

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
