using Curbside.Game;
using Curbside.Platform;
using Curbside.Robustness;

namespace Curbside.Bench;

/// <summary>
/// 10,000 random UI and key events on the game scene headless, over five seeds and five kinds of store (a first
/// run, a rich player, a damaged store, a store that empties itself halfway, a store whose file is locked): the
/// events that raised an exception or broke a rule of the game (a negative balance, two player cars, a stored car
/// that is not in the garage), against all events.
/// </summary>
public sealed class MonkeyBench : IBenchmark
{
    private const int Events = 10_000, Seeds = 5;

    public string Name => "monkey";

    public bool Run(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("curbside-monkey-").FullName;
        try
        {
            var results = Enumerable.Range(0, Seeds).AsParallel().Select(seed => Play(seed, Events / Seeds, folder)).OrderBy(r => r.Seed).ToList();
            foreach (var r in results)
                output.WriteLine($"   seed {r.Seed} ({r.Store,-10}) {r.Events:N0} events, {r.Frames:N0} frames, {r.Failures} failing{(r.First is null ? "" : ": " + r.First)}");
            int events = results.Sum(r => r.Events), failures = results.Sum(r => r.Failures);
            output.WriteLine($"   failing events / events   {failures} / {events:N0} = {(double)failures / events:F4}");
            return true;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Result(int Seed, string Store, int Events, long Frames, int Failures, string? First);

    private static Result Play(int seed, int events, string folder)
    {
        string[] kinds = ["first run", "rich", "damaged", "reset", "locked"];
        string kind = kinds[seed % kinds.Length];
        using var file = kind == "locked" ? SqlitePrefsStore.Open(Path.Combine(folder, $"s{seed}.db")) : null;
        using var holder = file is null ? null : new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file.Path};Pooling=False");
        PrefsStore prefs = file is null ? new MemoryPrefsStore() : file;
        if (kind == "rich") prefs.SetInt(PrefKeys.Money, 100_000);
        if (kind == "damaged")
        {
            prefs.SetInt(PrefKeys.CurrentCar, -40);
            prefs.SetInt(PrefKeys.Quality, 99);
            prefs.SetInt(PrefKeys.Money, int.MaxValue);
        }
        var run = new GameRun(prefs);
        var monkey = new Monkey(run.Host, 1000 + seed);
        int failures = 0;
        string? first = null;
        for (int i = 0; i < events; i++)
        {
            if (kind == "reset" && i == events / 2) prefs.DeleteAll();
            if (holder is not null && i == events / 4)
            {
                holder.Open();
                using var hold = holder.CreateCommand();
                hold.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('held', 1);";
                hold.ExecuteNonQuery();
            }
            string? problem;
            try
            {
                monkey.Step();
                problem = run.Broken();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                problem = $"{e.GetType().Name}: {e.Message}";
            }
            if (problem is null) continue;
            failures++;
            first ??= $"{problem} after {monkey.Recent}";
        }
        return new Result(seed, kind, events, run.Host.Engine.Time.FrameCount, failures, first);
    }
}
