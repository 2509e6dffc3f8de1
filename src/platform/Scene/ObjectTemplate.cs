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

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }
    public Vector3 Position { get; init; }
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

    public Vector3 Scale { get; init; } = Vector3.One;

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
