namespace Stackwell;

/// <summary>Size along the right axis.</summary>
public interface ILength
{
    float length { get; }
}

/// <summary>Size along the up axis.</summary>
public interface IHeight
{
    float height { get; }
}

/// <summary>Size along the forward axis.</summary>
public interface IDepth
{
    float depth { get; }
}

/// <summary>The factor by which pieces would stretch to fill a requested length; 1 where none can be computed.</summary>
public interface ILengthScalable
{
    float CalculateLengthScale(float length);
}

/// <summary>The factor by which pieces would stretch to fill a requested height; 1 where none can be computed.</summary>
public interface IHeightScalable
{
    float CalculateHeightScale(float height);
}
