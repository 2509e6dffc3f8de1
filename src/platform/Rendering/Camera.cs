namespace Curbside.Platform;

public enum CameraClear { Skybox, SolidColor }

/// <summary>A camera; the enabled one with the highest depth draws the scene.</summary>
public sealed class Camera : Component
{
    internal int registryIndex = -1;

    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public CameraClear Clear { get; set; } = CameraClear.Skybox;
    public ColorF BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public float Depth { get; set; }

    internal override void EngineEnable() => Scene.Rendering.Cameras.Add(this, ref registryIndex);
    internal override void EngineDisable() => Scene.Rendering.Cameras.Remove(this, ref registryIndex);
}
