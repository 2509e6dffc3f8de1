using System.Numerics;
using Curbside.Platform;

namespace Stackwell;

/// <summary>How every builder puts a module in place: made at the root, attached, then posed.</summary>
internal static class ModulePlacement
{
    /// <summary>
    /// Instantiates <paramref name="template"/>, attaches it under <paramref name="parent"/> keeping its world pose,
    /// then sets the world position, the world rotation from Euler degrees and the local scale. False when nothing was made.
    /// </summary>
    public static bool Place(ObjectTemplate? template, SceneNode? parent, Vector3 position, Vector3 angles, Vector3 scale)
    {
        if (!parent.Exists()) return false;
        var obj = Utils.Instantiate(template, parent!.Object.Scene);
        if (obj is null) return false;
        var node = obj.Node;
        node.SetParent(parent, keepWorldPose: true);
        node.Position = position;
        node.EulerAngles = angles;
        node.LocalScale = scale;
        return true;
    }
}
