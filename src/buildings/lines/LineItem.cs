using Curbside.Platform;

namespace Stackwell.Lines.Standard;

/// <summary>One entry of a line section: a column builder, measured through it, and its mirror flag.</summary>
public class LineItem : IValidable, IRequired, ILength, IHeight, IDepth, IBuilderItem<IColumnBuilder>
{
    internal DataAsset? _builder;
    internal bool _isRequired;
    internal bool _isHorizontalMirror;

    // Every level above asks an item the same questions many times over while one build runs.
    private MeasureMemo memo;

    /// <summary>The referenced asset as a column builder; none when it is absent or of another kind.</summary>
    public IColumnBuilder? builder => _builder as IColumnBuilder;

    /// <summary>Becomes the mirror flag of this item's column.</summary>
    public bool isHorizontalMirror => _isHorizontalMirror;

    public virtual bool IsValid() =>
        memo.RememberAll(this, Measure.Valid, All,
            static item => !Utils.NegativeOrZero(item.length, item.height) && Utils.IsValid(item.builder) ? 1f : 0f) != 0f;

    public virtual bool isRequired => _isRequired;
    public virtual float length => memo.RememberAll(this, Measure.Length, All, static item => Utils.GetValidLength(item.builder));
    public virtual float height => memo.RememberAll(this, Measure.Height, All, static item => Utils.GetValidHeight(item.builder));
    public virtual float depth => memo.RememberAll(this, Measure.Depth, All, static item => Utils.GetValidDepth(item.builder));

    private static Answers All(LineItem item) => Answers.OfItem(item.builder, Measure.Height);

    public void Reset()
    {
        _builder = null;
        _isRequired = false;
        _isHorizontalMirror = false;
    }
}
