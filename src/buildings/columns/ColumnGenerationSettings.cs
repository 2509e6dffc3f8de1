using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Columns.Standard;

/// <summary>The resolved placement values of one column build.</summary>
public struct ColumnGenerationSettings : IValidable
{
    public float length;
    public float height;
    public bool isHorizontalMrror;
    public float forwardScale;
    public SceneNode? parent;
    public Vector3 pivot;
    public Vector3 up;
    public Vector3 right;
    public Vector3 forward;

    public readonly bool IsValid() => parent.Exists() && !Utils.NegativeOrZero(length, height);

    public void Reset() => this = new ColumnGenerationSettings
    {
        length = 10f,
        height = 10f,
        forwardScale = 1f,
        up = Vec3.Up,
        right = Vec3.Right,
        forward = Vec3.Forward,
    };

    public static ColumnGenerationSettings Create()
    {
        var settings = new ColumnGenerationSettings();
        settings.Reset();
        return settings;
    }
}
