/*
 * Stands in for real builders so that a test can see which drafts a parent hands down. The generic
 * base holds the behaviour, and each sealed class only fixes the draft type and the builder
 * interface. Sizes, validity and scales can be changed after construction.
 */
using Curbside.Platform;

namespace Stackwell.Tests.Support;

/// <summary>Builders that report authored sizes and record the drafts they are asked to build.</summary>
public abstract class Recorder<TDraft>(float length, float height, float depth) : DataAsset, IValidable, ILength, IHeight, IDepth, ILengthScalable, IHeightScalable
{
    public List<TDraft> Drafts { get; } = new();
    public bool Valid { get; set; } = true;
    /// <summary>
    /// Answers 1 for any length until a test replaces it, which means no scaling.
    /// </summary>
    public Func<float, float> LengthScale { get; set; } = _ => 1f;
    public Func<float, float> HeightScale { get; set; } = _ => 1f;

    /// <summary>Runs for every draft it is asked to build, after recording it.</summary>
    public Action<TDraft>? OnBuild { get; set; }

    /// <summary>
    /// Records first, so a callback finds its own draft last in Drafts, and the draft stays
    /// recorded even if the callback throws.
    /// </summary>
    public void Build(TDraft draft)
    {
        Drafts.Add(draft);
        OnBuild?.Invoke(draft);
    }
    public bool IsValid() => Valid;
    public float length { get; set; } = length;
    public float height { get; set; } = height;
    public float depth { get; set; } = depth;
    /// <summary>
    /// The parameter hides the property here, so the function gets the requested length, not the
    /// authored one.
    /// </summary>
    public float CalculateLengthScale(float length) => LengthScale(length);
    public float CalculateHeightScale(float height) => HeightScale(height);
}

public sealed class RecordingElement(float length, float height, float depth = 0) : Recorder<ElementDraft>(length, height, depth), IElementBuilder;

public sealed class RecordingColumn(float length, float height, float depth = 0) : Recorder<ColumnDraft>(length, height, depth), IColumnBuilder;

public sealed class RecordingLine(float length, float height, float depth = 0) : Recorder<LineDraft>(length, height, depth), ILineBuilder;

public sealed class RecordingBox(float length, float height, float depth = 0) : Recorder<BoxDraft>(length, height, depth), IBoxBuilder;
