/*
 * Checks the options a player can change: behaviour presets, the drift switch with its timed
 * banner, the gas pedal layout and the full reset. Tests call the code object directly, then read
 * the recorded vehicle calls, the stored preferences and the state, colour and text of scene
 * objects. Banner tests move game time forward with Run, so their waits add up across calls.
 * Restart starts a new world on the same preferences, which shows what outlives a session.
 */
using Curbside.Platform;

namespace Curbside.Game.Tests;

public class OptionsTests
{
    [Theory]
    [InlineData("setsimulatoron", 0)]
    [InlineData("setraceon", 1)]
    [InlineData("setdrifton", 2)]
    [InlineData("setarcadeon", 3)]
    public void Behaviour_presets_select_their_index_and_leave_the_drift_switch_alone(string operation, int preset)
    {
        var prefs = new MemoryPrefsStore();
        // Drift is stored as on before the start, giving each preset a switch value that it could
        // wrongly change.
        prefs.SetInt(PrefKeys.DriftMode, 1);
        var w = GameWorld.Start(prefs);
        // Taken after the start, because start-up writes defaults of its own; only writes made by
        // the preset would then show as a difference.
        var before = prefs.Snapshot();

        // The lookup by name finds public methods only. A misspelt row gives null and fails here.
        typeof(code).GetMethod(operation)!.Invoke(w.Code, null);

        Assert.Equal($"preset {preset}", w.Vehicles.Calls.Last());
        Assert.Equal(before, prefs.Snapshot());
        Assert.Equal(1, w.Code.drift);
        Assert.Equal("DRIFT MODE IS: ON", GameWorld.TextOf(w.Code.drifttxt));

        // After a restart the preset follows the drift switch again.
        Assert.Equal(2, w.Restart().Vehicles.LastPreset);
    }

    [Fact]
    public void Switching_drift_on_selects_the_drift_preset_paints_it_stores_it_and_shows_the_banner_for_two_seconds()
    {
        var w = GameWorld.Start();
        w.Code.Driftmode();

        Assert.Equal("preset 2", w.Vehicles.Calls.Last());
        Assert.Equal(1, w.Code.drift);
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.DriftMode));
        Assert.Equal(new ColorRgba8(32, 255, 0, 150), GameWorld.ColourOf(w.Code.driftobj));
        Assert.Equal(new ColorRgba8(0, 255, 235, 150), GameWorld.ColourOf(w.Code.driftmn));
        Assert.Equal(new ColorRgba8(0, 255, 235, 255), GameWorld.ColourOf(w.Code.driftic));
        Assert.Equal("DRIFT MODE IS: ON", GameWorld.TextOf(w.Code.drifttxt));

        Assert.True(w.Code.driftmain.ActiveSelf);
        // Stops at 1.98 s, just short of the limit, and the next step reaches 2 s, so the banner's
        // end is pinned from both sides.
        w.Run(1.98f);
        Assert.True(w.Code.driftmain.ActiveSelf);
        w.Run(0.02f);
        Assert.False(w.Code.driftmain.ActiveSelf);
    }

    [Fact]
    public void Two_toggles_a_second_apart_end_where_they_began_and_each_banner_sequence_ends_on_its_own_time()
    {
        var w = GameWorld.Start();
        w.Code.Driftmode();
        w.Run(1f);
        // The second toggle starts a sequence of its own and does not cancel the first, leaving
        // two switch-offs pending: at 2 s and at 3 s.
        w.Code.Driftmode();

        Assert.Equal(0, w.Code.drift);
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.DriftMode, -1));
        Assert.Equal("preset 0", w.Vehicles.Calls.Last());
        Assert.Equal("DRIFT MODE IS: OFF", GameWorld.TextOf(w.Code.drifttxt));

        w.Run(0.98f);
        Assert.True(w.Code.driftmain.ActiveSelf);
        w.Run(0.02f); // 2 s after the first toggle
        Assert.False(w.Code.driftmain.ActiveSelf);

        // The second sequence still ends at 3 s: it switches the banner off once more.
        w.Code.driftmain.SetActive(true);
        // Brings the clock to 2.98 s, where the banner raised by hand must still be up.
        w.Run(0.98f);
        Assert.True(w.Code.driftmain.ActiveSelf);
        w.Run(0.02f);
        Assert.False(w.Code.driftmain.ActiveSelf);
    }

    [Fact]
    public void The_banner_waits_in_game_time_and_stays_up_while_paused()
    {
        var w = GameWorld.Start();
        w.Code.Driftmode();
        w.Run(1f);
        w.Code.pausegame();
        // Pausing twice must not need two resumes: the single resumegame below has to bring the
        // time scale back to 1.
        w.Code.pausegame();
        w.Run(10f);
        Assert.Equal(0f, w.Host.Time.TimeScale);
        Assert.True(w.Code.driftmain.ActiveSelf);

        w.Code.resumegame();
        Assert.Equal(1f, w.Host.Time.TimeScale);
        // One second had passed before the pause, so this makes 1.98 s of game time; the ten
        // paused seconds add nothing.
        w.Run(0.98f);
        Assert.True(w.Code.driftmain.ActiveSelf);
        w.Run(0.04f);
        Assert.False(w.Code.driftmain.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gas_layouts_show_their_control_mark_their_button_and_are_stored(bool longPedal)
    {
        var w = GameWorld.Start();
        if (longPedal) w.Code.upanddown(); else w.Code.onetouch();

        Assert.Equal(longPedal, w.Code.gaslong.ActiveSelf);
        Assert.Equal(!longPedal, w.Code.gas.ActiveSelf);
        Assert.Equal(longPedal ? Looks.Selected : Looks.Other, GameWorld.ColourOf(w.Code.grup));
        Assert.Equal(longPedal ? Looks.Other : Looks.Selected, GameWorld.ColourOf(w.Code.grtouch));
        // The long pedal is stored as 1 and the one-touch layout as 0; the -1 fallback shows that
        // the 0 was really written.
        Assert.Equal(longPedal ? 1 : 0, w.Prefs.GetInt(PrefKeys.Gas, -1));
    }

    [Fact]
    public void A_reset_followed_by_a_restart_gives_the_first_run_with_levels_locked_and_social_rewards_available()
    {
        var w = GameWorld.Start();
        // Moves settings, a followed channel, a level, the car and the balance away from their
        // first-run values, so a key that survived the reset would show up later.
        w.Code.qualityultra();
        w.Code.controlltilt();
        w.Code.Driftmode();
        w.Code.pressinsta();
        w.Bay.CurrentLevel = 0;
        w.Prefs.SetInt(PrefKeys.Level(1), LevelState.Open);
        w.Prefs.SetInt(PrefKeys.CurrentCar, 7);
        w.Prefs.SetInt(PrefKeys.Money, 99);

        w.Code.deleteallprefs();
        Assert.Empty(w.Prefs.Snapshot());
        Assert.Equal(1, w.Code.drift); // nothing on screen changes until the next start

        var again = w.Restart();
        StartupTests.AssertFirstRunState(again);
        // With the Level(1) key gone, the refresh must leave each of the blacks active, including
        // the one for the level opened above.
        again.LevelList.checklevels();
        Assert.All(again.LevelList.blacks, b => Assert.True(b.ActiveSelf));
        // The channel was already rewarded before the reset. Paying again, 3 + 1 = 4, proves that
        // its key was erased too.
        again.Code.pressinsta();
        Assert.Equal(4, again.Money);
    }
}
