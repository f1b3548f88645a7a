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
    // 2 added a checksum to every row; files of format 1 are read and given their checksums.
    const int SchemaVersion = 2;
    /// <summary>Analytics events kept; older ones are pruned so the table cannot grow for ever.</summary>
    public const int MaxAnalyticsEvents = 5000;
    const int PruneEvery = 250;
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    static readonly string[] PrefsColumns = { "key", "type", "value", "sum" };
    static readonly string[] LegacyPrefsColumns = { "key", "type", "value" };
    static readonly string[] AnalyticsColumns = { "id", "at", "frame", "status", "text1", "text2" };

    readonly SqliteConnection connection;
    readonly PrefsFileLock fileLock;
    readonly Dictionary<string, PrefValue> loaded;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    readonly SqliteCommand clear;
    readonly SqliteCommand insertEvent;
    readonly SqliteCommand pruneEvents;
    long nextId;
    long prunedAt;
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
        upsert = Command("INSERT INTO prefs(key, type, value, sum) VALUES($key, $type, $value, $sum) " +
                         "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value, sum = excluded.sum",
            "$key", "$type", "$value", "$sum");
        delete = Command("DELETE FROM prefs WHERE key = $key", "$key");
        clear = Command("DELETE FROM prefs");
        insertEvent = Command("INSERT INTO analytics_events(id, at, frame, status, text1, text2) " +
                              "VALUES($id, $at, $frame, $status, $text1, $text2)",
            "$id", "$at", "$frame", "$status", "$text1", "$text2");
        pruneEvents = Command("DELETE FROM analytics_events WHERE id < $below", "$below");
        prunedAt = nextId;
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
            string? movedTo = null;
            string? problem = null;
            PrefsSalvage? salvage = null;
            if (File.Exists(path))
            {
                try
                {
                    bool wasEmpty = CheckHeader(path);
                    string? walCopy = null;
                    if (!wasEmpty && WalCheck.StopsShortOfACommit(path + "-wal"))
                    {
                        walCopy = CopyAside(path, "wal-damaged");
                        Log.Error($"Saved progress in '{path}': the write-ahead log stops short of its last commit; " +
                                  $"the latest changes are lost. A copy was kept as '{walCopy}'.");
                    }
                    var backend = OpenFile(path, fileLock, out int skipped, out string? keptCopy);
                    result = new PrefsOpenResult(wasEmpty ? PrefsOpenStatus.ReplacedEmpty : PrefsOpenStatus.Opened, path,
                        skippedRows: skipped, keptCopyPath: keptCopy, walCopyPath: walCopy);
                    if (wasEmpty) Log.Warning($"Saved progress: '{path}' was empty; a new save was started in it.");
                    Log.Info($"Saved progress: {path} ({backend.loaded.Count} keys)");
                    return backend;
                }
                catch (Exception e) when (IsUnreadable(e))
                {
                    problem = Describe(e);
                    movedTo = MoveAside(path);
                    Log.Error($"Saved progress in '{path}' could not be read ({e.Message}). The file was moved to '{movedTo}'.");
                    if (IsDamage(e)) salvage = PrefsSalvage.From(movedTo);
                }
            }
            var fresh = OpenFile(path, fileLock, out _, out _);
            if (salvage != null && (salvage.rows.Count > 0 || salvage.events.Count > 0))
            {
                fresh.Import(salvage);
                Log.Warning($"Saved progress: {salvage.rows.Count} values and {salvage.events.Count} analytics events were recovered " +
                            $"from the damaged file; {salvage.lost} rows or pages could not be read.");
            }
            result = movedTo != null
                ? new PrefsOpenResult(PrefsOpenStatus.RecoveredFromCorrupt, path, movedTo, problem,
                    recoveredValues: salvage?.rows.Count ?? 0, lostValues: salvage?.lost ?? 0)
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

    /// <summary>Damage, as opposed to a file that is simply not ours: worth reading row by row.</summary>
    static bool IsDamage(Exception e) =>
        e is PrefsSchemaException { damaged: true } || e is SqliteException { SqliteErrorCode: SqliteCorrupt };

    static string Describe(Exception e) => e switch
    {
        PrefsSchemaException { damaged: true } => "the database is damaged",
        PrefsSchemaException => e.Message,
        SqliteException { SqliteErrorCode: SqliteNotADatabase } => "the file is not a database",
        _ => "the database is damaged",
    };

    /// <summary>
    /// Looks at the file before SQLite does: SQLite would quietly delete the WAL of a file that is shorter
    /// than a page, and that WAL may be all that is left of the player's progress.
    /// </summary>
    /// <returns>True when the file is empty (0 bytes).</returns>
    static bool CheckHeader(string path)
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
            return true;
        }
        if (read < header.Length || !header.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new PrefsSchemaException("the file is not a database");
        return false;
    }

    static SqlitePrefsBackend OpenFile(string path, PrefsFileLock fileLock, out int skipped, out string? keptCopy)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, and a damaged file must be movable.
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        keptCopy = null;
        try
        {
            connection.Open();
            var format = CheckSchema(connection);
            Exec(connection, "PRAGMA journal_mode = WAL");
            Exec(connection, "PRAGMA synchronous = FULL");
            Exec(connection, "PRAGMA busy_timeout = 2000");
            // Fold the log back into the file every ~512 KB (not the default 4 MB) and keep the log file small.
            Exec(connection, "PRAGMA wal_autocheckpoint = 128");
            Exec(connection, "PRAGMA journal_size_limit = 1048576");
            var rows = new List<PrefsRow>();
            var refused = new List<long>();
            if (format != SchemaFormat.Empty) LoadRows(connection, format == SchemaFormat.Current, rows, refused);
            skipped = refused.Count;
            if (refused.Count > 0)
            {
                keptCopy = CopyAside(path, "damaged", connection);
                DeleteRows(connection, refused);
                Log.Warning($"Saved progress in '{path}': {refused.Count} entries were damaged or held impossible values " +
                            $"and were left out; a copy was kept as '{keptCopy}'.");
            }
            CreateSchema(connection, format, rows);
            var map = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            foreach (var row in rows) map[row.key] = row.value;
            long nextId = Scalar(connection, "SELECT COALESCE(MAX(id), 0) + 1 FROM analytics_events");
            var backend = new SqlitePrefsBackend(path, connection, fileLock, map, nextId);
            backend.PruneAnalytics(null);
            return backend;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    enum SchemaFormat { Empty, Legacy, Current }

    static SchemaFormat CheckSchema(SqliteConnection c)
    {
        long version = Scalar(c, "PRAGMA user_version");
        var tables = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }
        if (tables.Count == 0 && version == 0) return SchemaFormat.Empty; // empty database: ours to fill
        if (version > SchemaVersion)
            throw new PrefsSchemaException($"it was written by a newer version of the game (format {version})");
        if (!tables.Contains("prefs"))
            throw new PrefsSchemaException("it has no prefs table");
        bool legacy = ColumnsOf(c, "prefs").SequenceEqual(LegacyPrefsColumns, StringComparer.Ordinal);
        if (!legacy) CheckColumns(c, "prefs", PrefsColumns);
        if (tables.Contains("analytics_events")) CheckColumns(c, "analytics_events", AnalyticsColumns);
        string check = Text(c, "PRAGMA quick_check");
        if (check != "ok") throw new PrefsSchemaException("the database is damaged: " + check, damaged: true);
        return legacy ? SchemaFormat.Legacy : SchemaFormat.Current;
    }

    static List<string> ColumnsOf(SqliteConnection c, string table)
    {
        var names = new List<string>();
        using var cmd = c.CreateCommand();
        // Table names here are our own constants, never outside input.
        cmd.CommandText = "SELECT name FROM pragma_table_info($table) ORDER BY cid";
        cmd.Parameters.AddWithValue("$table", table);
        using var r = cmd.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(0));
        return names;
    }

    static void CheckColumns(SqliteConnection c, string table, string[] expected)
    {
        var names = ColumnsOf(c, table);
        if (!names.SequenceEqual(expected, StringComparer.Ordinal))
            throw new PrefsSchemaException($"its {table} table has the wrong columns ({string.Join(", ", names)})");
    }

    /// <summary>Makes the tables of a new file, or brings an older file up to date (checksums for every row).</summary>
    static void CreateSchema(SqliteConnection c, SchemaFormat format, List<PrefsRow> rows)
    {
        // An up-to-date file is not written at open: a full disk must not keep the game from reading its save.
        if (format == SchemaFormat.Current && rows.TrueForAll(r => r.hasSum) && Scalar(c, "PRAGMA user_version") == SchemaVersion) return;
        bool legacy = format == SchemaFormat.Legacy;
        using var tx = c.BeginTransaction();
        Exec(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value, sum INTEGER)", tx);
        if (legacy) Exec(c, "ALTER TABLE prefs ADD COLUMN sum INTEGER", tx);
        Exec(c, "CREATE TABLE IF NOT EXISTS analytics_events (id INTEGER PRIMARY KEY, at TEXT NOT NULL, " +
                "frame INTEGER NOT NULL, status TEXT NOT NULL, text1 TEXT NOT NULL, text2 TEXT)", tx);
        using (var fill = c.CreateCommand())
        {
            fill.Transaction = tx;
            fill.CommandText = "UPDATE prefs SET sum = $sum WHERE rowid = $rowid";
            var sum = fill.Parameters.Add("$sum", SqliteType.Integer);
            var rowid = fill.Parameters.Add("$rowid", SqliteType.Integer);
            foreach (var row in rows)
            {
                if (row.hasSum) continue;
                sum.Value = PrefsRowSum.Of(row.key, row.value);
                rowid.Value = row.rowid;
                fill.ExecuteNonQuery();
            }
        }
        Exec(c, "PRAGMA user_version = " + SchemaVersion.ToString(CultureInfo.InvariantCulture), tx);
        tx.Commit();
    }

    /// <summary>Reads every row; the ones that fail their checks are listed in <paramref name="refused"/>.</summary>
    static void LoadRows(SqliteConnection c, bool withSum, List<PrefsRow> rows, List<long> refused)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = withSum ? "SELECT rowid, key, type, value, sum FROM prefs" : "SELECT rowid, key, type, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (PrefsRowReader.TryRead(r, withSum, out var row)) rows.Add(row);
            else refused.Add(r.GetInt64(0));
        }
    }

    /// <summary>
    /// Takes refused rows out of the file. A row whose key was damaged no longer matches its index entry; SQLite
    /// then reports damage and the whole file goes the salvage way.
    /// </summary>
    static void DeleteRows(SqliteConnection c, List<long> rowids)
    {
        try
        {
            using var tx = c.BeginTransaction();
            using var cmd = c.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = "DELETE FROM prefs WHERE rowid = $rowid";
            var p = cmd.Parameters.Add("$rowid", SqliteType.Integer);
            foreach (long id in rowids)
            {
                p.Value = id;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
            if (Text(c, "PRAGMA quick_check") != "ok") throw new PrefsSchemaException("the database is damaged", damaged: true);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteCorrupt)
        {
            throw new PrefsSchemaException("the database is damaged: " + e.Message, damaged: true);
        }
    }

    /// <summary>Puts what was salvaged from a damaged file into this (new) one, in one transaction.</summary>
    void Import(PrefsSalvage salvage)
    {
        using (var tx = connection.BeginTransaction())
        {
            upsert.Transaction = tx;
            foreach (var row in salvage.rows)
            {
                SetUpsert(row.key, row.value);
                upsert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        foreach (var row in salvage.rows) loaded[row.key] = row.value;
        // The events matter less than the progress: if they will not go in, the new save goes on without them.
        try
        {
            long id = nextId;
            using (var tx = connection.BeginTransaction())
            {
                insertEvent.Transaction = tx;
                foreach (var e in salvage.events)
                {
                    SetEvent(e, e.id);
                    insertEvent.ExecuteNonQuery();
                    id = Math.Max(id, e.id + 1);
                }
                tx.Commit();
            }
            nextId = id;
            PruneAnalytics(null);
        }
        catch (SqliteException e)
        {
            Log.Warning("Saved progress: the salvaged analytics events were left out: " + e.Message);
        }
    }

    /// <summary>Drops the oldest analytics events past <see cref="MaxAnalyticsEvents"/>.</summary>
    void PruneAnalytics(SqliteTransaction? tx)
    {
        pruneEvents.Transaction = tx;
        pruneEvents.Parameters[0].Value = nextId - MaxAnalyticsEvents;
        pruneEvents.ExecuteNonQuery();
        prunedAt = nextId;
    }

    void SetUpsert(string key, PrefValue v)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = (long)v.type;
        upsert.Parameters[2].Value = v.type switch
        {
            PrefType.Int => (object)(long)v.intValueOrZero,
            // SQLite has no NaN; it is kept as NULL and read back as NaN.
            PrefType.Float => float.IsNaN(v.floatValueOrZero) ? DBNull.Value : (double)v.floatValueOrZero,
            _ => v.stringValueOrEmpty,
        };
        upsert.Parameters[3].Value = PrefsRowSum.Of(key, v);
    }

    void SetEvent(AnalyticsRecord e, long id)
    {
        var p = insertEvent.Parameters;
        p[0].Value = id;
        p[1].Value = e.utc.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture);
        p[2].Value = (long)e.frame;
        p[3].Value = e.status;
        p[4].Value = e.text1;
        p[5].Value = (object?)e.text2 ?? DBNull.Value;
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
            pruneEvents.Transaction = tx;
            if (batch.clearAll) clear.ExecuteNonQuery();
            foreach (var change in batch.changes)
            {
                if (change.Value is { } v)
                {
                    SetUpsert(change.Key, v);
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
                SetEvent(e, id++);
                insertEvent.ExecuteNonQuery();
            }
            if (id - prunedAt >= PruneEvery)
            {
                pruneEvents.Transaction = tx;
                pruneEvents.Parameters[0].Value = id - MaxAnalyticsEvents;
                pruneEvents.ExecuteNonQuery();
            }
            tx.Commit();
        }
        if (id - prunedAt >= PruneEvery) prunedAt = id;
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
        while (r.Read()) list.Add(ReadEvent(r));
        return list;
    }

    /// <summary>One analytics row (id, at, frame, status, text1, text2); stray types read as empty.</summary>
    internal static AnalyticsRecord ReadEvent(SqliteDataReader r)
    {
        DateTime.TryParse(r.IsDBNull(1) ? "" : r.GetValue(1).ToString(), CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at);
        long frame = !r.IsDBNull(2) && r.GetFieldType(2) == typeof(long) ? r.GetInt64(2) : 0;
        return new AnalyticsRecord(
            r.GetInt64(0),
            at,
            (int)Math.Clamp(frame, int.MinValue, int.MaxValue),
            r.IsDBNull(3) ? "" : r.GetValue(3).ToString() ?? "",
            r.IsDBNull(4) ? "" : r.GetValue(4).ToString() ?? "",
            r.IsDBNull(5) ? null : r.GetValue(5).ToString());
    }

    /// <summary>
    /// Keeps a copy of the save beside it (<c>prefs.db.KIND-stamp</c>): through SQLite when the file is open, so the
    /// copy holds what the log holds too, else file by file with the log.
    /// </summary>
    static string CopyAside(string path, string kind, SqliteConnection? open = null)
    {
        string stamp = WallClock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.{kind}-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{path}.{kind}-{stamp}-{n}";
        try
        {
            if (open != null)
            {
                using var cmd = open.CreateCommand();
                cmd.CommandText = "VACUUM INTO $target";
                cmd.Parameters.AddWithValue("$target", target);
                cmd.ExecuteNonQuery();
            }
            else
            {
                File.Copy(path, target);
                if (File.Exists(path + "-wal")) File.Copy(path + "-wal", target + "-wal");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException)
        {
            throw new PrefsOpenException($"The save file '{path}' is damaged and no copy of it could be kept ({e.Message}); it was left as it is.", e);
        }
        return target;
    }

    /// <summary>Moves a damaged save and its WAL files aside; never overwrites an earlier one.</summary>
    static string MoveAside(string path)
    {
        string stamp = WallClock.LocalNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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
        pruneEvents.Dispose();
        connection.Dispose();
        fileLock.Dispose();
    }
}
