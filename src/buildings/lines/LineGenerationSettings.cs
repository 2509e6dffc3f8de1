/*
 * Carries one line build's size, forward scale and frame from StandardLine.CreateSettings, which
 * overwrites the starting values from a draft, to GenerateItems, which divides length by the
 * chosen total.
 */
using System.Numerics;
using Curbside.Platform;

namespace Stackwell.Lines.Standard;

/// <summary>The resolved placement values of one line build.</summary>
public struct LineGenerationSettings : IValidable, IResettable
{
    public float length, height, forwardScale;
    public SceneNode? parent;
    public Vector3 pivot, up, right, forward;

    public readonly bool IsValid() => Frame.Holds(parent, length, height);

    /// <summary>Parent, pivot and axes, as one.</summary>
    internal Frame frame { readonly get => new(parent, pivot, up, right, forward); set => (parent, pivot, up, right, forward) = value; }

    /// <summary>
    /// The frame setter writes parent, pivot and the three axes, so this assigns every field.
    /// </summary>
    public void Reset() => this = new LineGenerationSettings { length = 10f, height = 10f, forwardScale = 1f, frame = Frame.Default };

    public static LineGenerationSettings Create() => Records.Create<LineGenerationSettings>();
}
