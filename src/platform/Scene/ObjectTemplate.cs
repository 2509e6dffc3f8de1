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

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
