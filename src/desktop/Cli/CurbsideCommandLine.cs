/*
 * Turns the arguments of the program into RunOptions and passes them to a scene runner, or hands
 * control to a subcommand. Run wraps the two writers, builds the root command with Create, parses
 * and invokes. The custom parsers and CheckScript work during parsing, so bad values are reported
 * before a scene starts. The options are shared static objects: Create adds them to the root
 * command, and its action reads their values back through the same objects.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Curbside.Content;
using Curbside.Desktop.Cli.Scripting;
using Curbside.Desktop.Hosting;
using Curbside.Platform;

namespace Curbside.Desktop.Cli;

/// <summary>
/// The <c>curbside</c> command line: <c>curbside [SCENE] [options]</c> opens a scene in a window ("game" by default);
/// further subcommands come from <see cref="ICliCommand"/> implementations.
/// </summary>
public static class CurbsideCommandLine
{
    /// <summary>
    /// The description is built while this class initializes, so an exception escaping from
    /// KnownScenes would make the whole command line unusable.
    /// </summary>
    public static readonly Argument<string> SceneArgument = new("scene")
    {
        Description = "The scene to open: " + string.Join(", ", KnownScenes()) + ".",
        Arity = ArgumentArity.ZeroOrOne,
        DefaultValueFactory = _ => "game",
    };

    public static readonly Option<string?> DataDirOption = new("--data-dir")
    {
        Description = "Folder for the settings store and screenshots (default: the user's local data folder).",
        HelpName = "DIR",
        CustomParser = ParseDataDir,
    };

    /// <summary>
    /// The default factory serves a run without --size; a given value goes through ParseSize
    /// instead.
    /// </summary>
    public static readonly Option<WindowSize> SizeOption = new("--size")
    {
        Description = "Window size, e.g. 1280x720.",
        HelpName = "WxH",
        DefaultValueFactory = _ => WindowSize.Default,
        CustomParser = ParseSize,
    };

    public static readonly Option<bool> FullscreenOption = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles)." };

    /// <summary>
    /// Stays null when left out, which is how the action tells an unlimited run from a counted one
    /// when it checks the script's length.
    /// </summary>
    public static readonly Option<int?> FramesOption = new("--frames")
    {
        Description = "Run N frames of 1/60 s as fast as possible, then exit.",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    public static readonly Option<string?> ScreenshotOption = new("--screenshot")
    {
        Description = "Save the last frame to FILE (.png) before exiting.",
        HelpName = "FILE",
        CustomParser = ParseScreenshot,
    };

    /// <summary>
    /// The parser yields the finished script rather than its path, so the file is read while the
    /// arguments are parsed.
    /// </summary>
    public static readonly Option<InputScript?> ScriptOption = new("--script")
    {
        Description = "Play the input steps of FILE into the run (clicks, held keys, drags, screenshots at given frames); see README.",
        HelpName = "FILE",
        CustomParser = ParseScriptFile,
    };

    public static readonly Option<InputScript?> InputOption = new("--input")
    {
        Description = "The same as --script with the steps given here, separated by ';', e.g. \"at 30 click UI/GarageUI/Next; at 40 screenshot a.png\".",
        HelpName = "STEPS",
        CustomParser = ParseScriptText,
    };

    /// <summary>
    /// The Cli qualifier is needed because this field hides the class of the same name inside this
    /// type.
    /// </summary>
    public static readonly Option<string?> ContentOption = Cli.ContentOption.Create(
        "The demo only: a folder of building JSON files (with its own modules folder, or the shipped modules) to show, watched for edits.");

    public static readonly Option<string?> AudioOutOption = new("--audio-out")
    {
        Description = "Write the game's sound to FILE (.wav, 16-bit mono), with or without an audio device.",
        HelpName = "FILE",
        CustomParser = ParseAudioOut,
    };

    public static readonly Option<bool> OfflineOption = new("--offline")
    {
        Description = "Play as if the computer had no internet connection: the rewards that need one then say so.",
    };

    /// <summary>Runs the command line; returns the process exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<RunOptions, int>? runScene = null)
    {
        // Both the library's messages and those of the default scene runner go through these
        // wrappers, which are disposed only when the run has ended.
        using var shownOutput = new MessageWriter(output);
        using var shownError = new MessageWriter(error);
        // The runner can be supplied by the caller, which lets the parsing be exercised without
        // opening a scene; its result becomes the exit code.
        var root = Create(runScene ?? (o => SceneRunner.Run(o, shownError)));
        var parsed = root.Parse(args);
        // A mistake gets its message alone; the help is one --help away and would bury it.
        if (parsed.Action is System.CommandLine.Invocation.ParseErrorAction refused) refused.ShowHelp = false;
        // With the library's own handler off, an exception thrown by an action travels on to the
        // caller of Run instead of being turned into an exit code here.
        return parsed.Invoke(new InvocationConfiguration { Output = shownOutput, Error = shownError, EnableDefaultExceptionHandler = false });
    }

    public static RootCommand Create(Func<RunOptions, int> runScene)
    {
        var root = new RootCommand("Curbside: a 3D car driving and parking game, with a procedural building generator.")
        {
            SceneArgument, DataDirOption, SizeOption, FullscreenOption, FramesOption, ScreenshotOption, ScriptOption, InputOption, ContentOption, AudioOutOption,
            OfflineOption,
        };
        // Runs as part of parsing, so by the time the action below executes at most one of
        // --script and --input is present.
        root.Validators.Add(CheckScript);
        root.SetAction(result =>
        {
            // The null fallback for Script picks whichever source was given; the validator has
            // already refused both together.
            var options = new RunOptions
            {
                Scene = result.GetValue(SceneArgument) ?? "game",
                DataDir = result.GetValue(DataDirOption),
                Size = result.GetValue(SizeOption),
                Fullscreen = result.GetValue(FullscreenOption),
                Content = result.GetValue(ContentOption),
                Frames = result.GetValue(FramesOption),
                Screenshot = result.GetValue(ScreenshotOption),
                Script = result.GetValue(ScriptOption) ?? result.GetValue(InputOption),
                AudioOut = result.GetValue(AudioOutOption),
                Offline = result.GetValue(OfflineOption),
            };
            // Refuses a run that would stop before its script does: with a last step at frame 40,
            // --frames 30 fails and --frames 40 passes. Without --frames or without a script there
            // is nothing to compare. The check sits in the action because it needs both parsed
            // values.
            if (options is { Frames: { } frames, Script: { } script } && frames < script.LastFrame)
            {
                result.InvocationConfiguration.Error.WriteLine(
                    $"curbside: --frames: the run ends at frame {frames}, but the steps of {script.Source} go on to frame {script.LastFrame}.");
                return SceneRunner.ExitFailed;
            }
            return runScene(options);
        });
        // Subcommands are added to the root after its own options; BuildCommand arrives this way
        // and is not named here.
        foreach (var extra in ExtraCommands()) root.Subcommands.Add(extra.Create());
        return root;
    }

    /// <summary>
    /// Finds commands by reflection: a concrete class in this assembly that implements ICliCommand
    /// is picked up without being registered. It needs a public parameterless constructor, or
    /// CreateInstance throws. Ordinal order by full name keeps the sequence the same from run to
    /// run and independent of culture.
    /// </summary>
    private static IEnumerable<ICliCommand> ExtraCommands() =>
        typeof(CurbsideCommandLine).Assembly.GetTypes()
            .Where(t => typeof(ICliCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (ICliCommand)Activator.CreateInstance(t)!);

    private static IEnumerable<string> KnownScenes()
    {
        try
        {
            return SceneCatalog.All.Select(d => d.Name);
        }
        catch (Exception e) when (e is TypeLoadException or System.Reflection.ReflectionTypeLoadException or MissingMethodException)
        {
            // These names only fill the help text; if the catalog cannot be loaded for one of the
            // caught reasons, the command line can still start.
            return ["game", "demo", "showcase"];
        }
    }

    private static void CheckScript(CommandResult result)
    {
        // Looks at whether the options were given, not at their values. Without this check the
        // action would use --script and silently drop --input.
        var file = result.GetResult(ScriptOption);
        var inline = result.GetResult(InputOption);
        if (file is not null && inline is not null) result.AddError("--script and --input: give the steps one way, not both.");
    }

    private static InputScript? ParseScriptFile(ArgumentResult result)
    {
        string path = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(path))
        {
            result.AddError("--script: give the file of input steps.");
            return null;
        }
        try
        {
            // Reading here makes a missing step or bad line an ordinary parse error when it
            // surfaces as a ScriptException; other exception types are not caught.
            return InputScriptParser.ReadFile(path);
        }
        catch (ScriptException e)
        {
            result.AddError($"--script: {e.Message}");
            return null;
        }
    }

    private static InputScript? ParseScriptText(ArgumentResult result)
    {
        try
        {
            // An absent token is passed on as empty text, leaving the parser to judge it. The
            // message is reported without an added option name, unlike for --script.
            return InputScriptParser.ParseInline(result.Tokens.Count > 0 ? result.Tokens[0].Value : "");
        }
        catch (ScriptException e)
        {
            result.AddError(e.Message);
            return null;
        }
    }

    private static WindowSize ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size, out var message)) return size;
        result.AddError($"--size: {message}");
        // Returned only to satisfy the type; the error above keeps the action from using it.
        return WindowSize.Default;
    }

    private static int? ParseFrames(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // NumberStyles.None takes digits alone, so "60" gives 60 while "+60", "-1", "1.5" and "
        // 60" are refused. A number too large for int fails in TryParse, and 0 fails the lower
        // bound.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n >= 1)
            return n;
        result.AddError($"--frames: '{Echo.Of(text)}' is not a whole number of frames of at least 1.");
        return null;
    }

    private static string? ParseDataDir(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Unlike --content, the folder need not exist at this point; the text is passed on
        // unchanged.
        if (!string.IsNullOrWhiteSpace(text)) return text;
        // An empty value is a mistake (an unset variable, say), not a wish for the default folder.
        result.AddError("--data-dir: give a folder; leave the option out to use the default one.");
        return null;
    }

    private static string? ParseAudioOut(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--audio-out: give the file to write, e.g. run.wav.");
            return null;
        }
        // Judges the name alone, ignoring case: "RUN.WAV" passes, "run" does not. Whether the file
        // can be written shows later, when SoundOutput.Open creates it and throws
        // HostStartException on failure.
        if (!string.Equals(Path.GetExtension(text), ".wav", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--audio-out: '{text}' must be a .wav file.");
            return null;
        }
        return text;
    }

    private static string? ParseScreenshot(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(text))
        {
            result.AddError("--screenshot: give the file to write, e.g. shot.png.");
            return null;
        }
        // The same kind of test as for --audio-out: "shot.PNG" is accepted, "shot.jpg" is refused,
        // and the disk is not touched.
        if (!string.Equals(Path.GetExtension(text), ".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot: '{Echo.Of(text)}' must be a .png file.");
            return null;
        }
        return text;
    }
}
