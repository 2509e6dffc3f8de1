/*
 * Checks how a parking bay counts wheels and passes its level, and how the level list and buttons
 * present the stored states. Wheels are moved in one by one; the fourth starts a wait of 2.5 s of
 * game time, after which the bay logs "OK" with its level, stores the pass and opens the next
 * level. The log is what tells repeated passes apart, since the stored state looks the same after
 * one or two.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Tests;

public class LevelTests
{
    private const int L = GameWorld.BayLevel;

    private static void WheelsIn(GameWorld w, int count)
    {
        // Each Move runs a frame, so the wheels enter one after another. Wheel 2, for example,
        // goes to x = 99.2, z = -1.3; the count may be 4 at most.
        for (int k = 0; k < count; k++) w.Move(w.Wheels[k], GameWorld.InBay(k));
    }

    private static int Passes(GameWorld w) => w.Host.Log.Count(l => l == "OK" + L);

    [Fact]
    public void Three_wheels_do_nothing_and_the_fourth_passes_the_level_after_two_and_a_half_seconds()
    {
        var w = GameWorld.Start();
        WheelsIn(w, 3);
        w.Run(5f);
        Assert.Equal(3, w.Bay.cnt);
        Assert.Empty(w.Host.Log);
        Assert.False(w.Prefs.HasKey(PrefKeys.Level(L)));

        w.Move(w.Wheels[3], GameWorld.InBay(3));
        Assert.Equal(4, w.Bay.cnt);
        // 2.46 s is 123 frames and the 0.04 s below adds 2 more, which makes 125 frames or exactly
        // 2.5 s. This pins the wait to within a few frames.
        w.Run(2.46f);
        Assert.Empty(w.Host.Log);
        w.Run(0.04f);
        Assert.Equal(["OK5"], w.Host.Log);
        Assert.Equal(LevelState.Passed, w.Prefs.GetInt(PrefKeys.Level(L)));
        Assert.Equal(LevelState.Open, w.Prefs.GetInt(PrefKeys.Level(L + 1)));
    }

    [Fact]
    public void A_wheel_leaving_and_coming_back_starts_a_second_pass_and_leaving_does_not_stop_a_started_one()
    {
        var w = GameWorld.Start();
        WheelsIn(w, 4);
        w.Move(w.Wheels[2], GameWorld.Parked(2));
        Assert.Equal(3, w.Bay.cnt);
        // The count reaches 4 a second time while the first wait is still running, so two waits
        // now overlap.
        w.Move(w.Wheels[2], GameWorld.InBay(2));
        Assert.Equal(4, w.Bay.cnt);

        for (int k = 0; k < 4; k++) w.Move(w.Wheels[k], GameWorld.Parked(k));
        Assert.Equal(0, w.Bay.cnt);
        // The bay is empty by now, and both waits still finish and log.
        w.Run(3f);
        Assert.Equal(2, Passes(w));
        Assert.Equal(LevelState.Passed, w.Prefs.GetInt(PrefKeys.Level(L)));
    }

    [Fact]
    public void Any_collider_entering_while_four_wheels_are_in_starts_one_more_pass()
    {
        var w = GameWorld.Start();
        WheelsIn(w, 4);
        // The crate is no wheel, so the count stays at 4, but its entry still starts another wait.
        w.Move(w.Crate, GameWorld.BayPosition);
        Assert.Equal(4, w.Bay.cnt);
        w.Run(3f);
        Assert.Equal(2, Passes(w));
    }

    [Fact]
    public void A_whole_car_parked_in_the_bay_passes_its_level()
    {
        var w = GameWorld.Start();
        w.Move(w.Car.Object, GameWorld.BayPosition + new Vector3(0, 0.3f, 0));
        // The car's body collider is in the bay as well, yet only the four objects tagged as
        // wheels are counted.
        Assert.Equal(4, w.Bay.cnt);
        w.Run(2.5f);
        Assert.Contains("OK5", w.Host.Log);
        Assert.Equal(LevelState.Passed, w.Prefs.GetInt(PrefKeys.Level(L)));
        Assert.Equal(LevelState.Open, w.Prefs.GetInt(PrefKeys.Level(L + 1)));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("deactivate")]
    [InlineData("remove")]
    public void A_pass_waits_in_game_time_and_ends_without_storing_when_its_bay_goes(string interruption)
    {
        var w = GameWorld.Start();
        WheelsIn(w, 4);
        // Stops 1 s into the wait, so each interruption hits a pass that has begun but not
        // finished.
        w.Run(1f);
        switch (interruption)
        {
            case "pause": w.Code.pausegame(); break;
            case "deactivate": w.Bay.Object.SetActive(false); break;
            default: w.Bay.Object.Destroy(); break;
        }
        w.Run(5f);
        Assert.Empty(w.Host.Log);
        Assert.False(w.Prefs.HasKey(PrefKeys.Level(L)));

        if (interruption != "pause") return;
        w.Code.resumegame();
        // 1 s before the pause and 1.6 s now make 2.6 s, just over the wait. The 5 s spent paused
        // did not count.
        w.Run(1.6f);
        Assert.Equal(1, Passes(w));
    }

    [Fact]
    public void Passing_a_level_again_reopens_the_already_passed_next_level()
    {
        var w = GameWorld.Start();
        // Level 1 puts both this level and the one it opens inside the four-entry list.
        w.Bay.CurrentLevel = 1;
        w.Prefs.SetInt(PrefKeys.Level(1), LevelState.Passed);
        w.Prefs.SetInt(PrefKeys.Level(2), LevelState.Passed);
        w.LevelList.checklevels();
        Assert.True(w.LevelList.ticks[2].ActiveSelf);

        WheelsIn(w, 4);
        w.Run(2.5f);
        Assert.Equal(["OK1"], w.Host.Log);
        // Passing level 1 writes Open over the Passed already stored for level 2, so that level
        // loses its passed state.
        Assert.Equal(LevelState.Open, w.Prefs.GetInt(PrefKeys.Level(2)));

        // Hidden by hand because checklevels leaves the tick of an open level as it finds it; the
        // check is that it does not come back.
        w.LevelList.ticks[2].SetActive(false);
        w.LevelList.checklevels();
        Assert.False(w.LevelList.blacks[2].ActiveSelf);
        Assert.False(w.LevelList.ticks[2].ActiveSelf);
    }

    /// <summary>
    /// Absent or 0 shows the lock mark and leaves the tick alone, 1 hides the lock and leaves the
    /// tick alone, and 2 hides the lock and shows the tick. Values such as 7 and -1 change neither,
    /// so both marks keep their earlier state.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, true, false)]
    [InlineData(0, false, true, true, false)]
    [InlineData(1, true, false, false, false)]
    [InlineData(1, true, true, false, true)]
    [InlineData(2, true, false, false, true)]
    [InlineData(7, false, true, false, true)]
    [InlineData(-1, true, false, true, false)]
    public void The_level_list_shows_locked_open_and_passed_levels_and_ignores_other_values(
        int? stored, bool blackBefore, bool tickBefore, bool black, bool tick)
    {
        // A fresh world for each level, so that states stored for one cannot leak into the next
        // and the others must still show as locked.
        for (int level = 0; level < 4; level++)
        {
            var w = GameWorld.Start();
            var list = w.LevelList;
            if (stored is { } v) w.Prefs.SetInt(PrefKeys.Level(level), v);
            list.blacks[level].SetActive(blackBefore);
            list.ticks[level].SetActive(tickBefore);

            list.checklevels();

            Assert.Equal(black, list.blacks[level].ActiveSelf);
            Assert.Equal(tick, list.ticks[level].ActiveSelf);
            for (int other = 0; other < 4; other++)
                if (other != level) Assert.True(list.blacks[other].ActiveSelf);
        }
    }

    [Fact]
    public void Choosing_a_level_button_reports_its_level_and_stored_state_to_the_scene()
    {
        var w = GameWorld.Start();
        // The literal key pins the stored name of a level, so renaming it in the code would fail
        // here before players lost their progress.
        w.Prefs.SetInt("lvl2", LevelState.Passed);
        var chosen = new List<(int, int)>();
        foreach (var b in w.LevelButtons) b.Chosen.AddListener(chosen.Add);

        w.LevelButtons[0].selectlevel();
        w.LevelButtons[2].selectlevel();
        // Level 0 has nothing stored and is reported as locked; the pairs come in the order the
        // buttons were pressed.
        Assert.Equal([(0, LevelState.Locked), (2, LevelState.Passed)], chosen);
    }

    [Fact]
    public void A_level_button_not_named_with_its_level_index_fails_at_start()
    {
        // The rename happens during composition, before the first frame, so start-up meets the bad
        // name and the exception leaves GameWorld.Start.
        var e = Assert.Throws<InvalidOperationException>(() => GameWorld.Start(compose: w => w.LevelButtons[1].Object.Name = "second"));
        Assert.Contains("'second'", e.Message);
    }
}
