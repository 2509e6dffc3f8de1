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
        memo.Remember(this, Measure.Valid, static item => !Utils.NegativeOrZero(item.length, item.depth) && Utils.IsValid(item.builder));

    public virtual float length => memo.Remember(this, Measure.Length, static item => Utils.GetValidLength(item.builder));
    public virtual float height => memo.Remember(this, Measure.Height, static item => Utils.GetValidHeight(item.builder));
    public virtual float depth => memo.Remember(this, Measure.Depth, static item => Utils.GetValidDepth(item.builder));

    public void Reset()
    {
        _builder = null;
    }

    public static CapItem Create() => new();
}
