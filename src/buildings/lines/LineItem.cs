using Curbside.Platform;

namespace Stackwell.Lines.Standard;

/// <summary>One entry of a line section: a column builder, measured through it, and its mirror flag.</summary>
public class LineItem : IValidable, IRequired, ILength, IHeight, IDepth
{
    internal DataAsset? _builder;
    internal bool _isRequired;
    internal bool _isHorizontalMirror;

    /// <summary>The referenced asset as a column builder; none when it is absent or of another kind.</summary>
    public IColumnBuilder? builder => _builder as IColumnBuilder;

    /// <summary>Becomes the mirror flag of this item's column.</summary>
    public bool isHorizontalMirror => _isHorizontalMirror;

    public virtual bool IsValid() => !Utils.NegativeOrZero(length, height) && Utils.IsValid(builder);

    public virtual bool isRequired => _isRequired;
    public virtual float length => Utils.GetValidLength(builder);
    public virtual float height => Utils.GetValidHeight(builder);
    public virtual float depth => Utils.GetValidDepth(builder);

    public void Reset()
    {
        _builder = null;
        _isRequired = false;
        _isHorizontalMirror = false;
    }
}
