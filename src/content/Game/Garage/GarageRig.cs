using System.Numerics;
using Curbside.Cameras;
using Curbside.Platform;

namespace Curbside.Content.Game.Garage;

/// <summary>
/// The garage camera: it starts in front of the turntable, to the car's front left, looking down a little at the
/// car, and orbits within the hall (zoom and pitch kept inside the room).
/// </summary>
public static class GarageRig
{
    public const float Yaw = 150f, Pitch = 12f, Distance = 7f;
    public static readonly Vector3 Target = GarageRoom.Spawn + new Vector3(0, 0.7f, 0);

    public sealed record Parts(SceneObject Rig, SceneNode Target, SceneNode Spawn);

    public static Parts Build(Scene scene)
    {
        var spawn = scene.CreateObject("SpawnPoint");
        spawn.Node.Position = GarageRoom.Spawn;
        spawn.Node.Rotation = Quaternion.Identity;

        var target = scene.CreateObject("CamTarget");
        target.Node.Position = Target;

        var rig = scene.CreateObject("GarageCamera");
        rig.Tag = "MainCamera";
        var rotation = Quat.FromEuler(Pitch, Yaw, 0);
        rig.Node.Rotation = rotation;
        rig.Node.Position = Target - Vector3.Transform(Vector3.UnitZ, rotation) * Distance;
        rig.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 52f;
            c.NearClip = 0.1f;
            c.FarClip = 1200f;
        });
        rig.AddComponent<GarageCamera>(g =>
        {
            g.target = target.Node;
            g.distance = Distance;
            g.minDistance = 3.5f;
            g.maxDistance = 9.5f;
            g.yMinLimit = 2;
            g.yMaxLimit = 55;
        });
        return new Parts(rig, target.Node, spawn.Node);
    }
}
