/*
 * Switches the scene between dawn, day and night and stores the choice. The three public methods
 * each hand a fixed TimeOfDay preset to ApplyTimeOfDay, which sets the station lights, reflection,
 * sky, lightmaps and sun, then the gas layout. OnStart must have filled lightmap_data first,
 * because dawn and night put that array back into the scene.
 */
using Curbside.Platform;

namespace Curbside.Game;

// Time of day: sky, reflections, baked light, sun and the gas-station lights.
public sealed partial class code
{
    public void applydawn() => ApplyTimeOfDay(TimeOfDay.Dawn);
    public void applyday() => ApplyTimeOfDay(TimeOfDay.Day);
    public void applynight() => ApplyTimeOfDay(TimeOfDay.Night);

    private void ApplyTimeOfDay(TimeOfDay choice)
    {
        lightingasstation.SetActive(choice.StationLights);
        adscript.showinterstitialad();
        Prefs.SetInt(PrefKeys.DayOrNight, choice.Stored);

        var settings = Scene.RenderSettings;
        settings.CustomReflection = Engine.Resources.Load<Cubemap>(choice.Reflection);
        Sky = Engine.Resources.Load<MaterialAsset>(choice.Sky);
        settings.Skybox = Sky;
        settings.Lightmaps = choice.BakedLight ? lightmap_data : [];
        // Night replaces the skybox set above, while Sky still holds the material loaded from the
        // preset's path.
        if (choice.NightSky) settings.Skybox = nightskybox;
        dayssun.SetActive(choice.Sun);

        bool wasLong = gaslong.ActiveSelf;
        // GasDefault counts only while no pedal choice is stored: with none, going from the long
        // pedal to dawn reads 0, shows the one-touch layout and announces it.
        bool longPedal = Prefs.GetInt(PrefKeys.Gas, choice.GasDefault) == 1;
        ShowGasLayout(longPedal);
        // The pedal changes as a side effect of the time of day, so the player is told.
        if (longPedal != wasLong) Say(longPedal ? Answers.LongPedal : Answers.OneTouch);
    }

    private sealed record TimeOfDay(
        int Stored, bool StationLights, string Reflection, string Sky, bool BakedLight, bool NightSky, bool Sun, int GasDefault)
    {
        public static readonly TimeOfDay Dawn = new(2, true, ResourcePaths.DawnReflection, ResourcePaths.DawnSky, true, false, false, 0);
        public static readonly TimeOfDay Day = new(1, false, ResourcePaths.DayReflection, ResourcePaths.DaySky, false, false, true, 1);
        public static readonly TimeOfDay Night = new(0, true, ResourcePaths.NightReflection, ResourcePaths.NightSky, true, true, false, 1);
    }
}
