namespace Curbside.Vehicles;

/// <summary>The four corners of a car, in the order the car keeps its wheels.</summary>
public enum WheelSlot
{
    FrontLeft,
    FrontRight,
    RearLeft,
    RearRight,
}

public static class WheelSlots
{
    public static readonly WheelSlot[] All = [WheelSlot.FrontLeft, WheelSlot.FrontRight, WheelSlot.RearLeft, WheelSlot.RearRight];

    public static bool IsFront(this WheelSlot slot) => slot is WheelSlot.FrontLeft or WheelSlot.FrontRight;
    public static bool IsLeft(this WheelSlot slot) => slot is WheelSlot.FrontLeft or WheelSlot.RearLeft;

    /// <summary>The wheel on the other side of the same axle.</summary>
    public static WheelSlot Opposite(this WheelSlot slot) => slot switch
    {
        WheelSlot.FrontLeft => WheelSlot.FrontRight,
        WheelSlot.FrontRight => WheelSlot.FrontLeft,
        WheelSlot.RearLeft => WheelSlot.RearRight,
        _ => WheelSlot.RearLeft,
    };

    public static string ObjectName(this WheelSlot slot) => slot switch
    {
        WheelSlot.FrontLeft => "WheelFL",
        WheelSlot.FrontRight => "WheelFR",
        WheelSlot.RearLeft => "WheelRL",
        _ => "WheelRR",
    };
}
