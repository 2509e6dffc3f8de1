using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Roofs.StandardFlatBox;

/// <summary>The resolved values of one roof build.</summary>
public struct RoofGenerationSettings : IValidable, IResettable
{
    public float itemLength, itemDepth, targetLength, targetDepth;
    public SceneNode? parent;
    public Vector3 pivot, up, right, forward;

    /// <summary>Sizes only: the parent and the axes are not tested.</summary>
    public readonly bool IsValid() => !Utils.NegativeOrZero(itemLength, itemDepth, targetLength, targetDepth);

    /// <summary>Parent, pivot and axes, as one.</summary>
    internal Frame frame { readonly get => new(parent, pivot, up, right, forward); set => (parent, pivot, up, right, forward) = value; }

    public void Reset() => this = new RoofGenerationSettings
    {
        itemLength = 10f,
        itemDepth = 10f,
        targetLength = 10f,
        targetDepth = 10f,
        frame = Frame.Default,
    };

    public static RoofGenerationSettings Create() => Records.Create<RoofGenerationSettings>();
}
