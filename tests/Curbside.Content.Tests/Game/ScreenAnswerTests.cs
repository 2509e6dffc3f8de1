/*
 * Plays the game as a user would, with clicks on scene paths, key presses and typed text, then
 * reads back what the scene holds: active objects, time scale, colours, captions, notices and the
 * coin balance. Each test builds its own GameHarness and counts on its fresh state, with the
 * garage on screen, 3 coins and no network. Order matters inside a test, because a dialog is
 * opened before anything in it is clicked. The settings tests share AssertMarked, which checks a
 * whole row of choices at once.
 */
using System.Numerics;
using Curbside.Content.Game.Ui;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Tests.Game;

/// <summary>The screens answer the keyboard, keep their marks on what the game uses, and put its answers on screen.</summary>
public class ScreenAnswerTests
{
    /// <summary>
    /// Scene paths of the three screens the tests return to; the paths of their buttons and panels
    /// are built from these, so a renamed object in the scene breaks the clicks as well as the
    /// checks.
    /// </summary>
    private const string Garage = "UI/GarageUI", Settings = "UI/Settings", Pause = "DrivingCamera/GameHUD/PauseMenu";

    [Fact]
    public void Esc_closes_the_top_dialog_or_pauses_and_resumes_driving()
    {
        var game = new GameHarness();
        game.Host.PressKey(Key.Escape); // nothing open in the garage: nothing happens
        Assert.True(game.Active(Garage));

        game.Click($"{Garage}/Settings");
        // Reset opens a confirmation on top of the settings, which makes two layers: the first Esc
        // may close only the confirmation, the second the settings.
        game.Click($"{Settings}/Panel/Reset");
        game.Host.PressKey(Key.Escape);
        Assert.False(game.Active($"{Settings}/ConfirmReset"));
        Assert.True(game.Active(Settings));
        game.Host.PressKey(Key.Escape);
        Assert.False(game.Active(Settings));

        game.Click($"{Garage}/BuyPanel/Drive");
        game.Host.PressKey(Key.Escape);
        Assert.True(game.Active(Pause));
        // Pausing is more than showing the menu: the time scale must drop to 0 to stop the drive,
        // and return to 1 when the menu closes.
        Assert.Equal(0f, game.Host.Time.TimeScale);
        game.Click($"{Pause}/Panel/Settings");
        game.Host.PressKey(Key.Escape); // the settings came up last, so they close first
        Assert.False(game.Active(Settings));
        Assert.True(game.Active(Pause));
        game.Host.PressKey(Key.Escape);
        Assert.False(game.Active(Pause));
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void Enter_confirms_the_top_dialog_and_submits_its_text_field_while_Esc_there_only_leaves_the_field()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/Rewards");
        game.Click("UI/Rewards/Panel/PromoCode");
        game.Host.Type("Blue");
        game.Host.PressKey(Key.Escape);
        Assert.True(game.Active("UI/Rewards"));
        // Esc went to the field, not the dialog: the focus is gone but Rewards is still open. The
        // field has to be clicked again before more text is typed.
        Assert.Null(game.Scene.UI.FocusedField);

        game.Click("UI/Rewards/Panel/PromoCode");
        game.Host.Type("Pelican");
        game.Host.PressKey(Key.Enter);
        // With the field focused, Enter submits the text: the accepted code adds 3000 to the 3
        // coins of a fresh game.
        Assert.Equal("3003", game.Balance);

        game.Click($"{Garage}/BuyPanel/Drive");
        game.Host.PressKey(Key.Escape);
        // No field has the focus here, so Enter confirms the pause menu itself, which means
        // driving on.
        game.Host.PressKey(Key.Enter);
        Assert.False(game.Active(Pause));
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData("Instagram", "instafollow")]
    [InlineData("YouTube", "youfollow")]
    [InlineData("TikTok", "tikfollow")]
    [InlineData("Telegram", "telfollow")]
    public void A_channels_plus_one_badge_claims_its_coin_like_the_channels_button(string channel, string key)
    {
        var game = new GameHarness();
        game.Click($"{Garage}/Rewards");
        string badge = $"UI/Rewards/Panel/{channel}Reward";
        game.Click(badge);
        // The harness starts offline, so the first click only posts a notice, the newest in the
        // history, and the balance stays at 3.
        Assert.Equal(Answers.GoOnline, game.Services.Notices.History[^1].Text);
        Assert.Equal("3", game.Balance);

        // Going online is the only change between the two clicks, so the coin from the second one
        // (3 + 1 = 4) shows that the refused click did not use up the reward.
        game.Network.Value = Reachability.ReachableViaLocalAreaNetwork;
        game.Click(badge);
        Assert.Equal("4", game.Balance);
        // The claim is also stored under the channel's own key, and the badge gives way to the
        // Done mark, so it can't be clicked for a second coin.
        Assert.Equal(1, game.Prefs.GetInt(key));
        Assert.False(game.Active(badge));
        Assert.True(game.Active($"UI/Rewards/Panel/{channel}Done"));
    }

    /// <summary>
    /// Each entry pairs the button to click with its whole row, the clicked one first. The test
    /// relies on that order: row[0] must be marked and the rest must not. A new choice has to be
    /// added to every array of its row, or its mark goes unchecked.
    /// </summary>
    public static TheoryData<string, string[]> Choices => new()
    {
        { "q1", ["q1", "q2", "q3", "q4"] },
        { "q4", ["q4", "q1", "q2", "q3"] },
        { "c1", ["c1", "c2", "c3", "Joystick"] },
        { "Joystick", ["Joystick", "c1", "c2", "c3"] },
        { "Arcade", ["Arcade", "Simulator", "Race", "DriftPreset"] },
        { "Race", ["Race", "Simulator", "DriftPreset", "Arcade"] },
        { "Pedal", ["Pedal", "OneTouch"] },
        { "Dawn", ["Dawn", "Day", "Night"] },
        { "Night", ["Night", "Dawn", "Day"] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Each_row_marks_the_choice_with_its_colour_and_a_tick(string choice, string[] row)
    {
        var game = new GameHarness();
        game.Click($"{Garage}/Settings");
        game.Click($"{Settings}/Panel/{choice}");
        AssertMarked(game, row[0], row[1..]);
    }

    [Fact]
    public void The_marks_follow_what_the_game_uses_even_when_another_choice_changed_it()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/Settings");
        AssertMarked(game, "Day", "Dawn", "Night"); // the scene starts by day, whatever was stored
        AssertMarked(game, "OneTouch", "Pedal");
        AssertMarked(game, "Simulator", "Race", "DriftPreset", "Arcade");

        game.Click($"{Settings}/Panel/Night"); // night brings the long pedal with it
        // The pedal marks must follow the control the game now shows, though no pedal button was
        // clicked; OneTouch was the marked one a moment ago.
        Assert.True(game.Controller.gaslong.ActiveSelf);
        AssertMarked(game, "Pedal", "OneTouch");

        game.Click($"{Settings}/Panel/DriftToggle"); // drift on selects the drift handling
        AssertMarked(game, "DriftPreset", "Simulator", "Race", "Arcade");
        Assert.Equal(SettingsScreen.DriftOn, Caption(game, "DriftToggle"));
        // The second click only has its caption checked; which handling is marked after drift goes
        // off is left open here.
        game.Click($"{Settings}/Panel/DriftToggle");
        Assert.Equal(SettingsScreen.DriftOff, Caption(game, "DriftToggle"));
    }

    [Fact]
    public void An_answer_shows_on_screen_and_goes_after_its_time()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/Next");
        game.Click($"{Garage}/Next"); // 5 coins, against the 3 of a fresh game
        game.Click($"{Garage}/BuyPanel/Buy");
        var display = game.Scene.FindComponent<NoticeDisplay>()!;
        // The car costs 5 and the player has 3, so the notice names the 2 missing coins. The list
        // is compared whole, so a second notice on screen would fail too.
        Assert.Equal([Answers.CoinsMissing(2)], display.ShownTexts);
        Assert.Equal(Answers.CoinsMissing(2), game.Scene.Find("Notices/Notice0/Text")!.GetComponent<UIText>()!.Text);
        // Runs 0.2 seconds past the default time, so that the check does not fall on the very
        // frame in which the notice ends.
        game.Host.RunSeconds(NoticeBoard.DefaultSeconds + 0.2f);
        Assert.Empty(display.ShownTexts);
        Assert.False(game.Active("Notices/Notice0"));
    }

    [Fact]
    public void The_frame_that_starts_the_first_drive_already_shows_the_driving_view()
    {
        var game = new GameHarness();
        game.Click($"{Garage}/BuyPanel/Drive");
        var car = game.Controller.car.Node;
        var camera = game.Scene.Find("DrivingCamera")!.Node;
        // No time is run between the click and these checks, so a camera that only catches up with
        // the car in later frames would fail.
        Assert.InRange(Vector3.Distance(camera.Position, car.Position), 2f, 12f);
        // A positive dot product puts the car in the half of space ahead of the camera; it does
        // not ask for the car to be centred.
        Assert.True(Vector3.Dot(camera.Forward, car.Position - camera.Position) > 0, "the camera looks away from the car");
        // One set of steering controls, the one chosen (arrows on a fresh store), and a running engine on the dashboard.
        string controls = "DrivingCamera/HUD/Controls";
        // The flags stand in the order of the names, so only Arrows may be active.
        Assert.Equal([true, false, false, false], new[] { "Arrows", "Tilt", "Wheel", "Joystick" }.Select(g => game.Active($"{controls}/{g}")));
        Assert.NotEqual("0 rpm", game.Scene.Find("DrivingCamera/HUD/Dashboard/Rpm")!.GetComponent<UIText>()!.Text);
    }

    private static string Caption(GameHarness game, string button) =>
        game.Scene.Find($"{Settings}/Panel/{button}/Label")!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// Checks both signs of a choice, the image colour and the tick, on the chosen button and on
    /// each of the others. Buttons left out of others are not looked at, so pass the full row to
    /// prove that only one is marked. The settings must have been opened first.
    /// </summary>
    private static void AssertMarked(GameHarness game, string chosen, params string[] others)
    {
        var panel = $"{Settings}/Panel";
        // Colours are compared as bytes, the form in which Looks is compared here, so tiny float
        // differences do not matter.
        Assert.Equal(Looks.Selected, game.Scene.Find($"{panel}/{chosen}")!.GetComponent<UIImage>()!.Color.ToRgba8());
        Assert.True(game.Active($"{panel}/{chosen}/{OptionMarks.TickName}"), $"{chosen} has no tick");
        foreach (var other in others)
        {
            Assert.Equal(Looks.Other, game.Scene.Find($"{panel}/{other}")!.GetComponent<UIImage>()!.Color.ToRgba8());
            Assert.False(game.Active($"{panel}/{other}/{OptionMarks.TickName}"), $"{other} is ticked too");
        }
    }
}
