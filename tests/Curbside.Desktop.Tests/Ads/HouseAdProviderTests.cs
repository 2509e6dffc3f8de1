/*
 * Drives the house advert provider by hand: time moves only when a test calls Advance, so delays,
 * countdowns and cooldowns are checked exactly and without waiting. An advert goes through the
 * same steps each time: it becomes ready, is shown, refuses to close until its countdown has run,
 * and is then closed. Interstitials and rewarded adverts have separate waits, but only one card
 * can be up at a time. The last test checks the card's layout for several window sizes.
 */
using Curbside.Desktop.Ads;

namespace Curbside.Desktop.Tests.Ads;

public sealed class HouseAdProviderTests
{
    [Fact]
    public void Nothing_is_ready_before_initialisation()
    {
        var ads = new HouseAdProvider();
        // Time passed before initialisation makes nothing ready, and a request to show is ignored
        // without an error.
        ads.Advance(1000);
        Assert.False(ads.isInitialized());
        Assert.False(ads.isInterstitialReady());
        Assert.False(ads.isRewardedReady());
        ads.showRewarded();
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void An_interstitial_waits_for_its_first_delay_then_shows_without_blocking_and_closes_after_its_countdown()
    {
        var ads = new HouseAdProvider();
        ads.initialize();
        // The second call must do no harm: the provider stays initialised and the first delay
        // still ends on time.
        ads.initialize();
        Assert.True(ads.isInitialized());
        Assert.False(ads.isInterstitialReady());
        ads.Advance(HouseAdProvider.FirstInterstitialDelay);
        Assert.True(ads.isInterstitialReady());

        ads.showInterstitial();
        Assert.True(ads.IsShowing);
        Assert.Equal(HouseAdKind.Interstitial, ads.ShowingKind);
        // While a card is up neither kind is ready, so a second advert cannot open over the first.
        Assert.False(ads.isInterstitialReady());
        Assert.False(ads.isRewardedReady());
        // Close reports whether it closed the card, and before the countdown ends it refuses and
        // leaves the card up.
        Assert.False(ads.Close());
        ads.Advance(HouseAdProvider.InterstitialCountdown - 0.5);
        Assert.False(ads.CanClose);
        Assert.Equal(0.5, ads.CloseIn, 6);
        ads.Advance(0.5);
        Assert.True(ads.Close());
        Assert.False(ads.IsShowing);

        Assert.False(ads.isInterstitialReady());
        // The rewarded advert does not share the interstitial's cooldown, so it is ready as soon
        // as the card is gone.
        Assert.True(ads.isRewardedReady());
        ads.Advance(HouseAdProvider.InterstitialCooldown);
        Assert.True(ads.isInterstitialReady());
    }

    [Fact]
    public void Interstitials_come_at_most_once_every_three_minutes_of_play_whatever_asks_for_them()
    {
        var ads = new HouseAdProvider();
        ads.initialize();
        int shown = 0;
        // Twenty minutes of a game that asks for an interstitial every second (as every garage return and time of
        // day would), watching a rewarded advert now and then.
        for (int second = 0; second < 20 * 60; second++)
        {
            ads.showInterstitial();
            if (second % 100 == 50) ads.showRewarded();
            // ShownFor is still 0 only in the second a card opens, before the Advance below, so
            // each interstitial is counted once.
            if (ads.ShowingKind == HouseAdKind.Interstitial && ads.ShownFor == 0) shown++;
            ads.Advance(1);
            if (ads.CanClose) ads.Close();
        }
        // Twenty minutes hold 1200 / 180, or about 6.7, cooldowns. The first delay and the time
        // cards are on screen take some of that away, which leaves 5 or 6.
        Assert.InRange(shown, 5, 6);
        Assert.Equal(180, HouseAdProvider.InterstitialCooldown);
    }

    [Fact]
    public void Time_with_an_advert_on_screen_is_not_play()
    {
        var ads = new HouseAdProvider();
        ads.initialize();
        ads.Advance(HouseAdProvider.FirstInterstitialDelay - 10);
        ads.showRewarded();
        ads.Advance(60); // the player leaves the rewarded card up for a minute
        Assert.True(ads.Close());
        // Ten seconds of the first delay were left when the card opened. Had its 60 seconds
        // counted, the interstitial would be ready by now; instead the ten still have to pass.
        Assert.False(ads.isInterstitialReady());
        ads.Advance(10);
        Assert.True(ads.isInterstitialReady());
    }

    [Fact]
    public void A_rewarded_advert_is_ready_at_once_and_again_after_its_cooldown_with_the_next_card()
    {
        var ads = new HouseAdProvider();
        ads.initialize();
        ads.showRewarded();
        var first = ads.Showing;
        Assert.Equal(HouseAdKind.Rewarded, ads.ShowingKind);
        ads.Advance(HouseAdProvider.RewardedCountdown);
        Assert.True(ads.Close());
        ads.Advance(HouseAdProvider.RewardedCooldown - 1);
        Assert.False(ads.isRewardedReady());
        // One second before the cooldown ends the request is ignored, and the total of 2 at the
        // end confirms that it was not counted as shown.
        ads.showRewarded();
        Assert.False(ads.IsShowing);
        ads.Advance(1);
        ads.showRewarded();
        Assert.NotEqual(first, ads.Showing);
        Assert.Equal(2, ads.Shown);
    }

    [Fact]
    public void The_close_button_sits_inside_the_card_at_every_window_shape()
    {
        // Besides common wide windows, the list has a tall one and a very wide one, where a card
        // sized from one side alone could overflow the other.
        foreach (var (w, h) in new[] { (1280f, 720f), (640f, 360f), (800f, 1200f), (3840f, 1080f) })
        {
            var l = HouseAdLayout.For(w, h);
            Assert.InRange(l.CloseCenter.X, l.CardMin.X, l.CardMin.X + l.CardSize.X);
            Assert.InRange(l.CloseCenter.Y, l.CardMin.Y, l.CardMin.Y + l.CardSize.Y);
            Assert.True(l.CardMin.X >= 0 && l.CardMin.Y >= 0 && l.CardMin.X + l.CardSize.X <= w && l.CardMin.Y + l.CardSize.Y <= h);
            Assert.True(l.HitsClose(l.CloseCenter));
            // The card's own corner must not count as a hit, so the close area cannot simply be
            // the whole card.
            Assert.False(l.HitsClose(l.CardMin));
        }
    }
}
