using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>The resolved values of a whole building build, with its corners and side directions.</summary>
public struct BoxGenerationSettings : IValidable
{
    public float length;
    public float depth;
    public float sidesHeight;
    public float capHeight;

    /// <summary>The front line's stretch along right; scales the right and left facades' thickness.</summary>
    public float rightScale;

    /// <summary>The right line's stretch along forward; scales the front and back facades' thickness.</summary>
    public float forwardScale;

    public SceneNode? parent;

    /// <summary>The front-left corner of the footprint, at the base.</summary>
    public Vector3 pivot;

    public Vector3 up;
    public Vector3 right;
    public Vector3 forward;

    /// <summary>The heights are not tested.</summary>
    public readonly bool IsValid() => parent.Exists() && !Utils.NegativeOrZero(length, depth);

    public void Reset() => this = new BoxGenerationSettings
    {
        length = 10f,
        depth = 10f,
        sidesHeight = 9f,
        capHeight = 1f,
        rightScale = 1f,
        forwardScale = 1f,
        up = Vec3.Up,
        right = Vec3.Right,
        forward = Vec3.Forward,
    };

    public static BoxGenerationSettings Create()
    {
        var settings = new BoxGenerationSettings();
        settings.Reset();
        return settings;
    }

    /// <summary>The front-right corner.</summary>
    public readonly Vector3 GetRightPivot() => pivot + right * length;

    /// <summary>The back-right corner.</summary>
    public readonly Vector3 GetBackPivot() => pivot + right * length + forward * depth;

    /// <summary>The back-left corner.</summary>
    public readonly Vector3 GetLeftPivot() => pivot + forward * depth;

    /// <summary><see cref="right"/> turned about <see cref="up"/> by <paramref name="angle"/> degrees.</summary>
    public readonly Vector3 GetRotatedRightAxis(float angle) => Quat.Rotate(Quat.AngleAxis(angle, up), right);
}
