using System.Diagnostics;

namespace Curbside.Content.Demo.Authoring;

/// <summary>
/// Notices saves in a content folder by looking every <see cref="Interval"/> seconds at the JSON files of the folder
/// and of its modules folder: their names, lengths and times of last write. A change is reported once it has held
/// still for one look, so a file caught half-written is read when whole. It looks from the frame loop, without a
/// thread of its own.
/// </summary>
public sealed class ContentWatcher
{
    public const double DefaultInterval = 0.2;

    private readonly string folder;
    private readonly Func<double> clock;
    private List<(string Path, long Length, long Written)> seen;
    private List<(string Path, long Length, long Written)>? settling;
    private double next;

    public ContentWatcher(string folder, double interval = DefaultInterval, Func<double>? clock = null)
    {
        this.folder = folder;
        Interval = interval;
        this.clock = clock ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        seen = Look();
        next = this.clock() + interval;
    }

    public double Interval { get; }

    /// <summary>True once for each change that has settled since the last one reported.</summary>
    public bool Poll()
    {
        double now = clock();
        if (now < next) return false;
        next = now + Interval;
        var files = Look();
        if (settling is not null)
        {
            bool still = files.SequenceEqual(settling);
            settling = still ? null : files;
            if (!still) return false;
            seen = files;
            return true;
        }
        if (!files.SequenceEqual(seen)) settling = files;
        return false;
    }

    private List<(string Path, long Length, long Written)> Look()
    {
        var files = new List<(string, long, long)>();
        foreach (var dir in new[] { folder, Path.Combine(folder, "modules") })
        {
            try
            {
                if (!Directory.Exists(dir)) continue;
                foreach (var path in Directory.GetFiles(dir, "*.json"))
                {
                    var info = new FileInfo(path);
                    files.Add((path, info.Exists ? info.Length : -1, info.Exists ? info.LastWriteTimeUtc.Ticks : 0));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be listed right now looks empty; the reload then says what is wrong.
            }
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return files;
    }
}
