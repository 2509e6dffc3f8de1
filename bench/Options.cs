namespace Curbside.Bench;

/// <summary>The bench's own options on the command line (<c>--name=value</c>).</summary>
public static class Options
{
    public static string? Value(string name)
    {
        string prefix = name + "=";
        var v = Environment.GetCommandLineArgs().LastOrDefault(a => a.StartsWith(prefix, StringComparison.Ordinal))?[prefix.Length..];
        return string.IsNullOrEmpty(v) ? null : v;
    }

    /// <summary>The stored qualities to measure (<c>--quality=2,3</c>), all four by default.</summary>
    public static IReadOnlyList<int> Qualities() =>
        Value("--quality") is { } list ? list.Split(',').Select(int.Parse).ToList() : [1, 2, 3, 4];

    /// <summary>Day, night or both (<c>--time=day</c>): whether each run is at night.</summary>
    public static IReadOnlyList<bool> Times() => Value("--time") switch
    {
        "day" => [false],
        "night" => [true],
        _ => [false, true],
    };
}
