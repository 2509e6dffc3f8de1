using Curbside.Platform;

namespace Curbside.Content;

/// <summary>A scene the program can open by name: what it needs from the engine, and how it is composed.</summary>
public interface ISceneDefinition
{
    /// <summary>The name used on the command line ("game", "demo", "showcase").</summary>
    string Name { get; }

    /// <summary>One line for the program's help.</summary>
    string Description { get; }

    /// <summary>Registers the resources and services the scene relies on, before it is loaded.</summary>
    void Prepare(Engine engine);

    /// <summary>Builds the scene's objects (creation moments run when this returns).</summary>
    void Compose(Scene scene);
}

/// <summary>Every scene definition of the content, found by kind.</summary>
public static class SceneCatalog
{
    private static readonly Lazy<IReadOnlyList<ISceneDefinition>> Definitions = new(() =>
        typeof(SceneCatalog).Assembly.GetTypes()
            .Where(t => typeof(ISceneDefinition).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (ISceneDefinition)Activator.CreateInstance(t)!)
            .OrderBy(d => d.Name, StringComparer.Ordinal)
            .ToList());

    public static IReadOnlyList<ISceneDefinition> All => Definitions.Value;

    public static ISceneDefinition? Find(string name) =>
        All.FirstOrDefault(d => string.Equals(d.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Prepares the engine for the scene and loads it.</summary>
    public static Scene Open(Engine engine, ISceneDefinition definition)
    {
        definition.Prepare(engine);
        return engine.LoadScene(definition.Name, definition.Compose);
    }
}
