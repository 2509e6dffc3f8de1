namespace Stackwell;

/// <summary>What a remembered answer is about.</summary>
internal enum Measure
{
    Valid,
    Length,
    Height,
    Depth,
    Items,
}

/// <summary>
/// Remembers builders' measures while a build runs. A build asks the same sizes, validity and item choices of the
/// same assets over and over (every level re-measures the levels below), yet the authored data cannot change
/// while one synchronous build runs. Outside a build nothing is remembered and every answer is computed afresh.
/// </summary>
internal sealed class BuildScope
{
    [ThreadStatic] private static BuildScope? current;

    private readonly Dictionary<Key, float> numbers = new();
    private readonly Dictionary<Key, object> lists = new();
    private int depth;

    private readonly record struct Key(object Asset, Measure Measure, float Argument);

    /// <summary>Opens a scope for the current build; nested builds share the outermost one.</summary>
    public static Entered Enter()
    {
        var scope = current ??= new BuildScope();
        scope.depth++;
        return new Entered(scope);
    }

    public readonly struct Entered(BuildScope scope) : IDisposable
    {
        public void Dispose()
        {
            if (--scope.depth > 0) return;
            scope.numbers.Clear();
            scope.lists.Clear();
        }
    }

    private static BuildScope? Active => current is { depth: > 0 } scope ? scope : null;

    public static float Remember<TAsset>(TAsset asset, Measure measure, Func<TAsset, float> compute) where TAsset : class
    {
        if (Active is not { } scope) return compute(asset);
        var key = new Key(asset, measure, 0f);
        if (!scope.numbers.TryGetValue(key, out float value)) scope.numbers[key] = value = compute(asset);
        return value;
    }

    public static bool Remember<TAsset>(TAsset asset, Measure measure, Func<TAsset, bool> compute) where TAsset : class
    {
        if (Active is not { } scope) return compute(asset);
        var key = new Key(asset, measure, 0f);
        if (scope.numbers.TryGetValue(key, out float value)) return value != 0f;
        bool answer = compute(asset);
        scope.numbers[key] = answer ? 1f : 0f;
        return answer;
    }

    /// <summary>A list the build only reads, remembered by the size it was chosen for. Never hand it to callers.</summary>
    public static List<T> Remember<TAsset, T>(TAsset asset, float argument, Func<TAsset, float, List<T>> compute) where TAsset : class
    {
        if (Active is not { } scope) return compute(asset, argument);
        var key = new Key(asset, Measure.Items, argument);
        if (scope.lists.TryGetValue(key, out var list)) return (List<T>)list;
        var computed = compute(asset, argument);
        scope.lists[key] = computed;
        return computed;
    }
}
