using System.Diagnostics;
using Curbside.Platform;
using Curbside.Robustness;

namespace Curbside.Bench;

/// <summary>
/// 100,000 frames of the game scene headless under random input (driving, menus, garage and back): the managed
/// heap after a full collection at the last checkpoint against the first, and the time of a frame over the last
/// ten thousand frames against the first ten thousand. Both ratios stay near 1 when nothing accumulates.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    private const int Frames = 100_000, Checkpoint = 10_000;

    public string Name => "soak";

    public bool Run(TextWriter output)
    {
        var run = new GameRun(new MemoryPrefsStore());
        var monkey = new Monkey(run.Host, 100);
        var time = run.Host.Engine.Time;
        var heaps = new List<long>();
        var spans = new List<double>();
        string? broken = null;
        int exceptions = 0;
        var clock = Stopwatch.StartNew();
        long frame0 = time.FrameCount;
        while (time.FrameCount - frame0 < Frames)
        {
            try
            {
                monkey.Step();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                exceptions++;
                broken ??= $"{e.GetType().Name}: {e.Message} after {monkey.Recent}";
            }
            broken ??= run.Broken();
            if (time.FrameCount - frame0 >= (heaps.Count + 1) * (long)Checkpoint)
            {
                spans.Add(clock.Elapsed.TotalSeconds / (time.FrameCount - frame0 - heaps.Count * (long)Checkpoint));
                clock.Restart();
                heaps.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
        }
        output.WriteLine($"   {time.FrameCount - frame0:N0} frames, {monkey.Events:N0} random events, {exceptions} exceptions, broken rules: {broken ?? "none"}");
        output.WriteLine($"   managed heap at frame {Checkpoint:N0}   {heaps[0] / 1e6,8:F1} MB");
        output.WriteLine($"   managed heap at frame {Frames:N0}  {heaps[^1] / 1e6,8:F1} MB (largest on the way {heaps.Max() / 1e6:F1} MB)");
        output.WriteLine($"   heap by checkpoint (MB)    {string.Join(" ", heaps.Select(b => (b / 1e6).ToString("F1")))}");
        output.WriteLine($"   frame by checkpoint (µs)   {string.Join(" ", spans.Select(t => (t * 1e6).ToString("F0")))}");
        output.WriteLine($"   heap ratio, last / first   {(double)heaps[^1] / heaps[0]:F2}");
        output.WriteLine($"   frame time, last 10,000 / first 10,000   {spans[^1] * 1e6:F0} µs / {spans[0] * 1e6:F0} µs = {spans[^1] / spans[0]:F2}");
        return true;
    }
}
