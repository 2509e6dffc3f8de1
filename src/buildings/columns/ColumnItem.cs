using Curbside.Platform;

namespace Stackwell.Columns.Standard;

/// <summary>One entry of a column section: an element builder, measured through it.</summary>
public class ColumnItem : IValidable, IRequired, ILength, IHeight, IDepth
{
    internal DataAsset? _builder;
    internal bool _isRequired;

    /// <summary>The referenced asset as an element builder; none when it is absent or of another kind.</summary>
    public IElementBuilder? builder => _builder as IElementBuilder;

    public virtual bool IsValid() => !Utils.NegativeOrZero(length, height) && Utils.IsValid(builder);

    public virtual bool isRequired => _isRequired;
    public virtual float length => Utils.GetValidLength(builder);
    public virtual float height => Utils.GetValidHeight(builder);
    public virtual float depth => Utils.GetValidDepth(builder);

    public void Reset()
    {
        _builder = null;
        _isRequired = false;
    }
}
