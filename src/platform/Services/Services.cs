namespace Curbside.Platform;

/// <summary>The services the logic reaches through the engine; each can be replaced (tests use fakes).</summary>
public sealed class Services
{
    /// <summary>The persistent store of integers by key.</summary>
    public PrefsStore Prefs { get; set; } = new MemoryPrefsStore();

    /// <summary>The advertising service.</summary>
    public AdProvider Ads { get; set; } = new NoAdProvider();

    /// <summary>The vehicle-controller service.</summary>
    public VehicleHost Vehicles { get; set; } = new NoVehicleHost();

    /// <summary>Opens web addresses in the system's browser.</summary>
    public UrlOpener Urls { get; set; } = new RecordingUrlOpener();

    /// <summary>Hands texts to the system's share sheet.</summary>
    public ShareTarget Share { get; set; } = new RecordingShareTarget();

    /// <summary>Whether the device reaches the internet.</summary>
    public NetworkStatus Network { get; set; } = new FixedNetworkStatus();

    /// <summary>Cues and the master volume; silent unless the host mixes sound.</summary>
    public SoundService Sound { get; set; } = new SilentSoundService();

    /// <summary>The shared integer random generator over [min, max).</summary>
    public SharedRandom Random { get; set; } = new();

    /// <summary>The game's log and the engine's warnings.</summary>
    public Log Log { get; } = new();

    /// <summary>The quality level and the target frame rate.</summary>
    public Quality Quality { get; } = new();

    /// <summary>Short messages for the player, shown on screen by the scene.</summary>
    public NoticeBoard Notices { get; } = new();

    /// <summary>True on a desktop build (the mouse drives the cameras).</summary>
    public bool IsDesktop { get; set; } = true;
}
