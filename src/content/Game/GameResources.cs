using Curbside.Content.Generators.Skies;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game;

/// <summary>The skies and reflection cubemaps the lighting operations load by path, made on first load.</summary>
public static class GameResources
{
    public static void Register(Resources resources)
    {
        resources.AddLazy(ResourcePaths.DawnSky, () => Skies.Material(ResourcePaths.DawnSkyName, Skies.Dawn));
        resources.AddLazy(ResourcePaths.DaySky, () => Skies.Material(ResourcePaths.DaySkyName, Skies.Day));
        // Stars need a finer sky than the gradients of dawn and day to stay points.
        resources.AddLazy(ResourcePaths.NightSky, () => Skies.Material(ResourcePaths.NightSkyName, Skies.Night, faceSize: 512));
        resources.AddLazy(ResourcePaths.DawnReflection, () => Skies.Reflection(ResourcePaths.NameOf(ResourcePaths.DawnReflection), Skies.Dawn));
        resources.AddLazy(ResourcePaths.DayReflection, () => Skies.Reflection(ResourcePaths.NameOf(ResourcePaths.DayReflection), Skies.Day));
        resources.AddLazy(ResourcePaths.NightReflection, () => Skies.Reflection(ResourcePaths.NameOf(ResourcePaths.NightReflection), Skies.Night));
    }
}
