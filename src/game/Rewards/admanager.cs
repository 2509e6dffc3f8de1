using Curbside.Platform;

namespace Curbside.Game;

/// <summary>The advert wrapper: starts the advertising service and shows adverts only when one is ready, never waiting for it.</summary>
public sealed class admanager : Component
{
    protected override void OnCreate()
    {
        if (!Services.Ads.isInitialized()) Services.Ads.initialize();
    }

    public void showinterstitialad()
    {
        if (Services.Ads.isInterstitialReady()) Services.Ads.showInterstitial();
    }

    /// <summary>Shows a rewarded advert if one is ready and pays its coin at once.</summary>
    public void showrewardedad()
    {
        if (ShowRewarded()) Services.Notices.Post(Answers.Coins(1), NoticeKind.Success);
        else
        {
            Services.Notices.Post(Answers.NoAdvertReady, NoticeKind.Warning);
            Services.Sound.Play(SoundCue.Refusal);
        }
    }

    /// <summary>The rewarded advert and its coin without a word; true when one was shown.</summary>
    internal bool ShowRewarded()
    {
        if (!Services.Ads.isRewardedReady()) return false;
        Services.Ads.showRewarded();
        Coins.Add(Services, 1);
        return true;
    }
}
