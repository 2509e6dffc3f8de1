namespace Curbside.Platform;

/// <summary>The advertising service. Showing never blocks: the game does not wait for an advert to finish.</summary>
public abstract class AdProvider
{
    public abstract bool isInitialized();
    public abstract void initialize();
    public abstract bool isInterstitialReady();
    public abstract void showInterstitial();
    public abstract bool isRewardedReady();
    public abstract void showRewarded();
}

/// <summary>An advertising service with no adverts: initialises and is never ready.</summary>
public sealed class NoAdProvider : AdProvider
{
    private bool initialized;
    public override bool isInitialized() => initialized;
    public override void initialize() => initialized = true;
    public override bool isInterstitialReady() => false;
    public override void showInterstitial() { }
    public override bool isRewardedReady() => false;
    public override void showRewarded() { }
}
