/*
 * Checks the words and the kind of notice that game actions post. A table maps each case name to
 * an action, its expected text and its kind; the theory receives the names alone and looks the
 * rest up. Every case starts its own GameWorld, so coins, claims or a cut connection in one row
 * cannot affect another.
 */
using Curbside.Platform;

namespace Curbside.Game.Tests;

/// <summary>Every press answers on screen: each action below posts exactly the words the player should read.</summary>
public class AnswersTests
{
    /// <summary>
    /// Actions run on a started world and set up what they need first. Prices show in the rows: two
    /// steps along, the car costs 5, so 9 coins buy it; three steps along it costs 7, so 6 coins
    /// leave 1 missing.
    /// </summary>
    private static readonly Dictionary<string, (Action<GameWorld> Act, string Text, NoticeKind Kind)> Cases = new()
    {
        ["buy with too few coins"] = (w => { Browse(w, 2); w.Code.buythiscar(); }, Answers.CoinsMissing(2), NoticeKind.Warning),
        ["buy with one coin short"] = (w => { Browse(w, 3); w.Prefs.SetInt("MONEY", 6); w.Code.buythiscar(); }, "YOU NEED 1 MORE COIN FOR THIS CAR", NoticeKind.Warning),
        ["buy"] = (w => { Browse(w, 2); w.Prefs.SetInt("MONEY", 9); w.Code.buythiscar(); }, "CAR BOUGHT FOR 5 COINS", NoticeKind.Success),
        ["wrong promo code"] = (w => { w.Code.edtx.Text = "bluepelican"; w.Code.oncoin(); }, Answers.UnknownPromoCode, NoticeKind.Warning),
        ["empty promo code"] = (w => w.Code.oncoin(), Answers.EmptyPromoCode, NoticeKind.Warning),
        ["promo code"] = (w => { w.Code.edtx.Text = "BluePelican"; w.Code.oncoin(); }, "+3000 COINS", NoticeKind.Success),
        ["social offline"] = (w => { Offline(w); w.Code.pressinsta(); }, Answers.GoOnline, NoticeKind.Warning),
        ["share offline"] = (w => { Offline(w); w.Code.presssha(); }, Answers.GoOnline, NoticeKind.Warning),
        ["social online"] = (w => w.Code.presstik(), Answers.ThanksForFollowing, NoticeKind.Success),
        ["social already claimed"] = (w => { w.Code.pressyou(); w.Code.pressyou(); }, "OPENING YOUTUBE IN YOUR BROWSER", NoticeKind.Info),
        ["follow link"] = (w => w.Code.opentele(), "OPENING TELEGRAM IN YOUR BROWSER", NoticeKind.Info),
        ["rate us"] = (w => w.Code.openrate(), "RATE US: OPENING example.org/store IN YOUR BROWSER", NoticeKind.Info),
        ["rate us without a link"] = (w => { w.Code.sharelink = "store page"; w.Code.openrate(); }, "NO BROWSER OPENED: VISIT store page", NoticeKind.Info),
        ["rewarded advert not ready"] = (w => w.Adverts.showrewardedad(), Answers.NoAdvertReady, NoticeKind.Warning),
        ["triple gold offline"] = (w => { Offline(w); w.DialogGold.gettripplegold(); }, Answers.OneGoldOffline, NoticeKind.Success),
        ["triple gold without an advert"] = (w => w.DialogGold.gettripplegold(), Answers.TwoGoldWithoutAdvert, NoticeKind.Success),
        ["the map edge"] = (w => w.Move(w.Car.Object, GameWorld.BorderPosition), Answers.LeftMap, NoticeKind.Card),
        ["reset"] = (w => w.Code.deleteallprefs(), Answers.Erased, NoticeKind.Info),
        ["night switches to the long pedal"] = (w => { w.Code.gaslong.SetActive(false); w.Code.applynight(); }, Answers.LongPedal, NoticeKind.Info),
    };

    /// <summary>
    /// Plain strings can be serialized by xUnit where delegates cannot, so each row can be listed
    /// and run under its own name.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    /// <summary>
    /// The index counts presses of the next button from the car shown at the start, so 0 would stay
    /// on that car.
    /// </summary>
    private static void Browse(GameWorld w, int index)
    {
        for (int k = 0; k < index; k++) w.Code.nextcar();
    }

    private static void Offline(GameWorld w) => w.Network.Value = Reachability.NotReachable;

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_action_answers_in_words(string name)
    {
        var (act, text, kind) = Cases[name];
        var w = GameWorld.Start();
        // Counting before the action keeps notices posted during start-up out of the comparison.
        int before = w.Host.Services.Notices.Posted;
        act(w);
        var said = w.Host.Services.Notices.Since(before).ToList();
        Assert.NotEmpty(said);
        // The last notice decides, so an action may post others before it: the already claimed row
        // presses twice and is judged by the second answer.
        Assert.Equal((text, kind), (said[^1].Text, said[^1].Kind));
    }

    [Fact]
    public void A_time_of_day_that_keeps_the_gas_control_says_nothing_about_it()
    {
        var w = GameWorld.Start();
        w.Code.onetouch();
        w.Code.applydawn();
        // The whole history is searched here, so neither the start, the choice of control nor the
        // change to dawn may have posted either text.
        Assert.DoesNotContain(w.Host.Services.Notices.History, n => n.Text is Answers.LongPedal or Answers.OneTouch);
    }
}
