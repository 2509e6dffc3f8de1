/*
 * Plays seeded random input against the real game scene and asks GameRun.Broken after each event
 * whether a rule of the game has been broken. One test pairs the seeds and store kinds in Runs
 * over an in-memory store; the other uses an SQLite file that a second connection locks during
 * play. Monkey.Step picks an event and runs its frames, and Monkey.Recent puts the last twelve
 * events into the failure message.
 */
using Curbside.Game;
using Curbside.Platform;

namespace Curbside.Robustness.Tests;

public class GameMonkeyTests
{
    public const int Events = 800;

    /// <summary>Stores to start from: a first run, a player with coins and cars, and one damaged the way stores get damaged.</summary>
    public static TheoryData<int, string> Runs => new()
    {
        { 1, "first run" },
        { 2, "rich" },
        { 3, "damaged" },
        { 4, "first run" },
    };

    private static MemoryPrefsStore Store(string kind)
    {
        var prefs = new MemoryPrefsStore();
        // "first run" has no case, so its store stays empty.
        switch (kind)
        {
            case "rich":
                prefs.SetInt(PrefKeys.Money, 5000);
                // Marks 13 cars as bought, 0, 3, 6 and so on up to 36, so the current car set
                // next, 12, is one of them.
                for (int i = 0; i < 39; i += 3) prefs.SetInt(PrefKeys.Bought(i), 1);
                prefs.SetInt(PrefKeys.CurrentCar, 12);
                break;
            case "damaged":
                prefs.SetInt(PrefKeys.CurrentCar, 9999);
                prefs.SetInt(PrefKeys.Quality, -7);
                prefs.SetInt(PrefKeys.Control, int.MaxValue);
                prefs.SetInt(PrefKeys.DayOrNight, 42);
                prefs.SetInt(PrefKeys.Gas, -1);
                prefs.SetInt(PrefKeys.Level(1), 9);
                break;
        }
        return prefs;
    }

    [Fact]
    public void A_store_locked_by_another_program_in_the_middle_of_play_never_stops_or_freezes_the_game()
    {
        string folder = Directory.CreateTempSubdirectory("curbside-locked-").FullName;
        try
        {
            string file = Path.Combine(folder, "settings.db");
            using var store = SqlitePrefsStore.Open(file);
            var run = new GameRun(store);
            var monkey = new Monkey(run.Host, 9);
            var slowest = TimeSpan.Zero;
            using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False;Default Timeout=2");
            for (int i = 0; i < 300; i++)
            {
                // The first 40 events save freely, and the remaining 260 run against the lock.
                if (i == 40)
                {
                    holder.Open();
                    using var hold = holder.CreateCommand();
                    // The transaction is never committed, so the lock outlives this command and
                    // ends only when holder is disposed on leaving the try block.
                    hold.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('held', 1);";
                    hold.ExecuteNonQuery();
                }
                var clock = System.Diagnostics.Stopwatch.StartNew();
                monkey.Step();
                if (clock.Elapsed > slowest) slowest = clock.Elapsed;
                if (run.Broken() is { } broken) Assert.Fail($"{broken} after {monkey.Recent}");
            }
            Assert.Equal("another program keeps the settings file locked", store.Unkept);
            // One short wait for the lock at most, against 30 s before (the slowest event also runs its frames).
            Assert.True(slowest < TimeSpan.FromSeconds(5), $"an event took {slowest.TotalSeconds:F1} s");
        }
        finally
        {
            // Pooled connections can keep the file open after disposal, which would make deleting
            // the folder fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory, MemberData(nameof(Runs))]
    public void Random_input_raises_nothing_and_breaks_no_rule_of_the_game(int seed, string store)
    {
        // The constructor already runs two frames, so the check before any input requires the
        // damaged store's car 9999 to have been replaced or its key removed.
        var run = new GameRun(Store(store));
        Assert.Null(run.Broken());
        var monkey = new Monkey(run.Host, seed);
        for (int i = 0; i < Events; i++)
        {
            try
            {
                monkey.Step();
            }
            catch (Exception e)
            {
                Assert.Fail($"seed {seed}: {e.GetType().Name}: {e.Message} after {monkey.Recent}\n{e.StackTrace}");
            }
            if (run.Broken() is { } broken) Assert.Fail($"seed {seed}: {broken} after {monkey.Recent}");
        }
    }
}
