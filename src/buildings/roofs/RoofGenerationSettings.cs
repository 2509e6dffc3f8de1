using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Roofs.StandardFlatBox;

/// <summary>The resolved values of one roof build.</summary>
public struct RoofGenerationSettings : IValidable
{
    public float itemLength;
    public float itemDepth;
    public float targetLength;
    public float targetDepth;
    public SceneNode? parent;
    public Vector3 pivot;
    public Vector3 up;
    public Vector3 right;
    public Vector3 forward;

    /// <summary>Sizes only: the parent and the axes are not tested.</summary>
    public readonly bool IsValid() => !Utils.NegativeOrZero(itemLength, itemDepth, targetLength, targetDepth);

    public void Reset() => this = new RoofGenerationSettings
    {
        itemLength = 10f,
        itemDepth = 10f,
        targetLength = 10f,
        targetDepth = 10f,
        up = Vec3.Up,
        right = Vec3.Right,
        forward = Vec3.Forward,
    };

    public static RoofGenerationSettings Create()
    {
        var settings = new RoofGenerationSettings();
        settings.Reset();
        return settings;
    }
}
