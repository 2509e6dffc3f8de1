using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Window;

public sealed class DisplayResetTests
{
    /// <summary>
    /// An X server starts over when its last client leaves and refuses connections meanwhile; a display check that
    /// let go before the window library connected left it no server to talk to, and the library then crashed
    /// (exit 139) instead of failing.
    /// </summary>
    [XvfbFact]
    public void A_display_that_starts_over_when_its_last_client_leaves_still_gets_its_window()
    {
        using var display = new ResettingDisplay();
        using var data = new TempFolder();
        var r = CurbsideProcess.Run(["showcase", "--frames", "2", "--size", "640x360", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["XAUTHORITY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
    }
}
