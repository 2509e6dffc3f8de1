/*
 * Exercises the settings stores, in memory and on SQLite, and the data folder helper against real
 * files in a temporary folder. A typical test opens a store on FilePath, writes through it, closes
 * it, then tampers with the file or blocks it and checks what the next open returns, warns about
 * and leaves on disk. Connection pools are cleared before a test touches the raw bytes, because a
 * pooled connection keeps the file open after its store is disposed. ReadOnlyFileFactAttribute
 * supplies the write protection for one test and skips that test where protection cannot be had.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Curbside.Platform;
using Microsoft.Data.Sqlite;

namespace Curbside.Platform.Tests;

public sealed class PrefsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, including each
    /// InlineData row, starts with an empty folder of its own.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("curbside-prefs-").FullName;

    private string FilePath => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        // Pooled connections outlive their stores and still hold the database file, which on
        // Windows would make the folder delete below fail. The order of these two lines therefore
        // matters.
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Get_gives_the_default_until_a_value_is_set_and_delete_all_empties_the_store(string kind)
    {
        // Both kinds run through the same assertions, so a behaviour changed in one store must be
        // changed in the other. Only the SQLite store needs disposing, hence the "as IDisposable"
        // cast in the finally block.
        PrefsStore store = kind == "memory" ? new MemoryPrefsStore() : SqlitePrefsStore.Open(FilePath);
        try
        {
            Assert.Equal(3, store.GetInt("MONEY", 3));
            Assert.False(store.HasKey("MONEY"));
            // Zero is a real value: after this, GetInt with a default of 3 must return 0, which
            // fails if a store treats 0 as "not set".
            store.SetInt("MONEY", 0);
            store.SetInt("Bought7", 1);
            store.SetInt("lvl3", int.MinValue);
            Assert.Equal(0, store.GetInt("MONEY", 3));
            Assert.Equal(int.MinValue, store.GetInt("lvl3"));
            Assert.True(store.HasKey("Bought7"));
            store.DeleteAll();
            Assert.Equal(3, store.GetInt("MONEY", 3));
            Assert.Empty(store.Snapshot());
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [Fact]
    public void Values_are_on_disk_as_soon_as_set_returns_and_survive_a_reopen()
    {
        using (var first = SqlitePrefsStore.Open(FilePath))
        {
            first.SetInt("MONEY", 250);
            first.SetInt("CurrentPlayersCar", 12);
            // Writing the same key again must replace the value, not add a second row; the
            // snapshot at the end expects a single MONEY entry of 240.
            first.SetInt("MONEY", 240);
            using var second = SqlitePrefsStore.Open(FilePath); // another reader while the first is still open
            Assert.Equal(240, second.GetInt("MONEY"));
            Assert.Equal(12, second.GetInt("CurrentPlayersCar"));
        }
        using var reopened = SqlitePrefsStore.Open(FilePath);
        Assert.Equal(new Dictionary<string, int> { ["MONEY"] = 240, ["CurrentPlayersCar"] = 12 }, reopened.Snapshot());
        // RecoveredFrom is null after an ordinary open and holds a path only when a damaged file
        // was moved aside.
        Assert.Null(reopened.RecoveredFrom);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(150)]
    [InlineData(400)]
    public void A_writer_killed_in_the_middle_of_its_writes_leaves_a_readable_store_with_every_acknowledged_value(int acknowledgements)
    {
        // The round reports back through its outcome: Fault must be null, and the count of
        // acknowledged writes must exceed the number asked for, so 40 needs at least 41.
        var outcome = Curbside.Platform.PrefsWriter.KillRound.Run(FilePath, acknowledgements);
        Assert.Null(outcome.Fault);
        Assert.True(outcome.Acknowledged > acknowledgements);
    }

    public static TheoryData<string> Damages => new() { "header only", "cut in half", "cut by a page", "garbage", "text" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_file_that_is_no_readable_database_is_moved_aside_with_one_warning_and_a_fresh_store_starts(string damage)
    {
        // The file has to be longer than 4096 bytes, or the "cut by a page" slice would get a
        // negative end and throw; 1500 rows see to that.
        using (var store = SqlitePrefsStore.Open(FilePath))
            for (int i = 0; i < 1500; i++) store.SetInt("key" + i, i);
        SqliteConnection.ClearAllPools();
        var good = File.ReadAllBytes(FilePath);
        // The first 100 bytes of a SQLite file are its header, so "header only" looks like a
        // database but has no content. The garbage bytes come from a formula (0, 138, 25, ...) so
        // that each run sees the same input, and the last arm serves "text".
        byte[] bad = damage switch
        {
            "header only" => good[..100],
            "cut in half" => good[..(good.Length / 2)],
            "cut by a page" => good[..(good.Length - 4096)],
            "garbage" => Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251)).ToArray(),
            _ => "MONEY=250\n"u8.ToArray(),
        };
        File.WriteAllBytes(FilePath, bad);

        var log = new Log();
        using (var fresh = SqlitePrefsStore.Open(FilePath, log))
        {
            var aside = fresh.RecoveredFrom!;
            Assert.Matches(new Regex(@"prefs\.db\.damaged-\d{8}-\d{6}$"), aside);
            Assert.Equal(Path.GetDirectoryName(FilePath), Path.GetDirectoryName(aside));
            // Recovery moves the damaged file without altering it, so its bytes can still be
            // examined later.
            Assert.Equal(bad, File.ReadAllBytes(aside));
            var warning = Assert.Single(log.Warnings);
            Assert.Contains(FilePath, warning);
            Assert.Contains(aside, warning);
            Assert.Empty(fresh.Snapshot());
            fresh.SetInt("MONEY", 7);
        }
        // The same log is passed again: if the fresh file were also judged damaged, a second
        // warning would break the Assert.Single at the end.
        using var reopened = SqlitePrefsStore.Open(FilePath, log);
        Assert.Equal(7, reopened.GetInt("MONEY"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Two_recoveries_in_the_same_second_keep_both_damaged_files()
    {
        var asides = new List<string>();
        // Both rounds normally fall within one second, where a name made of date and time alone
        // would be the same twice. The number in the text tells afterwards which file is which.
        for (int i = 0; i < 2; i++)
        {
            // On the second pass the path holds the healthy store made by the first, perhaps still
            // open in the pool; it must be released before the text overwrites it.
            SqliteConnection.ClearAllPools();
            File.WriteAllText(FilePath, $"not a database {i}");
            using var store = SqlitePrefsStore.Open(FilePath);
            asides.Add(store.RecoveredFrom!);
        }
        Assert.NotEqual(asides[0], asides[1]);
        Assert.Equal("not a database 0", File.ReadAllText(asides[0]));
        Assert.Equal("not a database 1", File.ReadAllText(asides[1]));
    }

    /// <summary>
    /// Both schemas are valid SQLite, so the file itself reads well and only the table's shape
    /// gives it away: the first has other column names, the second has the right names but no
    /// primary key on key.
    /// </summary>
    [Theory]
    [InlineData("CREATE TABLE prefs (name TEXT, v INTEGER); INSERT INTO prefs VALUES ('MONEY', 9);")]
    [InlineData("CREATE TABLE prefs (key TEXT, value INTEGER); INSERT INTO prefs VALUES ('MONEY', 9);")]
    public void A_database_whose_prefs_table_is_not_the_games_is_moved_aside_whole_and_a_fresh_store_starts(string schema)
    {
        Raw(schema);
        var log = new Log();
        using (var fresh = SqlitePrefsStore.Open(FilePath, log))
        {
            Assert.Empty(fresh.Snapshot());
            fresh.SetInt("MONEY", 7);
            var warning = Assert.Single(log.Warnings);
            Assert.Contains(FilePath, warning);
            Assert.Contains(fresh.RecoveredFrom!, warning);
        }
        using (var reopened = SqlitePrefsStore.Open(FilePath, log)) Assert.Equal(7, reopened.GetInt("MONEY"));
        // A single match also shows that the reopen above accepted the fresh file and moved
        // nothing more aside.
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.db.damaged-*"));
        // Read-only mode keeps the check from changing the file or creating a missing one, and
        // without pooling the handle is gone before Dispose deletes the folder.
        using var conn = new SqliteConnection($"Data Source={aside};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs";
        // SQLite integers come back as long, so the expected value has to be 1L; a plain 1 would
        // be a boxed int and not equal.
        Assert.Equal(1L, cmd.ExecuteScalar());
    }

    [Fact]
    public void A_store_that_cannot_be_opened_fails_with_a_message_naming_the_file()
    {
        // A folder at the database path is a failure to open, not a damaged file: the store must
        // throw and leave the folder where it is, instead of moving it aside and starting afresh.
        var blocked = Path.Combine(dir, "is-a-folder.db");
        Directory.CreateDirectory(blocked);
        var e = Assert.Throws<PrefsStoreException>(() => SqlitePrefsStore.Open(blocked));
        Assert.Contains(blocked, e.Message);
        Assert.Equal(blocked, e.FilePath);
        Assert.True(Directory.Exists(blocked));
    }

    [Fact]
    public void The_data_folder_is_created_when_missing_and_an_unusable_one_is_named_in_the_error()
    {
        var nested = Path.Combine(dir, "a", "b");
        Assert.Equal(nested, DataFolder.Ensure(nested));
        Assert.True(Directory.Exists(nested));
        // Whatever Ensure does to check the folder, it may leave no file behind in it.
        Assert.Empty(Directory.GetFiles(nested));

        // A path that runs through a plain file cannot become a folder for any user, root
        // included, so this failure does not depend on permissions.
        var file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "x");
        var below = Path.Combine(file, "data");
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(below));
        Assert.Equal(below, e.Folder);
        Assert.Contains(below, e.Message);
    }

    /// <summary>
    /// Runs SQL past the store, creating the database file if there is none. Pooling is off so that
    /// no handle lingers when the test then opens the store.
    /// </summary>
    private void Raw(string sql)
    {
        using var conn = new SqliteConnection($"Data Source={FilePath};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void Values_that_are_no_32_bit_whole_numbers_are_dropped_from_the_file_each_with_one_warning()
    {
        // Opening the store first creates the prefs table that the SQL below copies from and
        // replaces; quality is the healthy row that has to survive.
        using (var store = SqlitePrefsStore.Open(FilePath)) store.SetInt("quality", 3);
        // A table as another tool may leave it: no type or NOT NULL on the value.
        Raw("""
            CREATE TABLE loose (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;
            INSERT INTO loose SELECT key, value FROM prefs;
            DROP TABLE prefs; ALTER TABLE loose RENAME TO prefs;
            INSERT INTO prefs VALUES ('MONEY', 4294967301), ('CurrentPlayersCar', NULL), ('gas', 'one'), ('dayornight', 2.5),
                                     ('lvl1', -2147483649), ('lvl2', -2147483648), ('Bought3', X'01');
            """);

        var log = new Log();
        using (var store = SqlitePrefsStore.Open(FilePath, log))
        {
            // Of the seven inserted rows only lvl2 fits, being exactly int.MinValue; lvl1 is one
            // lower. MONEY is 2^32 + 5, which a careless cast would turn into 5, so the next line
            // expects the default of 3 instead.
            Assert.Equal(new Dictionary<string, int> { ["quality"] = 3, ["lvl2"] = int.MinValue }, store.Snapshot());
            Assert.Equal(3, store.GetInt("MONEY", 3));
            // Dropping bad values does not count as being unable to save, so Unkept stays null.
            Assert.Null(store.Unkept);
            Assert.Equal(6, log.Warnings.Count);
            // Each warning shows the value by its kind: numbers as they are, text in quotes, NULL
            // as "nothing" and a blob as "data".
            foreach (var (key, shown) in new[] { ("MONEY", "4294967301"), ("CurrentPlayersCar", "nothing"), ("gas", "\"one\""), ("dayornight", "2.5"), ("lvl1", "-2147483649"), ("Bought3", "data") })
                Assert.Single(log.Warnings, w => w.Contains($"holds {shown} under \"{key}\""));
        }
        using (var again = SqlitePrefsStore.Open(FilePath, log)) Assert.Equal(2, again.Snapshot().Count);
        Assert.Equal(6, log.Warnings.Count); // written back: nothing left to warn about
    }

    [ReadOnlyFileFact]
    public void A_read_only_file_gives_its_values_keeps_this_runs_changes_in_memory_and_says_so_once()
    {
        using (var store = SqlitePrefsStore.Open(FilePath))
        {
            store.SetInt("MONEY", 250);
            store.SetInt("quality", 3);
        }
        SqliteConnection.ClearAllPools();
        // These bytes are the yardstick for the end of the test: after all the changes below, the
        // file must still be identical.
        var before = File.ReadAllBytes(FilePath);
        // The store is declared inside this block, so it is disposed while the file is still
        // protected and cannot write its changes on closing.
        using (ReadOnlyFileFactAttribute.Protect(FilePath))
        {
            var log = new Log();
            using var store = SqlitePrefsStore.Open(FilePath, log);
            Assert.Equal(250, store.GetInt("MONEY"));
            store.SetInt("MONEY", 240);
            store.SetInt("CurrentPlayersCar", 7);
            store.DeleteAll();
            store.SetInt("quality", 1);
            Assert.Equal(new Dictionary<string, int> { ["quality"] = 1 }, store.Snapshot());
            Assert.Equal("the settings file is read-only", store.Unkept);
            // Four changes were made, DeleteAll among them, yet only one warning may appear.
            var warning = Assert.Single(log.Warnings);
            Assert.Contains(FilePath, warning);
            Assert.Contains("settings will not be kept", warning);
        }
        SqliteConnection.ClearAllPools();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        using var reopened = SqlitePrefsStore.Open(FilePath);
        Assert.Equal(new Dictionary<string, int> { ["MONEY"] = 250, ["quality"] = 3 }, reopened.Snapshot());
    }

    [Theory]
    [InlineData("NORMAL")]     // the holder's writes wait for it; others may still read
    [InlineData("EXCLUSIVE")]  // nothing else may even read
    public void A_store_another_program_holds_locked_answers_within_a_fraction_of_a_second_and_keeps_to_memory(string lockingMode)
    {
        using (var store = SqlitePrefsStore.Open(FilePath)) store.SetInt("MONEY", 250);
        // Declared before the locked store and so disposed after it: the lock lasts for the
        // store's whole life, and the transaction is never committed.
        using var holder = new SqliteConnection($"Data Source={FilePath};Pooling=False");
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            hold.CommandText = $"PRAGMA locking_mode = {lockingMode}; BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('held', 1);";
            hold.ExecuteNonQuery();
        }

        var log = new Log();
        // The clock covers the open and both writes, so a store that waited for the lock again at
        // each write would add up the delays and go over the limit.
        var clock = Stopwatch.StartNew();
        using var locked = SqlitePrefsStore.Open(FilePath, log);
        locked.SetInt("quality", 2);
        locked.SetInt("control", 3);
        var waited = clock.Elapsed;

        // A lock is waited for once, briefly (it was 30 s); the game never stands still for it.
        Assert.True(waited < TimeSpan.FromSeconds(1.5), $"waited {waited.TotalMilliseconds:F0} ms");
        Assert.Equal("another program keeps the settings file locked", locked.Unkept);
        // With NORMAL the store could read the file before falling back to memory, so MONEY is
        // 250; with EXCLUSIVE it read nothing and the caller's default of 3 comes back.
        Assert.Equal(lockingMode == "NORMAL" ? 250 : 3, locked.GetInt("MONEY", 3));
        Assert.Equal((2, 3), (locked.GetInt("quality"), locked.GetInt("control")));
        Assert.Single(log.Warnings);
    }
}

/// <summary>A test that needs a file this process cannot write: chmod for a user, the immutable flag for root.</summary>
public sealed class ReadOnlyFileFactAttribute : FactAttribute
{
    public ReadOnlyFileFactAttribute()
    {
        // A non-null Skip makes xUnit report the test as skipped, so a machine without the means
        // does not show a failure.
        if (!Available.Value) Skip = "cannot make a file read-only here (as root, chattr +i is needed)";
    }

    /// <summary>
    /// Tries the protection out on a scratch file instead of guessing from the system, once per
    /// process thanks to Lazy. The process id in the name keeps parallel runs apart.
    /// </summary>
    private static readonly Lazy<bool> Available = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return false;
        string probe = Path.Combine(Path.GetTempPath(), $"curbside-ro-{Environment.ProcessId}");
        try
        {
            File.WriteAllText(probe, "x");
            using (Protect(probe))
            {
                try
                {
                    // If the append succeeds, Protect had no effect here and the test would prove
                    // nothing, so the answer is false; either exception below means the file
                    // really resists writing.
                    File.AppendAllText(probe, "y");
                    return false;
                }
                catch (UnauthorizedAccessException) { return true; }
                catch (IOException) { return true; }
            }
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // Reached when chattr is not installed (Win32Exception) or refuses the flag
            // (InvalidOperationException from Chattr), for instance on a file system without it.
            return false;
        }
        finally
        {
            // Runs after the using block has lifted the protection, which matters for root: an
            // immutable file cannot be deleted.
            File.Delete(probe);
        }
    });

    /// <summary>Makes <paramref name="file"/> read-only until disposed.</summary>
    public static IDisposable Protect(string file)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException();
        // Root ignores permission bits, so removing the write bit would not stop it; only the
        // immutable flag does.
        bool root = Environment.UserName == "root";
        if (!root)
        {
            Mode(file, UnixFileMode.UserRead);
            // Undoing sets owner read and write, not the mode the file had before.
            return new Undo(() => Mode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite));
        }
        Chattr("+i", file);
        return new Undo(() => Chattr("-i", file));
    }

    private static void Mode(string file, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, mode);
    }

    private static void Chattr(string flag, string file)
    {
        // ArgumentList passes the path as one argument, so spaces in it need no quoting.
        using var p = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { flag, file }, RedirectStandardError = true })!;
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("chattr: " + p.StandardError.ReadToEnd());
    }

    /// <summary>
    /// Turns an action into an IDisposable, so that a using block restores the file even when an
    /// assertion inside it throws.
    /// </summary>
    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
