using System.Numerics;
using Curbside.Platform;
using Stackwell;

namespace Curbside.Content.Buildings;

/// <summary>Raises one building without a window, placed as the demo places it: the footprint centred on the origin.</summary>
public static class HeadlessBuild
{
    /// <summary>
    /// Builds <paramref name="builder"/> at the size given under a fresh "TARGET" node of <paramref name="scene"/>,
    /// then runs its decorators when asked. With a <paramref name="seed"/>, the shared random generator starts from it
    /// right before the build, as in the demo, so both give the same building. Returns the target with the building's
    /// modules as its children.
    /// </summary>
    public static SceneNode Raise(Scene scene, IBoxBuilder builder, float length, float height, float depth, bool decorate = true, int? seed = null)
    {
        var target = scene.CreateObject("TARGET").Node;
        target.Position = Vector3.Zero - target.Right * length * 0.5f - target.Forward * depth * 0.5f;
        var draft = BoxDraft.Create();
        draft.Parse(target);
        draft.length = length;
        draft.height = height;
        draft.depth = depth;
        if (seed is { } s) scene.Engine.Services.Random.Seed(s);
        builder.Build(draft);
        if (decorate) Utils.RunDecorators(target);
        return target;
    }

    /// <summary>An engine with an empty scene whose shared random generator starts from <paramref name="seed"/>.</summary>
    public static Engine EmptyEngine(int seed)
    {
        var engine = new Engine();
        engine.Services.Random.Seed(seed);
        engine.LoadScene("build", _ => { });
        return engine;
    }
}
