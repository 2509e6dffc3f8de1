using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>The resolved values of a whole building build, with its corners and side directions.</summary>
public struct BoxGenerationSettings : IValidable, IResettable
{
    public float length, depth, sidesHeight, capHeight;

    /// <summary>The front line's stretch along right; scales the right and left facades' thickness.</summary>
    public float rightScale;

    /// <summary>The right line's stretch along forward; scales the front and back facades' thickness.</summary>
    public float forwardScale;

    public SceneNode? parent;

    /// <summary>The front-left corner of the footprint, at the base.</summary>
    public Vector3 pivot;

    public Vector3 up, right, forward;

    /// <summary>The heights are not tested.</summary>
    public readonly bool IsValid() => Frame.Holds(parent, length, depth);

    /// <summary>Parent, pivot and axes, as one.</summary>
    internal Frame frame { readonly get => new(parent, pivot, up, right, forward); set => (parent, pivot, up, right, forward) = value; }

    public void Reset() => this = new BoxGenerationSettings
    {
        length = 10f,
        depth = 10f,
        sidesHeight = 9f,
        capHeight = 1f,
        rightScale = 1f,
        forwardScale = 1f,
        frame = Frame.Default,
    };

    public static BoxGenerationSettings Create() => Records.Create<BoxGenerationSettings>();

    /// <summary>The front-right corner.</summary>
    public readonly Vector3 GetRightPivot() => pivot + right * length;

    /// <summary>The back-right corner.</summary>
    public readonly Vector3 GetBackPivot() => pivot + right * length + forward * depth;

    /// <summary>The back-left corner.</summary>
    public readonly Vector3 GetLeftPivot() => pivot + forward * depth;

    /// <summary><see cref="right"/> turned about <see cref="up"/> by <paramref name="angle"/> degrees.</summary>
    public readonly Vector3 GetRotatedRightAxis(float angle) => Quat.Rotate(Quat.AngleAxis(angle, up), right);
}
