using System.Diagnostics;
using Curbside.Desktop.Ads;
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Window;

/// <summary>
/// A click whose press and release reach the window between two frames, as a touchpad tap does, played by the
/// display server's own input tool against a running game. The click lands on whatever window is on top, so
/// this runs alone, after the tests that open windows side by side.
/// </summary>
[Collection(PlayedInput.Name)]
public sealed class QuickClickWindowTests
{
    private const int Width = 640, Height = 360;

    [XdotoolWindowFact]
    public void A_click_shorter_than_a_frame_opens_the_settings()
    {
        using var folder = new TempFolder();
        string shot = folder.File("settings.png");
        using var game = StartGame(out var error, "--data-dir", folder.File("data"), "--frames", "900", "--screenshot", shot);
        try
        {
            string window = WaitForWindow(game);
            Xdotool("windowraise", window);
            Thread.Sleep(1500);
            // The settings button, top right of the garage; press and release go out together.
            Xdotool("mousemove", "--window", window, "612", "26", "click", "1");
            Assert.True(game.WaitForExit(240_000), "the game did not finish its frames");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {error.Result}");

        // The settings panel's dark body now covers the left middle of the picture, where the garage floor was.
        var picture = Picture.Load(shot);
        float sum = 0;
        int n = 0;
        for (int y = (int)(0.55f * Height); y < (int)(0.75f * Height); y++)
            for (int x = (int)(0.12f * Width); x < (int)(0.25f * Width); x++, n++) sum += Picture.Luma(picture[x, y]);
        Assert.True(sum / n < 90f, $"the settings did not open (mean luma {sum / n:F0})");
    }

    [XdotoolWindowFact]
    public void A_click_shorter_than_a_frame_closes_an_advert_once_its_countdown_is_over()
    {
        using var folder = new TempFolder();
        string shot = folder.File("after.png");
        // In real time, so that the advert's countdown is five seconds of the clock; the picture is taken on closing.
        using var game = StartGame(out var error, "--data-dir", folder.File("data"), "--screenshot", shot);
        try
        {
            string window = WaitForWindow(game);
            Xdotool("windowraise", window);
            Thread.Sleep(1500);
            // "+1 FREE", bottom right of the garage: a rewarded advert with a five-second countdown.
            Xdotool("mousemove", "--window", window, "577", "324", "click", "1");
            Thread.Sleep((int)(HouseAdProvider.RewardedCountdown * 1000) + 2500);
            // One tap on the card's continue button.
            Xdotool("mousemove", "--window", window, "320", "269", "click", "1");
            Thread.Sleep(1500);
            using (var term = Process.Start("kill", ["-TERM", game.Id.ToString()])) term.WaitForExit();
            Assert.True(game.WaitForExit(60_000), "the game did not close");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {error.Result}");

        // The card's blue band would cover the upper middle of the picture; the garage's grey wall shows there instead.
        var picture = Picture.Load(shot);
        int blue = picture.Count(Width / 2 - 60, 95, Width / 2 + 60, 125, c => c.B > c.R + 100);
        Assert.True(blue < 20, $"the advert is still up ({blue} pixels of its band)");
    }

    /// <summary>The game in a window of the test's size; <paramref name="error"/> collects what it writes to stderr.</summary>
    private static Process StartGame(out Task<string> error, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "game", "--size", $"{Width}x{Height}" }.Concat(args))
            psi.ArgumentList.Add(a);
        var game = Process.Start(psi)!;
        error = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        return game;
    }

    private static string WaitForWindow(Process game)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(120))
        {
            Assert.False(game.HasExited, "the game ended before its window showed");
            string found = Xdotool("search", "--pid", game.Id.ToString(), "--name", "^Curbside$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (found.Length > 0) return found.Trim();
            Thread.Sleep(200);
        }
        throw new TimeoutException("the game's window did not show");
    }

    private static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
