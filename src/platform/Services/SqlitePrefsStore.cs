using Microsoft.Data.Sqlite;

namespace Curbside.Platform;

/// <summary>
/// The store as an SQLite file. Reads come from memory; every change is committed at once with full sync,
/// so a killed process loses at most the value being written. A file that is not a readable database is
/// moved aside next to itself and the store starts afresh.
/// </summary>
public sealed class SqlitePrefsStore : PrefsStore, IDisposable
{
    private readonly Dictionary<string, int> cache = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParam, valueParam;

    private SqlitePrefsStore(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParam = upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
    }

    public string Path { get; }

    /// <summary>The path a damaged file was moved to when this store was opened, if any.</summary>
    public string? RecoveredFrom { get; private set; }

    /// <summary>
    /// Opens (or creates) the store; a damaged file is set aside with one warning in <paramref name="log"/>.
    /// Any other failure to open it throws <see cref="PrefsStoreException"/> naming the file.
    /// </summary>
    public static SqlitePrefsStore Open(string path, Log? log = null)
    {
        path = System.IO.Path.GetFullPath(path);
        try
        {
            return OpenExisting(path);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            SqliteConnection.ClearAllPools();
            string aside = AsidePath(path);
            try
            {
                MoveAside(path, aside);
                var store = OpenExisting(path);
                store.RecoveredFrom = aside;
                log?.Warn($"The settings file '{path}' is not a readable database ({e.Message.TrimEnd('.')}); it was moved to '{aside}' and a fresh store was started.");
                return store;
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException or SqliteException)
            {
                throw new PrefsStoreException(path, $"it is not a readable database and could not be set aside ({inner.Message.TrimEnd('.')})", inner);
            }
        }
        catch (SqliteException e)
        {
            throw new PrefsStoreException(path, e.Message.TrimEnd('.'), e);
        }
    }

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */ or 10 /* IOERR on a truncated file */;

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

    private static SqlitePrefsStore OpenExisting(string path)
    {
        var conn = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            conn.Open();
            Exec(conn, "PRAGMA journal_mode = WAL");
            Exec(conn, "PRAGMA synchronous = FULL");
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new SqliteException($"integrity check failed: {result}", 11);
            }
            Exec(conn, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID");
            var store = new SqlitePrefsStore(path, conn);
            using var read = conn.CreateCommand();
            read.CommandText = "SELECT key, value FROM prefs";
            using var reader = read.ExecuteReader();
            while (reader.Read()) store.cache[reader.GetString(0)] = unchecked((int)reader.GetInt64(1));
            return store;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public override int GetInt(string key, int defaultValue = 0) => cache.TryGetValue(key, out var v) ? v : defaultValue;

    public override bool HasKey(string key) => cache.ContainsKey(key);

    /// <summary>Writes the value durably before it returns; a failure throws <see cref="PrefsStoreException"/>.</summary>
    public override void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (cache.TryGetValue(key, out var old) && old == value) return;
        keyParam.Value = key;
        valueParam.Value = value;
        try
        {
            upsert.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            throw new PrefsStoreException(Path, $"'{key}' could not be written ({e.Message.TrimEnd('.')})", e);
        }
        cache[key] = value;
    }

    public override void DeleteAll()
    {
        try
        {
            Exec(connection, "DELETE FROM prefs");
        }
        catch (SqliteException e)
        {
            throw new PrefsStoreException(Path, $"the values could not be deleted ({e.Message.TrimEnd('.')})", e);
        }
        cache.Clear();
    }

    public override IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(cache);

    public void Dispose()
    {
        upsert.Dispose();
        connection.Dispose();
    }
}

/// <summary>The settings file cannot be opened or written; the message names the file and the reason.</summary>
public sealed class PrefsStoreException(string path, string reason, Exception? inner = null)
    : IOException($"The settings file '{path}' cannot be used: {reason}.", inner)
{
    public string FilePath { get; } = path;
}
