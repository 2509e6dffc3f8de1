namespace Curbside.Vehicles;

/// <summary>The four corners of a car, in the order the car keeps its wheels.</summary>
public enum WheelSlot
{
    /// <summary>The front left wheel.</summary>
    FrontLeft,

    /// <summary>The front right wheel.</summary>
    FrontRight,

    /// <summary>The rear left wheel.</summary>
    RearLeft,

    /// <summary>The rear right wheel.</summary>
    RearRight,
}

/// <summary>What a wheel's corner tells.</summary>
public static class WheelSlots
{
    /// <summary>The four corners, in the order the car keeps its wheels.</summary>
    public static readonly WheelSlot[] All = [WheelSlot.FrontLeft, WheelSlot.FrontRight, WheelSlot.RearLeft, WheelSlot.RearRight];

    /// <summary>Whether the wheel is on the front axle.</summary>
    public static bool IsFront(this WheelSlot slot) => slot is WheelSlot.FrontLeft or WheelSlot.FrontRight;

    /// <summary>Whether the wheel is on the left side.</summary>
    public static bool IsLeft(this WheelSlot slot) => slot is WheelSlot.FrontLeft or WheelSlot.RearLeft;

    /// <summary>The wheel on the other side of the same axle.</summary>
    public static WheelSlot Opposite(this WheelSlot slot) => slot switch
    {
        WheelSlot.FrontLeft => WheelSlot.FrontRight,
        WheelSlot.FrontRight => WheelSlot.FrontLeft,
        WheelSlot.RearLeft => WheelSlot.RearRight,
        _ => WheelSlot.RearLeft,
    };

    /// <summary>The name of the wheel's object in the car's tree: "WheelFL", "WheelFR", "WheelRL" or "WheelRR".</summary>
    public static string ObjectName(this WheelSlot slot) => slot switch
    {
        WheelSlot.FrontLeft => "WheelFL",
        WheelSlot.FrontRight => "WheelFR",
        WheelSlot.RearLeft => "WheelRL",
        _ => "WheelRR",
    };
}
