namespace Stackwell.Roofs.StandardFlatBox;

/// <summary>The roof module's own size and the covering mode.</summary>
public struct RoofParameters : IValidable, IResettable
{
    internal float _length;
    internal float _depth;
    internal RoofMode _mode;

    /// <summary>The module's size along its local x (the roof's right axis).</summary>
    public readonly float length => _length;

    /// <summary>The module's size along its local z (the roof's forward axis).</summary>
    public readonly float depth => _depth;

    public readonly RoofMode mode => _mode;

    public readonly bool IsValid() => !Utils.NegativeOrZero(_length, _depth);

    public void Reset() => this = new RoofParameters { _length = 10f, _depth = 10f, _mode = RoofMode.Tile };

    public static RoofParameters Create() => Records.Create<RoofParameters>();
}
