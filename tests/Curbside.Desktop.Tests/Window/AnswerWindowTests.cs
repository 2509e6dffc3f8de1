/*
 * These tests click and type through the game's own widgets on a TestHost, then check both the
 * scene's state and the pixels of a rendered picture. Game builds a fresh host,
 * WindowSession.Render draws it on the window's thread, Box turns a widget's rectangle into
 * picture coordinates, and Count tallies the pixels there that pass a colour test. The window is
 * shared through the collection, while the host with its store and services belongs to one test or
 * one case. The colour limits and pixel counts are tuned to the 640 by 360 picture, so a change of
 * size or palette means revisiting them.
 */
using System.Numerics;
using Curbside.Content;
using Curbside.Content.Game;
using Curbside.Content.Game.Ui;
using Curbside.Content.Game.World;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Sharing;
using Curbside.Desktop.Tests.Support;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Curbside.Platform.UI;
using Curbside.Vehicles;
using Raylib_cs;

namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// The game scene played on a test host and drawn in the shared window: the answers, marks, keys, counts and views
/// the screens must show, checked on the pictures.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AnswerWindowTests(WindowSession window)
{
    private const string Garage = "UI/GarageUI", Settings = "UI/Settings/Panel";

    /// <summary>
    /// Preferences live in memory and the network state is fixed, so a game starts without saved
    /// progress and does not depend on the machine. The two ticks let the scene come up before a
    /// test looks for widgets.
    /// </summary>
    private static TestHost Game(bool online = true, AdProvider? ads = null)
    {
        var services = new Services
        {
            Prefs = new MemoryPrefsStore(),
            Network = new FixedNetworkStatus(online ? Reachability.ReachableViaLocalAreaNetwork : Reachability.NotReachable),
            Ads = ads ?? new NoAdProvider(),
        };
        // The share target posts to the notices of these same services, so it can only be made
        // once they exist. The delegate drops the text it is handed.
        services.Share = new ClipboardShareTarget(services.Notices, _ => { });
        var host = new TestHost(services, new Vector2(WindowSession.Width, WindowSession.Height));
        SceneCatalog.Open(host.Engine, SceneCatalog.Find("game")!);
        host.Tick(2);
        return host;
    }

    /// <summary>A widget's rectangle in picture pixels (origin top left).</summary>
    private static (int X0, int Y0, int X1, int Y1) Box(TestHost host, string path)
    {
        // ScreenRect counts y upwards from the bottom and the picture counts rows downwards, so
        // the edges swap. A widget at Y 300 with height 40 covers rows 360 - 300 - 40 = 20 to 360
        // - 300 = 60.
        var r = host.Find(path).GetComponent<UIRect>()!.ScreenRect;
        return ((int)r.X, (int)(WindowSession.Height - r.Y - r.Height), (int)(r.X + r.Width), (int)(WindowSession.Height - r.Y));
    }

    private static int Count(Picture p, (int X0, int Y0, int X1, int Y1) r, Func<Color, bool> test) => p.Count(r.X0, r.Y0, r.X1, r.Y1, test);

    /// <summary>
    /// The ink tests use ranges rather than exact colours, because the smoothed edges of letters
    /// blend with what lies behind them.
    /// </summary>
    private static bool AmberInk(Color c) => c.R > 200 && c.G > 120 && c.G < 210 && c.B < 90;
    private static bool LightInk(Color c) => Picture.Luma(c) > 200;
    private static bool GreenInk(Color c) => c.G > 170 && c.R < 160 && c.B < 190;

    [WindowFact]
    public void Each_answer_shows_its_words_on_screen()
    {
        // A case is the clicks that provoke an answer, the words expected and the ink they are
        // drawn in. The first steps two cars along and tries to buy, which must come out 2 coins
        // short.
        var cases = new (string Name, Action<TestHost> Act, string Text, Func<Color, bool> Ink)[]
        {
            ("too few coins", h => { h.Click($"{Garage}/Next"); h.Click($"{Garage}/Next"); h.Click($"{Garage}/BuyPanel/Buy"); }, Answers.CoinsMissing(2), AmberInk),
            ("unknown promo code", h => { h.Click($"{Garage}/Rewards"); h.Click("UI/Rewards/Panel/PromoCode"); h.Type("nope"); h.Click("UI/Rewards/Panel/Redeem"); }, Answers.UnknownPromoCode, AmberInk),
            ("social while offline", h => { h.Click($"{Garage}/Rewards"); h.Click("UI/Rewards/Panel/Instagram"); }, Answers.GoOnline, AmberInk),
            ("rate us", h => { h.Click($"{Garage}/Rewards"); h.Click("UI/Rewards/Panel/Rate"); }, Answers.RateUs(GameLinks.Store), LightInk),
            ("share", h => { h.Click($"{Garage}/Rewards"); h.Click("UI/Rewards/Panel/Share"); }, ClipboardShareTarget.Copied, GreenInk),
        };
        foreach (var (name, act, text, ink) in cases)
        {
            // A new game per case leaves its answer as the only one to look for, in the first
            // slot, Notice0. The network is chosen by the case's name, so renaming the offline
            // case means changing this comparison too.
            var host = Game(online: name != "social while offline");
            act(host);
            host.Tick(15); // the notice fades in
            var display = host.Scene.FindComponent<NoticeDisplay>()!;
            Assert.Contains(text, display.ShownTexts);
            var picture = window.Render(host);
            // ShownTexts proves the words reached the display; the pixel count proves they were
            // really drawn, in the right colour and place.
            int inked = Count(picture, Box(host, "Notices/Notice0"), ink);
            Assert.True(inked > 30, $"{name}: {inked} pixels of its words in the notice");
        }
    }

    [WindowFact]
    public void A_notice_longer_than_the_widest_pill_keeps_its_words_inside_it()
    {
        var host = Game();
        host.Services.Notices.Post("SCREENSHOT SAVED: /home/someone/.local/share/curbside/a-rather-long-folder-name/screenshots/curbside-20261225-163758-2.png", NoticeKind.Success);
        host.Tick(15);
        var picture = window.Render(host);
        var pill = Box(host, "Notices/Notice0");
        int inside = Count(picture, pill, GreenInk);
        // The strips left and right of the pill, on the same rows, must hold no green pixel at
        // all. The count inside guards against passing because nothing was drawn.
        int outside = Count(picture, (0, pill.Y0, pill.X0, pill.Y1), GreenInk) + Count(picture, (pill.X1, pill.Y0, WindowSession.Width, pill.Y1), GreenInk);
        Assert.True(inside > 30 && outside == 0, $"{inside} pixels of its words in the pill, {outside} beside it");
    }

    [WindowFact]
    public void Leaving_the_map_puts_its_card_over_the_screen_before_the_garage_shows_through()
    {
        var host = Game();
        host.Click($"{Garage}/BuyPanel/Drive");
        var car = host.Scene.FindComponent<code>()!.car;
        // One unit past the border line is enough to count as leaving the map, without driving
        // there.
        car.rigidbody.Teleport(new Vector3(0, 0.4f, MapPlan.BorderLine + 1f), Quaternion.Identity);
        host.Tick(3);
        Assert.True(host.Scene.Find(Garage) is not null, "the garage is back");
        var card = window.Render(host);
        // The middle half of the width and third of the height: x 160 to 480, y 120 to 240, where
        // the card's words stand.
        var middle = (WindowSession.Width / 4, WindowSession.Height / 3, WindowSession.Width * 3 / 4, WindowSession.Height * 2 / 3);
        Assert.True(Count(card, middle, AmberInk) > 200, "the card's words");
        // The spot near the left edge lies away from the words, so it tells whether the card's
        // dark ground covers the garage. The same spot must turn brighter than 60 once the card
        // has gone.
        Assert.True(card.MeanLuma(40, WindowSession.Height / 2, 20) < 40, "the card covers the garage");
        host.RunSeconds(Answers.LeftMapSeconds + 0.2f);
        Assert.True(window.Render(host).MeanLuma(40, WindowSession.Height / 2, 20) > 60, "the garage shows again");
    }

    [WindowFact]
    public void Each_settings_row_marks_the_choice_in_green()
    {
        var host = Game();
        host.Click($"{Garage}/Settings");
        // Each pair is the button to click and another that must not be green afterwards. The
        // order matters: "Joystick" has to take the mark from "c1", and "Race" from "Arcade", both
        // chosen by earlier pairs.
        var rows = new[] { ("q3", "q2"), ("c1", "c2"), ("Arcade", "Simulator"), ("Pedal", "OneTouch"), ("Night", "Day"), ("Joystick", "c1"), ("Race", "Arcade") };
        static bool Green(Color c) => c.G > 120 && c.G > 2 * c.R && c.G > 2 * c.B;
        foreach (var (chosen, before) in rows)
        {
            host.Click($"{Settings}/{chosen}");
            var picture = window.Render(host);
            int now = Count(picture, Box(host, $"{Settings}/{chosen}"), Green), was = Count(picture, Box(host, $"{Settings}/{before}"), Green);
            Assert.True(now > 300 && was < 20, $"{chosen}: {now} green pixels, {before}: {was}");
        }
        // The drift switch says its state in words: "ON" takes less ink than "OFF".
        int Ink(Picture p) => Count(p, Box(host, $"{Settings}/DriftToggle"), c => Picture.Luma(c) < 60);
        // The picture before the click gives the amount of ink to compare with, so the switch has
        // to start at OFF. The lower limit of 10 below makes sure that a caption is there at all.
        int off = Ink(window.Render(host));
        host.Click($"{Settings}/DriftToggle");
        int on = Ink(window.Render(host));
        Assert.Equal(SettingsScreen.DriftOn, host.Find($"{Settings}/DriftToggle/Label").GetComponent<UIText>()!.Text);
        Assert.True(on < off && on > 10, $"dark caption pixels: {off} for OFF, {on} for ON");
    }

    [WindowFact]
    public void Esc_closes_the_settings_and_pauses_and_resumes_driving_on_screen()
    {
        var host = Game();
        // Right of the drift switch the settings panel is bare, where the garage shows its back wall.
        float Bare() => window.Render(host).MeanLuma(450, 153, 8);
        float garage = Bare();
        host.Click($"{Garage}/Settings");
        float settings = Bare();
        host.PressKey(Key.Escape);
        float closed = Bare();
        // The panel must darken the spot by more than 40, and after Esc it must be back within 15
        // of the first reading; small differences between frames are allowed.
        Assert.True(settings < garage - 40 && MathF.Abs(closed - garage) < 15, $"garage {garage:0}, settings {settings:0}, after Esc {closed:0}");
        float MiddleLuma() => window.Render(host).MeanLuma(WindowSession.Width / 2, WindowSession.Height / 2, 30);

        host.Click($"{Garage}/BuyPanel/Drive");
        host.Tick(10);
        // Taken before the pause, as the reading the resumed view has to match.
        float driving = MiddleLuma();
        host.PressKey(Key.Escape);
        var paused = window.Render(host);
        Assert.True(Count(paused, Box(host, "DrivingCamera/GameHUD/PauseMenu/Panel/Resume"), AmberLike) > 200, "the pause menu's resume button");
        // Pausing is a time scale of 0, so the menu's picture alone would not prove that driving
        // stopped.
        Assert.Equal(0f, host.Time.TimeScale);
        host.PressKey(Key.Escape);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.True(MathF.Abs(MiddleLuma() - driving) < 20, "the road again");
    }

    private static bool AmberLike(Color c) => c.R > 200 && c.G > 140 && c.B < 80;

    [WindowFact]
    public void After_the_gold_dialog_closes_a_count_shows_and_the_car_waits_for_it()
    {
        var host = Game();
        host.Click($"{Garage}/BuyPanel/Drive");
        var controller = host.Scene.FindComponent<code>()!;
        var gem = controller.gems[0];
        // The car is put on the first gem, just above the ground, and given speed. That opens the
        // dialog within a few ticks, and leaves the car with motion that the count must hold back.
        controller.car.rigidbody.Teleport(gem.Node.Position with { Y = 0.3f }, Quaternion.Identity);
        controller.car.rigidbody.Velocity = new Vector3(0, 0, 20f);
        host.Tick(4);
        Assert.True(host.Scene.Find("UI/GoldDialog") is not null);
        host.Click("UI/GoldDialog/Panel/TakeOne");
        // Position and number box are read once, right after the dialog closes. The box has to be
        // taken now, because the number is gone from the scene when the count ends.
        var where = controller.car.Node.Position;
        var count = Box(host, "UI/ResumeCount/Number");
        // Each digit stands for one second. The position is compared exactly, so the slightest
        // creep of the car during the count fails the test.
        foreach (string digit in new[] { "3", "2", "1" })
        {
            Assert.Equal(digit, host.Find("UI/ResumeCount/Number/Text").GetComponent<UIText>()!.Text);
            Assert.True(Count(window.Render(host), count, AmberLike) > 150, $"the count shows {digit}");
            Assert.Equal(where, controller.car.Node.Position);
            host.RunSeconds(1f);
        }
        // Two spare ticks take the clock past the end of the third second, so rounding in the
        // summed steps cannot leave the "1" standing.
        host.Tick(2);
        Assert.Null(host.Scene.Find("UI/ResumeCount/Number"));
        host.RunSeconds(0.5f);
        Assert.NotEqual(where, controller.car.Node.Position);
    }

    [WindowFact]
    public void After_select_on_the_road_the_garage_view_shows_the_car_where_it_stands()
    {
        var host = Game();
        // The car is painted pink so that it can be told from road and garage by colour alone.
        host.Click($"{Garage}/BuyPanel/Paint");
        host.Click("UI/Paint/Panel/PINK");
        host.Click("UI/Paint/Panel/Close");
        host.Click($"{Garage}/BuyPanel/Drive");
        // Three seconds on the throttle carry the car well away from its spawn point; the last
        // check asks for more than 15 units along Z.
        host.Input.SetKey(Key.W, true);
        host.RunSeconds(3f);
        host.Input.SetKey(Key.W, false);
        host.Click("DrivingCamera/GameHUD/Back");
        host.RunSeconds(1f);
        var picture = window.Render(host);
        static bool Pink(Color c) => c.R > 170 && c.B > 110 && c.G < c.R - 50 && c.G < c.B;
        var middle = (WindowSession.Width / 3, WindowSession.Height / 3, WindowSession.Width * 2 / 3, WindowSession.Height * 3 / 4);
        Assert.True(Count(picture, middle, Pink) > 800, $"{Count(picture, middle, Pink)} pink pixels of the car in the middle");
        var car = host.Scene.FindComponent<code>()!.car.Node.Position;
        Assert.True(car.Z > Content.Game.Garage.GarageRoom.Spawn.Z + 15f, "the car stands out on the road, not on the turntable");
    }

    [WindowFact]
    public void No_interstitial_comes_with_every_garage_return_or_time_of_day()
    {
        var ads = new HouseAdProvider();
        var host = Game(ads: ads);
        var overlay = new HouseAdOverlay(ads, window.Painter!);
        // Five rounds move the provider's clock by 100 in all, each with a garage return and a
        // click on the time of day. Night and Day alternate, so from the second round on the click
        // really changes the setting.
        for (int k = 0; k < 5; k++)
        {
            ads.Advance(20);
            host.Click($"{Garage}/BuyPanel/Drive");
            host.Click("DrivingCamera/GameHUD/Garage");
            host.Click($"{Garage}/Settings");
            host.Click($"{Settings}/{(k % 2 == 0 ? "Night" : "Day")}");
            host.Click($"{Settings}/Close");
        }
        Assert.Equal(0, ads.Shown);
        // Advancing by the whole first delay makes an interstitial due whatever time had already
        // passed, and the next garage return must then show exactly one.
        ads.Advance(HouseAdProvider.FirstInterstitialDelay);
        host.Click($"{Garage}/BuyPanel/Drive");
        host.Click("DrivingCamera/GameHUD/Garage");
        Assert.Equal(1, ads.Shown);
        var layout = HouseAdLayout.For(WindowSession.Width, WindowSession.Height);
        // The overlay uses the same provider as the game and is painted after the scene and its
        // widgets, so the card lies on top.
        var card = window.Render(host, overlay);
        // The card is finished all the way down: its selling points and its continue button fill the lower half.
        int lowerHalf = card.Count((int)layout.CardMin.X, (int)(layout.CardMin.Y + layout.CardSize.Y / 2), (int)(layout.CardMin.X + layout.CardSize.X),
            (int)(layout.CardMin.Y + layout.CardSize.Y), c => Picture.Luma(c) > 90);
        Assert.True(lowerHalf > 400, $"{lowerHalf} lit pixels in the card's lower half");
    }
}
