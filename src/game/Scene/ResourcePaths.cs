namespace Curbside.Game;

/// <summary>
/// The resource paths time of day loads (the reflection cubemaps and the sky materials), and the names the sky
/// materials carry. Everything that makes, loads or recognises a sky or a reflection takes them from here.
/// </summary>
public static class ResourcePaths
{
    public const string DawnReflection = "Ref/refdawn", DayReflection = "Ref/refday", NightReflection = "Ref/refnight";

    public const string DawnSkyName = "sky_dawn", DaySkyName = "skybox_day", NightSkyName = "skybox_night";

    public const string DawnSky = "Skies/" + DawnSkyName, DaySky = "Skies/" + DaySkyName, NightSky = "Skies/" + NightSkyName;

    /// <summary>The last part of a resource path: the name of what it holds.</summary>
    public static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];
}
