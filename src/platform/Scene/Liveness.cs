namespace Curbside.Platform;

/// <summary>A reference counts as absent when it is empty or its object has been removed.</summary>
public static class Liveness
{
    public static bool Exists(this SceneObject? obj) => obj is not null && !obj.IsDestroyed;
    public static bool Exists(this SceneNode? node) => node is not null && !node.Object.IsDestroyed;
    public static bool Exists(this Component? component) => component is not null && !component.IsDestroyed;
}
