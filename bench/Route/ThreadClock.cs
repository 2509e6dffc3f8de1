namespace Curbside.Bench.Route;

/// <summary>
/// Processor time of each of the process's threads by name (from /proc), so that a frame's work can be told apart:
/// the game's thread, the driver's own thread and the rasteriser's threads. Threads of one name are added up.
/// </summary>
public static class ThreadClock
{
    public static Dictionary<string, double> Read()
    {
        var byName = new Dictionary<string, double>();
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/proc/self/task")) return byName;
        double tick = 1.0 / 100; // USER_HZ
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                string stat = File.ReadAllText(Path.Combine(task, "stat"));
                int open = stat.IndexOf('('), close = stat.LastIndexOf(')');
                string name = Group(stat[(open + 1)..close]);
                var fields = stat[(close + 2)..].Split(' ');
                // utime and stime are the 14th and 15th fields of the line, the 12th and 13th after the name.
                double seconds = (long.Parse(fields[11]) + long.Parse(fields[12])) * tick;
                byName[name] = byName.GetValueOrDefault(name) + seconds;
            }
            catch (IOException)
            {
                // The thread ended while it was read.
            }
        }
        return byName;
    }

    /// <summary>Threads numbered by their pool (llvmpipe-3, .NET TP Worker) count under one name.</summary>
    private static string Group(string name) => name.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9').TrimEnd('-', ' ', ':');

    /// <summary>Seconds each thread name spent between two readings, largest first.</summary>
    public static IEnumerable<(string Name, double Seconds)> Spent(Dictionary<string, double> before, Dictionary<string, double> after) =>
        after.Select(kv => (kv.Key, kv.Value - before.GetValueOrDefault(kv.Key))).Where(t => t.Item2 > 0).OrderByDescending(t => t.Item2);
}
