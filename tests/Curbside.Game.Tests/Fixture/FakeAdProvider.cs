using Curbside.Platform;

namespace Curbside.Game.Tests;

/// <summary>An advertising service whose readiness the test sets; it counts what was shown.</summary>
public sealed class FakeAdProvider : AdProvider
{
    public bool Initialized { get; set; }
    public int Initializations { get; private set; }
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    public int Interstitials { get; private set; }
    public int Rewarded { get; private set; }

    /// <summary>Runs when an interstitial is shown, to look at the game at that moment.</summary>
    public Action? OnInterstitial { get; set; }

    public override bool isInitialized() => Initialized;

    public override void initialize()
    {
        Initializations++;
        Initialized = true;
    }

    public override bool isInterstitialReady() => InterstitialReady;

    public override void showInterstitial()
    {
        Interstitials++;
        OnInterstitial?.Invoke();
    }

    public override bool isRewardedReady() => RewardedReady;
    public override void showRewarded() => Rewarded++;
}
