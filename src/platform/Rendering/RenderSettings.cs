namespace Curbside.Platform;

/// <summary>One baked light map of the scene's lightmap set.</summary>
public sealed class LightmapData
{
    public LightmapData(Texture lightmap) => Lightmap = lightmap;
    public Texture Lightmap { get; }
}

/// <summary>The scene's sky, reflections, baked light, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public MaterialAsset? Skybox { get; set; }
    public Cubemap? CustomReflection { get; set; }

    /// <summary>The scene's lightmap set; an empty set removes the baked light.</summary>
    public LightmapData[] Lightmaps { get; set; } = [];

    public ColorF AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);
    public bool Fog { get; set; }
    public ColorF FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 400f;
}
