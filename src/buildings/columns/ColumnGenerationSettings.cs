/*
 * Carries a column draft's size, mirroring and frame to its stacked pieces; StandardColumn also
 * compares two of these to decide whether prepared fits can be reused.
 */
using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Columns.Standard;

/// <summary>The resolved placement values of one column build.</summary>
public struct ColumnGenerationSettings : IValidable, IResettable
{
    /// <summary>
    /// Pieces are stretched by height over their nominal total, so 10 over 8 makes each 1.25 times
    /// as tall.
    /// </summary>
    public float length, height;
    public bool isHorizontalMrror;
    public float forwardScale;
    public SceneNode? parent;
    public Vector3 pivot, up, right, forward;

    /// <summary>
    /// Neither forwardScale nor the mirroring is tested.
    /// </summary>
    public readonly bool IsValid() => Frame.Holds(parent, length, height);

    /// <summary>Parent, pivot and axes, as one.</summary>
    internal Frame frame { readonly get => new(parent, pivot, up, right, forward); set => (parent, pivot, up, right, forward) = value; }

    public void Reset() => this = new ColumnGenerationSettings { length = 10f, height = 10f, forwardScale = 1f, frame = Frame.Default };

    public static ColumnGenerationSettings Create() => Records.Create<ColumnGenerationSettings>();
}
