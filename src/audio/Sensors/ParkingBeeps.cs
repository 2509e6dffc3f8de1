namespace Curbside.Audio.Sensors;

/// <summary>The parking sensors' rule: the closer the obstacle, the quicker the beeps, a steady tone at the last.</summary>
public static class ParkingBeeps
{
    /// <summary>Beyond this gap (metres) the sensors are quiet.</summary>
    public const float Range = 1.5f;

    /// <summary>At this gap (metres) and closer the tone is steady.</summary>
    public const float Steady = 0.3f;

    /// <summary>Onset to onset at the edge of the range and just outside the steady zone, in seconds.</summary>
    public const float SlowestInterval = 0.9f, QuickestInterval = 0.12f;

    /// <summary>Length of one beep in seconds.</summary>
    public const float BeepLength = 0.07f;

    /// <summary>
    /// Seconds from one beep to the next at <paramref name="gap"/> metres: infinity when nothing is in range
    /// (or the gap is unknown), 0 for a steady tone.
    /// </summary>
    public static float IntervalFor(float gap)
    {
        if (float.IsNaN(gap) || gap >= Range) return float.PositiveInfinity;
        if (gap <= Steady) return 0f;
        float t = (gap - Steady) / (Range - Steady);
        return QuickestInterval + (SlowestInterval - QuickestInterval) * t;
    }
}
