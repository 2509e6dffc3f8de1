/*
 * Runs 24 kill rounds over four store files and expects KillRound.Run to report no fault for any.
 */
using Curbside.Platform.PrefsWriter;

namespace Curbside.Robustness.Tests;

public class StoreKillTests
{
    public const int Kills = 24;

    [Fact]
    public void A_store_killed_at_random_moments_of_its_writes_always_opens_whole_with_every_acknowledged_value()
    {
        string folder = Directory.CreateTempSubdirectory("curbside-kills-").FullName;
        try
        {
            var random = new Random(15);
            // Rounds 0, 4, 8 and so on share store0.db and run in order. ToList draws the random
            // numbers before the parallel work, since Random is not thread-safe.
            var rounds = Enumerable.Range(0, Kills).Select(k => (File: Path.Combine(folder, $"store{k % 4}.db"), Acks: random.Next(1, 600))).ToList();
            // Four stores side by side, each killed in turn: a store lives through several kills.
            var faults = rounds.GroupBy(r => r.File).AsParallel().SelectMany(store => store.Select(r => KillRound.Run(r.File, r.Acks).Fault)).ToList();
            Assert.All(faults, Assert.Null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
