namespace Curbside.Audio.Engines;

/// <summary>How the cylinders are laid out, which sets the firing pattern heard in the exhaust.</summary>
public enum EngineLayout
{
    /// <summary>Cylinders in a row: even firing, smooth.</summary>
    Inline,

    /// <summary>A cross-plane vee: each bank fires unevenly, hence the burble.</summary>
    Vee,

    /// <summary>A flat-plane or many-cylinder vee: even, hard and high.</summary>
    FlatPlaneVee,

    /// <summary>Opposed cylinders with unequal pipes: a lumpy rumble.</summary>
    Boxer,

    /// <summary>A rotary: each rotor fires once per turn of the shaft, with a buzzy edge.</summary>
    Rotary,

    /// <summary>An electric motor: a whine at motor speed, no firing at all.</summary>
    Electric,
}

/// <summary>
/// What an engine sounds like: its cylinders (or rotors), displacement and layout, and the rev range it runs in.
/// </summary>
public readonly record struct EngineCharacter(int Cylinders, float DisplacementLitres, EngineLayout Layout, float IdleRpm, float RedlineRpm)
{
    /// <summary>An ordinary two-litre four.</summary>
    public static EngineCharacter Default => new(4, 2.0f, EngineLayout.Inline, 850f, 6500f);

    public bool IsElectric => Layout == EngineLayout.Electric;

    /// <summary>Motor speed times this is the pitch of an electric car's whine (its strongest order).</summary>
    public const float MotorOrder = 8f;

    /// <summary>
    /// Exhaust pulses per second at <paramref name="rpm"/>: a four-stroke fires every cylinder once in two turns
    /// (a four at 3000 rpm fires at 100 Hz); a rotary fires each rotor once a turn.
    /// </summary>
    public float FiringFrequency(float rpm) => Layout switch
    {
        EngineLayout.Rotary => rpm / 60f * Math.Max(1, Cylinders),
        EngineLayout.Electric => rpm / 60f * MotorOrder,
        _ => rpm / 120f * Math.Max(1, Cylinders),
    };

    /// <summary>Pulses per engine cycle (the cycle being two turns, or one for a rotary).</summary>
    internal int PulsesPerCycle => Math.Max(1, Cylinders);

    /// <summary>Engine cycles per second at <paramref name="rpm"/>.</summary>
    internal float CycleFrequency(float rpm) => Layout == EngineLayout.Rotary ? rpm / 60f : rpm / 120f;

    /// <summary>The same character with figures an engine can run with.</summary>
    public EngineCharacter Checked()
    {
        int cylinders = Math.Clamp(Cylinders, 1, 16);
        float displacement = float.IsFinite(DisplacementLitres) ? Math.Clamp(DisplacementLitres, 0.3f, 10f) : 2f;
        float idle = float.IsFinite(IdleRpm) ? Math.Clamp(IdleRpm, 100f, 3000f) : 850f;
        float redline = float.IsFinite(RedlineRpm) ? Math.Clamp(RedlineRpm, idle + 500f, 25000f) : 6500f;
        return new(cylinders, displacement, Layout, idle, redline);
    }
}
