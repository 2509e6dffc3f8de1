/*
 * Exercises the ways coins reach the balance (social and share presses, rewarded adverts, gold
 * dialogs, pick-ups and the promo code) together with the link buttons and the timed prompts. Each
 * test starts a GameWorld, where needed with a fake advert provider or prepared preferences, acts
 * on it, and reads the balance, the opened links or the advert counters. A world without a stored
 * balance has three coins, which is why most sums start from 3. Where the network decides a
 * payout, the test sets it before acting.
 */
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Game.Tests;

public class RewardsTests
{
    /// <summary>
    /// Rows carry only names, because the objects of a channel exist only once a world has started;
    /// ChannelOf looks them up then.
    /// </summary>
    public static TheoryData<string> Channels => new() { "insta", "you", "tik", "tel" };

    /// <summary>
    /// Press is bound to one code instance and the objects belong to its scene, so a Channel is
    /// valid only for the world it was built from.
    /// </summary>
    private sealed record Channel(Action Press, string Link, string Key, SceneObject Prompt, SceneObject Mark, UIText Label, string Text);

    /// <summary>
    /// Names other than "insta", "you" and "tik" fall through to the tel channel, so a new entry in
    /// Channels needs its own arm here.
    /// </summary>
    private static Channel ChannelOf(code c, string name) => name switch
    {
        "insta" => new(c.pressinsta, c.instagram, "instafollow", c.ins, c.instk, c.instx, "LIKE OUR POSTS & REELS "),
        "you" => new(c.pressyou, c.youtube, "youfollow", c.you, c.youtk, c.youtx, "LIKE & COMMENT OUR VIDEOS"),
        "tik" => new(c.presstik, c.tiktok, "tikfollow", c.tik, c.tiktk, c.tiktx, "LIKE OUR VIDEOS"),
        _ => new(c.presstel, c.telegram, "telfollow", c.tel, c.teltk, c.teltx, "SHARE YOUR SCREENSHOTS"),
    };

    [Theory]
    [MemberData(nameof(Channels))]
    public void A_social_channel_pays_one_coin_once_and_only_while_online_but_always_opens_its_link(string name)
    {
        var w = GameWorld.Start();
        var ch = ChannelOf(w.Code, name);
        var labelBefore = ch.Label.Text;

        // Offline, the link opens but no coin is paid and no key is written. Prompt, mark and
        // label stay as they were, so the reward can still be earned.
        w.Network.Value = Reachability.NotReachable;
        ch.Press();
        Assert.Equal([ch.Link], w.Urls.Opened);
        Assert.Equal(3, w.Money);
        Assert.False(w.Prefs.HasKey(ch.Key));
        Assert.Equal((true, false, labelBefore), (ch.Prompt.ActiveSelf, ch.Mark.ActiveSelf, ch.Label.Text));

        // Mobile data counts as online. This press pays the coin, writes the key and swaps the
        // prompt for the mark.
        w.Network.Value = Reachability.ReachableViaCarrierDataNetwork;
        ch.Press();
        Assert.Equal(4, w.Money);
        Assert.Equal(1, w.Prefs.GetInt(ch.Key));
        Assert.Equal((false, true, ch.Text), (ch.Prompt.ActiveSelf, ch.Mark.ActiveSelf, ch.Label.Text));

        // The key written by the second press blocks another coin, yet the link opens a third
        // time.
        ch.Press();
        Assert.Equal(3, w.Urls.Opened.Count);
        Assert.Equal(4, w.Money);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)]
    public void Share_and_write_presses_pay_a_coin_each_time_while_online_and_open_nothing(bool online, int gained)
    {
        var w = GameWorld.Start();
        w.Network.Value = online ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
        // Online, three presses of each kind give 3 + 2 * 3 = 9 coins; offline the balance stays
        // at 3.
        for (int k = 0; k < 3; k++) w.Code.presssha();
        for (int k = 0; k < 3; k++) w.Code.presswri();
        Assert.Equal(3 + 2 * gained, w.Money);
        Assert.Empty(w.Urls.Opened);
        // Unlike the social channels, these presses leave no key behind, in keeping with their
        // paying each time.
        Assert.False(w.Prefs.HasKey("shafollow") || w.Prefs.HasKey("wrifollow"));
    }

    [Fact]
    public void The_link_buttons_open_their_links_through_the_url_service_and_share_hands_on_the_recommendation()
    {
        var w = GameWorld.Start();
        var c = w.Code;
        c.openinsta(); c.openyoutube(); c.opentik(); c.opentele(); c.openrate();
        // The order matches the calls above; openrate uses the same link that openshare puts in
        // its message.
        Assert.Equal([c.instagram, c.youtube, c.tiktok, c.telegram, c.sharelink], w.Urls.Opened);

        c.openshare();
        Assert.Equal(["I Recommend To You This Game:\n" + c.sharelink], w.Share.Shared);
        Assert.Equal(3, w.Money);

        c.telegram = "file:///etc/passwd";
        c.opentele();
        // The file link is not passed on: the count stays at the five links opened before it.
        Assert.Equal(5, w.Urls.Opened.Count);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_advert_wrapper_initialises_the_service_once_unless_it_already_is(bool alreadyInitialized, int initializations)
    {
        var ads = new FakeAdProvider { Initialized = alreadyInitialized };
        var w = GameWorld.Start(ads: ads);
        // Extra frames give a repeated initialisation the chance to show; the count must not grow
        // with them.
        w.Tick(3);
        Assert.Equal(initializations, ads.Initializations);
        Assert.True(ads.Initialized);
    }

    [Theory]
    [InlineData(true, 1, 4)]
    [InlineData(false, 0, 3)]
    public void A_rewarded_advert_pays_its_coin_as_soon_as_it_is_asked_to_show(bool ready, int shown, int balance)
    {
        var ads = new FakeAdProvider { RewardedReady = ready };
        var w = GameWorld.Start(ads: ads);
        w.Adverts.showrewardedad();
        Assert.Equal(shown, ads.Rewarded);
        // Read straight after the call with no frame in between, so the coin may not depend on
        // later updates.
        Assert.Equal(balance, w.Money);
        // With no advert ready the balance of 3 is only the default, and the key must still be
        // absent.
        Assert.Equal(ready, w.Prefs.HasKey(PrefKeys.Money));
    }

    [Theory]
    [InlineData(true, true, 3, 1)]
    [InlineData(true, false, 2, 0)]
    [InlineData(false, true, 1, 0)]
    [InlineData(false, false, 1, 0)]
    public void Triple_gold_pays_the_advert_coin_and_two_online_and_one_offline(bool online, bool advertReady, int gained, int adverts)
    {
        var ads = new FakeAdProvider { RewardedReady = advertReady };
        var w = GameWorld.Start(ads: ads);
        w.Network.Value = online ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable;
        // Online pays two coins plus one if an advert is shown, so 3 or 2. Offline pays one and
        // shows no advert, even when one is ready.
        w.DialogGold.gettripplegold();
        Assert.Equal(3 + gained, w.Money);
        Assert.Equal(adverts, ads.Rewarded);

        // The single coin is paid in all four cases, whatever the network or advert state.
        w.DialogGold.getonegold();
        Assert.Equal(4 + gained, w.Money);
    }

    [Fact]
    public void The_car_collects_a_pick_up_once_opening_the_dialog_and_remembering_it_for_the_next_run()
    {
        var w = GameWorld.Start();
        var gem = w.Gems[1];
        // Fetched before the pick-up, because the gem is destroyed once it is collected.
        var dialog = gem.getdialog;

        // An object other than the car at the same spot must not collect the gem.
        w.Move(w.Crate, gem.Node.Position);
        w.Tick();
        Assert.False(dialog.ActiveSelf);
        Assert.False(gem.IsDestroyed);

        // The pick-up takes effect during the move itself, without a tick. Gems[1] is stored under
        // "gold2", so the keys count from 1.
        w.Move(w.Car.Object, gem.Node.Position);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(1, w.Prefs.GetInt("gold2"));
        Assert.True(gem.IsDestroyed);
        w.Tick(3); // the refresh skips the removed entry

        var again = w.Restart();
        Assert.Equal([true, false, true], again.Gems.Select(g => g.Object.ActiveSelf));
    }

    [Theory]
    [InlineData("BluePelican", 3000)]
    [InlineData("bluepelican", 0)]
    [InlineData("BLUEPELICAN", 0)]
    [InlineData("BluePelican ", 0)]
    [InlineData(" BluePelican", 0)]
    [InlineData("BluePelica", 0)]
    [InlineData("", 0)]
    public void The_promo_code_pays_3000_coins_each_time_it_is_entered_exactly(string typed, int gained)
    {
        var w = GameWorld.Start();
        w.Code.edtx.Text = typed;
        w.Code.oncoin();
        Assert.Equal(3 + gained, w.Money);
        // Entering the code does not use it up: two exact entries give 3 + 2 * 3000 = 6003. Case
        // and surrounding spaces count, so near misses pay nothing.
        w.Code.oncoin();
        Assert.Equal(3 + 2 * gained, w.Money);
    }

    [Fact]
    public void The_promo_code_is_a_setting_of_the_scene()
    {
        // The compose step replaces the code before start-up, after which the usual one pays
        // nothing.
        var w = GameWorld.Start(compose: g => g.Code.promocode = "GreenHeron7");
        w.Code.edtx.Text = "BluePelican";
        w.Code.oncoin();
        Assert.Equal(3, w.Money);
        w.Code.edtx.Text = "GreenHeron7";
        w.Code.oncoin();
        Assert.Equal(3003, w.Money);

        w.Code.promocode = "";
        w.Code.edtx.Text = "";
        w.Code.oncoin();
        Assert.Equal(3003, w.Money);
    }

    [Fact]
    public void A_balance_at_the_largest_storable_value_stays_there_instead_of_wrapping()
    {
        var prefs = new MemoryPrefsStore();
        // Adding 3000 here would pass the largest int by 2000, so the sum has to stop at the
        // maximum.
        prefs.SetInt(PrefKeys.Money, int.MaxValue - 1000);
        var w = GameWorld.Start(prefs);
        w.Code.edtx.Text = "BluePelican";
        w.Code.oncoin();
        Assert.Equal(int.MaxValue, w.Money);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_advert_countdown_counts_down_after_four_minutes_of_game_time_then_asks_for_an_interstitial(bool ready, int shown)
    {
        var ads = new FakeAdProvider { InterstitialReady = ready };
        var w = GameWorld.Start(ads: ads, frameTime: 0.1f);
        var label = w.Code.AdShowAlertText;
        // showinterad only returns the sequence; it advances once StartSequence has it and frames
        // run.
        w.Code.StartSequence(w.Code.showinterad());

        w.Run(120f);
        w.Code.pausegame();
        w.Run(500f); // paused time does not count
        w.Code.resumegame();
        // 120 + 119.9 = 239.9 s of game time, one frame short of the four minutes.
        w.Run(119.9f);
        Assert.False(label.ActiveSelf);

        var seen = new List<string>();
        for (int step = 0; step < 5; step++)
        {
            // The first step is the single frame that reaches 240 s and shows the authored text.
            // The following one-second steps show 3, 2 and 1, and at 244 s the label is hidden and
            // the advert asked for.
            w.Run(step == 0 ? 0.1f : 1f);
            seen.Add(label.ActiveSelf ? GameWorld.TextOf(label) : "hidden");
        }
        Assert.Equal([GameWorld.AuthoredAlertText, "AD IN: 3 SECS", "AD IN: 2 SECS", "AD IN: 1 SECS", "hidden"], seen);
        Assert.Equal(shown, ads.Interstitials);
    }

    [Fact]
    public void The_suggestion_prompt_appears_after_6000_seconds_of_game_time()
    {
        var w = GameWorld.Start(frameTime: 0.1f);
        // Raised together with the frame time, so that a whole ten-second frame counts as game
        // time and 6000 s takes only 600 frames.
        w.Host.Time.MaxDeltaTime = 10f;
        w.Host.FrameTime = 10f;
        w.Code.StartSequence(w.Code.startforsuggestion());
        // One frame short of the limit, so the next ten seconds must be what brings the prompt up.
        w.Run(5990f);
        Assert.False(w.Code.writesugg.ActiveSelf);
        w.Run(10f);
        Assert.True(w.Code.writesugg.ActiveSelf);
    }
}
