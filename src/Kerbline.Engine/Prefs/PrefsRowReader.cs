using Microsoft.Data.Sqlite;

namespace Kerbline.Engine.Prefs;

/// <summary>
/// Turns one row of the prefs table into a key and value, or says it cannot be trusted: a value that does not fit
/// its type (an edited file) or a checksum that does not match (a damaged one).
/// Columns expected: rowid, key, type, value and, when <c>withSum</c>, sum.
/// </summary>
static class PrefsRowReader
{
    public static bool TryRead(SqliteDataReader r, bool withSum, out PrefsRow row)
    {
        row = default;
        if (r.IsDBNull(1) || r.GetFieldType(1) != typeof(string) || r.IsDBNull(2) || r.GetFieldType(2) != typeof(long)) return false;
        string key = r.GetString(1);
        long type = r.GetInt64(2);
        if (type is < 0 or > 2 || !TryReadValue(r, (PrefType)type, out var value)) return false;
        bool hasSum = withSum && !r.IsDBNull(4);
        if (hasSum && (r.GetFieldType(4) != typeof(long) || r.GetInt64(4) != PrefsRowSum.Of(key, value))) return false;
        row = new PrefsRow(r.GetInt64(0), key, value, hasSum);
        return true;
    }

    /// <summary>A row someone edited by hand can hold anything; only values that fit their type get in.</summary>
    static bool TryReadValue(SqliteDataReader r, PrefType type, out PrefValue value)
    {
        value = default;
        bool isNull = r.IsDBNull(3);
        Type? t = isNull ? null : r.GetFieldType(3);
        switch (type)
        {
            case PrefType.Int when t == typeof(long):
                long l = r.GetInt64(3);
                if (l < int.MinValue || l > int.MaxValue) return false;
                value = PrefValue.FromInt((int)l);
                return true;
            case PrefType.Float when isNull:
                // SQLite stores NaN as NULL.
                value = PrefValue.FromFloat(float.NaN);
                return true;
            case PrefType.Float when t == typeof(double) || t == typeof(long):
                value = PrefValue.FromFloat((float)r.GetDouble(3));
                return true;
            case PrefType.String when t == typeof(string):
                value = PrefValue.FromString(r.GetString(3));
                return true;
            default:
                return false;
        }
    }
}
