using System.Diagnostics;
using Curbside.Desktop.Cli;
using Curbside.Desktop.Hosting;
using Curbside.Desktop.Rendering;
using Curbside.Desktop.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Bench.Route;

/// <summary>
/// The frame rate of real play: the game started at each stored quality, the garage, DRIVE and the fixed route
/// through the town into the parking lot, by day and at night, uncapped at 1280 × 720. The four qualities run side
/// by side, one frame of each in turn, so that a busy machine slows them alike. Prints the mean frame rate and the
/// 1 % low of each quality beside the empty frame of the same window and the route's views drawn from pre-merged
/// meshes, and where a town frame goes. Options: <c>--quality=1,2</c>, <c>--time=day|night</c>, <c>--repeats=N</c>,
/// <c>--pictures=DIR</c> (a picture of each run every 300 frames); <c>--hold=FRAME</c> (with <c>--trace=FROM</c>,
/// <c>--batches=1</c>) plays one quality up to a frame and takes that view apart, its interface too.
/// </summary>
public sealed class RouteBench : IBenchmark
{
    /// <summary>Views of each run held still and taken apart (every so many frames of the drive).</summary>
    private const int BreakdownEvery = 200;

    private static readonly string[] QualityNames = ["", "Low", "Medium", "High", "Ultra"];

    public string Name => "route";
    public bool NeedsWindow => true;

    private sealed record Drive(int Quality, bool Night)
    {
        /// <summary>Each drive of the route, frame by frame.</summary>
        public List<FrameLog> Repeats { get; } = new();

        /// <summary>The route's frames, each the quickest of its drives.</summary>
        public FrameLog Log => log ??= FrameLog.Quickest(Repeats);
        private FrameLog? log;
        public ViewBreakdown Breakdown { get; } = new();
        public int? Arrival;
        public float WorstOffset;
        public int LongestStill;
        public int NewVariants, NewMeshes;
    }

    public bool Run(TextWriter output)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            output.WriteLine($"   no window: {problem}");
            return false;
        }
        string? pictures = Options.Value("--pictures");
        if (pictures is not null) Directory.CreateDirectory(pictures);
        using var window = GameWindow.Open(new WindowSize(RouteSession.Width, RouteSession.Height), fullscreen: false, antiAlias: false);
        SetTargetFPS(0);
        using var fonts = new FontLibrary();
        using var mergedRenderer = new SceneRenderer();

        var qualities = Options.Qualities();
        string threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } t ? t : $"unset (llvmpipe takes one a processor: {Environment.ProcessorCount})";
        output.WriteLine($"   route: the garage for {RoutePlan.GarageFrames} frames, DRIVE, {RoutePlan.DriveFrames} frames up the avenue, right through the town and into the parking lot");
        output.WriteLine($"   {RouteSession.Width}x{RouteSession.Height}, uncapped, game frames of 1/60 s; qualities {string.Join(", ", qualities.Select(q => QualityNames[q]))} side by side, a frame of each in turn");
        output.WriteLine($"   LP_NUM_THREADS {threads}; mesa_glthread {Environment.GetEnvironmentVariable("mesa_glthread") ?? "unset"}");

        if (Options.Value("--hold") is { } hold)
        {
            // For a profiler: one quality's route up to a frame, then that view drawn over and over.
            using var held = new RouteSession(qualities[0], Options.Times()[0], fonts);
            // --trace=FROM: each frame from there on as played, with what it uploaded or rasterised.
            int traceFrom = Options.Value("--trace") is { } trace ? int.Parse(trace) : int.MaxValue;
            while (held.Frame < int.Parse(hold))
            {
                int uploads = held.Renderer.Resources.Uploads, glyphs = fonts.Rasterised;
                var f = held.Step();
                if (held.Frame >= traceFrom)
                    output.WriteLine($"      frame {held.Frame}: {Ms(f.Total)} ms, ui {Ms(f.Interface)}, present {Ms(f.Present)}; " +
                        $"{held.Renderer.Resources.Uploads - uploads} uploads, {fonts.Rasterised - glyphs} atlases; {f.DrawCalls} calls, {f.Triangles:N0} triangles; car at {held.CarPosition}");
            }
            if (pictures is not null)
            {
                BeginDrawing();
                held.Renderer.Draw(held.Scene, RouteSession.Width, RouteSession.Height);
                held.Painter.Paint(held.Scene, RouteSession.Width, RouteSession.Height);
                Screenshot.Capture(Path.Combine(pictures, $"held-{hold}.png"));
                EndDrawing();
            }
            if (Options.Value("--batches") is not null)
                foreach (var b in held.Renderer.Batcher.VisibleOpaque)
                    for (int level = 0; level < b.Levels.Length; level++)
                        foreach (bool m in new[] { false, true })
                            if (b.VisibleAt(level, m).Count > 0)
                                output.WriteLine($"      {b.Levels[level].Name,-40} {b.Material.Name,-24} lod {level} {(m ? "mirrored" : "")} x{b.VisibleAt(level, m).Count} {b.Levels[level].TriangleCount} tris {b.Levels[level].VertexCount} verts");
            // Each thread's share of the view drawn as played, over enough frames for the clock's hundredths.
            const int HeldFrames = 200;
            var threadsBefore = ThreadClock.Read();
            long heldStart = Stopwatch.GetTimestamp();
            for (int k = 0; k < HeldFrames; k++) held.Redraw();
            double heldWall = (Stopwatch.GetTimestamp() - heldStart) / (double)Stopwatch.Frequency / HeldFrames;
            output.WriteLine($"   frame {hold} held and drawn as played {HeldFrames} times: {heldWall * 1000:F2} ms a frame; processor time of each thread, ms a frame:");
            foreach (var (name, seconds) in ThreadClock.Spent(threadsBefore, ThreadClock.Read()))
                output.WriteLine($"      {name,-24} {seconds / HeldFrames * 1000,7:F2}");
            // The same view without the interface and as played, in turns: what the interface adds to each thread.
            foreach (var (label, paint) in new[] { ("the world alone", false), ("as played", true), ("the world alone", false), ("as played", true) })
            {
                var before = ThreadClock.Read();
                long at = Stopwatch.GetTimestamp();
                for (int k = 0; k < HeldFrames; k++) held.Redraw(withInterface: paint);
                double wall = (Stopwatch.GetTimestamp() - at) / (double)Stopwatch.Frequency / HeldFrames;
                output.WriteLine($"   {label}: {wall * 1000:F2} ms a frame; " + string.Join(", ", ThreadClock.Spent(before, ThreadClock.Read()).Take(3).Select(t => $"{t.Name} {t.Seconds / HeldFrames * 1000:F2}")));
            }
            var breakdown = new ViewBreakdown();
            for (int k = 0; k < 5; k++) breakdown.Measure(held, mergedRenderer);
            output.WriteLine($"   frame {hold} held, {QualityNames[qualities[0]]}: {breakdown.DrawCalls:F0} draw calls ({breakdown.PreMergedCalls:F0} pre-merged, {breakdown.PerListCalls} per list), {breakdown.Instances} instances, {breakdown.Triangles:N0} triangles");
            foreach (var way in Enum.GetValues<ViewBreakdown.Way>())
                output.WriteLine($"   {way,-10} {Ms(breakdown.Mean(way)),7} ms wall, processor {Ms(breakdown.MainThread(way)),6} ms main thread, {Ms(breakdown.AllThreads(way)),6} ms all threads");
            ReportInterface(output, held);
            return true;
        }

        int repeats = Options.Value("--repeats") is { } rep ? Math.Max(1, int.Parse(rep)) : 2;
        output.WriteLine($"   each drive {repeats} times over, one after the other; a frame counts with its quickest drawing of the {repeats} " +
            "(the route is the same each time, so a frame slow in every drive stays slow, one that other work on the machine slowed does not)");
        var runs = new List<Drive>();
        var empty = new FrameLog();
        foreach (bool night in Options.Times())
        {
            var drives = qualities.Select(q => new Drive(q, night)).ToList();
            runs.AddRange(drives);
            for (int r = 0; r < repeats; r++)
            {
                var sessions = new List<(Drive Run, RouteSession Session)>();
                try
                {
                    foreach (var run in drives)
                    {
                        run.Repeats.Add(new FrameLog());
                        sessions.Add((run, new RouteSession(run.Quality, night, fonts)));
                    }
                    GC.Collect();
                    while (!sessions[0].Session.Finished)
                    {
                        foreach (var (run, session) in sessions) Play(run, session, r == 0 ? pictures : null);
                        empty.Add(new FrameSample(EmptyFrame(), 0, 0, 0, 0, 0, 0, 0, 0, 0));
                        // Views are taken apart in the first drive only.
                        int driven = sessions[0].Session.Frame - RoutePlan.GarageFrames;
                        if (r == 0 && (driven > 0 && driven % BreakdownEvery == 0 || sessions[0].Session.Frame == RoutePlan.GarageFrames - 10))
                            foreach (var (run, session) in sessions) run.Breakdown.Measure(session, mergedRenderer);
                    }
                }
                finally
                {
                    foreach (var (_, session) in sessions) session.Dispose();
                }
            }
        }

        Report(output, runs, empty);
        return true;
    }

    /// <summary>
    /// What the interface of the held view hands the driver, in all and widget by widget, and what it costs over an
    /// empty frame beside one full-screen picture (as Low's world is filtered up).
    /// </summary>
    private static void ReportInterface(TextWriter output, RouteSession held)
    {
        const double Screen = RouteSession.Width * RouteSession.Height;
        var painter = held.Painter;
        using var meter = new UiDrawMeter();
        painter.Meter = meter;
        held.Redraw();
        output.WriteLine($"   interface: {meter.Draws} draw calls in {meter.Flushes} flushes, {meter.Vertices:N0} vertices, {meter.Pixels:N0} pixels blended " +
            $"({meter.Pixels / Screen:F2} screens; {meter.TexturedPixels:N0} of them text and pictures, the rest flat shapes); widget by widget:");
        meter.Reset();
        meter.SplitParts = true;
        held.Redraw();
        foreach (var (part, f) in meter.ByPart.OrderByDescending(p => p.Value.Pixels))
            output.WriteLine($"      {part,-32} {f.Draws,4} calls {f.Vertices,7:N0} vertices {f.Pixels,10:N0} pixels");
        painter.Meter = null;

        var target = LoadRenderTexture(RouteSession.Width / 2, RouteSession.Height / 2);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var empty = OverEmpty(() => { });
        void Line(string name, (double Cpu, double Wall) cost) =>
            output.WriteLine($"      {name,-52} {Ms(cost.Cpu - empty.Cpu),6} ms processor time, all threads {Ms(cost.Wall - empty.Wall),6} ms wall");
        output.WriteLine("   over an empty frame, each the least of several runs:");
        for (int k = 0; k < 2; k++) Line("the interface", OverEmpty(() => painter.Paint(held.Scene, RouteSession.Width, RouteSession.Height)));
        Line("a half-size picture filtered up over the screen", OverEmpty(() =>
        {
            Rlgl.DisableColorBlend();
            DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), new Rectangle(0, 0, RouteSession.Width, RouteSession.Height), default, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }));
        UnloadRenderTexture(target);
    }

    /// <summary>Least processor time over all threads and least wall time of a frame of <paramref name="draw"/> on a cleared screen.</summary>
    private static (double Cpu, double Wall) OverEmpty(Action draw)
    {
        const int Frames = 60;
        double cpu = double.MaxValue, wall = double.MaxValue;
        for (int r = 0; r < 5; r++)
        {
            double start = CpuClock.Process;
            long t = Stopwatch.GetTimestamp();
            for (int k = 0; k < Frames; k++)
            {
                BeginDrawing();
                ClearBackground(Color.Black);
                draw();
                EndDrawing();
            }
            cpu = Math.Min(cpu, (CpuClock.Process - start) / Frames);
            wall = Math.Min(wall, (Stopwatch.GetTimestamp() - t) / (double)Stopwatch.Frequency / Frames);
        }
        return (cpu, wall);
    }

    private static void Play(Drive run, RouteSession session, string? pictures)
    {
        int variants = session.Renderer.CompiledVariants, meshes = session.Renderer.Resources.MeshCount;
        var f = session.Step();
        // The first second is the game starting up; the rest is play.
        if (session.Frame <= 60) return;
        run.Repeats[^1].Add(f);
        if (session.Frame > RoutePlan.GarageFrames + 1)
        {
            run.NewVariants += Math.Max(0, session.Renderer.CompiledVariants - variants);
            run.NewMeshes += Math.Max(0, session.Renderer.Resources.MeshCount - meshes);
        }
        run.Arrival = session.Arrival;
        run.WorstOffset = session.Pilot.WorstOffset;
        run.LongestStill = session.LongestStill;
        if (pictures is not null && session.Frame % 300 == 0)
            Screenshot.Capture(Path.Combine(pictures, $"route-{QualityNames[run.Quality].ToLowerInvariant()}-{(run.Night ? "night" : "day")}-{session.Frame}.png"));
    }

    private static double EmptyFrame()
    {
        long start = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Color.Black);
        EndDrawing();
        return (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
    }

    private static string Label(Drive r) => QualityNames[r.Quality] + (r.Night ? " night" : " day");

    private static void Report(TextWriter output, List<Drive> runs, FrameLog empty)
    {
        output.WriteLine($"   empty frame (clear and present): {empty.MeanFps:F0} fps ({1000 / empty.MeanFps:F2} ms)");
        output.WriteLine($"   {"quality",-10} {"mean fps",9} {"1% low",7}   {"day: mean, 1% low",-18} {"night: mean, 1% low",-20} {"pre-merged",10}   target");
        var byQuality = runs.GroupBy(r => r.Quality).OrderBy(g => g.Key).ToList();
        double medium = byQuality.FirstOrDefault(g => g.Key == 2) is { } m ? Merge(m).MeanFps : double.NaN;
        foreach (var g in byQuality)
        {
            var all = Merge(g);
            string Of(bool night) => g.FirstOrDefault(r => r.Night == night) is { } r ? $"{r.Log.MeanFps,6:F1} {r.Log.OnePercentLowFps,6:F1}" : "";
            double merged = 1 / g.Average(r => r.Breakdown.Mean(ViewBreakdown.Way.PreMerged));
            output.WriteLine($"   {g.Key + " " + QualityNames[g.Key],-10} {all.MeanFps,9:F1} {all.OnePercentLowFps,7:F1}   {Of(false),-18} {Of(true),-20} {merged,10:F1}   {Target(g.Key, all, medium)}");
        }
        foreach (var g in byQuality)
        {
            var alone = Enumerable.Range(0, g.Min(r => r.Repeats.Count)).Select(i => { var l = new FrameLog(); foreach (var r in g) l.AddRange(r.Repeats[i]); return l; });
            output.WriteLine($"   {g.Key + " " + QualityNames[g.Key],-10} each drive alone, mean and 1% low: {string.Join("; ", alone.Select(l => $"{l.MeanFps:F1}, {l.OnePercentLowFps:F1}"))}");
        }
        output.WriteLine("   (1% low: the mean of the slowest hundredth of the frames; pre-merged: the route's views held still, the world drawn from");
        output.WriteLine("    meshes merged by material, the floor of what drawing its triangles costs)");

        output.WriteLine("   where a frame goes on the route, milliseconds a frame (the main thread's share, then processor time):");
        output.WriteLine($"   {"",-13} {"frame",6} {"engine",7} {"cull",6} {"shadow",7} {"world",6} {"post",6} {"ui",6} {"present",8} {"main cpu",9} {"all cpu",8} {"calls",6} {"triangles",10}");
        foreach (var r in runs)
        {
            var l = r.Log;
            output.WriteLine($"   {Label(r),-13} {1000 / l.MeanFps,6:F2} {Ms(l.Mean(f => f.Update)),7} {Ms(l.Mean(f => f.Cull)),6} {Ms(l.Mean(f => f.Shadows)),7} " +
                $"{Ms(l.Mean(f => f.World)),6} {Ms(l.Mean(f => f.Post)),6} {Ms(l.Mean(f => f.Interface)),6} {Ms(l.Mean(f => f.Present)),8} " +
                $"{Ms(l.Mean(f => f.MainThread)),9} {Ms(l.Mean(f => f.AllThreads)),8} {l.Mean(f => f.DrawCalls),6:F0} {l.Mean(f => f.Triangles),10:N0}");
        }
        output.WriteLine("   the slowest hundredth of the frames alone (the 1% low's own), the same columns, and the frames they fell on:");
        foreach (var r in runs)
        {
            var slow = new FrameLog();
            foreach (var f in r.Log.Slowest) slow.Add(f);
            output.WriteLine($"   {Label(r),-13} {1000 * slow.Mean(f => f.Total),6:F2} {Ms(slow.Mean(f => f.Update)),7} {Ms(slow.Mean(f => f.Cull)),6} {Ms(slow.Mean(f => f.Shadows)),7} " +
                $"{Ms(slow.Mean(f => f.World)),6} {Ms(slow.Mean(f => f.Post)),6} {Ms(slow.Mean(f => f.Interface)),6} {Ms(slow.Mean(f => f.Present)),8} " +
                $"{Ms(slow.Mean(f => f.MainThread)),9} {Ms(slow.Mean(f => f.AllThreads)),8}   at {string.Join(" ", slow.Frames.Select(f => f.Frame).Order())}");
        }
        output.WriteLine("   (engine: physics and game scripts; cull: lights, culling, batching; shadow, world, post: handing those passes to the driver;");
        output.WriteLine("    ui: painting the interface; present: until the frame is out, while the driver's thread turns the draws into triangles and");
        output.WriteLine("    the rasteriser's threads shade the pixels; main cpu, all cpu: processor time of the game's thread and of the whole process)");

        output.WriteLine($"   views held still, every {BreakdownEvery} frames of the drive: milliseconds of processor time a frame, all threads");
        output.WriteLine($"   {"",-13} {"views",5} {"played",7} {"world",6} {"pixels",7} {"shadow",7} {"ui",6} {"merged",7} {"calls",6} {"merged calls",13}");
        foreach (var r in runs)
        {
            var b = r.Breakdown;
            double world = b.AllThreads(ViewBreakdown.Way.World);
            output.WriteLine($"   {Label(r),-13} {b.Views,5} {Ms(b.AllThreads(ViewBreakdown.Way.Played)),7} {Ms(world),6} " +
                $"{Ms((world - b.AllThreads(ViewBreakdown.Way.FewPixels)) * 16 / 15),7} {Ms(world - b.AllThreads(ViewBreakdown.Way.NoShadows)),7} " +
                $"{Ms(b.AllThreads(ViewBreakdown.Way.Interface) - b.AllThreads(ViewBreakdown.Way.Empty)),6} {Ms(b.AllThreads(ViewBreakdown.Way.PreMerged)),7} " +
                $"{b.DrawCalls,6:F0} {b.PreMergedCalls,13:F0}");
        }
        output.WriteLine("   (played: world and interface; world: the world alone; pixels: its fill and shading (from a sixteenth of them);");
        output.WriteLine("    shadow: the sun's shadow map and its look-ups; ui: the interface over an empty frame; merged: the world pre-merged)");
        foreach (var r in runs)
            output.WriteLine($"   {Label(r),-13} drive: {(r.Arrival is { } a ? $"in the lot at frame {a}" : "DID NOT REACH THE LOT")}, at most {r.WorstOffset:F1} m off the line, " +
                $"still for at most {r.LongestStill} frames on the way; {r.Log.Frames.Count(f => f.Total > 1 / 30.0)} frames over 33 ms; " +
                $"{r.NewVariants} shaders compiled and {r.NewMeshes} meshes uploaded while driving");
    }

    private static FrameLog Merge(IEnumerable<Drive> runs)
    {
        var all = new FrameLog();
        foreach (var r in runs) all.AddRange(r.Log);
        return all;
    }

    private static string Target(int quality, FrameLog log, double medium) => quality switch
    {
        1 => double.IsNaN(medium) ? "at least 1.5 x Medium" : $"at least 1.5 x Medium: {log.MeanFps / medium:F2} x, {Met(log.MeanFps >= 1.5 * medium)}",
        2 => $"at least 60 mean and 45 1% low: {Met(log.MeanFps >= 60 && log.OnePercentLowFps >= 45)}",
        3 => $"at least 45: {Met(log.MeanFps >= 45)}",
        4 => $"at least 30: {Met(log.MeanFps >= 30)}",
        _ => "",
    };

    private static string Met(bool met) => met ? "met" : "NOT MET";

    private static string Ms(double seconds) => double.IsNaN(seconds) ? "-" : $"{seconds * 1000:F2}";
}
