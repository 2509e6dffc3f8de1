using System.Numerics;
using Curbside.Content.Generators.Skies;
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Content.Game.Lighting;

/// <summary>
/// The scene's light and sky as authored: the day sky and its reflections, the day sun, the dawn and moon fill
/// lights the ambience switches, fog, and the baked light maps of the ground.
/// </summary>
public static class SceneLighting
{
    public sealed record Parts(SceneObject DaySun, MaterialAsset DaySky, MaterialAsset NightSky);

    public static Parts Build(Scene scene, Engine engine, Texture groundLightmap)
    {
        var day = engine.Resources.Load<MaterialAsset>(ResourcePaths.DaySky)!;
        var night = engine.Resources.Load<MaterialAsset>(ResourcePaths.NightSky)!;
        // Dawn's sky and every reflection are made now as well: the first pick of a time of day then only swaps them.
        engine.Resources.Load<MaterialAsset>(ResourcePaths.DawnSky);
        foreach (var reflection in new[] { ResourcePaths.DawnReflection, ResourcePaths.NightReflection })
            engine.Resources.Load<Cubemap>(reflection);
        var root = scene.CreateObject("Environment");

        var sun = DirectionalLight(scene, root.Node, "DaySun", Skies.Day.SunDirection, new ColorF(1f, 0.96f, 0.88f), 1.05f, shadows: true);
        var dawn = DirectionalLight(scene, root.Node, "DawnLight", Skies.Dawn.SunDirection, new ColorF(1f, 0.62f, 0.4f), 0.8f, shadows: true);
        var moon = DirectionalLight(scene, root.Node, "MoonLight", Skies.Night.SunDirection, new ColorF(0.55f, 0.65f, 0.95f), 0.28f, shadows: false);
        dawn.SetActive(false);
        moon.SetActive(false);

        root.AddComponent<Ambience>(a => a.Moods =
        [
            new(ResourcePaths.DaySkyName, new ColorF(0.42f, 0.44f, 0.5f), Skies.Day.Horizon, null),
            new(ResourcePaths.DawnSkyName, new ColorF(0.36f, 0.3f, 0.34f), Skies.Dawn.Horizon * 0.9f, dawn),
            new(ResourcePaths.NightSkyName, new ColorF(0.06f, 0.07f, 0.12f), Skies.Night.Horizon, moon),
        ]);

        var settings = scene.RenderSettings;
        settings.Skybox = day;
        settings.CustomReflection = engine.Resources.Load<Cubemap>(ResourcePaths.DayReflection);
        settings.Lightmaps = [new LightmapData(groundLightmap)];
        settings.AmbientColor = new ColorF(0.42f, 0.44f, 0.5f);
        settings.Fog = true;
        settings.FogColor = Skies.Day.Horizon;
        settings.FogStart = 140f;
        settings.FogEnd = 560f;
        return new Parts(sun, day, night);
    }

    private static SceneObject DirectionalLight(Scene scene, SceneNode parent, string name, Vector3 towardsLight, ColorF colour, float intensity, bool shadows)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Node.Rotation = Quat.LookRotation(-towardsLight, Vector3.UnitY);
        obj.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = colour;
            l.Intensity = intensity;
            l.CastShadows = shadows;
        });
        return obj;
    }
}
