namespace Curbside.Platform;

public enum LightType { Directional, Point, Spot }

/// <summary>A light; directional lights shine along their node's forward axis.</summary>
public sealed class Light : Component
{
    internal int registryIndex = -1;

    public LightType Type { get; set; } = LightType.Point;
    public ColorF Color { get; set; } = ColorF.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;
    public float SpotAngle { get; set; } = 30f;
    public bool CastShadows { get; set; }

    internal override void EngineEnable() => Scene.Rendering.Lights.Add(this, ref registryIndex);
    internal override void EngineDisable() => Scene.Rendering.Lights.Remove(this, ref registryIndex);
}
