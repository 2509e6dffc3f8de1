/*
 * Checks the state of a world right after it starts, with empty preferences and with stored values
 * that are valid, unknown or out of range. Tests of stored values fill a MemoryPrefsStore before
 * GameWorld.Start, because start-up reads it, and then check both what is shown and what was
 * written back. AssertFirstRunState holds the expectations for a first run; the options tests call
 * it after a reset as well, so a changed default affects both.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Game.Tests;

public class StartupTests
{
    /// <summary>What a player sees on the very first run (or after a reset and a restart).</summary>
    internal static void AssertFirstRunState(GameWorld w)
    {
        var c = w.Code;
        Assert.Equal("3", c.currentmoney.Text);
        // The three coins are a default for a missing key. Start-up shows them but must not store
        // them.
        Assert.False(w.Prefs.HasKey(PrefKeys.Money));

        Assert.Equal(0, c.i);
        Assert.Equal("Sedan", w.Car.Object.Name);
        Assert.Equal(GameWorld.SpawnPosition, w.Car.Node.Position);
        // Compared with a tolerance, since rotations are floating-point values.
        Assert.True(Quat.Approximately(GameWorld.SpawnRotation, w.Car.Node.Rotation));
        // Start-up itself records the first car as bought, which is why the buy button is hidden
        // below.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.Bought(0)));
        Assert.True(c.startgo.ActiveSelf && c.custogo.ActiveSelf && c.upgradego.ActiveSelf);
        Assert.False(c.buygo.ActiveSelf);

        Assert.Equal(4, w.Host.Services.Quality.Level);
        Assert.Equal(60, w.Host.Services.Quality.TargetFrameRate);
        // One choice has three numbers: the stored 2 stands for quality level 4 and marks the
        // second button, index 1.
        Assert.Equal(2, w.Prefs.GetInt(PrefKeys.Quality));
        Assert.Equal([Looks.Other, Looks.Selected, Looks.Other, Looks.Other], new[] { c.q1, c.q2, c.q3, c.q4 }.Select(GameWorld.ColourOf));

        Assert.Equal(2, w.Prefs.GetInt(PrefKeys.Control));
        Assert.Equal([Looks.Other, Looks.Selected, Looks.Other], new[] { c.c1, c.c2, c.c3 }.Select(GameWorld.ColourOf));

        // The drift preset comes first, then the arrows' input kind and the mobile controller type.
        Assert.Equal(["preset 0", "mobile 0", "controller 1"], w.Vehicles.Calls);
        Assert.Equal(0, c.drift);
        Assert.Equal(new ColorRgba8(255, 0, 0, 255), GameWorld.ColourOf(c.driftobj));
        Assert.Equal(new ColorRgba8(255, 255, 255, 80), GameWorld.ColourOf(c.driftmn));
        Assert.Equal(new ColorRgba8(255, 255, 255, 255), GameWorld.ColourOf(c.driftic));
        Assert.Equal("DRIFT MODE IS: OFF", GameWorld.TextOf(c.drifttxt));

        // Lighting stays as authored; the car is shown but not driven.
        Assert.Same(w.AuthoredSky, w.Scene.RenderSettings.Skybox);
        Assert.Same(w.AuthoredLightmaps, w.Scene.RenderSettings.Lightmaps);
        Assert.Same(w.AuthoredLightmaps, c.lightmap_data);
        Assert.True(c.dayssun.ActiveSelf);
        Assert.False(c.drvcamera.ActiveSelf);
        // A car is on show, but it is not registered as the player's vehicle and its engine log is
        // empty.
        Assert.Null(w.Vehicles.Player);
        Assert.Empty(w.Car.EngineLog);
        Assert.Single(w.Players);
    }

    [Fact]
    public void A_first_run_shows_three_coins_the_owned_first_car_medium_quality_arrows_and_drift_off()
    {
        var w = GameWorld.Start();
        AssertFirstRunState(w);
        Assert.Equal(39, w.Code.carsnames.Length);
        // There are two more prices than names, so an index with a price may still have no car;
        // the valid car indexes are 0 to 38.
        Assert.Equal(41, w.Code.carsprices.Length);
        Assert.Equal((0, 1), (w.Code.j, w.Code.skyint));
    }

    [Theory]
    [InlineData(1, 3, 30, 1, 0)]
    [InlineData(2, 4, 60, 2, 1)]
    [InlineData(3, 5, 150, 3, 2)]
    [InlineData(4, 6, 300, 4, 3)]
    [InlineData(0, 6, 300, 4, 3)]
    [InlineData(7, 6, 300, 4, 3)]
    public void Stored_quality_picks_its_preset_and_unknown_values_fall_to_ultra(int stored, int level, int fps, int restored, int marked)
    {
        var prefs = new MemoryPrefsStore();
        // Stored 1 to 4 give levels 3 to 6, with target frame rates of 30, 60, 150 and 300. Other
        // values, such as 0 or 7, take the last preset, and start-up overwrites them with 4.
        prefs.SetInt(PrefKeys.Quality, stored);
        var w = GameWorld.Start(prefs);
        Assert.Equal(level, w.Host.Services.Quality.Level);
        Assert.Equal(fps, w.Host.Services.Quality.TargetFrameRate);
        Assert.Equal(restored, prefs.GetInt(PrefKeys.Quality));
        var buttons = new[] { w.Code.q1, w.Code.q2, w.Code.q3, w.Code.q4 };
        // Checks all four buttons, so a second highlighted one fails as well as a missing
        // highlight.
        for (int k = 0; k < buttons.Length; k++)
            Assert.Equal(k == marked ? Looks.Selected : Looks.Other, GameWorld.ColourOf(buttons[k]));
    }

    [Theory]
    [InlineData(1, 2, 1, 0)]
    [InlineData(2, 0, 2, 1)]
    [InlineData(3, 1, 3, 2)]
    [InlineData(0, 1, 3, 2)]
    [InlineData(9, 1, 3, 2)]
    public void Stored_control_picks_its_scheme_and_unknown_values_fall_to_tilt(int stored, int mobileInput, int restored, int marked)
    {
        var prefs = new MemoryPrefsStore();
        // The stored number is not the input kind: 1, 2 and 3 become mobile inputs 2, 0 and 1.
        // Unknown values such as 0 or 9 act as 3 and are rewritten to 3.
        prefs.SetInt(PrefKeys.Control, stored);
        var w = GameWorld.Start(prefs);
        // Skips the behaviour preset, which is the first call of start-up.
        Assert.Equal([$"mobile {mobileInput}", "controller 1"], w.Vehicles.Calls.Skip(1));
        Assert.Equal(restored, prefs.GetInt(PrefKeys.Control));
        Assert.Equal(restored, w.Code.con);
        var buttons = new[] { w.Code.c1, w.Code.c2, w.Code.c3 };
        for (int k = 0; k < buttons.Length; k++)
            Assert.Equal(k == marked ? Looks.Selected : Looks.Other, GameWorld.ColourOf(buttons[k]));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Any_stored_non_zero_drift_mode_starts_with_drift_on(int stored)
    {
        var prefs = new MemoryPrefsStore();
        // The rule is "not zero" rather than "equal to one", so 5 and -1 switch drift on as well.
        prefs.SetInt(PrefKeys.DriftMode, stored);
        var w = GameWorld.Start(prefs);
        Assert.Equal("preset 2", w.Vehicles.Calls[0]);
        Assert.Equal(new ColorRgba8(32, 255, 0, 150), GameWorld.ColourOf(w.Code.driftobj));
        Assert.Equal(new ColorRgba8(0, 255, 235, 150), GameWorld.ColourOf(w.Code.driftmn));
        Assert.Equal(new ColorRgba8(0, 255, 235, 255), GameWorld.ColourOf(w.Code.driftic));
        Assert.Equal("DRIFT MODE IS: ON", GameWorld.TextOf(w.Code.drifttxt));
    }

    [Fact]
    public void A_stored_unowned_car_is_shown_with_the_buy_button_and_its_price()
    {
        var prefs = new MemoryPrefsStore();
        // Nothing in this store marks car 13 as bought, so it is shown for sale at 55 and the
        // three buttons for owned cars are hidden.
        prefs.SetInt(PrefKeys.CurrentCar, 13);
        var w = GameWorld.Start(prefs);
        Assert.Equal("i8", w.Car.Object.Name);
        Assert.True(w.Code.buygo.ActiveSelf);
        Assert.False(w.Code.startgo.ActiveSelf || w.Code.custogo.ActiveSelf || w.Code.upgradego.ActiveSelf);
        Assert.Equal("55", GameWorld.TextOf(w.Code.pricetext));
    }

    [Theory]
    [InlineData(9999)]
    [InlineData(-1)]
    [InlineData(39)] // one price more than there are cars, and still no car
    [InlineData(int.MinValue)]
    public void A_stored_car_outside_the_catalogue_shows_the_first_car_writes_it_back_and_warns_once(int stored)
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(PrefKeys.CurrentCar, stored);
        // Enough for the purchase further down: the second car costs 3, leaving 40 - 3 = 37.
        prefs.SetInt(PrefKeys.Money, 40);
        var w = GameWorld.Start(prefs);

        Assert.Equal(0, w.Code.i);
        Assert.Equal("Sedan", w.Car.Object.Name);
        // The fallback of -5 proves that 0 was written back and is not just the default for a
        // missing key.
        Assert.Equal(0, prefs.GetInt(PrefKeys.CurrentCar, -5));
        var warning = Assert.Single(w.Host.Services.Log.Warnings);
        Assert.Contains("\"CurrentPlayersCar\"", warning);
        // The warning must quote the rejected value as well as the key. The invariant culture
        // keeps digits and minus sign the same on every machine.
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning);

        // The rest of the garage works from the repaired value, and the next start is clean.
        w.Code.nextcar();
        w.Tick();
        Assert.Equal("2107", w.Car.Object.Name);
        w.Code.buythiscar();
        Assert.Equal(37, w.Money);
        Assert.Empty(w.Restart().Host.Services.Log.Warnings);
    }

    [Fact]
    public void Each_frame_shows_the_stored_balance_and_hides_only_pick_ups_stored_as_exactly_one()
    {
        var prefs = new MemoryPrefsStore();
        prefs.SetInt("gold1", 1);
        // A stored 2 does not count as collected, so the second pick-up stays visible while the
        // first, stored as 1, is hidden.
        prefs.SetInt("gold2", 2);
        var w = GameWorld.Start(prefs);
        Assert.Equal([false, true, true], w.Gems.Select(g => g.Object.ActiveSelf));

        // Written to the store behind the running world's back. One tick must bring the label, the
        // money field and the third pick-up into line, so none of them may rely on a value read at
        // start.
        prefs.SetInt(PrefKeys.Money, 1234);
        prefs.SetInt("gold3", 1);
        w.Tick();
        Assert.Equal("1234", w.Code.currentmoney.Text);
        Assert.Equal(1234, w.Code.money);
        Assert.False(w.Gems[2].Object.ActiveSelf);
    }

    [Fact]
    public void A_scene_that_leaves_a_reference_empty_fails_at_start_naming_the_field()
    {
        // The compose step empties the field before start-up checks it. The exception has to name
        // the field, so that whoever edits the scene knows which reference to fill.
        var e = Assert.Throws<InvalidOperationException>(() => GameWorld.Start(compose: w => w.Code.gaslong = null!));
        Assert.Contains("'gaslong'", e.Message);
    }
}
