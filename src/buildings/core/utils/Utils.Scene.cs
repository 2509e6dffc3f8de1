using Curbside.Platform;

namespace Stackwell;

public static partial class Utils
{
    /// <summary>The shared random generator of the engine that runs <paramref name="node"/>'s scene.</summary>
    public static SharedRandom SharedRandomOf(SceneNode node) => node.Object.Scene.Engine.Services.Random;

    /// <summary>A new object from the template at the root of <paramref name="scene"/>, in the template's own pose; none without a template.</summary>
    public static SceneObject? Instantiate(ObjectTemplate? template, Scene scene) =>
        template is null ? null : scene.Instantiate(template);

    /// <summary>The node's direct children at the time of the call, in sibling order; empty for an absent node.</summary>
    public static SceneNode[] GetChilds(SceneNode? node)
    {
        if (!node.Exists()) return [];
        var childs = new SceneNode[node!.ChildCount];
        for (int i = 0; i < childs.Length; i++) childs[i] = node.GetChild(i);
        return childs;
    }

    /// <summary>Deactivates every child at once (so searches skip it) and removes it at the end of the frame.</summary>
    public static void DeleteChilds(SceneNode? node)
    {
        foreach (var child in GetChilds(node))
        {
            child.Object.SetActive(false);
            child.Object.Destroy();
        }
    }

    /// <summary>Runs every decorator on the node's active object and its active descendants, the node's own first.</summary>
    public static void RunDecorators(SceneNode? node)
    {
        if (!node.Exists()) return;
        foreach (var decorator in node!.Object.GetComponentsInChildren<IDecorator>()) decorator.Decorate();
    }
}
