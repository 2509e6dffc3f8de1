using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Ui;
using Curbside.Platform;
using Curbside.Platform.Testing;
using static Raylib_cs.Raylib;

namespace Curbside.Desktop.Tests.Support;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "one window";
}

/// <summary>
/// One window shared by the in-process drawing tests: a scene is scripted through a test host, then drawn with the
/// desktop's renderer and painter and read back. The window's OpenGL context belongs to one thread, so every
/// drawing call is handed to that thread (tests themselves may run on any).
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 640, Height = 360;

    private readonly BlockingCollection<Action> work = new();
    private readonly Thread? thread;
    private GameWindow? window;
    private SceneRenderer? renderer;
    private FontLibrary? fonts;
    private UiPainter? painter;
    private int rendered;

    public WindowSession()
    {
        if (!WindowFactAttribute.HasDisplay) return;
        thread = new Thread(() =>
        {
            foreach (var job in work.GetConsumingEnumerable()) job();
        })
        { IsBackground = true, Name = "window" };
        thread.Start();
        Run(() =>
        {
            window = GameWindow.Open(new WindowSize(Width, Height), fullscreen: false, antiAlias: false);
            SetTargetFPS(0);
            renderer = new SceneRenderer();
            fonts = new FontLibrary();
            painter = new UiPainter(fonts, renderer.Resources);
            return 0;
        });
    }

    public UiPainter? Painter => painter;
    public SceneRenderer? Renderer => renderer;

    /// <summary>Runs <paramref name="job"/> on the window's thread and waits for it.</summary>
    public T Run<T>(Func<T> job)
    {
        if (Thread.CurrentThread == thread) return job();
        T result = default!;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        work.Add(() =>
        {
            try { result = job(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally { done.Set(); }
        });
        done.Wait();
        failure?.Throw();
        return result;
    }

    public TestHost Host(Action<Scene> compose)
    {
        var host = new TestHost(screenSize: new Vector2(Width, Height));
        host.Load(compose);
        host.Tick();
        return host;
    }

    /// <summary>Draws the host's scene as it stands and reads the picture back.</summary>
    public Picture Render(TestHost host, Curbside.Desktop.Ads.HouseAdOverlay? overlay = null) => Run(() =>
    {
        renderer!.ApplyQuality(host.Services.Quality.Level);
        BeginDrawing();
        renderer.Draw(host.Scene, Width, Height);
        painter!.Paint(host.Scene, Width, Height);
        overlay?.Run(Width, Height);
        // Set CURBSIDE_TEST_PICTURES to a folder to keep every picture for a look.
        if (Environment.GetEnvironmentVariable("CURBSIDE_TEST_PICTURES") is { Length: > 0 } keep)
            Screenshot.Capture(Path.Combine(keep, $"{host.Scene.Name}-{++rendered:D3}.png"));
        var picture = Picture.FromScreen();
        EndDrawing();
        return picture;
    });

    public void Dispose()
    {
        if (thread is null) return;
        Run(() =>
        {
            fonts?.Dispose();
            renderer?.Dispose();
            window?.Dispose();
            return 0;
        });
        work.CompleteAdding();
        thread.Join();
    }
}
