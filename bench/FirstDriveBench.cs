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
using static Raylib_cs.Raylib;

namespace Curbside.Bench;

/// <summary>
/// What a player meets first, frame by frame, as the desktop host runs it at 1280 × 720 and Medium quality: the
/// worst of the first frames of the first DRIVE, and of the first dawn, night and day, each against the median
/// frame of the same stretch; and how long the game takes from opening the window to its first frame.
/// Every stretch also says what its worst frame did that a settled frame does not (shaders, uploads, font atlases).
/// </summary>
public sealed class FirstDriveBench : IBenchmark
{
    private const int Width = 1280, Height = 720, Quality = 4, Stretch = 120;
    private const float FrameTime = 1f / 60f;
    private const string Garage = "UI/GarageUI";

    public string Name => "first-drive";
    public bool NeedsWindow => true;

    public bool Run(TextWriter output)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            output.WriteLine($"   no window: {problem}");
            return false;
        }
        using var window = GameWindow.Open(new WindowSize(Width, Height), fullscreen: false, antiAlias: false);
        SetTargetFPS(0);

        var start = Stopwatch.StartNew();
        CodeWarmup.Start();
        using var renderer = new SceneRenderer();
        using var fonts = new FontLibrary();
        var painter = new UiPainter(fonts, renderer.Resources);
        var host = new TestHost(new Services { Prefs = new MemoryPrefsStore() }, new Vector2(Width, Height));
        SceneCatalog.Open(host.Engine, SceneCatalog.Find("game")!);
        double composed = start.Elapsed.TotalSeconds;
        renderer.ApplyQuality(host.Services.Quality.Level);
        renderer.Prepare(host.Scene);
        painter.Prepare(host.Scene);
        double prepared = start.Elapsed.TotalSeconds;
        var frame = new FrameMeter(host.Engine, renderer, fonts, painter);
        frame.Run();
        double first = start.Elapsed.TotalSeconds;
        output.WriteLine($"   start-up at {Width}x{Height}, quality {Platform.Quality.Names[host.Services.Quality.Level]}: " +
            $"scene {composed * 1000:F0} ms, prepared for drawing {(prepared - composed) * 1000:F0} ms, first frame {(first - prepared) * 1000:F0} ms; " +
            $"{renderer.CompiledVariants} shader variants, {renderer.Resources.Uploads} uploads, {fonts.Rasterised} font atlases");

        var controller = host.Scene.FindComponent<code>()!;
        for (int k = 0; k < 180; k++) frame.Run(); // the garage camera orbits into place
        Report(output, "garage", frame.Stretch(Stretch));

        // The click's release starts the drive; the first frame after it is the first driving picture.
        host.Input.MousePosition = host.CenterOf($"{Garage}/BuyPanel/Drive");
        host.Input.SetMouseButton(Platform.MouseButton.Left, true);
        frame.Run();
        host.Input.SetMouseButton(Platform.MouseButton.Left, false);
        host.Input.SetKey(Key.W, true);
        Report(output, "first DRIVE", frame.Stretch(Stretch));
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.Space, true);
        for (int k = 0; k < 60; k++) frame.Run();

        foreach (var (name, pick) in new (string, Action)[] { ("first dawn", controller.applydawn), ("first night", controller.applynight), ("first day", controller.applyday) })
        {
            Report(output, name, frame.Stretch(Stretch, pick));
        }
        return true;
    }

    private static void Report(TextWriter output, string name, IReadOnlyList<FrameMeter.Sample> frames)
    {
        var sorted = frames.Select(f => f.Total).Order().ToList();
        double median = sorted[sorted.Count / 2];
        var worst = frames.MaxBy(f => f.Total);
        int at = frames.ToList().IndexOf(worst) + 1;
        output.WriteLine($"   {name,-12} worst {worst.Total * 1000,6:F1} ms (frame {at}) / median {median * 1000,5:F1} ms = {worst.Total / median,4:F2}   (target at most 1.5)");
        output.WriteLine($"   {"",-12} worst frame: update {worst.Update * 1000:F1}, draw {worst.Draw * 1000:F1}, UI {worst.Paint * 1000:F1}, present {worst.Present * 1000:F1} ms; " +
            $"{worst.Shaders} shader variants, {worst.Uploads} uploads, {worst.Fonts} font atlases; over the stretch {frames.Sum(f => f.Shaders)}, {frames.Sum(f => f.Uploads)}, {frames.Sum(f => f.Fonts)}");
    }

    /// <summary>Runs host frames as the desktop host does and takes each one's times and first-use work.</summary>
    private sealed class FrameMeter(Engine engine, SceneRenderer renderer, FontLibrary fonts, UiPainter painter)
    {
        public readonly record struct Sample(double Update, double Draw, double Paint, double Present, int Shaders, int Uploads, int Fonts)
        {
            public double Total => Update + Draw + Paint + Present;
        }

        /// <param name="during">Runs inside the frame's update, as a button's action would.</param>
        public Sample Run(Action? during = null)
        {
            int shaders = renderer.CompiledVariants, uploads = renderer.Resources.Uploads, atlases = fonts.Rasterised;
            long t0 = Stopwatch.GetTimestamp();
            during?.Invoke();
            engine.Update(FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            BeginDrawing();
            renderer.Draw(engine.ActiveScene, Width, Height);
            long t2 = Stopwatch.GetTimestamp();
            painter.Paint(engine.ActiveScene, Width, Height);
            long t3 = Stopwatch.GetTimestamp();
            EndDrawing();
            engine.EndFrame();
            long t4 = Stopwatch.GetTimestamp();
            static double S(long a, long b) => (b - a) / (double)Stopwatch.Frequency;
            return new Sample(S(t0, t1), S(t1, t2), S(t2, t3), S(t3, t4),
                renderer.CompiledVariants - shaders, renderer.Resources.Uploads - uploads, fonts.Rasterised - atlases);
        }

        public List<Sample> Stretch(int frames, Action? first = null)
        {
            var list = new List<Sample>(frames);
            for (int i = 0; i < frames; i++) list.Add(Run(i == 0 ? first : null));
            return list;
        }
    }
}
