namespace Curbside.Platform;

/// <summary>The game's log, and the engine's warnings kept apart from it.</summary>
public sealed class Log
{
    private const int Keep = 10_000;
    private readonly List<string> lines = new();
    private readonly List<string> warnings = new();

    public IReadOnlyList<string> Lines => lines;
    public IReadOnlyList<string> Warnings => warnings;

    public event Action<string>? Written;
    public event Action<string>? Warned;

    public void Write(string line)
    {
        Add(lines, line);
        Written?.Invoke(line);
    }

    public void Warn(string message)
    {
        Add(warnings, message);
        Warned?.Invoke(message);
    }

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
