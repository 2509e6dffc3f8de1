using System.Diagnostics;
using Curbside.Platform;
using Curbside.Platform.PrefsWriter;

namespace Curbside.Bench;

/// <summary>
/// 200 kills of a process writing the settings store, at random moments, over eight stores that each live through
/// 25 kills: the rounds whose store failed SQLite's integrity check, was set aside or lost an acknowledged value,
/// against all rounds. Then the wait of a write to a store another connection keeps locked, against the longest
/// wait allowed.
/// </summary>
public sealed class KillBench : IBenchmark
{
    private const int Kills = 200, Stores = 8;

    public string Name => "kills";

    public bool Run(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("curbside-kills-").FullName;
        try
        {
            var random = new Random(200);
            var rounds = Enumerable.Range(0, Kills).Select(k => (File: Path.Combine(folder, $"store{k % Stores}.db"), Acks: random.Next(1, 800))).ToList();
            var clock = Stopwatch.StartNew();
            var outcomes = rounds.GroupBy(r => r.File).AsParallel().WithDegreeOfParallelism(4)
                .SelectMany(store => store.Select(r => KillRound.Run(r.File, r.Acks)).ToList()).ToList();
            var faults = outcomes.Where(o => o.Fault is not null).ToList();
            output.WriteLine($"   {outcomes.Count} kills in {clock.Elapsed.TotalSeconds:F0} s, {outcomes.Sum(o => (long)o.Acknowledged):N0} acknowledged writes");
            if (faults.Count > 0) output.WriteLine($"   first fault: {faults[0].Fault}");
            output.WriteLine($"   faulty stores / kills   {faults.Count} / {outcomes.Count} = {(double)faults.Count / outcomes.Count:F3}");

            string locked = Path.Combine(folder, "locked.db");
            using var store = SqlitePrefsStore.Open(locked);
            store.SetInt("MONEY", 1);
            using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={locked};Pooling=False");
            holder.Open();
            using (var hold = holder.CreateCommand())
            {
                hold.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('held', 1);";
                hold.ExecuteNonQuery();
            }
            var wait = Stopwatch.StartNew();
            store.SetInt("MONEY", 2);
            double waited = wait.Elapsed.TotalMilliseconds;
            output.WriteLine($"   a write to a locked store: {waited:F0} ms, then kept in memory ({store.Unkept})");
            output.WriteLine($"   lock wait / allowed wait   {waited:F0} ms / {SqlitePrefsStore.LockWaitMilliseconds} ms = {waited / SqlitePrefsStore.LockWaitMilliseconds:F2}");
            return true;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }
}
