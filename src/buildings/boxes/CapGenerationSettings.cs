using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>The resolved values of a building's cap.</summary>
public struct CapGenerationSettings : IValidable
{
    public float length;
    public float height;
    public float depth;
    public SceneNode? parent;

    /// <summary>The cap's corner.</summary>
    public Vector3 pivot;

    public Vector3 up;
    public Vector3 right;
    public Vector3 forward;

    /// <summary>Height is not tested: a flat cap is valid.</summary>
    public readonly bool IsValid() => parent.Exists() && !Utils.NegativeOrZero(length, depth);

    public void Reset() => this = new CapGenerationSettings
    {
        length = 10f,
        height = 10f,
        depth = 10f,
        up = Vec3.Up,
        right = Vec3.Right,
        forward = Vec3.Forward,
    };

    public static CapGenerationSettings Create()
    {
        var settings = new CapGenerationSettings();
        settings.Reset();
        return settings;
    }
}
