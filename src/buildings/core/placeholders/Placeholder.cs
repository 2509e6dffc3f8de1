using Curbside.Platform;

namespace Stackwell;

/// <summary>
/// The placeholder family: an authored size that higher builders measure and advance past, so the span is
/// reserved and left empty. Valid whenever no size is negative.
/// </summary>
public abstract class Placeholder : DataAsset, IValidable, ILength, IHeight, IDepth
{
    internal float _length;
    internal float _height;
    internal float _depth;

    private protected Placeholder(float size) => (_length, _height, _depth) = (size, size, size);

    public bool IsValid() => !Utils.Negative(_length, _height, _depth);

    public float length => _length;
    public float height => _height;
    public float depth => _depth;

    public override void Reset()
    {
        (_length, _height, _depth) = (10f, 10f, 10f);
    }

    /// <summary>requested / own, or 1 when either is approximately zero.</summary>
    private protected static float Scale(float requested, float own) =>
        Utils.ApproximatelyZero(requested, own) ? 1f : requested / own;
}
