using System.Numerics;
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
/// desktop's renderer and painter and read back.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 640, Height = 360;

    private readonly GameWindow? window;
    private readonly SceneRenderer? renderer;
    private readonly FontLibrary? fonts;
    private readonly UiPainter? painter;
    private int rendered;

    public WindowSession()
    {
        if (!WindowFactAttribute.HasDisplay) return;
        window = GameWindow.Open(new WindowSize(Width, Height), fullscreen: false, antiAlias: false);
        SetTargetFPS(0);
        renderer = new SceneRenderer();
        fonts = new FontLibrary();
        painter = new UiPainter(fonts, renderer.Resources);
    }

    public TestHost Host(Action<Scene> compose)
    {
        var host = new TestHost(screenSize: new Vector2(Width, Height));
        host.Load(compose);
        host.Tick();
        return host;
    }

    /// <summary>Draws the host's scene as it stands and reads the picture back.</summary>
    public UiPainter? Painter => painter;

    public Picture Render(TestHost host, Curbside.Desktop.Ads.HouseAdOverlay? overlay = null)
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
    }

    public void Dispose()
    {
        fonts?.Dispose();
        renderer?.Dispose();
        window?.Dispose();
    }
}
