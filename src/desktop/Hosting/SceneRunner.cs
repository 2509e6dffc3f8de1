/*
 * Turns run options into a process exit code. The scene name and the content option are checked
 * first, so a wrong one is refused before the data folder is touched; then the folder is made
 * ready, the services are opened on it, and the host runs the scene until it returns. The failures
 * caught on the way each become a line on the error writer and ExitFailed. WarningPrinter writes
 * to that same writer and is handed to the services.
 */
using Curbside.Content;
using Curbside.Content.Buildings;
using Curbside.Content.Demo;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Export;
using Curbside.Platform;

namespace Curbside.Desktop.Hosting;

/// <summary>Opens a scene from the catalog in a window: data folder, services, host. Failures become one clear message.</summary>
public static class SceneRunner
{
    /// <summary>
    /// Run itself returns only ExitFailed; the other values can reach its caller only as the host's
    /// result.
    /// </summary>
    public const int ExitOk = 0, ExitFailed = 1, ExitScreenshotFailed = 3, ExitScriptFailed = 4;

    public static int Run(RunOptions options, TextWriter error)
    {
        var definition = SceneCatalog.Find(options.Scene);
        if (definition is null)
        {
            var known = SceneCatalog.All.Select(d => d.Name).ToList();
            error.WriteLine($"curbside: there is no scene named '{Echo.Of(options.Scene)}' in this build" +
                (known.Count > 0 ? $"; the scenes are: {string.Join(", ", known)}." : "."));
            return ExitFailed;
        }
        if (options.Content is not null && definition is not DemoScene)
        {
            error.WriteLine($"curbside: --content: only the demo reads a content folder, not the scene '{definition.Name}'.");
            return ExitFailed;
        }

        string folder;
        try
        {
            folder = DataFolder.Ensure(options.DataDir);
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"curbside: {e.Message}");
            return ExitFailed;
        }

        var warnings = new WarningPrinter(error);
        // Declared outside the try so that the finally block can reach it; it stays null when
        // opening the services throws.
        DesktopServices? services = null;
        try
        {
            services = DesktopServices.Open(folder, warnings, options.Offline);
            // The demo shows the author's folder when given one, and exports into the data folder.
            if (definition is DemoScene)
                definition = new DemoScene { ContentFolder = options.Content, Exporter = new GlbExporter(GlbExporter.FolderIn(folder), Console.Out) };
            var host = new DesktopHost(options, services.Services, folder, error);
            return host.Run(definition);
        }
        catch (HostStartException e)
        {
            error.WriteLine($"curbside: {e.Message}");
            return ExitFailed;
        }
        catch (StoreOpenException e)
        {
            error.WriteLine($"curbside: {e.Message}");
            return ExitFailed;
        }
        catch (Exception e) when (BuildingCatalog.RefusalBehind(e) is { } refusal)
        {
            // An authored file the scene needs is unusable: its own message names the file and the place.
            error.WriteLine($"curbside: the scene '{definition.Name}' cannot start: {refusal}");
            return ExitFailed;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The log is written first so that its path can go into the message; an empty result
            // leaves the path out. OutOfMemoryException is filtered out above and leaves this
            // method, though the finally block still applies to it.
            string log = CrashLog.Write(folder, e);
            error.WriteLine($"curbside: the scene '{definition.Name}' stopped with an error: {e.Message}" +
                (log.Length > 0 ? $" (details in {log})" : ""));
            return ExitFailed;
        }
        finally
        {
            // The host has returned or thrown by now, so the services outlive its whole run.
            services?.Dispose();
        }
    }
}

/// <summary>Prints each engine warning once to the error stream.</summary>
public sealed class WarningPrinter(TextWriter error)
{
    /// <summary>
    /// Holds the full text of each message printed, so two warnings that differ only in case or in
    /// a number both appear.
    /// </summary>
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public void Print(string message)
    {
        if (seen.Add(message)) error.WriteLine($"curbside: warning: {message}");
    }
}
