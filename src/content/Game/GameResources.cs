using Curbside.Content.Generators.Skies;
using Curbside.Platform;

namespace Curbside.Content.Game;

/// <summary>The skies and reflection cubemaps the lighting operations load by path, made on first load.</summary>
public static class GameResources
{
    public const string DawnSky = "Skies/sky_dawn", DaySky = "Skies/skybox_day", NightSky = "Skies/skybox_night";
    public const string DawnReflection = "Ref/refdawn", DayReflection = "Ref/refday", NightReflection = "Ref/refnight";
    public const string DawnSkyName = "sky_dawn", DaySkyName = "skybox_day", NightSkyName = "skybox_night";

    public static void Register(Resources resources)
    {
        resources.AddLazy(DawnSky, () => Skies.Material(DawnSkyName, Skies.Dawn));
        resources.AddLazy(DaySky, () => Skies.Material(DaySkyName, Skies.Day));
        // Stars need a finer sky than the gradients of dawn and day to stay points.
        resources.AddLazy(NightSky, () => Skies.Material(NightSkyName, Skies.Night, faceSize: 512));
        resources.AddLazy(DawnReflection, () => Skies.Reflection("refdawn", Skies.Dawn));
        resources.AddLazy(DayReflection, () => Skies.Reflection("refday", Skies.Day));
        resources.AddLazy(NightReflection, () => Skies.Reflection("refnight", Skies.Night));
    }
}
