using Curbside.Platform;

namespace Curbside.Content.Tests.Game;

/// <summary>An advertising service whose readiness the test sets, counting what it was asked to show.</summary>
public sealed class FakeAds : AdProvider
{
    public bool Initialized, InterstitialReady, RewardedReady;
    public int Interstitials, Rewarded;

    public override bool isInitialized() => Initialized;
    public override void initialize() => Initialized = true;
    public override bool isInterstitialReady() => InterstitialReady;
    public override void showInterstitial() => Interstitials++;
    public override bool isRewardedReady() => RewardedReady;
    public override void showRewarded() => Rewarded++;
}
