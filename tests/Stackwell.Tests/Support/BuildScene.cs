using Curbside.Platform;
using Curbside.Platform.Testing;

namespace Stackwell.Tests.Support;

/// <summary>A loaded empty scene with a "TARGET" node to build under, and a scriptable shared random generator.</summary>
public sealed class BuildScene
{
    public BuildScene(SharedRandom? random = null)
    {
        var services = new Services();
        if (random is not null) services.Random = random;
        Host = new TestHost(services);
        Host.Load(_ => { });
        Target = Scene.CreateObject("TARGET").Node;
    }

    public TestHost Host { get; }
    public Scene Scene => Host.Scene;
    public SharedRandom Random => Host.Services.Random;
    public SceneNode Target { get; }

    /// <summary>The module roots built under the target, in creation order.</summary>
    public IReadOnlyList<SceneNode> Built => Target.Children;

    /// <summary>A template of one empty object named <paramref name="name"/>, optionally filled by <paramref name="fill"/>.</summary>
    public static ObjectTemplate Template(string name, Action<SceneObject>? fill = null) => new(name, root => fill?.Invoke(root));

    /// <summary>A node placed and scaled as given, under the target.</summary>
    public SceneNode Node(string name, Vector3 position = default, Vector3? euler = null, Vector3? scale = null)
    {
        var node = Scene.CreateObject(name, Target).Node;
        node.Position = position;
        node.EulerAngles = euler ?? Vector3.Zero;
        node.LocalScale = scale ?? Vector3.One;
        return node;
    }
}

/// <summary>A generator whose draws come from a script; past its end it answers the range's minimum.</summary>
public sealed class ScriptedRandom(params int[] draws) : SharedRandom
{
    private int next;

    public override int Range(int min, int max)
    {
        base.Range(min, max);
        return next < draws.Length ? draws[next++] : min;
    }
}
