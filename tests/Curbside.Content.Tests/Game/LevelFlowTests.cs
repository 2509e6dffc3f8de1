/*
 * Plays parking levels in the running game: a test picks a level or just drives off, puts the car
 * in a bay, lets time pass and reads the session, the driving display, the result card and the
 * store. Levels count from 0 in code and store keys but from 1 on screen, so lvl3 is LEVEL 4 with
 * bay P4. A pass needs the car to stand in the bay for a time, so ParkIn has to be followed by
 * running the host. Stored states are written before the harness is built, so that the game starts
 * with them.
 */
using System.Numerics;
using Curbside.Content.Game.Levels;
using Curbside.Content.Game.World;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.UI;

namespace Curbside.Content.Tests.Game;

/// <summary>Choosing, playing and passing levels through the real scene and its widgets.</summary>
public class LevelFlowTests
{
    private const string List = "UI/Levels/Panel";

    private static LevelSession Session(GameHarness game) => game.Scene.FindComponent<LevelSession>()!;

    /// <summary>
    /// Scene.Find gives nothing for a hidden widget, which is what the harness's Active relies on,
    /// so reading a text this way also shows that the widget is on screen.
    /// </summary>
    private static string Text(GameHarness game, string path) => game.Scene.Find(path)!.GetComponent<UIText>()!.Text;

    /// <summary>
    /// Searches inactive objects too, because bays of levels not being played are switched off and
    /// a search by path would miss them.
    /// </summary>
    private static SceneObject Bay(GameHarness game, int level) => game.Scene.AllObjects(true).Single(o => o.Name == "Bay" + level);

    /// <summary>
    /// Sets the car down at rest, 0.25 above the bay's centre and turned the bay's way, without
    /// driving it there. This alone passes nothing: the caller has to let time run.
    /// </summary>
    private static void ParkIn(GameHarness game, int level)
    {
        var bay = LevelCatalog.All[level].Bay;
        game.Place(bay.Center + new Vector3(0, 0.25f, 0), bay.Yaw);
    }

    [Fact]
    public void On_a_fresh_store_the_list_shows_the_first_level_open_and_the_rest_locked_and_reads_stored_states_as_before()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("lvl3", LevelState.Open);
        prefs.SetInt("lvl5", LevelState.Passed);
        // 9 is not a state the game knows; level 7 must then look as if nothing were stored, that
        // is, locked.
        prefs.SetInt("lvl7", 9);
        var game = new GameHarness(prefs);
        game.Click("UI/GarageUI/Levels");

        // Level 0 is stored as nothing, like every level on a fresh store, yet shows no lock: its overlay invites in.
        Assert.False(prefs.HasKey("lvl0"));
        Assert.Null(game.Scene.Find($"{List}/Level0/0/Lock/Icon"));
        Assert.Equal("START HERE", Text(game, $"{List}/Level0/0/Lock/Label"));
        Assert.True(game.Active($"{List}/Level1/1/Lock/Icon"));
        Assert.False(game.Active($"{List}/Level3/3/Lock"));
        Assert.False(game.Active($"{List}/Level5/5/Lock"));
        Assert.True(game.Active($"{List}/Level5/5/Tick"));
        Assert.True(game.Active($"{List}/Level7/7/Lock"), "an unknown stored value changes nothing");
        Assert.Equal(20, LevelCatalog.Count);
        Assert.All(Enumerable.Range(0, LevelCatalog.Count), k => Assert.True(game.Active($"{List}/Level{k}/{k}")));

        // A locked level answers with a message and is not chosen: Current stays at -1, the value
        // for no level.
        game.Click($"{List}/Level1/1");
        Assert.Contains("LOCKED", Text(game, $"{List}/Status"));
        Assert.Equal(-1, Session(game).Current);

        game.Click($"{List}/Level0/0");
        Assert.False(game.Active("UI/Levels"));
        Assert.Equal(0, Session(game).Current);
        // The newest notice is the last in the history; it says 1 for index 0.
        Assert.Equal("LEVEL 1 CHOSEN: PRESS DRIVE", game.Services.Notices.History[^1].Text);
        Assert.False(prefs.HasKey("lvl0"), "choosing stores nothing");
    }

    [Fact]
    public void While_a_level_is_played_only_its_bay_counts_and_choosing_another_moves_the_guide()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("lvl3", LevelState.Open);
        var game = new GameHarness(prefs);
        game.Click("UI/GarageUI/BuyPanel/Drive");
        // Driving off without choosing takes the first level that is open and not yet passed: 0,
        // although 3 is open too.
        Assert.Equal(0, Session(game).Current);
        Assert.True(Bay(game, 0).ActiveSelf);
        Assert.True(Bay(game, 0).Node.Find("Guide")!.Object.ActiveInHierarchy);
        Assert.All(Enumerable.Range(1, LevelCatalog.Count - 1), k => Assert.False(Bay(game, k).ActiveSelf));

        // Parked in another level's bay: nothing counts, nothing passes, nothing is stored.
        ParkIn(game, 3);
        // Longer than the 3 seconds that are enough for a pass further down, so the missing OK
        // means the bay did not count and not that time was short.
        game.Host.RunSeconds(4f);
        Assert.DoesNotContain(game.Host.Log, l => l.StartsWith("OK", StringComparison.Ordinal));
        Assert.Equal(LevelState.Open, prefs.GetInt("lvl3"));
        Assert.Equal(0, Bay(game, 3).GetComponent<waitingwheels>()!.cnt);

        // Chosen, level 3's bay counts instead, and the first bay goes dark.
        game.Click("DrivingCamera/GameHUD/Back");
        game.Click("UI/GarageUI/Levels");
        // Choosing switches the bays over at once, before the player drives off.
        game.Click($"{List}/Level3/3");
        Assert.True(Bay(game, 3).ActiveSelf);
        Assert.False(Bay(game, 0).ActiveSelf);
        game.Click("UI/GarageUI/BuyPanel/Drive");
        Assert.Equal("LEVEL 4: PARK IN BAY P4", Text(game, "DrivingCamera/GameHUD/LevelHint/Text"));
        // No second ParkIn is needed: Back left the car standing in bay 3, so it passes there now
        // that the bay is active.
        game.Host.RunSeconds(3f);
        Assert.Contains("OK3", game.Host.Log);
        Assert.Equal(LevelState.Passed, prefs.GetInt("lvl3"));
        Assert.False(prefs.HasKey("lvl0"));
    }

    [Fact]
    public void The_wheel_marks_and_the_ring_follow_the_bay_and_touches_count_on_the_level()
    {
        var game = new GameHarness();
        game.Click("UI/GarageUI/BuyPanel/Drive");
        var aids = game.Scene.FindComponent<Curbside.Content.Game.Ui.Driving.ParkingAids>()!;
        var session = Session(game);

        // Backing into the garage's back wall: one touch on the level.
        game.Host.Input.SetKey(Key.S, true);
        // The key is held against the wall for most of the 5 seconds, yet pushing on must count as
        // one touch, not one for each frame.
        game.Host.RunSeconds(5f);
        game.Host.Input.SetKey(Key.S, false);
        Assert.Equal(1, session.Touches);

        ParkIn(game, 0);
        game.Host.RunSeconds(1.25f);
        Assert.All(aids.WheelsIn, Assert.True);
        // After 1.25 seconds the ring must be about half full, which puts a full ring at roughly
        // 2.5 seconds if it fills evenly.
        Assert.InRange(aids.Wait, 0.4f, 0.6f);

        // Driven off before the ring is full, the marks go out and the ring empties (the bay's pass still stands).
        game.Place(new Vector3(-3f, 0.25f, -160f), 0);
        game.Host.Tick(3);
        Assert.All(aids.WheelsIn, Assert.False);
        Assert.Equal(0f, aids.Wait);
        // Leaving does not cancel the pass: 1.25 seconds in the bay and 2 after it are enough for
        // the card, whose note then tells the player to stop in the bay.
        game.Host.RunSeconds(2f);
        Assert.Equal("1 TOUCH", Text(game, "UI/ResultCard/Panel/Touches"));
        Assert.Contains("STOP IN THE BAY", Text(game, "UI/ResultCard/Panel/Note"));
    }

    [Fact]
    public void The_parking_aids_stand_on_the_side_of_the_screen_away_from_the_bay()
    {
        var game = new GameHarness();
        game.Click("UI/GarageUI/BuyPanel/Drive");
        var bay = LevelCatalog.All[0].Bay.Center;
        // Gives the centre of the aids as a share of the screen's width, 0 at the left edge and 1
        // at the right. Each call first lets a second pass so that the aids can settle, so it also
        // moves the game on.
        float AidsAcross()
        {
            game.Host.RunSeconds(1f);
            return game.Scene.Find("DrivingCamera/GameHUD/ParkingAids")!.GetComponent<UIRect>()!.ScreenRect.Center.X / game.Host.Input.ScreenSize.X;
        }

        // Out of the garage door the first bay lies ahead on the right; passing it, on the left.
        Assert.True(AidsAcross() < 0.3f, "the aids cover the right, where the bay is");
        // At yaw 0 the car looks along Z, so from here the bay lies 14 ahead and 7 to the left,
        // and the aids must move to the right.
        game.Place(bay + new Vector3(7f, 0.25f, -14f), 0);
        Assert.True(AidsAcross() > 0.6f, "the aids cover the left, where the bay is");
        // Driving into the bay, they stay where they are.
        game.Place(bay + new Vector3(0.5f, 0.25f, -4f), 0);
        Assert.True(AidsAcross() > 0.6f, "the aids jumped across while the car drove into the bay");
    }

    [Fact]
    public void A_pass_that_comes_once_the_player_is_back_in_the_garage_is_kept_without_a_card()
    {
        var game = new GameHarness();
        game.Click("UI/GarageUI/BuyPanel/Drive");
        ParkIn(game, 0);
        // A few frames let the bay notice the car, far fewer than a pass takes, so the pass falls
        // due after Back was pressed.
        game.Host.Tick(5);
        game.Click("DrivingCamera/GameHUD/Back");
        game.Host.RunSeconds(3f);
        Assert.Equal(LevelState.Passed, game.Prefs.GetInt("lvl0"));
        Assert.False(game.Active("UI/ResultCard"));
        // The result card stops time, so a scale of 1 also shows that none took hold unseen in the
        // garage.
        Assert.Equal(1f, game.Host.Time.TimeScale);
        game.Click("UI/GarageUI/BuyPanel/Drive");
        // Level 0 is stored as passed by now, so the next drive goes to level 1.
        Assert.Equal(1, Session(game).Current);
    }

    [Fact]
    public void Driving_straight_out_of_the_garage_goes_past_the_first_bay()
    {
        var game = new GameHarness();
        game.Click("UI/GarageUI/BuyPanel/Drive");
        game.Host.Input.SetKey(Key.W, true);
        game.Host.RunSeconds(6f);
        // Makes sure that the car really got 10 beyond the bay; had it stuck in the garage, the
        // zero count below would prove nothing.
        Assert.True(game.Controller.car.Node.Position.Z > LevelCatalog.All[0].Bay.Center.Z + 10f);
        Assert.Equal(0, Bay(game, 0).GetComponent<waitingwheels>()!.cnt);
        Assert.DoesNotContain("OK0", game.Host.Log);
    }

    [Fact]
    public void A_pass_shows_the_result_card_whose_buttons_lead_on_and_the_best_stays_across_a_restart()
    {
        var prefs = new MemoryPrefsStore();
        var game = new GameHarness(prefs);
        game.Click("UI/GarageUI/BuyPanel/Drive");
        game.Host.RunSeconds(1f);
        ParkIn(game, 0);
        game.Host.RunSeconds(3f);
        Assert.True(game.Active("UI/ResultCard"));
        Assert.Equal(0f, game.Host.Time.TimeScale);
        Assert.Equal("LEVEL 1 PASSED", Text(game, "UI/ResultCard/Panel/Title"));
        Assert.Equal("NO TOUCHES", Text(game, "UI/ResultCard/Panel/Touches"));
        // The second of driving and the wait in the bay both count, which lands between 3 and 4
        // seconds. Comparing just the start of the text leaves the fraction open.
        Assert.StartsWith("TIME  0:03.", Text(game, "UI/ResultCard/Panel/Time"));
        Assert.All(Enumerable.Range(0, 3), s => Assert.Equal(Curbside.Content.Game.Ui.LevelStars.Lit, game.Scene.Find($"UI/ResultCard/Panel/Star{s}")!.GetComponent<UIImage>()!.Color));

        // NEXT LEVEL (Enter takes it): level 2 is played from where the car stands, and the pointer leads into the lot.
        game.Host.PressKey(Key.Enter);
        Assert.False(game.Active("UI/ResultCard"));
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.Equal(1, Session(game).Current);
        Assert.Equal("LEVEL 2: PARK IN BAY P2", Text(game, "DrivingCamera/GameHUD/LevelHint/Text"));
        // The next level starts without moving the car, so it must still stand by the first bay.
        Assert.True(Vector3.Distance(game.Controller.car.Node.Position, LevelCatalog.All[0].Bay.Center) < 3f);
        game.Host.Tick(2);
        Assert.EndsWith(" m", Text(game, "DrivingCamera/GameHUD/BayPointer/Distance"));

        // RETRY after passing level 2: back at the lot entrance, the clock from zero.
        ParkIn(game, 1);
        game.Host.RunSeconds(3f);
        game.Click("UI/ResultCard/Panel/Retry");
        game.Host.Tick(2);
        // The car's height is dropped before measuring, so that the distance to the entrance is
        // judged on the ground.
        Assert.True(Vector3.Distance(game.Controller.car.Node.Position with { Y = 0 }, LotPlan.Entrance) < 1f);
        Assert.Equal(1, Session(game).Current);
        // Two frames after the restart the clock may show next to nothing; a larger value would
        // mean that time from the first try was carried over.
        Assert.True(Session(game).Elapsed < 0.1f);

        // GARAGE: back in the garage with no level, and the next drive plays the first open one.
        ParkIn(game, 1);
        game.Host.RunSeconds(3f);
        game.Click("UI/ResultCard/Panel/Garage");
        Assert.True(game.Controller.garageui.ActiveSelf);
        Assert.Equal(-1, Session(game).Current);
        game.Click("UI/GarageUI/BuyPanel/Drive");
        // Levels 0 and 1 are passed, and passing 1 opened 2, which the drive now picks.
        Assert.Equal(2, Session(game).Current);

        var again = new GameHarness(prefs);
        again.Click("UI/GarageUI/Levels");
        foreach (int level in new[] { 0, 1 })
        {
            Assert.True(again.Active($"{List}/Level{level}/{level}/Tick"));
            Assert.All(Enumerable.Range(0, 3), s => Assert.Equal(Curbside.Content.Game.Ui.LevelStars.Lit,
                again.Scene.Find($"{List}/Level{level}/{level}/Star{s}")!.GetComponent<UIImage>()!.Color));
        }
        // Level 2 is open but was not passed, so its stars must stay dark; this also shows that
        // lit stars follow results and not the open state.
        Assert.Equal(Curbside.Content.Game.Ui.LevelStars.Unlit, again.Scene.Find($"{List}/Level2/2/Star0")!.GetComponent<UIImage>()!.Color);
        Assert.NotNull(BestResults.Get(prefs, 0));
    }

    /// <summary>
    /// Level 0 has a next one to go to; 19 is the last of the 20, so its card offers Enter for a
    /// retry and Esc for driving on.
    /// </summary>
    [Theory]
    [InlineData(0, "ENTER OR ESC: NEXT LEVEL")]
    [InlineData(19, "ENTER: RETRY     ESC: CLOSE AND DRIVE ON")]
    public void Esc_on_the_result_card_closes_it_and_drives_on_where_the_car_stands(int level, string keys)
    {
        var prefs = new MemoryPrefsStore();
        // On a fresh store a level after the first is locked, so 19 has to be opened before the
        // game starts. Level 0 is open without an entry.
        if (level > 0) prefs.SetInt(PrefKeys.Level(level), LevelState.Open);
        var game = new GameHarness(prefs);
        game.Click("UI/GarageUI/BuyPanel/Drive");
        // Replaces level 0, which Drive picked, with the level under test, without going through
        // the list.
        Session(game).Play(level);
        game.Host.RunSeconds(1f);
        ParkIn(game, level);
        game.Host.RunSeconds(3f);
        Assert.True(game.Active("UI/ResultCard"));
        Assert.Equal(keys, Text(game, "UI/ResultCard/Panel/Keys"));

        game.Host.PressKey(Key.Escape);
        Assert.False(game.Active("UI/ResultCard"));
        Assert.False(game.Controller.garageui.ActiveSelf, "Esc keeps the player driving");
        Assert.Equal(1f, game.Host.Time.TimeScale);
        Assert.True(Vector3.Distance(game.Controller.car.Node.Position, LevelCatalog.All[level].Bay.Center) < 3f);
        // Guided on to the next level as NEXT LEVEL does; after the last one the passed level stays done.
        Assert.Equal(level + 1 < LevelCatalog.Count ? level + 1 : level, Session(game).Current);
        // For level 19 this demands that play has ended. For level 0 the second part is false (1
        // >= 20), so the check holds whatever Playing says.
        Assert.False(Session(game).Playing && level + 1 >= LevelCatalog.Count);
    }
}
