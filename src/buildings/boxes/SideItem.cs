using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>One authored facade entry: a line builder, measured through it.</summary>
public class SideItem : IValidable, ILength, IHeight, IDepth
{
    internal DataAsset? _builder;

    // Every level above asks an item the same questions many times over while one build runs.
    private MeasureMemo memo;

    /// <summary>The referenced asset as a line builder; none when it is absent or of another kind.</summary>
    public ILineBuilder? builder => _builder as ILineBuilder;

    public virtual bool IsValid() =>
        memo.RememberAll(this, Measure.Valid, All,
            static item => !Utils.NegativeOrZero(item.length, item.height) && Utils.IsValid(item.builder) ? 1f : 0f) != 0f;

    public virtual float length => memo.RememberAll(this, Measure.Length, All, static item => Utils.GetValidLength(item.builder));
    public virtual float height => memo.RememberAll(this, Measure.Height, All, static item => Utils.GetValidHeight(item.builder));
    public virtual float depth => memo.RememberAll(this, Measure.Depth, All, static item => Utils.GetValidDepth(item.builder));

    private static Answers All(SideItem item) => Answers.OfItem(item.builder, Measure.Height);

    public void Reset()
    {
        _builder = null;
    }

    public float CalculateLengthScale(float length) => CalculateLengthScale(builder, length);

    public float CalculateHeightScale(float height) => CalculateHeightScale(builder, height);

    /// <summary>The line's own factor when it is present and valid, else 1.</summary>
    public static float CalculateLengthScale(ILineBuilder? builder, float length) =>
        Utils.IsValid(builder) ? builder!.CalculateLengthScale(length) : 1f;

    /// <summary>The line's own factor when it is present and valid, else 1.</summary>
    public static float CalculateHeightScale(ILineBuilder? builder, float height) =>
        Utils.IsValid(builder) ? builder!.CalculateHeightScale(height) : 1f;
}
