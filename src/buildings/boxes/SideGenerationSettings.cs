using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>The resolved values of one facade line.</summary>
public struct SideGenerationSettings : IValidable, IResettable
{
    public float length, height;

    /// <summary>The depth scale handed to the line.</summary>
    public float forwardScale;

    public SceneNode? parent;

    /// <summary>Where the line starts.</summary>
    public Vector3 pivot;

    public Vector3 up;

    /// <summary>The direction in which the line runs.</summary>
    public Vector3 right;

    /// <summary>Carried along; the line derives its own forward from right and up.</summary>
    public Vector3 forward;

    public readonly bool IsValid() => Frame.Holds(parent, length, height);

    /// <summary>Parent, pivot and axes, as one.</summary>
    internal Frame frame { readonly get => new(parent, pivot, up, right, forward); set => (parent, pivot, up, right, forward) = value; }

    public void Reset() => this = new SideGenerationSettings { length = 10f, height = 10f, forwardScale = 1f, frame = Frame.Default };

    public static SideGenerationSettings Create() => Records.Create<SideGenerationSettings>();
}
