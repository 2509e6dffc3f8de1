using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>The resolved values of one facade line.</summary>
public struct SideGenerationSettings : IValidable
{
    public float length;
    public float height;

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

    public readonly bool IsValid() => parent.Exists() && !Utils.NegativeOrZero(length, height);

    public void Reset() => this = new SideGenerationSettings
    {
        length = 10f,
        height = 10f,
        forwardScale = 1f,
        up = Vec3.Up,
        right = Vec3.Right,
        forward = Vec3.Forward,
    };

    public static SideGenerationSettings Create()
    {
        var settings = new SideGenerationSettings();
        settings.Reset();
        return settings;
    }
}
