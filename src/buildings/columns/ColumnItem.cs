using Curbside.Platform;

namespace Stackwell.Columns.Standard;

/// <summary>One entry of a column section: an element builder, measured through it.</summary>
public class ColumnItem : IValidable, IRequired, ILength, IHeight, IDepth, IBuilderItem<IElementBuilder>
{
    internal DataAsset? _builder;
    internal bool _isRequired;

    // Every level above asks an item the same questions many times over while one build runs.
    private MeasureMemo memo;

    /// <summary>The referenced asset as an element builder; none when it is absent or of another kind.</summary>
    public IElementBuilder? builder => _builder as IElementBuilder;

    public virtual bool IsValid() =>
        memo.Remember(this, Measure.Valid, static item => !Utils.NegativeOrZero(item.length, item.height) && Utils.IsValid(item.builder));

    public virtual bool isRequired => _isRequired;
    public virtual float length => memo.Remember(this, Measure.Length, static item => Utils.GetValidLength(item.builder));
    public virtual float height => memo.Remember(this, Measure.Height, static item => Utils.GetValidHeight(item.builder));
    public virtual float depth => memo.Remember(this, Measure.Depth, static item => Utils.GetValidDepth(item.builder));

    public void Reset()
    {
        _builder = null;
        _isRequired = false;
    }
}
