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
        memo.RememberAll(this, Measure.Valid, All,
            static item => !Utils.NegativeOrZero(item.length, item.height) && Utils.IsValid(item.builder) ? 1f : 0f) != 0f;

    public virtual bool isRequired => _isRequired;
    public virtual float length => memo.RememberAll(this, Measure.Length, All, static item => Utils.GetValidLength(item.builder));
    public virtual float height => memo.RememberAll(this, Measure.Height, All, static item => Utils.GetValidHeight(item.builder));
    public virtual float depth => memo.RememberAll(this, Measure.Depth, All, static item => Utils.GetValidDepth(item.builder));

    private static Answers All(ColumnItem item) => Answers.OfItem(item.builder, Measure.Height);

    public void Reset()
    {
        _builder = null;
        _isRequired = false;
    }
}
