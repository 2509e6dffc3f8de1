namespace Curbside.Platform;

/// <summary>One baked light map of the scene's lightmap set.</summary>
public sealed class LightmapData
{
    /// <summary>A light map of <paramref name="lightmap"/>.</summary>
    public LightmapData(Texture lightmap) => Lightmap = lightmap;

    /// <summary>The baked light, read through the second uv set of the surfaces that use it.</summary>
    public Texture Lightmap { get; }
}

/// <summary>The scene's sky, reflections, baked light, ambient light and fog.</summary>
public sealed class RenderSettings
{
    /// <summary>The material drawn behind everything: a cubemap or a gradient sky.</summary>
    public MaterialAsset? Skybox { get; set; }

    /// <summary>The cubemap that smooth and metallic surfaces reflect; none reflects the sky's colours.</summary>
    public Cubemap? CustomReflection { get; set; }

    /// <summary>The scene's lightmap set; an empty set removes the baked light.</summary>
    public LightmapData[] Lightmaps { get; set; } = [];

    /// <summary>The light that reaches every surface from all around.</summary>
    public ColorF AmbientColor { get; set; } = new(0.35f, 0.37f, 0.42f);

    /// <summary>Whether distant surfaces fade into the fog colour.</summary>
    public bool Fog { get; set; }

    /// <summary>The colour far surfaces fade into.</summary>
    public ColorF FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>The distance where the fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>The distance where the fog hides everything.</summary>
    public float FogEnd { get; set; } = 400f;

    /// <summary>Rooms whose walls hide the world outside from an eye within, but for their opening.</summary>
    public List<ViewRoom> Rooms { get; } = new();
}
