namespace Curbside.Platform;

/// <summary>The services the logic reaches through the engine; each can be replaced (tests use fakes).</summary>
public sealed class Services
{
    public PrefsStore Prefs { get; set; } = new MemoryPrefsStore();
    public AdProvider Ads { get; set; } = new NoAdProvider();
    public VehicleHost Vehicles { get; set; } = new NoVehicleHost();
    public UrlOpener Urls { get; set; } = new RecordingUrlOpener();
    public ShareTarget Share { get; set; } = new RecordingShareTarget();
    public NetworkStatus Network { get; set; } = new FixedNetworkStatus();
    /// <summary>Cues and the master volume; silent unless the host mixes sound.</summary>
    public SoundService Sound { get; set; } = new SilentSoundService();
    public SharedRandom Random { get; set; } = new();
    public Log Log { get; } = new();
    public Quality Quality { get; } = new();

    /// <summary>Short messages for the player, shown on screen by the scene.</summary>
    public NoticeBoard Notices { get; } = new();

    /// <summary>True on a desktop build (the mouse drives the cameras).</summary>
    public bool IsDesktop { get; set; } = true;
}
