namespace Curbside.Platform;

/// <summary>The game's log, and the engine's warnings kept apart from it.</summary>
public sealed class Log
{
    private const int Keep = 10_000;
    private readonly List<string> lines = new();
    private readonly List<string> warnings = new();

    /// <summary>The lines the game wrote, oldest first; the oldest are dropped past ten thousand.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>The engine's warnings, oldest first, kept apart from the game's lines.</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>Raised with every line the game writes.</summary>
    public event Action<string>? Written;

    /// <summary>Raised with every warning.</summary>
    public event Action<string>? Warned;

    /// <summary>Writes a line of the game's log.</summary>
    public void Write(string line)
    {
        Add(lines, line);
        Written?.Invoke(line);
    }

    /// <summary>Records a warning of the engine's, such as a missing resource.</summary>
    public void Warn(string message)
    {
        Add(warnings, message);
        Warned?.Invoke(message);
    }

    /// <summary>Forgets every line and warning.</summary>
    public void Clear()
    {
        lines.Clear();
        warnings.Clear();
    }

    private static void Add(List<string> list, string line)
    {
        if (list.Count >= Keep) list.RemoveRange(0, Keep / 10);
        list.Add(line);
    }
}
