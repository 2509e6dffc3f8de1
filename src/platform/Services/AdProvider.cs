namespace Curbside.Platform;

/// <summary>The advertising service. Showing never blocks: the game does not wait for an advert to finish.</summary>
public abstract class AdProvider
{
    /// <summary>Whether <see cref="initialize"/> has run.</summary>
    public abstract bool isInitialized();

    /// <summary>Starts the service; adverts become ready some time after.</summary>
    public abstract void initialize();

    /// <summary>Whether an interstitial advert (one between actions) can be shown now.</summary>
    public abstract bool isInterstitialReady();

    /// <summary>Shows an interstitial advert if one is ready.</summary>
    public abstract void showInterstitial();

    /// <summary>Whether a rewarded advert (one that earns coins) can be shown now.</summary>
    public abstract bool isRewardedReady();

    /// <summary>Shows a rewarded advert if one is ready.</summary>
    public abstract void showRewarded();
}

/// <summary>An advertising service with no adverts: initialises and is never ready.</summary>
public sealed class NoAdProvider : AdProvider
{
    private bool initialized;

    /// <inheritdoc/>
    public override bool isInitialized() => initialized;

    /// <inheritdoc/>
    public override void initialize() => initialized = true;

    /// <summary>Never: there are no adverts.</summary>
    public override bool isInterstitialReady() => false;

    /// <summary>Does nothing.</summary>
    public override void showInterstitial() { }

    /// <summary>Never: there are no adverts.</summary>
    public override bool isRewardedReady() => false;

    /// <summary>Does nothing.</summary>
    public override void showRewarded() { }
}
