using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game;

// Coins from the social channels and the promo code, the links, and two timed prompts.
public sealed partial class code
{
    private const string ShareIntro = "I Recommend To You This Game:\n";

    public void openinsta() => Services.Urls.Open(instagram);
    public void openyoutube() => Services.Urls.Open(youtube);
    public void opentik() => Services.Urls.Open(tiktok);
    public void opentele() => Services.Urls.Open(telegram);
    public void openrate() => Services.Urls.Open(sharelink);

    /// <summary>Hands the recommendation text with the game's link to the platform's share target.</summary>
    public void openshare() => Services.Share.Share(ShareIntro + sharelink);

    public void pressinsta() => SocialReward(instagram, "instafollow", ins, instk, instx, "LIKE OUR POSTS & REELS ");
    public void pressyou() => SocialReward(youtube, "youfollow", you, youtk, youtx, "LIKE & COMMENT OUR VIDEOS");
    public void presstik() => SocialReward(tiktok, "tikfollow", tik, tiktk, tiktx, "LIKE OUR VIDEOS");
    public void presstel() => SocialReward(telegram, "telfollow", tel, teltk, teltx, "SHARE YOUR SCREENSHOTS");

    public void presssha() => RepeatableReward("shafollow");
    public void presswri() => RepeatableReward("wrifollow");

    /// <summary>Opens the channel; the first time while online it also gives a coin and shows the channel's mark.</summary>
    private void SocialReward(string link, string key, SceneObject prompt, SceneObject mark, UIText label, string followUp)
    {
        Services.Urls.Open(link);
        if (Prefs.GetInt(key, 0) != 0) return;
        if (!CheckInternetConnection()) return;
        Coins.Add(Prefs, 1);
        prompt.SetActive(false);
        mark.SetActive(true);
        label.Text = followUp;
        Prefs.SetInt(key, 1);
    }

    // These keys are never stored, so every press while online pays.
    private void RepeatableReward(string key)
    {
        if (Prefs.GetInt(key, 0) == 0 && CheckInternetConnection()) Coins.Add(Prefs, 1);
    }

    /// <summary>Pays 3000 coins when the field holds exactly the promo code.</summary>
    public void oncoin()
    {
        if (!string.IsNullOrEmpty(promocode) && string.Equals(edtx.Text, promocode, StringComparison.Ordinal))
            Coins.Add(Prefs, 3000);
    }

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
