using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Generators.Skies;

/// <summary>The three skies of the map: dawn, day and night.</summary>
public static class Skies
{
    /// <summary>Low sun in the east, pink and orange horizon.</summary>
    public static readonly SkyModel Dawn = new()
    {
        Name = "dawn",
        Zenith = new ColorF(0.23f, 0.3f, 0.55f),
        Horizon = new ColorF(0.98f, 0.62f, 0.45f),
        Ground = new ColorF(0.23f, 0.2f, 0.22f),
        SunDirection = Vector3.Normalize(new Vector3(0.75f, 0.07f, 0.45f)),
        SunColor = new ColorF(1f, 0.93f, 0.78f),
        SunSize = 2.2f,
        Glow = 0.55f,
        GlowColor = new ColorF(1f, 0.55f, 0.3f),
        Clouds = 0.55f,
        CloudColor = new ColorF(0.98f, 0.7f, 0.6f),
    };

    /// <summary>High sun, clear blue sky with a few clouds.</summary>
    public static readonly SkyModel Day = new()
    {
        Name = "day",
        Zenith = new ColorF(0.22f, 0.45f, 0.85f),
        Horizon = new ColorF(0.72f, 0.84f, 0.96f),
        Ground = new ColorF(0.36f, 0.36f, 0.35f),
        SunDirection = Vector3.Normalize(new Vector3(0.45f, 0.75f, -0.35f)),
        SunColor = new ColorF(1f, 0.98f, 0.9f),
        SunSize = 1.6f,
        Glow = 0.35f,
        GlowColor = new ColorF(1f, 0.95f, 0.8f),
        Clouds = 0.75f,
        CloudColor = new ColorF(0.98f, 0.99f, 1f),
    };

    /// <summary>Dark blue night with stars and a moon.</summary>
    public static readonly SkyModel Night = new()
    {
        Name = "night",
        Zenith = new ColorF(0.01f, 0.015f, 0.05f),
        Horizon = new ColorF(0.06f, 0.09f, 0.19f),
        Ground = new ColorF(0.03f, 0.03f, 0.04f),
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, 0.45f, 0.6f)),
        SunColor = new ColorF(0.93f, 0.94f, 0.86f),
        SunSize = 1.8f,
        Glow = 0.18f,
        GlowColor = new ColorF(0.45f, 0.55f, 0.8f),
        StarDensity = 0.09f,
        Moon = true,
    };

    /// <summary>A skybox material showing <paramref name="model"/>, with its gradient as the fallback.</summary>
    public static MaterialAsset Material(string name, SkyModel model, int faceSize = 256) => new(name)
    {
        Kind = MaterialKind.Skybox,
        SkyCubemap = SkyCubemaps.Cached(name, model, faceSize, detail: true),
        SkyZenith = model.Zenith,
        SkyHorizon = model.Horizon,
        SkyGround = model.Ground,
    };

    /// <summary>A small, soft cubemap of the same sky for reflections.</summary>
    public static Cubemap Reflection(string name, SkyModel model) => SkyCubemaps.Cached(name, model, 32, detail: false);
}
