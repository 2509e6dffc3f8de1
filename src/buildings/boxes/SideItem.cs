using Curbside.Platform;

namespace Stackwell.Boxes.Standard;

/// <summary>One authored facade entry: a line builder, measured through it.</summary>
public class SideItem : IValidable, ILength, IHeight, IDepth
{
    internal DataAsset? _builder;

    /// <summary>The referenced asset as a line builder; none when it is absent or of another kind.</summary>
    public ILineBuilder? builder => _builder as ILineBuilder;

    public virtual bool IsValid() => !Utils.NegativeOrZero(length, height) && Utils.IsValid(builder);

    public virtual float length => Utils.GetValidLength(builder);
    public virtual float height => Utils.GetValidHeight(builder);
    public virtual float depth => Utils.GetValidDepth(builder);

    public void Reset() => _builder = null;

    public float CalculateLengthScale(float length) => CalculateLengthScale(builder, length);

    public float CalculateHeightScale(float height) => CalculateHeightScale(builder, height);

    /// <summary>The line's own factor when it is present and valid, else 1.</summary>
    public static float CalculateLengthScale(ILineBuilder? builder, float length) =>
        Utils.IsValid(builder) ? builder!.CalculateLengthScale(length) : 1f;

    /// <summary>The line's own factor when it is present and valid, else 1.</summary>
    public static float CalculateHeightScale(ILineBuilder? builder, float height) =>
        Utils.IsValid(builder) ? builder!.CalculateHeightScale(height) : 1f;
}
