namespace Curbside.Platform;

/// <summary>The short sounds that game logic and vehicles ask for.</summary>
public enum SoundCue
{
    /// <summary>A button of the interface was pressed.</summary>
    Click,

    /// <summary>A coin was picked up or added to the balance.</summary>
    Coin,

    /// <summary>A car was bought.</summary>
    Purchase,

    /// <summary>Something the player asked for cannot be done (too few coins, a locked level, a wrong code).</summary>
    Refusal,

    /// <summary>A parking level was passed.</summary>
    LevelPassed,

    /// <summary>The gearbox changed gear.</summary>
    GearShift,

    /// <summary>The car hit something; the strength is the contact impulse in newton seconds.</summary>
    Impact,
}

/// <summary>
/// The sound service: game logic raises cues through it and the settings set the master volume. The host's
/// implementation mixes them; the default plays nothing.
/// </summary>
public abstract class SoundService
{
    private float volume = 1f;

    /// <summary>Master volume, 0 (silent) to 1; values outside are kept within.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            OnLevelChanged();
        }
    }

    private bool muted;

    /// <summary>True while all sound is switched off, whatever the volume.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            OnLevelChanged();
        }
    }

    /// <summary>True when something can be heard: not muted and the volume above 0.</summary>
    public bool Audible => !muted && volume > 0f;

    /// <summary>Plays <paramref name="cue"/>; <paramref name="strength"/> scales it (for an impact, the impulse in N·s).</summary>
    public abstract void Play(SoundCue cue, float strength = 1f);

    /// <summary>Called after the volume or the mute changed.</summary>
    protected virtual void OnLevelChanged() { }
}

/// <summary>A sound service that plays nothing (tests, and runs without sound).</summary>
public sealed class SilentSoundService : SoundService
{
    /// <inheritdoc />
    public override void Play(SoundCue cue, float strength = 1f) { }
}

/// <summary>Keeps every cue asked for, in order (tests).</summary>
public sealed class RecordingSoundService : SoundService
{
    /// <summary>Every cue with its strength, oldest first.</summary>
    public List<(SoundCue Cue, float Strength)> Played { get; } = new();

    /// <summary>The cues alone, oldest first.</summary>
    public IEnumerable<SoundCue> Cues => Played.Select(p => p.Cue);

    /// <inheritdoc />
    public override void Play(SoundCue cue, float strength = 1f) => Played.Add((cue, strength));
}
