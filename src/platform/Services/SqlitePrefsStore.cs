using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Curbside.Platform;

/// <summary>
/// The store as an SQLite file. Reads come from memory; every change is committed at once with full sync,
/// so a killed process loses at most the value being written. A file that is not a readable database is
/// moved aside next to itself and the store starts afresh. A file that cannot be written, or that another
/// program keeps locked for longer than <see cref="LockWaitMilliseconds"/>, leaves the store in memory for the
/// rest of the run (see <see cref="PrefsStore.Unkept"/>): the game goes on and only this run's changes are lost.
/// </summary>
public sealed class SqlitePrefsStore : PrefsStore, IDisposable
{
    /// <summary>How long one statement waits for another program's lock before the store gives up on the file.</summary>
    public const int LockWaitMilliseconds = 250;

    private readonly Dictionary<string, int> cache = new(StringComparer.Ordinal);
    private readonly Log? log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteParameter? keyParam, valueParam;
    private string? unkept;

    private SqlitePrefsStore(string path, Log? log)
    {
        Path = path;
        this.log = log;
    }

    /// <summary>The full path of the settings file.</summary>
    public string Path { get; }

    /// <summary>The path a damaged file was moved to when this store was opened, if any.</summary>
    public string? RecoveredFrom { get; private set; }

    /// <inheritdoc />
    public override string? Unkept => unkept;

    /// <summary>
    /// Opens (or creates) the store; a damaged file is set aside and unusable values are dropped, each with one
    /// warning in <paramref name="log"/>. A file that is read-only or locked gives a store in memory with the values
    /// that could be read. Any other failure to open it throws <see cref="PrefsStoreException"/> naming the file.
    /// </summary>
    public static SqlitePrefsStore Open(string path, Log? log = null)
    {
        path = System.IO.Path.GetFullPath(path);
        try
        {
            return OpenExisting(path, log);
        }
        catch (SqliteException e) when (IsUnwritable(e))
        {
            // Locked while opening means locked for reading too: waiting again to read would only freeze longer.
            return InMemory(path, log, Reason(e), readable: e.SqliteErrorCode is not (5 or 6));
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            string aside = AsidePath(path);
            try
            {
                MoveAside(path, aside);
                var store = OpenExisting(path, log);
                store.RecoveredFrom = aside;
                log?.Warn($"The settings file '{path}' is not a readable database ({e.Message.TrimEnd('.')}); it was moved to '{aside}' and a fresh store was started.");
                return store;
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or SqliteException)
            {
                return InMemory(path, log, $"the settings file is damaged and could not be set aside ({inner.Message.TrimEnd('.')})", readable: false);
            }
        }
        catch (SqliteException e)
        {
            throw new PrefsStoreException(path, e.Message.TrimEnd('.'), e);
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */ or 10 /* IOERR on a truncated file */;

    /// <summary>Failures of a sound file that this run cannot write: another program's lock, no permission, no space.</summary>
    private static bool IsUnwritable(SqliteException e) =>
        e.SqliteErrorCode is 5 /* BUSY */ or 6 /* LOCKED */ or 8 /* READONLY */ or 3 /* PERM */ or 13 /* FULL */ or 23 /* AUTH */;

    private static string Reason(SqliteException e) => e.SqliteErrorCode switch
    {
        5 or 6 => "another program keeps the settings file locked",
        8 or 3 or 23 => "the settings file is read-only",
        13 => "the disk is full",
        _ => $"the settings file cannot be written ({e.Message.TrimEnd('.')})",
    };

    /// <summary>Next to the file, stamped with the time; a second recovery within the same second gets a number.</summary>
    private static string AsidePath(string path)
    {
        string stamped = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
        string aside = stamped;
        for (int n = 2; File.Exists(aside); n++) aside = $"{stamped}-{n}";
        return aside;
    }

    private static void MoveAside(string path, string aside)
    {
        File.Move(path, aside);
        foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        }.ToString());
        try
        {
            conn.Open();
            Exec(conn, $"PRAGMA busy_timeout = {LockWaitMilliseconds}");
            return conn;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static SqlitePrefsStore OpenExisting(string path, Log? log)
    {
        var conn = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            Exec(conn, "PRAGMA journal_mode = WAL");
            Exec(conn, "PRAGMA synchronous = FULL");
            using (var check = Command(conn, "PRAGMA quick_check"))
            {
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"integrity check failed: {result}", 11);
            }
            var store = new SqlitePrefsStore(path, log);
            List<string> damaged;
            try
            {
                Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
                damaged = store.ReadValues(conn);
                store.Attach(conn);
            }
            catch (SqliteException e) when (e.SqliteErrorCode == 1 /* ERROR: the game's statements do not fit the table */)
            {
                // Another program's table under the game's name: set aside like a damaged file, not a stop at every start.
                throw new SqliteException($"its table 'prefs' is not the game's: {e.Message.TrimEnd('.')}", 11);
            }
            foreach (var key in damaged) store.Forget(key);
            return store;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    /// <summary>A store that keeps to memory from the start, with what a read-only look at the file still gives.</summary>
    private static SqlitePrefsStore InMemory(string path, Log? log, string reason, bool readable = true)
    {
        var store = new SqlitePrefsStore(path, log);
        if (readable && File.Exists(path))
        {
            try
            {
                using var conn = Connect(path, SqliteOpenMode.ReadOnly);
                store.ReadValues(conn);
            }
            catch (SqliteException)
            {
                // Locked for reading as well: the run starts from the defaults, and the file keeps its values.
                store.cache.Clear();
            }
        }
        store.GiveUpFile(reason);
        return store;
    }

    /// <summary>Fills the cache; returns the keys whose stored value is no 32-bit whole number, each said once.</summary>
    private List<string> ReadValues(SqliteConnection conn)
    {
        var damaged = new List<string>();
        using var read = Command(conn, "SELECT key, value FROM prefs");
        using var reader = read.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            string key = reader.GetString(0);
            object value = reader.GetValue(1);
            if (value is long whole && whole is >= int.MinValue and <= int.MaxValue)
            {
                cache[key] = (int)whole;
                continue;
            }
            damaged.Add(key);
            string shown = value switch
            {
                DBNull => "nothing",
                long l => l.ToString(CultureInfo.InvariantCulture),
                double d => d.ToString("R", CultureInfo.InvariantCulture),
                string s => Echo.Quote(s),
                _ => "data",
            };
            log?.Warn($"The settings file '{Path}' holds {shown} under {Echo.Quote(key)}, which is no 32-bit whole number; the key's default is used.");
        }
        return damaged;
    }

    private void Attach(SqliteConnection conn)
    {
        connection = conn;
        upsert = Command(conn, "INSERT INTO prefs(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value");
        keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParam = upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
    }

    /// <summary>Removes a damaged value from the file, so that every read takes its own default from now on.</summary>
    private void Forget(string key)
    {
        using var delete = Command(connection!, "DELETE FROM prefs WHERE key = $key");
        delete.Parameters.AddWithValue("$key", key);
        Write(() => delete.ExecuteNonQuery());
    }

    /// <summary>
    /// A command that waits for a lock only as long as the connection's busy timeout. The library would retry a
    /// locked statement itself for its whole command timeout (whole seconds, 30 by default); a negative timeout ends
    /// that retry after the first attempt.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection conn, string sql)
    {
        var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.CommandTimeout = -1;
        return cmd;
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = Command(conn, sql);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Runs a change on the file; one that fails leaves the store in memory for the rest of the run.</summary>
    private void Write(Action change)
    {
        if (connection is null) return;
        try
        {
            change();
        }
        catch (SqliteException e)
        {
            GiveUpFile(Reason(e));
        }
    }

    private void GiveUpFile(string reason)
    {
        upsert?.Dispose();
        connection?.Dispose();
        (upsert, connection, keyParam, valueParam) = (null, null, null, null);
        unkept = reason;
        log?.Warn($"'{Path}': {reason}; settings will not be kept after this run.");
    }

    /// <inheritdoc />
    public override int GetInt(string key, int defaultValue = 0) => cache.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    public override bool HasKey(string key) => cache.ContainsKey(key);

    /// <summary>Writes the value durably before it returns; when the file cannot take it, the value is kept in memory.</summary>
    public override void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var old) && old == value) return;
        cache[key] = value;
        Write(() =>
        {
            keyParam!.Value = key;
            valueParam!.Value = value;
            upsert!.ExecuteNonQuery();
        });
    }

    /// <inheritdoc />
    public override void DeleteAll()
    {
        cache.Clear();
        Write(() => Exec(connection!, "DELETE FROM prefs"));
    }

    /// <inheritdoc />
    public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(cache);

    /// <summary>Closes the file; every value was already committed when it was set.</summary>
    public void Dispose()
    {
        upsert?.Dispose();
        connection?.Dispose();
    }
}

/// <summary>The settings file cannot be opened; the message names the file and the reason.</summary>
public sealed class PrefsStoreException(string path, string reason, Exception? inner = null)
    : IOException($"The settings file '{path}' cannot be used: {reason}.", inner)
{
    /// <summary>The settings file.</summary>
    public string FilePath { get; } = path;
}
