using System.Numerics;

namespace Curbside.Platform;

public enum MaterialKind
{
    /// <summary>Lit by sun, ambient, point lights and fog.</summary>
    Standard,
    /// <summary>Its colour and texture as they are.</summary>
    Unlit,
    /// <summary>A sky: a cubemap, or a gradient from zenith through horizon to ground.</summary>
    Skybox,
}

/// <summary>An authored material shared by the surfaces that use it.</summary>
public sealed class MaterialAsset
{
    private static int nextId;

    public MaterialAsset(string name) => Name = name;

    public string Name { get; set; }
    public int Id { get; } = Interlocked.Increment(ref nextId);
    public MaterialKind Kind { get; set; } = MaterialKind.Standard;
    public ColorF Color { get; set; } = ColorF.White;
    public Texture? Texture { get; set; }
    public Vector2 Tiling { get; set; } = Vector2.One;
    public float Metallic { get; set; }
    public float Smoothness { get; set; } = 0.3f;
    public ColorF Emission { get; set; } = ColorF.Black;
    public bool Transparent { get; set; }
    public bool DoubleSided { get; set; }

    /// <summary>Whether the scene's reflection cubemap shows in this material.</summary>
    public bool Reflective => Metallic > 0.01f || Smoothness > 0.6f;

    // Sky materials.
    public Cubemap? SkyCubemap { get; set; }
    public ColorF SkyZenith { get; set; } = new(0.25f, 0.45f, 0.85f);
    public ColorF SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    public ColorF SkyGround { get; set; } = new(0.35f, 0.33f, 0.3f);

    public static MaterialAsset Lit(string name, ColorF color) => new(name) { Color = color };

    public override string ToString() => Name;
}
