using Curbside.Platform;

namespace Stackwell.Loading;

/// <summary>An asset file that cannot be used: which file, where in it, and what is wrong.</summary>
public sealed class BuildingAssetException : Exception
{
    public BuildingAssetException(string filePath, string? jsonPath, int line, int column, string problem, Exception? inner = null)
        : base(Describe(filePath, jsonPath, line, column, problem), inner)
    {
        FilePath = filePath;
        JsonPath = jsonPath;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public BuildingAssetException(string filePath, string problem, Exception? inner = null) : this(filePath, null, 0, 0, problem, inner) { }

    public string FilePath { get; }

    /// <summary>Where in the document, such as "$.assets[3].items[0].builder"; none for a file that cannot be read or parsed.</summary>
    public string? JsonPath { get; }

    /// <summary>1-based; 0 when not known.</summary>
    public int Line { get; }

    /// <summary>1-based, in characters; 0 when not known.</summary>
    public int Column { get; }

    public string Problem { get; }

    private static string Describe(string file, string? path, int line, int column, string problem)
    {
        var where = new List<string>(2);
        if (path is not null) where.Add(path);
        if (line > 0) where.Add($"(line {line}, column {column})");
        // File names and problems may carry what a file said; none of it reaches a terminal raw.
        return Echo.Escaped(where.Count == 0 ? $"{file}: {problem}" : $"{file}: {string.Join(" ", where)}: {problem}");
    }
}
