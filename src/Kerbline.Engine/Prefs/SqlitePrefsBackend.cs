using System.Globalization;
using Kerbline.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Kerbline.Engine.Prefs;

/// <summary>
/// The save file: <c>prefs.db</c> in the data folder, SQLite in WAL mode with full syncs, so a commit is
/// either wholly on disk or not at all and a crash cannot damage the file. Keys live in table <c>prefs</c>,
/// analytics events in <c>analytics_events</c>. Only parameterised statements touch the data.
/// </summary>
public sealed class SqlitePrefsBackend : IPrefsBackend
{
    const int SchemaVersion = 1;
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    static readonly string[] PrefsColumns = { "key", "type", "value" };
    static readonly string[] AnalyticsColumns = { "id", "at", "frame", "status", "text1", "text2" };

    readonly SqliteConnection connection;
    readonly PrefsFileLock fileLock;
    readonly Dictionary<string, PrefValue> loaded;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    readonly SqliteCommand clear;
    readonly SqliteCommand insertEvent;
    long nextId;
    bool disposed;

    public string databasePath { get; }
    public long nextAnalyticsId => nextId;

    /// <summary>The open connection, for tests that watch commits.</summary>
    internal SqliteConnection sqliteConnection => connection;

    SqlitePrefsBackend(string path, SqliteConnection connection, PrefsFileLock fileLock,
        Dictionary<string, PrefValue> loaded, long nextId)
    {
        databasePath = path;
        this.connection = connection;
        this.fileLock = fileLock;
        this.loaded = loaded;
        this.nextId = nextId;
        upsert = Command("INSERT INTO prefs(key, type, value) VALUES($key, $type, $value) " +
                         "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$key", "$type", "$value");
        delete = Command("DELETE FROM prefs WHERE key = $key", "$key");
        clear = Command("DELETE FROM prefs");
        insertEvent = Command("INSERT INTO analytics_events(id, at, frame, status, text1, text2) " +
                              "VALUES($id, $at, $frame, $status, $text1, $text2)",
            "$id", "$at", "$frame", "$status", "$text1", "$text2");
    }

    /// <summary>
    /// Opens (or makes) <c>prefs.db</c> in <paramref name="dataFolder"/>. An unreadable file is moved aside and
    /// a new one made; the result says so. Throws <see cref="PrefsLockedException"/> when another copy of the
    /// game holds the folder, <see cref="PrefsOpenException"/> for any other failure (the file is untouched).
    /// </summary>
    public static SqlitePrefsBackend Open(string dataFolder, out PrefsOpenResult result)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        dataFolder = Path.GetFullPath(dataFolder);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsOpenException($"Cannot create the data folder '{dataFolder}': {e.Message}", e);
        }

        var fileLock = PrefsFileLock.Acquire(dataFolder);
        string path = Path.Combine(dataFolder, PrefsPaths.DatabaseFileName);
        try
        {
            bool existed = File.Exists(path);
            string? movedTo = null;
            string? problem = null;
            if (existed)
            {
                try
                {
                    CheckHeader(path);
                    var backend = OpenFile(path, fileLock, out int skipped);
                    result = new PrefsOpenResult(PrefsOpenStatus.Opened, path, skippedRows: skipped);
                    Log.Info($"Saved progress: {path} ({backend.loaded.Count} keys)");
                    return backend;
                }
                catch (Exception e) when (IsUnreadable(e))
                {
                    problem = Describe(e);
                    movedTo = MoveAside(path);
                    Log.Error($"Saved progress in '{path}' could not be read ({problem}). " +
                              $"The file was moved to '{movedTo}' and the game starts with an empty save.");
                }
            }
            var fresh = OpenFile(path, fileLock, out _);
            result = movedTo != null
                ? new PrefsOpenResult(PrefsOpenStatus.RecoveredFromCorrupt, path, movedTo, problem)
                : new PrefsOpenResult(PrefsOpenStatus.Created, path);
            if (movedTo == null) Log.Info($"Saved progress: new file {path}");
            return fresh;
        }
        catch (PrefsOpenException)
        {
            fileLock.Dispose();
            throw;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or PrefsSchemaException)
        {
            fileLock.Dispose();
            throw new PrefsOpenException($"Cannot open the save file '{path}': {e.Message}", e);
        }
        catch
        {
            fileLock.Dispose();
            throw;
        }
    }

    static bool IsUnreadable(Exception e) =>
        e is PrefsSchemaException ||
        e is SqliteException s && (s.SqliteErrorCode == SqliteCorrupt || s.SqliteErrorCode == SqliteNotADatabase);

    static string Describe(Exception e) => e switch
    {
        PrefsSchemaException => e.Message,
        SqliteException { SqliteErrorCode: SqliteNotADatabase } => "the file is not a database",
        _ => "the database is damaged",
    };

    /// <summary>
    /// Looks at the file before SQLite does: SQLite would quietly delete the WAL of a file that is shorter
    /// than a page, and that WAL may be all that is left of the player's progress.
    /// </summary>
    static void CheckHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        var header = new byte[100];
        int read;
        using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            read = fs.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read == 0)
        {
            var wal = new FileInfo(path + "-wal");
            if (wal.Exists && wal.Length > 0)
                throw new PrefsSchemaException("the file is empty but its write-ahead log is not");
            return;
        }
        if (read < header.Length || !header.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new PrefsSchemaException("the file is not a database");
    }

    static SqlitePrefsBackend OpenFile(string path, PrefsFileLock fileLock, out int skipped)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            CheckSchema(connection);
            Exec(connection, "PRAGMA journal_mode = WAL");
            Exec(connection, "PRAGMA synchronous = FULL");
            Exec(connection, "PRAGMA busy_timeout = 2000");
            CreateSchema(connection);
            var map = LoadRows(connection, out skipped);
            long nextId = Scalar(connection, "SELECT COALESCE(MAX(id), 0) + 1 FROM analytics_events");
            if (skipped > 0)
                Log.Warning($"Saved progress in '{path}': {skipped} entries with impossible values were left out.");
            return new SqlitePrefsBackend(path, connection, fileLock, map, nextId);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    static void CheckSchema(SqliteConnection c)
    {
        long version = Scalar(c, "PRAGMA user_version");
        var tables = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }
        if (tables.Count == 0 && version == 0) return; // empty database: ours to fill
        if (version > SchemaVersion)
            throw new PrefsSchemaException($"it was written by a newer version of the game (format {version})");
        if (!tables.Contains("prefs"))
            throw new PrefsSchemaException("it has no prefs table");
        CheckColumns(c, "prefs", PrefsColumns);
        if (tables.Contains("analytics_events")) CheckColumns(c, "analytics_events", AnalyticsColumns);
        string check = Text(c, "PRAGMA quick_check");
        if (check != "ok") throw new PrefsSchemaException("the database is damaged: " + check);
    }

    static void CheckColumns(SqliteConnection c, string table, string[] expected)
    {
        var names = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            // Table names here are our own constants, never outside input.
            cmd.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
            cmd.Parameters.AddWithValue("$table", table);
            using var r = cmd.ExecuteReader();
            while (r.Read()) names.Add(r.GetString(0));
        }
        if (!names.SequenceEqual(expected, StringComparer.Ordinal))
            throw new PrefsSchemaException($"its {table} table has the wrong columns ({string.Join(", ", names)})");
    }

    static void CreateSchema(SqliteConnection c)
    {
        using var tx = c.BeginTransaction();
        Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)", tx);
        Exec(c, "CREATE TABLE IF NOT EXISTS analytics_events (id INTEGER PRIMARY KEY, at TEXT NOT NULL, " +
                "frame INTEGER NOT NULL, status TEXT NOT NULL, text1 TEXT NOT NULL, text2 TEXT)", tx);
        Exec(c, "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture), tx);
        tx.Commit();
    }

    static Dictionary<string, PrefValue> LoadRows(SqliteConnection c, out int skipped)
    {
        var map = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        skipped = 0;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.GetFieldType(0) != typeof(string) || r.IsDBNull(1) || r.GetFieldType(1) != typeof(long))
            {
                skipped++;
                continue;
            }
            if (TryReadValue(r, (PrefType)r.GetInt64(1), out var value)) map[r.GetString(0)] = value;
            else skipped++;
        }
        return map;
    }

    /// <summary>A row someone edited by hand can hold anything; only values that fit their type get in.</summary>
    static bool TryReadValue(SqliteDataReader r, PrefType type, out PrefValue value)
    {
        value = default;
        bool isNull = r.IsDBNull(2);
        Type? t = isNull ? null : r.GetFieldType(2);
        switch (type)
        {
            case PrefType.Int when t == typeof(long):
                long l = r.GetInt64(2);
                if (l < int.MinValue || l > int.MaxValue) return false;
                value = PrefValue.FromInt((int)l);
                return true;
            case PrefType.Float when isNull:
                // SQLite stores NaN as NULL.
                value = PrefValue.FromFloat(float.NaN);
                return true;
            case PrefType.Float when t == typeof(double) || t == typeof(long):
                value = PrefValue.FromFloat((float)r.GetDouble(2));
                return true;
            case PrefType.String when t == typeof(string):
                value = PrefValue.FromString(r.GetString(2));
                return true;
            default:
                return false;
        }
    }

    public void LoadInto(Dictionary<string, PrefValue> map)
    {
        foreach (var kv in loaded) map[kv.Key] = kv.Value;
    }

    public void Commit(PrefsCommit batch)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (batch.isEmpty) return;
        long id = nextId;
        using (var tx = connection.BeginTransaction())
        {
            upsert.Transaction = tx;
            delete.Transaction = tx;
            clear.Transaction = tx;
            insertEvent.Transaction = tx;
            if (batch.clearAll) clear.ExecuteNonQuery();
            foreach (var change in batch.changes)
            {
                if (change.Value is { } v)
                {
                    upsert.Parameters[0].Value = change.Key;
                    upsert.Parameters[1].Value = (long)v.type;
                    upsert.Parameters[2].Value = v.type switch
                    {
                        PrefType.Int => (object)(long)v.intValueOrZero,
                        // SQLite has no NaN; it is kept as NULL and read back as NaN.
                        PrefType.Float => float.IsNaN(v.floatValueOrZero) ? DBNull.Value : (double)v.floatValueOrZero,
                        _ => v.stringValueOrEmpty,
                    };
                    upsert.ExecuteNonQuery();
                }
                else
                {
                    delete.Parameters[0].Value = change.Key;
                    delete.ExecuteNonQuery();
                }
            }
            foreach (var e in batch.events)
            {
                var p = insertEvent.Parameters;
                p[0].Value = id++;
                p[1].Value = e.utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
                p[2].Value = (long)e.frame;
                p[3].Value = e.status;
                p[4].Value = e.text1;
                p[5].Value = (object?)e.text2 ?? DBNull.Value;
                insertEvent.ExecuteNonQuery();
            }
            tx.Commit();
        }
        nextId = id;
    }

    public IReadOnlyList<AnalyticsRecord> ReadAnalytics()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return ReadAnalytics(connection);
    }

    /// <summary>
    /// The analytics events of the save in <paramref name="dataFolder"/>, read without taking the folder's
    /// lock, so a listing works while the game runs (WAL readers never disturb the writer).
    /// An absent file has no events; an unreadable one throws <see cref="PrefsOpenException"/>.
    /// </summary>
    /// <summary>
    /// Reads one integer from a save folder without opening the store or taking its lock (settings needed before
    /// the window opens, such as multisampling). Anything unreadable reads as null; the real open reports it.
    /// </summary>
    public static int? PeekInt(string dataFolder, string key)
    {
        string path = Path.Combine(Path.GetFullPath(dataFolder), PrefsPaths.DatabaseFileName);
        if (!File.Exists(path)) return null;
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            CheckHeader(path);
            using var c = new SqliteConnection(builder.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT type, value FROM prefs WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            using var r = cmd.ExecuteReader();
            if (!r.Read() || r.IsDBNull(0) || r.IsDBNull(1)) return null;
            if (r.GetInt64(0) != (long)PrefType.Int) return null;
            long v = r.GetInt64(1);
            return v is >= int.MinValue and <= int.MaxValue ? (int)v : null;
        }
        catch (Exception e) when (e is SqliteException or PrefsSchemaException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException)
        {
            return null;
        }
    }

    public static IReadOnlyList<AnalyticsRecord> ReadAnalyticsFrom(string dataFolder)
    {
        string path = Path.Combine(Path.GetFullPath(dataFolder), PrefsPaths.DatabaseFileName);
        if (!File.Exists(path)) return Array.Empty<AnalyticsRecord>();
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            CheckHeader(path);
            using var c = new SqliteConnection(builder.ToString());
            c.Open();
            using (var cmd = c.CreateCommand())
            {
                cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'analytics_events'";
                if (Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
                    return Array.Empty<AnalyticsRecord>();
            }
            CheckColumns(c, "analytics_events", AnalyticsColumns);
            return ReadAnalytics(c);
        }
        catch (Exception e) when (e is SqliteException or PrefsSchemaException or IOException or UnauthorizedAccessException)
        {
            throw new PrefsOpenException($"Cannot read the analytics events of '{path}': {e.Message}", e);
        }
    }

    static List<AnalyticsRecord> ReadAnalytics(SqliteConnection c)
    {
        var list = new List<AnalyticsRecord>();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT id, at, frame, status, text1, text2 FROM analytics_events ORDER BY id";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            DateTime.TryParse(r.IsDBNull(1) ? "" : r.GetValue(1).ToString(), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at);
            list.Add(new AnalyticsRecord(
                r.GetInt64(0),
                at,
                r.IsDBNull(2) ? 0 : (int)r.GetInt64(2),
                r.IsDBNull(3) ? "" : r.GetValue(3).ToString() ?? "",
                r.IsDBNull(4) ? "" : r.GetValue(4).ToString() ?? "",
                r.IsDBNull(5) ? null : r.GetValue(5).ToString()));
        }
        return list;
    }

    /// <summary>Moves a damaged save and its WAL files aside; never overwrites an earlier one.</summary>
    static string MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            foreach (string suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PrefsOpenException(
                $"The save file '{path}' cannot be read and could not be moved aside ({e.Message}); it was left as it is.", e);
        }
        return target;
    }

    SqliteCommand Command(string sql, params string[] parameters)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        foreach (string p in parameters) cmd.Parameters.Add(new SqliteParameter { ParameterName = p });
        return cmd;
    }

    static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    static string Text(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToString(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            // Fold the WAL back in so the folder holds one tidy file between runs.
            Exec(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            Log.Warning($"Saved progress: checkpoint on close failed: {e.Message}");
        }
        upsert.Dispose();
        delete.Dispose();
        clear.Dispose();
        insertEvent.Dispose();
        connection.Dispose();
        fileLock.Dispose();
    }
}
