/*
 * Checks what choosing dawn, day or night does to the stored preference, the switched scene
 * objects and the scene's render settings. Each test starts its own GameWorld, calls one or more
 * of applydawn, applyday and applynight on the world's code object, and reads the outcome back
 * from preferences, objects and resources. The theories that cover all three choices go through
 * Apply, which turns the row's text into a call. Expected assets are compared by reference, so
 * loading the same path twice must return the same object.
 */
using Curbside.Platform;

namespace Curbside.Game.Tests;

public class LightingTests
{
    /// <summary>
    /// Text other than "dawn" or "day" runs applynight, so a misspelt row would quietly test night.
    /// </summary>
    private static void Apply(code c, string choice)
    {
        switch (choice)
        {
            case "dawn": c.applydawn(); break;
            case "day": c.applyday(); break;
            default: c.applynight(); break;
        }
    }

    [Theory]
    [InlineData("dawn", 2, true, false, "Ref/refdawn", "Skies/sky_dawn", true)]
    [InlineData("day", 1, false, true, "Ref/refday", "Skies/skybox_day", false)]
    [InlineData("night", 0, true, false, "Ref/refnight", "Skies/skybox_night", true)]
    public void Each_time_of_day_swaps_sky_reflection_baked_light_sun_and_station_lights(
        string choice, int stored, bool stationLights, bool sun, string reflection, string sky, bool baked)
    {
        var w = GameWorld.Start();
        var res = w.Host.Engine.Resources;
        // Starts the station lights opposite to the expected state, so the check below passes only
        // if the call switches them.
        w.Code.lightingasstation.SetActive(!stationLights);

        Apply(w.Code, choice);

        var settings = w.Scene.RenderSettings;
        // The fallback of -1 keeps night's stored 0 distinct from a missing key.
        Assert.Equal(stored, w.Prefs.GetInt(PrefKeys.DayOrNight, -1));
        Assert.Equal(stationLights, w.Code.lightingasstation.ActiveSelf);
        Assert.Equal(sun, w.Code.dayssun.ActiveSelf);
        Assert.Same(res.Load<Cubemap>(reflection), settings.CustomReflection);
        Assert.Same(res.Load<MaterialAsset>(sky), w.Code.Sky);
        // Night is the exception: the Sky field holds the loaded skybox_night material while the
        // scene shows NightSky. Dawn and day show the Sky field itself.
        Assert.Same(choice == "night" ? w.NightSky : w.Code.Sky, settings.Skybox);
        if (baked) Assert.Same(w.AuthoredLightmaps, settings.Lightmaps);
        else Assert.Empty(settings.Lightmaps);
    }

    [Fact]
    public void Dawn_after_day_brings_the_baked_light_back_switches_the_sun_off_and_the_station_lights_on()
    {
        var w = GameWorld.Start();
        // Day empties the lightmaps, so dawn has something to restore; a fresh world already has
        // the authored ones.
        w.Code.applyday();
        w.Code.applydawn();
        Assert.Same(w.AuthoredLightmaps, w.Scene.RenderSettings.Lightmaps);
        Assert.False(w.Code.dayssun.ActiveSelf);
        Assert.True(w.Code.lightingasstation.ActiveSelf);
    }

    [Theory]
    [InlineData("dawn", null, false)]
    [InlineData("day", null, true)]
    [InlineData("night", null, true)]
    [InlineData("dawn", 1, true)]
    [InlineData("day", 1, true)]
    [InlineData("night", 1, true)]
    [InlineData("dawn", 0, false)]
    [InlineData("day", 0, false)]
    [InlineData("night", 0, false)]
    public void Each_time_of_day_reapplies_the_stored_gas_layout_without_repainting_its_buttons(string choice, int? gas, bool longPedal)
    {
        var prefs = new MemoryPrefsStore();
        // A null row leaves the key absent, which is not the same as 0: without a key day and
        // night give the long pedal, with 0 they do not.
        if (gas is { } g) prefs.SetInt(PrefKeys.Gas, g);
        var w = GameWorld.Start(prefs);
        // Both pedals start opposite to the expected layout, so a call that left them alone would
        // fail.
        w.Code.gas.SetActive(longPedal);
        w.Code.gaslong.SetActive(!longPedal);
        var (up, touch) = (GameWorld.ColourOf(w.Code.grup), GameWorld.ColourOf(w.Code.grtouch));

        Apply(w.Code, choice);

        Assert.Equal(longPedal, w.Code.gaslong.ActiveSelf);
        Assert.Equal(!longPedal, w.Code.gas.ActiveSelf);
        Assert.Equal((up, touch), (GameWorld.ColourOf(w.Code.grup), GameWorld.ColourOf(w.Code.grtouch)));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void An_interstitial_is_asked_for_before_the_lighting_changes_which_changes_with_or_without_one(bool ready, int shown)
    {
        MaterialAsset? skyWhenShown = null;
        var ads = new FakeAdProvider { InterstitialReady = ready };
        var w = GameWorld.Start(ads: ads);
        // Captures the sky at the moment the advert is shown. Finding the authored sky there
        // proves that the request came before the change.
        ads.OnInterstitial = () => skyWhenShown = w.Scene.RenderSettings.Skybox;

        w.Code.applynight();

        Assert.Equal(shown, ads.Interstitials);
        if (ready) Assert.Same(w.AuthoredSky, skyWhenShown);
        Assert.Same(w.NightSky, w.Scene.RenderSettings.Skybox);
    }

    [Fact]
    public void A_missing_or_wrongly_typed_resource_clears_the_reflection_and_the_sky()
    {
        var w = GameWorld.Start();
        var res = w.Host.Engine.Resources;
        // Dawn sets a sky and a reflection first, so the nulls below mean that day cleared them.
        w.Code.applydawn();
        res.Add("Ref/refday", new MaterialAsset("not a cubemap"));
        res.Add("Skies/skybox_day", new Texture("not a material", 1, 1, [new ColorRgba8(0, 0, 0)]));

        w.Code.applyday();

        Assert.Null(w.Scene.RenderSettings.CustomReflection);
        Assert.Null(w.Code.Sky);
        Assert.Null(w.Scene.RenderSettings.Skybox);
    }
}
