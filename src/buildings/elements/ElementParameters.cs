namespace Stackwell.Elements.Standard;

/// <summary>The nominal size shared by a builder's templates, and whether they are to be mirrored.</summary>
public struct ElementParameters : IValidable, IResettable
{
    internal float _length;
    internal float _height;
    internal float _depth;
    internal bool _isHorizontalMrror;
    internal bool _isVerticalMirror;

    /// <summary>Size along the templates' local x (the draft's right axis).</summary>
    public readonly float length => _length;

    /// <summary>Size along local y (the draft's up axis).</summary>
    public readonly float height => _height;

    /// <summary>Size along local z; reported, never used for scaling.</summary>
    public readonly float depth => _depth;

    public readonly bool isHorizontalMrror => _isHorizontalMrror;
    public readonly bool isVerticalMirror => _isVerticalMirror;

    public readonly bool IsValid() => !Utils.NegativeOrZero(_length, _height);

    public void Reset() => this = new ElementParameters { _length = 10f, _height = 10f };

    public static ElementParameters Create() => Records.Create<ElementParameters>();
}
