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

    private static IElementBuilder? BuilderOf(ColumnItem item) => item.builder;

    public virtual bool IsValid() =>
        memo.RememberItem(this, Measure.Valid, Measure.Height, BuilderOf,
            static item => !Utils.NegativeOrZero(item.length, item.height) && Utils.IsValid(item.builder) ? 1f : 0f) != 0f;

    public virtual bool isRequired => _isRequired;
    public virtual float length => memo.RememberItem(this, Measure.Length, Measure.Height, BuilderOf, static item => Utils.GetValidLength(item.builder));
    public virtual float height => memo.RememberItem(this, Measure.Height, Measure.Height, BuilderOf, static item => Utils.GetValidHeight(item.builder));
    public virtual float depth => memo.RememberItem(this, Measure.Depth, Measure.Height, BuilderOf, static item => Utils.GetValidDepth(item.builder));

    public void Reset()
    {
        _builder = null;
        _isRequired = false;
    }
}
