using System.Numerics;

namespace Curbside.Platform;

/// <summary>How a material is shaded.</summary>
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

    /// <summary>A standard material named <paramref name="name"/>, white and matt.</summary>
    public MaterialAsset(string name) => Name = name;

    /// <summary>The material's name, which sky and lamp checks compare.</summary>
    public string Name { get; set; }

    /// <summary>A number of its own that no other material of the process has.</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>How the material is shaded.</summary>
    public MaterialKind Kind { get; set; } = MaterialKind.Standard;

    /// <summary>The base colour, which tints the texture.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>The picture on the surface; none for the colour alone.</summary>
    public Texture? Texture { get; set; }

    /// <summary>How many times the texture repeats across the surface's uvs.</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>How metallic the surface is, from 0 to 1.</summary>
    public float Metallic { get; set; }

    /// <summary>How smooth, so how sharp its highlights and reflections are, from 0 to 1.</summary>
    public float Smoothness { get; set; } = 0.3f;

    /// <summary>The light the surface gives off by itself, seen even in the dark.</summary>
    public ColorF Emission { get; set; } = ColorF.Black;

    /// <summary>Whether the colour's alpha lets what lies behind show through.</summary>
    public bool Transparent { get; set; }

    /// <summary>Whether both sides of its faces are drawn.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Whether each vertex brings its own smoothness, in its colour's alpha (0 to 255 for 0 to 1), in place of
    /// <see cref="Smoothness"/>: surfaces of several matt materials merged into one mesh keep their own highlights.
    /// Only for opaque materials, whose alpha is otherwise unused.
    /// </summary>
    public bool SmoothnessPerVertex { get; set; }

    /// <summary>Whether the scene's reflection cubemap shows in this material.</summary>
    public bool Reflective => Metallic > 0.01f || Smoothness > 0.6f;

    /// <summary>A sky's picture; none draws the gradient below.</summary>
    public Cubemap? SkyCubemap { get; set; }

    /// <summary>A gradient sky's colour straight up.</summary>
    public ColorF SkyZenith { get; set; } = new(0.25f, 0.45f, 0.85f);

    /// <summary>A gradient sky's colour at the horizon.</summary>
    public ColorF SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>A gradient sky's colour below the horizon.</summary>
    public ColorF SkyGround { get; set; } = new(0.35f, 0.33f, 0.3f);

    /// <summary>A standard material of <paramref name="color"/>.</summary>
    public static MaterialAsset Lit(string name, ColorF color) => new(name) { Color = color };

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}
