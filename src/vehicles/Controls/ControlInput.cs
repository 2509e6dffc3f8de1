namespace Curbside.Vehicles;

/// <summary>
/// The player's controls split by kind: keys and buttons are either off or fully on, while sticks, triggers and
/// the long pedal give any value in between. The car shapes the first kind and passes the second as it is.
/// </summary>
/// <param name="Digital">From keys and buttons: every value 0 or 1.</param>
/// <param name="Analogue">From sticks, triggers, the on-screen wheel, tilt and the long pedal.</param>
public readonly record struct ControlInput(DriverInput Digital, DriverInput Analogue)
{
    /// <summary>Nothing pressed.</summary>
    public static readonly ControlInput None = default;

    /// <summary>Both kinds together, as the driver asks for them.</summary>
    public DriverInput Combined => Digital.Combine(Analogue);

    /// <summary>The stronger of two inputs on every control, kind by kind.</summary>
    public ControlInput Combine(ControlInput other) => new(Digital.Combine(other.Digital), Analogue.Combine(other.Analogue));
}
