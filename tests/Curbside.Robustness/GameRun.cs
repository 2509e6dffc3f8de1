using System.Numerics;
using Curbside.Content;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Curbside.Robustness;

/// <summary>
/// The real game scene on a headless host with the store given, adverts that are always ready, and the checks that
/// must hold after any input: the balance is never negative, there is at most one player car, and the stored car
/// index, when there is one, names a car of the garage.
/// </summary>
public sealed class GameRun
{
    public GameRun(PrefsStore prefs)
    {
        var services = new Services { Prefs = prefs, Ads = new ReadyAds(), Network = new FixedNetworkStatus(Reachability.ReachableViaLocalAreaNetwork) };
        Host = new TestHost(services, new Vector2(1280, 720));
        SceneCatalog.Open(Host.Engine, SceneCatalog.Find("game") ?? throw new InvalidOperationException("no game scene"));
        Host.Tick(2);
    }

    public TestHost Host { get; }

    public PrefsStore Prefs => Host.Services.Prefs;

    /// <summary>The first broken rule, or none.</summary>
    public string? Broken()
    {
        int balance = Coins.Balance(Prefs);
        if (balance < 0) return $"the balance is {balance}";
        int players = Host.Scene.FindAllWithTag("Player").Count(o => !o.IsDestroyPending);
        if (players > 1) return $"{players} player cars";
        if (Prefs.HasKey(PrefKeys.CurrentCar) && Prefs.GetInt(PrefKeys.CurrentCar) is var car && (uint)car >= (uint)CarCatalog.Names.Count)
            return $"the stored car is {car}";
        return null;
    }

    /// <summary>Adverts that are always there and finish at once, so rewards can pile up as fast as input allows.</summary>
    private sealed class ReadyAds : AdProvider
    {
        private bool initialized;
        public override bool isInitialized() => initialized;
        public override void initialize() => initialized = true;
        public override bool isInterstitialReady() => true;
        public override void showInterstitial() { }
        public override bool isRewardedReady() => true;
        public override void showRewarded() { }
    }
}
