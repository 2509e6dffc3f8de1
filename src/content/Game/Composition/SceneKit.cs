/*
 * Builds scene objects in one pattern: create under a parent, set the pose, add configured
 * components, return the object for further additions. Surface takes a pose relative to its
 * parent, while Solid, Trigger and Loose take world poses even when given a parent.
 */
using System.Numerics;
using Curbside.Platform;

namespace Curbside.Content.Game.Composition;

/// <summary>Small helpers for composing scene objects: drawn meshes, static solids and triggers.</summary>
public static class SceneKit
{
    /// <summary>An object drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static SceneObject Surface(Scene scene, string name, SceneNode? parent, Mesh mesh, MaterialAsset material,
        Vector3 localPosition = default, Quaternion? localRotation = null, bool castShadows = true)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Node.LocalPosition = localPosition;
        // The parameter is nullable because a default Quaternion is all zeros, which is not a
        // rotation; null stands for no turn.
        obj.Node.LocalRotation = localRotation ?? Quaternion.Identity;
        obj.AddComponent<RenderSurface>(s =>
        {
            s.Mesh = mesh;
            s.SharedMaterial = material;
            s.CastShadows = castShadows;
        });
        return obj;
    }

    /// <summary>An unmoving box the cars collide with.</summary>
    public static SceneObject Solid(Scene scene, string name, SceneNode? parent, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var obj = scene.CreateObject(name, parent);
        // World position, set after parenting: under an unturned, unscaled parent at x = 10, a
        // center of x = 12 stays at 12, where Surface would put it at 22.
        obj.Node.Position = center;
        obj.Node.Rotation = rotation ?? Quaternion.Identity;
        // A collider alone draws nothing, so whatever the box stands for needs its own surface.
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj;
    }

    /// <summary>A box trigger volume at a world pose.</summary>
    public static SceneObject Trigger(Scene scene, string name, SceneNode? parent, Vector3 center, Vector3 size, Quaternion? rotation = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Node.Position = center;
        obj.Node.Rotation = rotation ?? Quaternion.Identity;
        obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            // Makes the box report overlaps instead of blocking; without it this would be a Solid.
            c.IsTrigger = true;
        });
        return obj;
    }

    /// <summary>A loose object the cars can push about.</summary>
    public static SceneObject Loose(Scene scene, string name, SceneNode? parent, Mesh mesh, MaterialAsset material,
        Vector3 position, Quaternion rotation, Vector3 colliderSize, Vector3 colliderCenter, float mass)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Node.Position = position;
        obj.Node.Rotation = rotation;
        obj.AddComponent<RenderSurface>(s =>
        {
            s.Mesh = mesh;
            s.SharedMaterial = material;
        });
        obj.AddComponent<BoxCollider>(c =>
        {
            c.Size = colliderSize;
            // Shifts the box from the object's origin: a mesh 0.6 high standing on its origin
            // needs a center of (0, 0.3, 0).
            c.Center = colliderCenter;
        });
        // The body is what lets a push move the object; with the collider alone it would stand
        // fixed like a Solid.
        obj.AddComponent<Rigidbody>(r =>
        {
            r.Mass = mass;
            r.Friction = 0.7f;
        });
        return obj;
    }

    public static Quaternion Yaw(float degrees) => Quat.FromEuler(0, degrees, 0);
}
