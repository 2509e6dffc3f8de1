namespace Curbside.Desktop.Tests.Support;

/// <summary>A window test that also needs the xdotool program to play input: skipped without either.</summary>
public sealed class XdotoolWindowFactAttribute : FactAttribute
{
    public XdotoolWindowFactAttribute()
    {
        if (!WindowFactAttribute.HasDisplay) Skip = "needs a display (run the tests under xvfb-run -a)";
        else if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnPath("xdotool"))
            Skip = "needs xdotool on an X display";
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
        .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
}
