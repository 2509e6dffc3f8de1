/*
 * Checks how the command line becomes RunOptions and how bad input is turned away. Tests of
 * parsing use the Parse helper, whose runner records the options and returns 0, so null options
 * mean that the run was refused before it started. The other tests call CurbsideCommandLine.Run
 * without a runner, so the real scene runner answers, and they pick input that fails before a
 * window would open. Refusals are checked for a failing code and a message that names the option,
 * path or scene at fault.
 */
using Curbside.Desktop.Cli;
using Curbside.Desktop.Cli.Scripting;
using Curbside.Desktop.Tests.Support;

namespace Curbside.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>
    /// The options stay null unless the runner is called, and the runner always reports success, so
    /// a failing code can come only from the command line itself.
    /// </summary>
    private static (int Code, RunOptions? Options, string Error) Parse(params string[] args)
    {
        RunOptions? seen = null;
        var error = new StringWriter();
        int code = CurbsideCommandLine.Run(args, new StringWriter(), error, o => { seen = o; return 0; });
        return (code, seen, error.ToString());
    }

    [Fact]
    public void Without_arguments_the_game_opens_in_the_default_window()
    {
        var (code, o, _) = Parse();
        Assert.Equal(0, code);
        // Two separate instances are compared by value, so an option whose parsed default differs
        // from the default in RunOptions fails here.
        Assert.Equal(new RunOptions(), o);
    }

    [Fact]
    public void Every_option_reaches_the_run()
    {
        var (code, o, _) = Parse("demo", "--data-dir", "/tmp/x", "--size", "800x600", "--fullscreen", "--frames", "12", "--screenshot", "a/b.PNG", "--audio-out", "run.WAV", "--offline");
        Assert.Equal(0, code);
        // The upper-case endings show that .PNG and .WAV pass the extension checks and that the
        // path is handed on as typed.
        Assert.Equal(new RunOptions { Scene = "demo", DataDir = "/tmp/x", Size = new WindowSize(800, 600), Fullscreen = true, Frames = 12, Screenshot = "a/b.PNG", AudioOut = "run.WAV", Offline = true }, o);
    }

    /// <summary>
    /// "-800x600" starts with a dash but still has to be read as the value of --size, not as
    /// another option. 10x10 and 99999x600 have the right form and fail on range alone, so their
    /// message differs.
    /// </summary>
    [Theory]
    [InlineData("--size", "800", "WIDTHxHEIGHT")]
    [InlineData("--size", "-800x600", "WIDTHxHEIGHT")]
    [InlineData("--size", "10x10", "out of range")]
    [InlineData("--size", "99999x600", "out of range")]
    [InlineData("--frames", "0", "at least 1")]
    [InlineData("--frames", "many", "at least 1")]
    [InlineData("--screenshot", "shot.jpg", "must be a .png file")]
    [InlineData("--audio-out", "run.mp3", "must be a .wav file")]
    [InlineData("--audio-out", " ", "give the file to write")]
    public void Bad_values_are_refused_with_a_message_and_nothing_runs(string option, string value, string expected)
    {
        var (code, o, error) = Parse(option, value);
        Assert.NotEqual(0, code);
        Assert.Null(o);
        Assert.Contains(expected, error);
        Assert.Contains(option, error);
    }

    /// <summary>
    /// An empty value is what a shell passes for an unset variable, and it must not end in the
    /// default folder being used.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_folder_is_refused_rather_than_taken_for_the_default(string value)
    {
        var (code, o, error) = Parse("--data-dir", value);
        Assert.NotEqual(0, code);
        Assert.Null(o);
        Assert.Contains("--data-dir: give a folder", error);
    }

    /// <summary>
    /// Four cases put ten million characters in different places: a building name, a scene name, a
    /// frame count and an option name. The last two carry escape sequences that a terminal would
    /// act on if they were echoed raw.
    /// </summary>
    public static TheoryData<string[]> Echoing => new()
    {
        new[] { "build", new string('n', 10_000_000), "--length", "9", "--height", "9", "--depth", "9", "--out", "x.glb" },
        new[] { new string('s', 10_000_000) },
        new[] { "--frames", new string('7', 10_000_000) + "x" },
        new[] { "--no-such-option-" + new string('o', 10_000_000) },
        new[] { "tower\u001b]2;owned\u0007\u001b[2J" },
        new[] { "build", "Tower", "--length", "\u001b[31m9", "--height", "9", "--depth", "9", "--out", "x.glb" },
    };

    [Theory, MemberData(nameof(Echoing))]
    public void Messages_cut_long_input_and_escape_control_characters(string[] args)
    {
        var error = new StringWriter();
        // The real scene runner: an unknown scene is refused before any window opens.
        int code = CurbsideCommandLine.Run(args, new StringWriter(), error);
        string shown = error.ToString();
        Assert.NotEqual(0, code);
        // The lower bound demands a message; the upper one is tiny beside ten million characters,
        // so input echoed in full fails.
        Assert.InRange(shown.Length, 1, 8_000);
        // Line breaks may separate the lines of a message, but no other control character may
        // reach the terminal.
        Assert.DoesNotContain(shown.TrimEnd('\n'), c => char.IsControl(c) && c != '\n');
        // Both cases with an escape character have it followed by "[" somewhere, so the readable
        // form must appear. The long cases contain none and skip this check.
        if (string.Concat(args).Contains('\u001b')) Assert.Contains("\\e[", shown);
    }

    /// <summary>
    /// Spaces around the size and a capital X are accepted, and 320x200 is small but within range.
    /// </summary>
    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData(" 640X360 ", 640, 360)]
    [InlineData("320x200", 320, 200)]
    public void Window_sizes_parse(string text, int w, int h)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out _));
        Assert.Equal(new WindowSize(w, h), size);
    }

    [Fact]
    public void A_content_folder_reaches_the_demo_and_only_the_demo()
    {
        using var folder = new TempFolder();
        var (code, o, _) = Parse("demo", "--content", folder.Path);
        Assert.Equal(0, code);
        Assert.Equal(folder.Path, o!.Content);

        (code, o, var error) = Parse("demo", "--content", folder.File("missing"));
        Assert.NotEqual(0, code);
        Assert.Null(o);
        Assert.Contains($"--content: the folder '{folder.File("missing")}' does not exist", error);

        var refused = new StringWriter();
        // The data folder lies in the temporary folder too, so that the real runner has no cause
        // to touch the user's own.
        code = CurbsideCommandLine.Run(["game", "--content", folder.Path, "--data-dir", folder.File("data")], new StringWriter(), refused);
        Assert.Equal(1, code);
        Assert.Equal("curbside: --content: only the demo reads a content folder, not the scene 'game'.", refused.ToString().Trim());
    }

    [Fact]
    public void A_scene_the_build_lacks_is_named_in_one_message()
    {
        using var folder = new TempFolder();
        var error = new StringWriter();
        int code = CurbsideCommandLine.Run(["no-such-scene", "--data-dir", folder.Path], new StringWriter(), error);
        Assert.Equal(1, code);
        Assert.Contains("no scene named 'no-such-scene'", error.ToString());
        // The message also lists scenes that do exist, of which showcase is one.
        Assert.Contains("showcase", error.ToString());
    }

    [Fact]
    public void A_sound_file_that_cannot_be_written_is_named_in_one_message_before_a_window_opens()
    {
        using var folder = new TempFolder();
        // The parent folder is missing on purpose. It is not created for a sound file, unlike the
        // folder of a build's --out.
        string wav = Path.Combine(folder.File("no-such-folder"), "run.wav");
        var error = new StringWriter();
        int code = CurbsideCommandLine.Run(["showcase", "--data-dir", folder.File("data"), "--audio-out", wav], new StringWriter(), error);
        Assert.Equal(1, code);
        Assert.Contains($"--audio-out: cannot write the sound to '{wav}'", error.ToString());
        // A single line means that no stack trace or second report follows the message.
        Assert.Single(error.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_named_in_one_message()
    {
        using var folder = new TempFolder();
        // A file in place of the parent folder makes creation fail whatever rights the user
        // running the tests has, which a read-only folder would not.
        File.WriteAllText(folder.File("file"), "not a folder");
        string data = Path.Combine(folder.File("file"), "data");
        var error = new StringWriter();
        int code = CurbsideCommandLine.Run(["showcase", "--data-dir", data], new StringWriter(), error);
        Assert.Equal(1, code);
        Assert.Contains(data, error.ToString());
        Assert.Single(error.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void A_script_reaches_the_run_and_its_run_lasts_to_its_last_step()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("tour.txt"), "at 30 click UI/GarageUI/Next\nat 40 screenshot a.png\n");
        var (code, o, _) = Parse("--script", folder.File("tour.txt"));
        Assert.Equal(0, code);
        // The click at 30 is let go at 31, so the screenshot at 40 is the later end and sets the
        // length of the run.
        Assert.Equal(40, o!.Script!.LastFrame);
        Assert.True(o.FixedFrames);

        (code, o, _) = Parse("--input", "hold key W from 1 to 9", "--frames", "20");
        Assert.Equal(0, code);
        // The key is held only to frame 9, but an explicit --frames beyond the last step is kept,
        // so the run goes on to 20.
        Assert.Equal((StepKind.HoldKey, 20), (o!.Script!.Steps[0].Kind, o.Frames));
        Assert.False(new RunOptions().FixedFrames);
    }

    /// <summary>
    /// Each case also gets --frames 10, which matters to the last one: a click at 50 lets go at 51,
    /// so a run of ten frames would cut it off.
    /// </summary>
    [Theory]
    [InlineData("--input", "at 3 jump UI/A", "--input step 1: unknown step 'jump'")]
    [InlineData("--script", "/no/such/folder/tour.txt", "cannot read the input script '/no/such/folder/tour.txt'")]
    [InlineData("--input", "at 50 click UI/A", "--frames: the run ends at frame 10, but the steps of --input go on to frame 51")]
    public void A_bad_script_stops_the_run_before_it_starts_with_one_message(string option, string value, string expected)
    {
        var (code, o, error) = Parse(option, value, "--frames", "10");
        Assert.NotEqual(0, code);
        Assert.Null(o);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Steps_come_from_a_file_or_the_command_line_not_both()
    {
        using var folder = new TempFolder();
        // The same step is given in both places, so the refusal is about using two sources and not
        // about steps that clash.
        File.WriteAllText(folder.File("tour.txt"), "at 3 press key W");
        var (code, o, error) = Parse("--script", folder.File("tour.txt"), "--input", "at 3 press key W");
        Assert.NotEqual(0, code);
        Assert.Null(o);
        Assert.Contains("not both", error);
    }
}
