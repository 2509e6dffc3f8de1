using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>The resolved values of a building's cap.</summary>
public struct CapGenerationSettings : IValidable, IResettable
{
    public float length, height, depth;
    public SceneNode? parent;

    /// <summary>The cap's corner.</summary>
    public Vector3 pivot;

    public Vector3 up, right, forward;

    /// <summary>Height is not tested: a flat cap is valid.</summary>
    public readonly bool IsValid() => Frame.Holds(parent, length, depth);

    /// <summary>Parent, pivot and axes, as one.</summary>
    internal Frame frame { readonly get => new(parent, pivot, up, right, forward); set => (parent, pivot, up, right, forward) = value; }

    public void Reset() => this = new CapGenerationSettings { length = 10f, height = 10f, depth = 10f, frame = Frame.Default };

    public static CapGenerationSettings Create() => Records.Create<CapGenerationSettings>();
}
