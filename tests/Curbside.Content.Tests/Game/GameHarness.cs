using System.Numerics;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Vehicles;

namespace Curbside.Content.Tests.Game;

/// <summary>The real game scene on a headless host, with fake adverts, a memory store and a settable network.</summary>
public sealed class GameHarness
{
    public GameHarness(PrefsStore? prefs = null, bool online = false)
    {
        Ads = new FakeAds();
        Network = new FixedNetworkStatus(online ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable);
        var services = new Services { Ads = Ads, Network = Network, Prefs = prefs ?? new MemoryPrefsStore() };
        Host = new TestHost(services, new Vector2(1920, 1080));
        var definition = SceneCatalog.Find("game") ?? throw new InvalidOperationException("no game scene");
        SceneCatalog.Open(Host.Engine, definition);
        Host.Tick(2);
    }

    public TestHost Host { get; }
    public FakeAds Ads { get; }
    public FixedNetworkStatus Network { get; }
    public Scene Scene => Host.Scene;
    public Services Services => Host.Services;
    public PrefsStore Prefs => Services.Prefs;
    public code Controller => Scene.FindComponent<code>()!;
    public VehicleService Vehicles => (VehicleService)Services.Vehicles;

    public string Balance => Controller.currentmoney.Text;

    /// <summary>Clicks a widget by its path and lets the frame run.</summary>
    public void Click(string path) => Host.Click(path);

    public bool Active(string path) => Scene.Find(path) is not null;

    /// <summary>Moves the current car to <paramref name="position"/> facing <paramref name="yaw"/>, at rest.</summary>
    public void Place(Vector3 position, float yaw)
    {
        var body = Controller.car.rigidbody;
        body.Teleport(position, Quat.FromEuler(0, yaw, 0));
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
