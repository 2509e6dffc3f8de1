using Curbside.Audio.Engines;
using Curbside.Audio.Tyres;

namespace Curbside.Audio.Mixing;

/// <summary>One engine the game hears this frame.</summary>
public struct EngineState
{
    /// <summary>Stays the same for the same engine from frame to frame, so its voice follows it.</summary>
    public int Id;
    public EngineCharacter Character;
    public float Rpm;
    public float Throttle;

    /// <summary>Loudness 0..1: the car driven is loud, a car idling in the garage quiet.</summary>
    public float Gain;
}

/// <summary>
/// What the game sounds like at the end of a frame: the running engines, the tyres of the car being driven, the
/// nearest parking-sensor gap and whether the game is paused. The game fills one, the mixer reads another.
/// </summary>
public sealed class SoundFrame
{
    public const int MaxEngines = 4;

    public bool Paused;
    public int EngineCount;
    public readonly EngineState[] Engines = new EngineState[MaxEngines];
    public TyreState Tyres;

    /// <summary>The nearest gap the parking sensors report, in metres; infinity when none is near.</summary>
    public float SensorGap = float.PositiveInfinity;
    public float SensorGain;

    /// <summary>Adds an engine; engines beyond <see cref="MaxEngines"/> are not heard.</summary>
    public void AddEngine(in EngineState engine)
    {
        if (EngineCount < MaxEngines) Engines[EngineCount++] = engine;
    }

    /// <summary>Back to silence: no engines, tyres still, no sensor.</summary>
    public void Clear()
    {
        Paused = false;
        EngineCount = 0;
        Tyres = default;
        SensorGap = float.PositiveInfinity;
        SensorGain = 0f;
    }
}
