using System.Diagnostics;
using System.Reflection;

namespace Curbside.Bench;

/// <summary>A figure measured as a ratio against a floor taken in the same run.</summary>
public interface IBenchmark
{
    /// <summary>Short name used to pick it on the command line.</summary>
    string Name { get; }

    /// <summary>Whether it needs a display (run under xvfb-run on a headless machine).</summary>
    bool NeedsWindow => false;

    /// <summary>Measures and prints its lines; returns false when it could not run here.</summary>
    bool Run(TextWriter output);
}

public static class Program
{
    public static int Main(string[] args)
    {
        var only = args.Where(a => !a.StartsWith('-')).ToHashSet(StringComparer.OrdinalIgnoreCase);
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .Where(b => only.Count == 0 || only.Contains(b.Name))
            .OrderBy(b => b.Name)
            .ToList();
        if (benches.Count == 0)
        {
            Console.Error.WriteLine("No benchmark of that name. Known: " +
                string.Join(", ", typeof(Program).Assembly.GetTypes().Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsInterface)
                    .Select(t => ((IBenchmark)Activator.CreateInstance(t)!).Name)));
            return 2;
        }
        foreach (var b in benches)
        {
            Console.WriteLine($"== {b.Name}");
            if (!b.Run(Console.Out)) Console.WriteLine("   (skipped)");
        }
        return 0;
    }
}

/// <summary>Timing helpers: best of several rounds, after a warm-up.</summary>
public static class Measure
{
    /// <summary>Seconds per call of <paramref name="action"/>, the best of <paramref name="rounds"/> rounds of <paramref name="calls"/> calls.</summary>
    public static double PerCall(Action action, int calls, int rounds = 5)
    {
        for (int i = 0; i < Math.Max(1, calls / 10); i++) action();
        double best = double.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < calls; i++) action();
            sw.Stop();
            best = Math.Min(best, sw.Elapsed.TotalSeconds / calls);
        }
        return best;
    }

    public static string Micro(double seconds) => $"{seconds * 1e6:F3} µs";
}
