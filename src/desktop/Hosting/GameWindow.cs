using Curbside.Desktop.Cli;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Hosting;

/// <summary>The native window with its OpenGL 3.3 context. Only one exists at a time.</summary>
public sealed class GameWindow : IDisposable
{
    public const string Title = "Curbside";

    private const string HeadlessHint = "on a headless Linux machine, run it under a virtual display: xvfb-run -a curbside ...";

    private bool open;

    private GameWindow() => open = true;

    /// <summary>Opens the window; throws <see cref="HostStartException"/> with a clear reason when it cannot.</summary>
    public static GameWindow Open(WindowSize size, bool fullscreen, bool antiAlias)
    {
        if (DisplayProbe.Problem(out var probe) is { } problem)
            throw new HostStartException($"cannot open a window: {problem}. The game needs a display with OpenGL 3.3; {HeadlessHint}");

        // The probe lets go of the display only once the window library holds a connection of its own.
        using var held = probe;
        try
        {
            DriverOptions.Apply();
            SetTraceLogLevel(TraceLogLevel.Error);
            var flags = ConfigFlags.ResizableWindow;
            if (antiAlias) flags |= ConfigFlags.Msaa4xHint;
            SetConfigFlags(flags);
            InitWindowWithoutBuiltInCapture(size);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            throw new HostStartException($"cannot open a window: the graphics library could not be loaded ({e.Message}).");
        }

        if (!IsWindowReady())
            throw new HostStartException($"cannot open a window: the display refused a window with an OpenGL 3.3 context. The game needs a display with OpenGL 3.3; {HeadlessHint}");
        var gl = Rlgl.GetVersion();
        if (gl is not (GlVersion.OpenGl33 or GlVersion.OpenGl43))
        {
            CloseWindow();
            throw new HostStartException($"cannot start: the display offers {gl}, and the game needs OpenGL 3.3. {HeadlessHint}");
        }

        SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        SetExitKey(KeyboardKey.Null);
        var window = new GameWindow();
        if (fullscreen) window.ToggleFullscreen();
        return window;
    }

    /// <summary>
    /// raylib saves its own F12 picture into the folder that is current when the window opens; we save ours in the
    /// data folder instead, so the window is opened from a scratch folder that is removed at once.
    /// </summary>
    private static void InitWindowWithoutBuiltInCapture(WindowSize size)
    {
        string previous = Environment.CurrentDirectory;
        string scratch = Path.Combine(Path.GetTempPath(), $"curbside-{Environment.ProcessId}-{Guid.NewGuid():N}");
        bool moved = false;
        try
        {
            Directory.CreateDirectory(scratch);
            Environment.CurrentDirectory = scratch;
            moved = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        try
        {
            InitWindow(size.Width, size.Height, Title);
        }
        finally
        {
            if (moved)
            {
                Environment.CurrentDirectory = previous;
                try { Directory.Delete(scratch); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }

    public int Width => GetScreenWidth();
    public int Height => GetScreenHeight();
    public bool CloseRequested => WindowShouldClose();
    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen();

    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        CloseWindow();
    }
}
