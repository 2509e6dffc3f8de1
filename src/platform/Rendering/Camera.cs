namespace Curbside.Platform;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClear
{
    /// <summary>The scene's sky.</summary>
    Skybox,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}

/// <summary>A camera; the enabled one with the highest depth draws the scene.</summary>
public sealed class Camera : Component
{
    internal int registryIndex = -1;

    /// <summary>The vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The distance of the nearest plane drawn.</summary>
    public float NearClip { get; set; } = 0.1f;

    /// <summary>The distance of the farthest plane drawn.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Whether the view is a parallel projection rather than a perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>What the camera draws behind the scene.</summary>
    public CameraClear Clear { get; set; } = CameraClear.Skybox;

    /// <summary>The colour behind the scene when <see cref="Clear"/> is a solid colour.</summary>
    public ColorF BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The camera's rank: of the enabled cameras, the one with the highest depth draws.</summary>
    public float Depth { get; set; }

    internal override void EngineEnable() => Scene.Rendering.Cameras.Add(this, ref registryIndex);
    internal override void EngineDisable() => Scene.Rendering.Cameras.Remove(this, ref registryIndex);
}
