namespace Curbside.Platform;

/// <summary>The folder where the game keeps its store and screenshots.</summary>
public static class DataFolder
{
    /// <summary>The folder used when none is given: "Curbside" in the user's local application data.</summary>
    public static string Default =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Curbside");

    /// <summary>Creates the folder if needed and proves it writable; throws <see cref="DataFolderException"/> otherwise.</summary>
    public static string Ensure(string? path)
    {
        string folder = Path.GetFullPath(string.IsNullOrWhiteSpace(path) ? Default : path);
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new DataFolderException(folder, e.Message);
        }
        return folder;
    }
}

/// <summary>The data folder cannot be created or written; the message names it and why.</summary>
/// <param name="folder">The folder that could not be used.</param>
/// <param name="reason">What the system said.</param>
public sealed class DataFolderException(string folder, string reason)
    : Exception($"The data folder '{folder}' cannot be created or written: {reason}")
{
    /// <summary>The folder that could not be used.</summary>
    public string Folder { get; } = folder;
}
