using System.Globalization;
using Kerbline.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Kerbline.Engine.Prefs;

/// <summary>
/// Reads what can still be read from a damaged save: every row of the prefs table that passes its checks, and the
/// analytics events, stepping over pages that fail. Works on a scratch copy so the file kept aside stays as it was.
/// </summary>
public sealed class PrefsSalvage
{
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    public readonly List<PrefsRow> rows = new();
    public readonly List<AnalyticsRecord> events = new();

    /// <summary>Rows read but refused (bad checksum, impossible value) plus stretches of the file that could not be read.</summary>
    public int lost { get; private set; }

    public static PrefsSalvage From(string damagedPath)
    {
        var salvage = new PrefsSalvage();
        string scratch = Path.Combine(Path.GetTempPath(), "kerbline-salvage-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            File.Copy(damagedPath, scratch);
            if (File.Exists(damagedPath + "-wal")) File.Copy(damagedPath + "-wal", scratch + "-wal");
            var builder = new SqliteConnectionStringBuilder { DataSource = scratch, Mode = SqliteOpenMode.ReadWrite, Pooling = false };
            using var c = new SqliteConnection(builder.ToString());
            c.Open();
            bool withSum = HasColumn(c, "prefs", "sum");
            string columns = withSum ? "rowid, key, type, value, sum" : "rowid, key, type, value";
            salvage.Scan(c, "prefs", columns, r =>
            {
                if (PrefsRowReader.TryRead(r, withSum, out var row)) salvage.rows.Add(row);
                else salvage.lost++;
            });
            if (HasColumn(c, "analytics_events", "id"))
            {
                // A damaged page can repeat an id; the first reading wins.
                var seen = new HashSet<long>();
                salvage.Scan(c, "analytics_events", "id, at, frame, status, text1, text2", r =>
                {
                    var e = SqlitePrefsBackend.ReadEvent(r);
                    if (seen.Add(e.id)) salvage.events.Add(e);
                }, countLost: false);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException)
        {
            Log.Warning("Saved progress: salvage stopped early: " + e.Message);
            if (salvage.rows.Count == 0) salvage.lost++;
        }
        finally
        {
            foreach (string suffix in new[] { "", "-wal", "-shm" })
            {
                try { File.Delete(scratch + suffix); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        return salvage;
    }

    static bool HasColumn(SqliteConnection c, string table, string column)
    {
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM pragma_table_info($table) WHERE name = $column";
            cmd.Parameters.AddWithValue("$table", table);
            cmd.Parameters.AddWithValue("$column", column);
            return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>
    /// Reads the table in row-id order. When a page fails, looks for the first row id past it that reads again
    /// (doubling steps, then halving back), so one bad page costs only the rows on it.
    /// </summary>
    void Scan(SqliteConnection c, string table, string columns, Action<SqliteDataReader> take, bool countLost = true)
    {
        // Table and column names are our own constants, never outside input.
        string sql = $"SELECT {columns} FROM {table} NOT INDEXED WHERE rowid > $after ORDER BY rowid";
        long after = long.MinValue;
        for (int attempts = 0; attempts < 10_000; attempts++)
        {
            try
            {
                using var cmd = c.CreateCommand();
                cmd.CommandText = sql;
                cmd.Parameters.AddWithValue("$after", after);
                using var r = cmd.ExecuteReader();
                while (r.Read())
                {
                    // Damaged pages can hand row ids back out of order; never step backwards.
                    after = Math.Max(after, r.GetInt64(0));
                    take(r);
                }
                return;
            }
            catch (SqliteException e) when (IsDamage(e))
            {
                if (countLost) lost++;
                long? next = NextReadable(c, table, after);
                if (next == null) return;
                after = next.Value - 1;
            }
        }
    }

    /// <summary>The smallest row id past <paramref name="after"/> from which the table reads again, or null.</summary>
    static long? NextReadable(SqliteConnection c, string table, long after)
    {
        long? firstRow = FirstRowFrom(c, table, after == long.MaxValue ? after : after + 1, out bool ok);
        // The seek works, so the row itself is what failed: step over it.
        if (ok) return firstRow is { } f && f < long.MaxValue ? f + 1 : null;
        long bad = after + 1, step = 1;
        long good;
        while (true)
        {
            if (bad > long.MaxValue - step) return null;
            long probe = bad + step;
            FirstRowFrom(c, table, probe, out ok);
            if (ok) { good = probe; break; }
            bad = probe;
            step = step > long.MaxValue / 2 ? long.MaxValue : step * 2;
        }
        while (good - bad > 1)
        {
            long mid = bad + (good - bad) / 2;
            FirstRowFrom(c, table, mid, out ok);
            if (ok) good = mid;
            else bad = mid;
        }
        return good;
    }

    static long? FirstRowFrom(SqliteConnection c, string table, long from, out bool ok)
    {
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"SELECT rowid FROM {table} NOT INDEXED WHERE rowid >= $from ORDER BY rowid LIMIT 1";
            cmd.Parameters.AddWithValue("$from", from);
            object? v = cmd.ExecuteScalar();
            ok = true;
            return v is long l ? l : null;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            ok = false;
            return null;
        }
    }
}
