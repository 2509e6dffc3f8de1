using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Lines.Standard;

/// <summary>The resolved placement values of one line build.</summary>
public struct LineGenerationSettings : IValidable
{
    public float length;
    public float height;
    public float forwardScale;
    public SceneNode? parent;
    public Vector3 pivot;
    public Vector3 up;
    public Vector3 right;
    public Vector3 forward;

    public readonly bool IsValid() => parent.Exists() && !Utils.NegativeOrZero(length, height);

    public void Reset() => this = new LineGenerationSettings
    {
        length = 10f,
        height = 10f,
        forwardScale = 1f,
        up = Vec3.Up,
        right = Vec3.Right,
        forward = Vec3.Forward,
    };

    public static LineGenerationSettings Create()
    {
        var settings = new LineGenerationSettings();
        settings.Reset();
        return settings;
    }
}
