namespace Curbside.Platform.UI;

/// <summary>A list of handlers that can be added and removed.</summary>
public sealed class UIEvent
{
    private readonly List<Action> handlers = new();

    /// <summary>How many handlers are added.</summary>
    public int Count => handlers.Count;

    /// <summary>Adds a handler; one added twice runs twice.</summary>
    public void AddListener(Action handler) => handlers.Add(handler);

    /// <summary>Removes the first occurrence of a handler.</summary>
    public void RemoveListener(Action handler) => handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Runs the handlers in the order they were added; a handler may add or remove handlers meanwhile.</summary>
    public void Invoke()
    {
        foreach (var h in handlers.ToArray()) h();
    }
}

/// <summary>A list of handlers taking one value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> handlers = new();

    /// <summary>How many handlers are added.</summary>
    public int Count => handlers.Count;

    /// <summary>Adds a handler; one added twice runs twice.</summary>
    public void AddListener(Action<T> handler) => handlers.Add(handler);

    /// <summary>Removes the first occurrence of a handler.</summary>
    public void RemoveListener(Action<T> handler) => handlers.Remove(handler);

    /// <summary>Removes every handler.</summary>
    public void RemoveAllListeners() => handlers.Clear();

    /// <summary>Runs the handlers with <paramref name="value"/>, in the order they were added.</summary>
    public void Invoke(T value)
    {
        foreach (var h in handlers.ToArray()) h(value);
    }
}
