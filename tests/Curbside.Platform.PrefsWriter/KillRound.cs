using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Curbside.Platform.PrefsWriter;

/// <summary>
/// One kill of a writing process: the writer is started on a store file, killed once it has acknowledged enough
/// values, and the store is opened again and checked: SQLite's own integrity check passes, nothing was set aside,
/// and every key holds the last value acknowledged for it (or the one write the kill cut off).
/// </summary>
public static class KillRound
{
    /// <summary>What a round found: how many writes were acknowledged, and the first fault, if any.</summary>
    public sealed record Outcome(int Acknowledged, string? Fault);

    public static Outcome Run(string storeFile, int acknowledgements)
    {
        // A store that lived through earlier rounds keeps what they wrote wherever this one does not reach.
        var before = new Dictionary<string, int>();
        if (File.Exists(storeFile))
        {
            using var earlier = SqlitePrefsStore.Open(storeFile);
            before = new Dictionary<string, int>(earlier.Snapshot());
        }
        int last = -1;
        using (var writer = Start(storeFile))
        {
            if (writer.StandardOutput.ReadLine() != "ready") return new Outcome(0, "the writer did not start: " + writer.StandardError.ReadToEnd());
            while (last < acknowledgements)
            {
                var line = writer.StandardOutput.ReadLine();
                if (line is null) return new Outcome(last + 1, "the writer stopped: " + writer.StandardError.ReadToEnd());
                last = int.Parse(line);
            }
            writer.Kill(entireProcessTree: true); // while it goes on writing
            writer.WaitForExit();
            // Lines written before the kill but not yet read are acknowledgements too.
            foreach (var line in writer.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                if (int.TryParse(line, out int i)) last = i;
        }
        return new Outcome(last + 1, Check(storeFile, last, before));
    }

    private static string? Check(string storeFile, int last, Dictionary<string, int> before)
    {
        SqliteConnection.ClearAllPools();
        using (var raw = new SqliteConnection($"Data Source={storeFile};Mode=ReadOnly;Pooling=False"))
        {
            raw.Open();
            using var check = raw.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            if (check.ExecuteScalar() as string is var verdict && verdict != "ok") return $"integrity check: {verdict}";
        }
        var log = new Log();
        using var store = SqlitePrefsStore.Open(storeFile, log);
        if (store.RecoveredFrom is not null || log.Warnings.Count > 0) return "the store was not readable: " + string.Join(" ", log.Warnings);
        var values = store.Snapshot();
        for (int k = 0; k < Program.Keys; k++)
        {
            int acked = last - ((last - k) % Program.Keys + Program.Keys) % Program.Keys; // the latest acknowledged i with i mod keys = k
            int expected = acked >= 0 ? acked : before.GetValueOrDefault("k" + k, -1);
            int stored = values.GetValueOrDefault("k" + k, -1);
            bool inFlight = stored == last + 1 && (last + 1) % Program.Keys == k; // the one write that was cut off may have landed
            if (stored != expected && !inFlight) return $"k{k}: stored {stored}, last acknowledged {expected}";
        }
        if (values.Keys.FirstOrDefault(key => !key.StartsWith('k')) is { } stray) return $"a key that was never written: {stray}";
        var reached = Enumerable.Range(0, Math.Min(Program.Keys, last + 1)).Select(k => "k" + k).Union(before.Keys).ToHashSet();
        int least = reached.Count, most = reached.Count + (reached.Contains("k" + ((last + 1) % Program.Keys)) ? 0 : 1);
        return values.Count >= least && values.Count <= most ? null : $"{values.Count} keys after {last + 1} writes";
    }

    private static Process Start(string file)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Curbside.Platform.PrefsWriter.dll");
        var psi = new ProcessStartInfo(DotnetHost())
        {
            ArgumentList = { "exec", dll, file },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(psi)!;
    }

    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        // …/shared/Microsoft.NETCore.App/<version>/ lies three levels below the installation's muxer.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var muxer = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(muxer) ? muxer : "dotnet";
    }
}
