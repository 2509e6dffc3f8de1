using Curbside.Platform;

namespace Curbside.Desktop.Ads;

/// <summary>
/// The desktop's advertising service: the game's own adverts, drawn by the host over the game. Showing never blocks;
/// an advert can be closed after a short countdown and the next one is ready after a cooldown. Time is real time
/// that the host feeds in. Interstitials, which come unasked, keep to time played: at most one every
/// <see cref="InterstitialCooldown"/> seconds, not counting the time adverts are on screen.
/// </summary>
public sealed class HouseAdProvider : AdProvider
{
    /// <summary>Seconds before the close button of each kind appears.</summary>
    public const double InterstitialCountdown = 3, RewardedCountdown = 5;

    /// <summary>Seconds after an advert closes before the next of its kind is ready (played seconds for interstitials).</summary>
    public const double InterstitialCooldown = 180, RewardedCooldown = 20;

    /// <summary>Played seconds after start-up before the first interstitial is ready.</summary>
    public const double FirstInterstitialDelay = 180;

    private bool initialized;
    private double now, played;
    private double interstitialReadyAt = double.MaxValue, rewardedReadyAt = double.MaxValue;
    private int interstitialIndex, rewardedIndex;

    public HouseAdKind? ShowingKind { get; private set; }
    public HouseAd? Showing { get; private set; }
    public double ShownFor { get; private set; }
    public int Shown { get; private set; }

    public bool IsShowing => Showing is not null;

    /// <summary>Seconds until the close button appears (0 when it is there).</summary>
    public double CloseIn => Showing is null ? 0 : Math.Max(0, Countdown - ShownFor);
    public bool CanClose => Showing is not null && ShownFor >= Countdown;
    private double Countdown => ShowingKind == HouseAdKind.Rewarded ? RewardedCountdown : InterstitialCountdown;

    public override bool isInitialized() => initialized;

    public override void initialize()
    {
        if (initialized) return;
        initialized = true;
        interstitialReadyAt = played + FirstInterstitialDelay;
        rewardedReadyAt = now;
    }

    public override bool isInterstitialReady() => initialized && !IsShowing && played >= interstitialReadyAt;
    public override bool isRewardedReady() => initialized && !IsShowing && now >= rewardedReadyAt;

    public override void showInterstitial()
    {
        if (!isInterstitialReady()) return;
        Show(HouseAdKind.Interstitial, HouseAd.Interstitials[interstitialIndex++ % HouseAd.Interstitials.Count]);
    }

    public override void showRewarded()
    {
        if (!isRewardedReady()) return;
        Show(HouseAdKind.Rewarded, HouseAd.Rewarded[rewardedIndex++ % HouseAd.Rewarded.Count]);
    }

    /// <summary>Real seconds since the last frame.</summary>
    public void Advance(double seconds)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds)) return;
        now += seconds;
        if (Showing is not null) ShownFor += seconds;
        else played += seconds;
    }

    /// <summary>Closes the advert once its countdown is over; true when it closed.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        if (ShowingKind == HouseAdKind.Rewarded) rewardedReadyAt = now + RewardedCooldown;
        else interstitialReadyAt = played + InterstitialCooldown;
        Showing = null;
        ShowingKind = null;
        ShownFor = 0;
        return true;
    }

    private void Show(HouseAdKind kind, HouseAd ad)
    {
        Showing = ad;
        ShowingKind = kind;
        ShownFor = 0;
        Shown++;
    }
}
