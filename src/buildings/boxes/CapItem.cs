using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>The authored cap entry: a box builder, usually a flat roof.</summary>
public class CapItem : IValidable, ILength, IHeight, IDepth
{
    internal DataAsset? _builder;

    // Every level above asks an item the same questions many times over while one build runs.
    private MeasureMemo memo;

    /// <summary>The referenced asset as a box builder; none when it is absent or of another kind.</summary>
    public IBoxBuilder? builder => _builder as IBoxBuilder;

    /// <summary>Height is not tested, so a flat roof makes a valid cap.</summary>
    public virtual bool IsValid() =>
        memo.RememberAll(this, Measure.Valid, All,
            static item => !Utils.NegativeOrZero(item.length, item.depth) && Utils.IsValid(item.builder) ? 1f : 0f) != 0f;

    public virtual float length => memo.RememberAll(this, Measure.Length, All, static item => Utils.GetValidLength(item.builder));
    public virtual float height => memo.RememberAll(this, Measure.Height, All, static item => Utils.GetValidHeight(item.builder));
    public virtual float depth => memo.RememberAll(this, Measure.Depth, All, static item => Utils.GetValidDepth(item.builder));

    private static Answers All(CapItem item) => Answers.OfItem(item.builder, Measure.Depth);

    public void Reset()
    {
        _builder = null;
    }

    public static CapItem Create() => new();
}
