using System.Diagnostics;
using Curbside.Desktop.Rendering;
using Curbside.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Curbside.Bench.Route;

/// <summary>
/// One view of the route held still and drawn several ways, each timed to the end of its present: as played, the
/// world alone, the world with a sixteenth of its pixels (the rest cut off by a scissor, so every triangle is still
/// sent), without its shadow pass, from pre-merged meshes (drawn with the same preset), the interface alone and the
/// empty frame. Their differences say where the frame goes.
/// </summary>
public sealed class ViewBreakdown
{
    private const int Repeats = 3;

    public enum Way { Played, World, FewPixels, NoShadows, PreMerged, PerList, Interface, Empty }

    private readonly Dictionary<Way, List<(double Wall, double Main, double All)>> times = new();
    private readonly List<RenderTimings> stages = new();

    public int Views { get; private set; }
    public double DrawCalls { get; private set; }
    public double PreMergedCalls { get; private set; }
    public double Triangles { get; private set; }
    public long PerListCalls { get; private set; }
    public int Instances { get; private set; }

    /// <summary>Mean seconds of wall clock a frame drawn this way took.</summary>
    public double Mean(Way way) => Mean(way, t => t.Wall);

    /// <summary>Least processor seconds of the main thread and of all threads over the repeats (the least disturbed by other work).</summary>
    public double MainThread(Way way) => Least(way, t => t.Main);
    public double AllThreads(Way way) => Least(way, t => t.All);

    private double Least(Way way, Func<(double Wall, double Main, double All), double> part) =>
        times.TryGetValue(way, out var list) && list.Count > 0 ? list.Min(part) : double.NaN;

    private double Mean(Way way, Func<(double Wall, double Main, double All), double> part) =>
        times.TryGetValue(way, out var list) && list.Count > 0 ? list.Average(part) : double.NaN;

    /// <summary>Mean main-thread stage times of the world drawn alone.</summary>
    public RenderTimings Stages => stages.Count == 0 ? default : new RenderTimings(stages.Average(s => s.Cull), stages.Average(s => s.Shadows),
        stages.Average(s => s.World), stages.Average(s => s.Post));

    public void Measure(RouteSession session, SceneRenderer mergedRenderer)
    {
        var renderer = session.Renderer;
        var preset = renderer.Preset;
        var scene = session.Scene;
        const int W = RouteSession.Width, H = RouteSession.Height;

        session.Redraw(withInterface: false);
        long calls = renderer.DrawCalls, triangles = renderer.Triangles;
        Instances = renderer.Batcher.VisibleInstances;
        mergedRenderer.UsePreset(preset);
        var merged = PreMerged.Build(scene, renderer);
        Draw(() => mergedRenderer.Draw(merged, W, H)); // uploads the merged meshes
        long mergedCalls = mergedRenderer.DrawCalls;
        var perList = PreMerged.Build(scene, renderer, perList: true);
        Draw(() => mergedRenderer.Draw(perList, W, H));
        PerListCalls = mergedRenderer.DrawCalls;

        var ways = new List<(Way, Action)>
        {
            (Way.Played, () => { renderer.Draw(scene, W, H); session.Painter.Paint(scene, W, H); }),
            (Way.World, () => { renderer.Draw(scene, W, H); stages.Add(renderer.Timings); }),
            (Way.FewPixels, () =>
            {
                BeginScissorMode(0, 0, W / 4, H / 4);
                renderer.Draw(scene, W, H);
                EndScissorMode();
            }),
            (Way.PreMerged, () => mergedRenderer.Draw(merged, W, H)),
            (Way.PerList, () => mergedRenderer.Draw(perList, W, H)),
            (Way.Interface, () => session.Painter.Paint(scene, W, H)),
            (Way.Empty, () => { }),
        };
        if (preset.Shadows) ways.Add((Way.NoShadows, () => With(renderer, preset with { ShadowMapSize = 0 }, scene)));

        foreach (var (_, action) in ways) Draw(action); // a first draw of each way settles its state
        for (int r = 0; r < Repeats; r++)
            foreach (var (way, action) in ways)
            {
                if (!times.TryGetValue(way, out var list)) times[way] = list = new();
                list.Add(Draw(action));
            }
        renderer.UsePreset(preset);
        Views++;
        DrawCalls += (calls - DrawCalls) / Views;
        PreMergedCalls += (mergedCalls - PreMergedCalls) / Views;
        Triangles += (triangles - Triangles) / Views;
    }

    private static void With(SceneRenderer renderer, QualityPreset preset, Scene scene)
    {
        var was = renderer.Preset;
        renderer.UsePreset(preset);
        renderer.Draw(scene, RouteSession.Width, RouteSession.Height);
        renderer.UsePreset(was);
    }

    /// <summary>One frame drawn by <paramref name="draw"/> and presented: seconds until the picture is out, processor seconds.</summary>
    private static (double Wall, double Main, double All) Draw(Action draw)
    {
        double main = CpuClock.Thread, all = CpuClock.Process;
        long start = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Color.Black);
        draw();
        EndDrawing();
        return ((Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency, CpuClock.Thread - main, CpuClock.Process - all);
    }
}
