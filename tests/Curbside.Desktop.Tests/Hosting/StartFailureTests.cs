/*
 * Starts the program as a child process in surroundings that must make it fail, then judges it by
 * exit code and error text alone. Each test prepares its own obstacle in temporary folders:
 * display variables, a directory in the way of the settings file, or a damaged copy of the
 * content. Tests that need Linux return early elsewhere and then count as passed.
 */
using System.Text.RegularExpressions;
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
        // A line of a .NET stack trace starts with three spaces and "at", so this text must appear
        // in neither stream.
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

    [Fact]
    public void A_settings_file_that_cannot_be_opened_is_named_once_in_one_line()
    {
        using var folder = new TempFolder();
        string store = Path.Combine(folder.Path, "settings.db");
        // A directory under the file's name makes opening it fail whatever rights the test's user
        // has.
        Directory.CreateDirectory(store);
        var r = CurbsideProcess.Run(["--data-dir", folder.Path, "--frames", "2"]);
        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Error.Trim().Split('\n'));
        Assert.StartsWith($"curbside: The settings file '{store}' cannot be used: ", line);
        // The reason after the colon comes from a deeper failure and must not repeat the path.
        Assert.Single(Regex.Matches(line, Regex.Escape(store)));
        // The obstacle must survive: a failed start may not remove what it finds at that path.
        Assert.True(Directory.Exists(store));
    }

    [WindowFact]
    public void An_asset_file_that_cannot_be_decoded_stops_the_game_with_its_name_and_place()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var copy = new TempFolder();
        // The program beside a content folder of its own. The libraries are linked, not copied; the program itself is
        // copied, since the host finds its folder through the links.
        string program = Path.GetDirectoryName(typeof(Program).Assembly.Location)!;
        foreach (var entry in Directory.EnumerateFileSystemEntries(program))
        {
            string name = Path.GetFileName(entry), target = Path.Combine(copy.Path, name);
            // The comparison is case-sensitive, so only lower-case "curbside" names are copied.
            // "content" is left out here because a link would let the damage below reach the
            // tests' own build folder.
            if (name.StartsWith("curbside", StringComparison.Ordinal)) File.Copy(entry, target);
            else if (name != "content") File.CreateSymbolicLink(target, entry);
        }
        foreach (var file in Directory.GetFiles(Path.Combine(program, "content"), "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy.Path, Path.GetRelativePath(program, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        string broken = Path.Combine(copy.Path, "content", "buildings", "modules", "roofs.json");
        var bytes = File.ReadAllBytes(broken).ToList();
        bytes.InsertRange(bytes.IndexOf((byte)'"', bytes.IndexOf((byte)'[')) + 1, "\\ud800"u8.ToArray());
        File.WriteAllBytes(broken, [.. bytes]);

        using var data = new TempFolder();
        var r = CurbsideProcess.Run([Path.Combine(copy.Path, "curbside.dll"), "--data-dir", data.Path, "--frames", "2"], dllGiven: true);
        Assert.Equal(1, r.ExitCode);
        var line = Assert.Single(r.Error.Trim().Split('\n'));
        Assert.StartsWith($"curbside: the scene 'game' cannot start: {broken}: $.", line);
        Assert.Contains("not UTF-8", line);
    }
}
