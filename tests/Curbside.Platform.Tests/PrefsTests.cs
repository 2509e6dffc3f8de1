using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using Curbside.Platform;
using Microsoft.Data.Sqlite;

namespace Curbside.Platform.Tests;

public sealed class PrefsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("curbside-prefs-").FullName;

    private string FilePath => Path.Combine(dir, "prefs.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Get_gives_the_default_until_a_value_is_set_and_delete_all_empties_the_store(string kind)
    {
        PrefsStore store = kind == "memory" ? new MemoryPrefsStore() : SqlitePrefsStore.Open(FilePath);
        try
        {
            Assert.Equal(3, store.GetInt("MONEY", 3));
            Assert.False(store.HasKey("MONEY"));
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
            first.SetInt("MONEY", 240);
            using var second = SqlitePrefsStore.Open(FilePath); // another reader while the first is still open
            Assert.Equal(240, second.GetInt("MONEY"));
            Assert.Equal(12, second.GetInt("CurrentPlayersCar"));
        }
        using var reopened = SqlitePrefsStore.Open(FilePath);
        Assert.Equal(new Dictionary<string, int> { ["MONEY"] = 240, ["CurrentPlayersCar"] = 12 }, reopened.Snapshot());
        Assert.Null(reopened.RecoveredFrom);
    }

    [Theory]
    [InlineData(40)]
    [InlineData(150)]
    [InlineData(400)]
    public void A_writer_killed_in_the_middle_of_its_writes_leaves_a_readable_store_with_every_acknowledged_value(int acknowledgements)
    {
        using var writer = StartWriter(FilePath);
        Assert.Equal("ready", writer.StandardOutput.ReadLine());
        int last = -1;
        while (last < acknowledgements)
        {
            var line = writer.StandardOutput.ReadLine() ?? throw new Xunit.Sdk.XunitException("writer stopped: " + writer.StandardError.ReadToEnd());
            last = int.Parse(line);
        }
        writer.Kill(entireProcessTree: true); // while it goes on writing
        writer.WaitForExit();
        // Lines written before the kill but not yet read are acknowledgements too.
        foreach (var line in writer.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries))
            if (int.TryParse(line, out int i)) last = i;

        var log = new Log();
        using var store = SqlitePrefsStore.Open(FilePath, log);
        Assert.Null(store.RecoveredFrom);
        Assert.Empty(log.Warnings);
        const int keys = Curbside.Platform.PrefsWriter.Program.Keys;
        var values = store.Snapshot();
        for (int k = 0; k < keys; k++)
        {
            int acked = last - ((last - k) % keys + keys) % keys; // the latest acknowledged i with i mod keys = k
            int expected = acked < 0 ? -1 : acked;
            int stored = values.GetValueOrDefault("k" + k, -1);
            bool inFlight = stored == last + 1 && (last + 1) % keys == k; // the one write that was cut off may have landed
            Assert.True(stored == expected || inFlight, $"k{k}: stored {stored}, last acknowledged {expected}");
        }
        Assert.All(values.Keys, key => Assert.Matches(@"^k\d+$", key));
        Assert.InRange(values.Count, Math.Min(keys, last + 1), Math.Min(keys, last + 2));
    }

    private static Process StartWriter(string file)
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

    public static TheoryData<string> Damages => new() { "header only", "cut in half", "cut by a page", "garbage", "text" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_file_that_is_no_readable_database_is_moved_aside_with_one_warning_and_a_fresh_store_starts(string damage)
    {
        using (var store = SqlitePrefsStore.Open(FilePath))
            for (int i = 0; i < 1500; i++) store.SetInt("key" + i, i);
        SqliteConnection.ClearAllPools();
        var good = File.ReadAllBytes(FilePath);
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
            Assert.Equal(bad, File.ReadAllBytes(aside));
            var warning = Assert.Single(log.Warnings);
            Assert.Contains(FilePath, warning);
            Assert.Contains(aside, warning);
            Assert.Empty(fresh.Snapshot());
            fresh.SetInt("MONEY", 7);
        }
        using var reopened = SqlitePrefsStore.Open(FilePath, log);
        Assert.Equal(7, reopened.GetInt("MONEY"));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Two_recoveries_in_the_same_second_keep_both_damaged_files()
    {
        var asides = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            SqliteConnection.ClearAllPools();
            File.WriteAllText(FilePath, $"not a database {i}");
            using var store = SqlitePrefsStore.Open(FilePath);
            asides.Add(store.RecoveredFrom!);
        }
        Assert.NotEqual(asides[0], asides[1]);
        Assert.Equal("not a database 0", File.ReadAllText(asides[0]));
        Assert.Equal("not a database 1", File.ReadAllText(asides[1]));
    }

    [Fact]
    public void A_store_that_cannot_be_opened_fails_with_a_message_naming_the_file()
    {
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
        Assert.Empty(Directory.GetFiles(nested));

        var file = Path.Combine(dir, "plain-file");
        File.WriteAllText(file, "x");
        var below = Path.Combine(file, "data");
        var e = Assert.Throws<DataFolderException>(() => DataFolder.Ensure(below));
        Assert.Equal(below, e.Folder);
        Assert.Contains(below, e.Message);
    }
}
