using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Hosting;

/// <summary>Runs that cannot start say why in one message, with a failing exit code and no stack trace.</summary>
public sealed class StartFailureTests
{
    [Fact]
    public void Without_a_display_the_message_points_to_xvfb()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var r = CurbsideProcess.Run(["showcase", "--data-dir", folder.Path], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("no display", r.Error);
        Assert.Contains("OpenGL 3.3", r.Error);
        Assert.Contains("xvfb-run -a", r.Error);
        Assert.DoesNotContain("   at ", r.Error + r.Output);
        Assert.Single(r.Error.Trim().Split('\n'));
    }

    [Fact]
    public void A_display_that_does_not_answer_is_named()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var r = CurbsideProcess.Run(["showcase", "--data-dir", folder.Path], new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, r.ExitCode);
        Assert.Contains("':987' does not answer", r.Error);
        Assert.DoesNotContain("   at ", r.Error + r.Output);
    }
}
