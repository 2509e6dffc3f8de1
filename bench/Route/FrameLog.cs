namespace Curbside.Bench.Route;

/// <summary>One frame of a route: its whole duration and where the main thread spent it, in seconds.</summary>
public readonly record struct FrameSample(double Total, double Update, double Cull, double Shadows, double World, double Post,
    double Interface, double Present, long Triangles, int DrawCalls, double MainThread = double.NaN, double AllThreads = double.NaN, int Frame = 0);

/// <summary>The frames of one drive and the figures a player feels: mean frame rate and the 1 % low.</summary>
public sealed class FrameLog
{
    private readonly List<FrameSample> frames = new();

    public int Count => frames.Count;
    public IReadOnlyList<FrameSample> Frames => frames;

    public void Add(FrameSample sample) => frames.Add(sample);

    public void AddRange(FrameLog other) => frames.AddRange(other.frames);

    /// <summary>Frame by frame, the quickest of the same frame in each of <paramref name="logs"/> (drives of one route).</summary>
    public static FrameLog Quickest(IReadOnlyList<FrameLog> logs)
    {
        var best = new FrameLog();
        if (logs.Count == 0) return best;
        int n = logs.Min(l => l.Count);
        for (int i = 0; i < n; i++)
        {
            var quickest = logs[0].frames[i];
            foreach (var l in logs)
                if (l.frames[i].Total < quickest.Total) quickest = l.frames[i];
            best.Add(quickest);
        }
        return best;
    }

    /// <summary>Frames shown per second over the whole log.</summary>
    public double MeanFps => frames.Count == 0 ? 0 : frames.Count / frames.Sum(f => f.Total);

    /// <summary>The frame rate of the slowest 1 % of frames: the mean of their durations, inverted.</summary>
    public double OnePercentLowFps
    {
        get
        {
            if (frames.Count == 0) return 0;
            int n = Math.Max(1, frames.Count / 100);
            return 1 / frames.Select(f => f.Total).OrderDescending().Take(n).Average();
        }
    }

    public double Mean(Func<FrameSample, double> part) => frames.Count == 0 ? 0 : frames.Average(part);

    /// <summary>The slowest hundredth of the frames, slowest first: the 1 % low's own frames.</summary>
    public IReadOnlyList<FrameSample> Slowest => frames.OrderByDescending(f => f.Total).Take(Math.Max(1, frames.Count / 100)).ToList();
}
