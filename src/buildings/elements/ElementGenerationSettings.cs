using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Elements.Standard;

/// <summary>The resolved placement of one module: world position and rotation, scale local to the parent.</summary>
public struct ElementGenerationSettings : IValidable, IResettable
{
    public SceneNode? parent;
    public Vector3 position;

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 angles;

    public Vector3 scale;

    /// <summary>Negative scales mirror and are valid; a zero scale is not.</summary>
    public readonly bool IsValid() => parent.Exists() && !Utils.ApproximatelyZero(scale.X, scale.Y, scale.Z);

    public void Reset() => this = new ElementGenerationSettings { scale = Vector3.One };

    public static ElementGenerationSettings Create() => Records.Create<ElementGenerationSettings>();
}
