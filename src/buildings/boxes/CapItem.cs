using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>The authored cap entry: a box builder, usually a flat roof.</summary>
public class CapItem : IValidable, ILength, IHeight, IDepth
{
    internal DataAsset? _builder;

    /// <summary>The referenced asset as a box builder; none when it is absent or of another kind.</summary>
    public IBoxBuilder? builder => _builder as IBoxBuilder;

    /// <summary>Height is not tested, so a flat roof makes a valid cap.</summary>
    public virtual bool IsValid() => !Utils.NegativeOrZero(length, depth) && Utils.IsValid(builder);

    public virtual float length => Utils.GetValidLength(builder);
    public virtual float height => Utils.GetValidHeight(builder);
    public virtual float depth => Utils.GetValidDepth(builder);

    public void Reset() => _builder = null;

    public static CapItem Create() => new();
}
