namespace Curbside.Platform;

/// <summary>A reference counts as absent when it is empty or its object has been removed.</summary>
public static class Liveness
{
    /// <summary>Whether <paramref name="obj"/> is set and not removed.</summary>
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Whether <paramref name="node"/> is set and its object not removed.</summary>
    public static bool Exists(this SceneNode? node) => node is not null && !node.Object.IsDestroyed;

    /// <summary>Whether <paramref name="component"/> is set and its object not removed.</summary>
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;
}
