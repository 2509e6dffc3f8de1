namespace Curbside.Platform;

/// <summary>How a light shines.</summary>
public enum LightType
{
    /// <summary>From far away along one direction, like the sun.</summary>
    Directional,

    /// <summary>From its position in every direction, fading out at its range.</summary>
    Point,

    /// <summary>From its position in a cone along its forward axis.</summary>
    Spot,
}

/// <summary>A light; directional lights shine along their node's forward axis.</summary>
public sealed class Light : Component
{
    internal int registryIndex = -1;

    /// <summary>How the light shines.</summary>
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>The light's colour.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>The factor on the colour.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Whether the light casts shadows (the renderer's quality level decides whether any are drawn).</summary>
    public bool CastShadows { get; set; }

    internal override void EngineEnable() => Scene.Rendering.Lights.Add(this, ref registryIndex);
    internal override void EngineDisable() => Scene.Rendering.Lights.Remove(this, ref registryIndex);
}
