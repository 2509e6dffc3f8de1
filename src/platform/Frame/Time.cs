namespace Curbside.Platform;

/// <summary>Frame and game time. Game time advances by the frame's duration times the time scale.</summary>
public sealed class Time
{
    private float deltaTime;

    /// <summary>The engine's fixed time step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest real frame duration that is taken into account.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>Game time scale: 0 pauses, 1 is normal speed.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled duration of this frame; inside a fixed step, the fixed time step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>The frame's real duration, clamped to <see cref="MaxDeltaTime"/> but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game time since the engine started.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Scaled game time since the engine started, as a float.</summary>
    public float GameTime => (float)TimeAsDouble;

    /// <summary>Real time since the engine started, unscaled and unclamped.</summary>
    public double RealTime { get; private set; }

    /// <summary>Game time at the last fixed step.</summary>
    public double FixedTime { get; internal set; }

    /// <summary>How many frames have run.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Whether a fixed step is running, so <see cref="DeltaTime"/> is the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>How far this frame lies between the last fixed step and the next one (0..1).</summary>
    public float FixedInterpolation { get; internal set; }

    internal void BeginFrame(float realDuration)
    {
        if (!float.IsFinite(realDuration) || realDuration < 0f) realDuration = 0f;
        float dt = MathF.Min(realDuration, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        deltaTime = dt * MathF.Max(0f, TimeScale);
        TimeAsDouble += deltaTime;
        RealTime += dt;
        FrameCount++;
    }
}
