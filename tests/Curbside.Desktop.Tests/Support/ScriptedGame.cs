namespace Curbside.Desktop.Tests.Support;

/// <summary>The game played through an input script in a window of its own, on a fresh store, and the pictures it saved.</summary>
internal static class ScriptedGame
{
    /// <summary>Runs the steps; each name in <paramref name="shots"/> stands for a picture the steps save as NAME.png.</summary>
    public static Dictionary<string, Picture> Play(int width, int height, string steps, params string[] shots)
    {
        using var folder = new TempFolder();
        foreach (var name in shots) steps = steps.Replace(name + ".png", folder.File(name + ".png"));
        var r = CurbsideProcess.Run(["game", "--input", steps, "--size", $"{width}x{height}", "--data-dir", folder.File("data")], timeoutSeconds: 240);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        return shots.ToDictionary(s => s, s => Picture.Load(folder.File(s + ".png")));
    }
}
