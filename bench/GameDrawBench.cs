using System.Diagnostics;
using System.Numerics;
using Curbside.Content;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Ui;
using Curbside.Game;
using Curbside.Platform;
using Curbside.Platform.Testing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Bench;

/// <summary>
/// The game scene drawn as the desktop host draws it (engine frame, world, UI) at 1280 × 720 and Medium quality:
/// the garage, the avenue by day after driving out, and the same view at night, each against an empty frame of the
/// same window (clear and present) as the floor. With <c>--pictures=DIR</c> it also saves the last frame of each view.
/// </summary>
public sealed class GameDrawBench : IBenchmark
{
    private const int Width = 1280, Height = 720, Quality = 4, Frames = 60, Rounds = 3;
    private const float FrameTime = 1f / 60f;
    private const string Garage = "UI/GarageUI";

    public string Name => "game-draw";
    public bool NeedsWindow => true;

    public bool Run(TextWriter output)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            output.WriteLine($"   no window: {problem}");
            return false;
        }
        string? pictures = PicturesFolder();
        using var window = GameWindow.Open(new WindowSize(Width, Height), fullscreen: false, antiAlias: false);
        SetTargetFPS(0);
        using var renderer = new SceneRenderer();
        using var fonts = new FontLibrary();
        var painter = new UiPainter(fonts, renderer.Resources);

        var host = new TestHost(new Services { Prefs = new MemoryPrefsStore() }, new Vector2(Width, Height));
        SceneCatalog.Open(host.Engine, SceneCatalog.Find("game")!);
        host.Engine.Services.Quality.SetQualityLevel(Quality);
        renderer.ApplyQuality(Quality);
        var controller = host.Scene.FindComponent<code>()!;

        void Draw() => DrawFrame(host.Engine, renderer, painter);
        double empty = double.MaxValue;

        output.WriteLine($"   game scene at {Width}x{Height}, quality {Platform.Quality.Names[Quality]}, {host.Scene.Rendering.Surfaces.Count} surfaces");
        var views = new List<(string Name, double Seconds, double Processor, long Triangles, int Calls)>();
        void View(string name)
        {
            double best = double.MaxValue, processor = double.MaxValue;
            // The floor is measured between the rounds, so that both see the same load on the machine.
            for (int r = 0; r < Rounds; r++)
            {
                empty = Math.Min(empty, Measure.PerCall(EmptyFrame, Frames, rounds: 1));
                var before = Process.GetCurrentProcess().TotalProcessorTime;
                best = Math.Min(best, Measure.PerCall(Draw, Frames, rounds: 1));
                // PerCall also runs a tenth as many warm-up calls.
                processor = Math.Min(processor, (Process.GetCurrentProcess().TotalProcessorTime - before).TotalSeconds / (Frames * 1.1));
            }
            views.Add((name, best, processor, renderer.Triangles, renderer.DrawCalls));
            if (pictures is not null) SavePicture(host.Engine, renderer, painter, Path.Combine(pictures, $"game-{name.Replace(' ', '-')}.png"));
        }

        for (int k = 0; k < 180; k++) Draw(); // the garage camera orbits into place
        View("garage");

        host.Click($"{Garage}/BuyPanel/Drive");
        host.Input.SetKey(Key.W, true);
        for (int k = 0; k < 360; k++) Draw();
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.Space, true); // the car comes to rest on the avenue, the chase camera settles
        for (int k = 0; k < 180; k++) Draw();
        View("avenue by day");

        controller.applynight();
        for (int k = 0; k < 30; k++) Draw();
        View("avenue at night");
        host.Input.SetKey(Key.Space, false);

        output.WriteLine($"   empty frame (clear and present): {1 / empty:F0} frames/s ({empty * 1000:F2} ms)");
        foreach (var (name, seconds, processor, triangles, calls) in views)
        {
            output.WriteLine($"   {name,-16} {1 / seconds,6:F1} frames/s ({seconds * 1000:F1} ms, {triangles:N0} triangles, {calls} draw calls)   (target at least 45)");
            output.WriteLine($"   {"",-16} ratio to the empty frame {seconds / empty:F1}; {processor * 1000:F0} ms of processor time a frame over all threads");
        }
        return true;
    }

    private static void DrawFrame(Engine engine, SceneRenderer renderer, UiPainter painter)
    {
        engine.Update(FrameTime);
        BeginDrawing();
        renderer.Draw(engine.ActiveScene, Width, Height);
        painter.Paint(engine.ActiveScene, Width, Height);
        EndDrawing();
        engine.EndFrame();
    }

    private static void EmptyFrame()
    {
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
    }

    private static void SavePicture(Engine engine, SceneRenderer renderer, UiPainter painter, string path)
    {
        engine.Update(FrameTime);
        BeginDrawing();
        renderer.Draw(engine.ActiveScene, Width, Height);
        painter.Paint(engine.ActiveScene, Width, Height);
        if (Screenshot.Capture(path) is { } problem) Console.Error.WriteLine(problem);
        EndDrawing();
        engine.EndFrame();
    }

    private static string? PicturesFolder()
    {
        const string Option = "--pictures=";
        var folder = Environment.GetCommandLineArgs().LastOrDefault(a => a.StartsWith(Option, StringComparison.Ordinal))?[Option.Length..];
        if (string.IsNullOrEmpty(folder)) return null;
        Directory.CreateDirectory(folder);
        return folder;
    }
}
