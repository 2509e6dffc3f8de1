using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game;

// Coins from the social channels and the promo code, the links, and two timed prompts.
public sealed partial class code
{
    private const string ShareIntro = "I Recommend To You This Game:\n";
    private const string Instagram = "INSTAGRAM", YouTube = "YOUTUBE", TikTok = "TIKTOK", Telegram = "TELEGRAM";
    private const int PromoCoins = 3000;

    // The address is worth reading, so its answer stays up a little longer.
    private const float RateSeconds = 4.5f;

    public void openinsta() => OpenChannel(instagram, Instagram);
    public void openyoutube() => OpenChannel(youtube, YouTube);
    public void opentik() => OpenChannel(tiktok, TikTok);
    public void opentele() => OpenChannel(telegram, Telegram);

    /// <summary>Opens the game's page; the answer says where it leads.</summary>
    public void openrate() =>
        Say(Services.Urls.Open(sharelink) ? Answers.RateUs(sharelink) : Answers.CannotOpen(sharelink),
            NoticeKind.Info, RateSeconds);

    /// <summary>Hands the recommendation text with the game's link to the platform's share target.</summary>
    public void openshare() => Services.Share.Share(ShareIntro + sharelink);

    public void pressinsta() => SocialReward(instagram, Instagram, "instafollow", ins, instk, instx, "LIKE OUR POSTS & REELS ");
    public void pressyou() => SocialReward(youtube, YouTube, "youfollow", you, youtk, youtx, "LIKE & COMMENT OUR VIDEOS");
    public void presstik() => SocialReward(tiktok, TikTok, "tikfollow", tik, tiktk, tiktx, "LIKE OUR VIDEOS");
    public void presstel() => SocialReward(telegram, Telegram, "telfollow", tel, teltk, teltx, "SHARE YOUR SCREENSHOTS");

    public void presssha() => RepeatableReward("shafollow");
    public void presswri() => RepeatableReward("wrifollow");

    /// <summary>Opens the channel; the first time while online it also gives a coin and shows the channel's mark.</summary>
    private void SocialReward(string link, string channel, string key, SceneObject prompt, SceneObject mark, UIText label, string followUp)
    {
        bool opened = Services.Urls.Open(link);
        if (Prefs.GetInt(key, 0) != 0)
        {
            SayOpened(opened, link, channel);
            return;
        }
        if (!CheckInternetConnection())
        {
            Say(Answers.GoOnline, NoticeKind.Warning);
            return;
        }
        Coins.Add(Services, 1);
        prompt.SetActive(false);
        mark.SetActive(true);
        label.Text = followUp;
        Prefs.SetInt(key, 1);
        Say(Answers.ThanksForFollowing, NoticeKind.Success);
    }

    // These keys are never stored, so every press while online pays.
    private void RepeatableReward(string key)
    {
        if (Prefs.GetInt(key, 0) != 0) return;
        if (!CheckInternetConnection())
        {
            Say(Answers.GoOnline, NoticeKind.Warning);
            return;
        }
        Coins.Add(Services, 1);
        Say(Answers.Coins(1), NoticeKind.Success);
    }

    /// <summary>Pays 3000 coins when the field holds exactly the promo code.</summary>
    public void oncoin()
    {
        if (string.IsNullOrEmpty(edtx.Text))
            Say(Answers.EmptyPromoCode, NoticeKind.Warning);
        else if (!string.IsNullOrEmpty(promocode) && string.Equals(edtx.Text, promocode, StringComparison.Ordinal))
        {
            Coins.Add(Services, PromoCoins);
            Say(Answers.Coins(PromoCoins), NoticeKind.Success);
        }
        else
            Say(Answers.UnknownPromoCode, NoticeKind.Warning);
    }

    private void OpenChannel(string link, string channel) => SayOpened(Services.Urls.Open(link), link, channel);

    private void SayOpened(bool opened, string link, string channel) =>
        Say(opened ? Answers.Opening(channel) : Answers.CannotOpen(link), opened ? NoticeKind.Info : NoticeKind.Warning);

    public bool CheckInternetConnection() => Services.Network.IsOnline;

    /// <summary>The advert countdown: after four minutes a three-second notice, then an interstitial. Not started here.</summary>
    public IEnumerator<Wait?> showinterad()
    {
        yield return Wait.Seconds(240f);
        AdShowAlertText.SetActive(true);
        yield return Wait.Seconds(1f);
        for (int left = 3; left >= 1; left--)
        {
            Looks.SetText(AdShowAlertText, $"AD IN: {left} SECS");
            yield return Wait.Seconds(1f);
        }
        AdShowAlertText.SetActive(false);
        adscript.showinterstitialad();
    }

    /// <summary>After 6000 s of game time, invites the player to write a suggestion. Not started here.</summary>
    internal IEnumerator<Wait?> startforsuggestion()
    {
        yield return Wait.Seconds(6000f);
        writesugg.SetActive(true);
    }
}
