using System.Diagnostics;
using System.Numerics;
using Curbside.Bench.Route;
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
/// What a player meets first, frame by frame, as the desktop host runs it at 1280 × 720 (Medium quality, or the stored
/// quality <c>--quality=N</c>): the worst of the first frames of the first DRIVE, and of the first dawn, night and day,
/// each against the median of the steady frames that follow; and how long the game takes from opening the window
/// to its first frame. Each first stretch also says what its worst frame did (shaders, uploads, font atlases).
/// Run it with MESA_SHADER_CACHE_DISABLE=true to see a machine that has never compiled the game's shaders.
/// </summary>
public sealed class FirstDriveBench : IBenchmark
{
    private const int Width = 1280, Height = 720, First = 30, Steady = 120;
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
        var prefs = new MemoryPrefsStore();
        // The stored quality the game starts at (--quality=1 to 4; 2, Medium, as on a fresh data folder).
        prefs.SetInt(PrefKeys.Quality, Options.Value("--quality") is { } q ? int.Parse(q, System.Globalization.CultureInfo.InvariantCulture) : 2);
        var host = new TestHost(new Services { Prefs = prefs }, new Vector2(Width, Height));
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
        Report(output, "garage", frame.Stretch(First), frame.Stretch(Steady));

        // The click's release starts the drive; the first frame after it is the first driving picture.
        host.Input.MousePosition = host.CenterOf($"{Garage}/BuyPanel/Drive");
        host.Input.SetMouseButton(Platform.MouseButton.Left, true);
        frame.Run();
        host.Input.SetMouseButton(Platform.MouseButton.Left, false);
        host.Input.SetKey(Key.W, true);
        Report(output, "first DRIVE", frame.Stretch(First), frame.Stretch(Steady));
        host.Input.SetKey(Key.W, false);
        host.Input.SetKey(Key.Space, true);
        for (int k = 0; k < 60; k++) frame.Run();

        foreach (var (name, pick) in new (string, Action)[] { ("first dawn", controller.applydawn), ("first night", controller.applynight), ("first day", controller.applyday) })
        {
            Report(output, name, frame.Stretch(First, pick), frame.Stretch(Steady));
        }
        return true;
    }

    /// <summary>
    /// The worst of the first frames against the median of the steady frames after them; the steady frames' own
    /// worst against their median says how much this machine's load alone spreads the figures.
    /// </summary>
    private static void Report(TextWriter output, string name, IReadOnlyList<FrameMeter.Sample> first, IReadOnlyList<FrameMeter.Sample> steady)
    {
        double median = Median(steady);
        var worst = first.MaxBy(f => f.Total);
        int at = first.ToList().IndexOf(worst) + 1;
        double steadyWorst = steady.Max(f => f.Total);
        output.WriteLine($"   {name,-12} worst of the first {first.Count} frames {worst.Total * 1000,6:F1} ms (frame {at}) / steady median {median * 1000,5:F1} ms = {worst.Total / median,4:F2}" +
            $"   (steady frames' own worst: {steadyWorst / median:F2}; target at most 1.5)");
        var st = worst.Stages;
        output.WriteLine($"   {"",-12} that frame: update {worst.Update * 1000:F1}, draw {worst.Draw * 1000:F1} (cull {st.Cull * 1000:F1}, shadows {st.Shadows * 1000:F1}, world {st.World * 1000:F1}), UI {worst.Paint * 1000:F1}, present {worst.Present * 1000:F1} ms; " +
            $"{worst.Shaders} shader variants, {worst.Uploads} uploads, {worst.Fonts} font atlases; over the first frames {first.Sum(f => f.Shaders)}, {first.Sum(f => f.Uploads)}, {first.Sum(f => f.Fonts)}");
        output.WriteLine($"   {"",-12} first five frames: {string.Join(", ", first.Take(5).Select(f => $"{f.Total * 1000:F0}"))} ms (world {string.Join(", ", first.Take(5).Select(f => $"{f.Stages.World * 1000:F0}"))})");
        output.WriteLine($"   {"",-12} steady medians: update {Median(steady, f => f.Update) * 1000:F1}, draw {Median(steady, f => f.Draw) * 1000:F1}, UI {Median(steady, f => f.Paint) * 1000:F1}, present {Median(steady, f => f.Present) * 1000:F1} ms" +
            $" (UI on the processor {Median(steady, f => f.PaintProcessor) * 1000:F1} ms: the rest of its time waits on the GL driver, still busy with the world)");
    }

    private static double Median(IReadOnlyList<FrameMeter.Sample> frames, Func<FrameMeter.Sample, double>? part = null)
    {
        var sorted = frames.Select(part ?? (f => f.Total)).Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Runs host frames as the desktop host does and takes each one's times and first-use work.</summary>
    private sealed class FrameMeter(Engine engine, SceneRenderer renderer, FontLibrary fonts, UiPainter painter)
    {
        /// <param name="PaintProcessor">The main thread's processor time in the UI: its wall time less the waits in it.</param>
        public readonly record struct Sample(double Update, double Draw, double Paint, double PaintProcessor, double Present, int Shaders, int Uploads, int Fonts, RenderTimings Stages)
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
            double paintStart = CpuClock.Thread;
            painter.Paint(engine.ActiveScene, Width, Height);
            double paintProcessor = CpuClock.Thread - paintStart;
            long t3 = Stopwatch.GetTimestamp();
            EndDrawing();
            engine.EndFrame();
            long t4 = Stopwatch.GetTimestamp();
            static double S(long a, long b) => (b - a) / (double)Stopwatch.Frequency;
            return new Sample(S(t0, t1), S(t1, t2), S(t2, t3), paintProcessor, S(t3, t4),
                renderer.CompiledVariants - shaders, renderer.Resources.Uploads - uploads, fonts.Rasterised - atlases, renderer.Timings);
        }

        public List<Sample> Stretch(int frames, Action? first = null)
        {
            var list = new List<Sample>(frames);
            for (int i = 0; i < frames; i++) list.Add(Run(i == 0 ? first : null));
            return list;
        }
    }
}
