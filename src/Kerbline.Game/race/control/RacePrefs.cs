namespace Kerbline.Game.Race.Control;

/// <summary>
/// The preference-store calls of the race code, in one place so the store behind them can be
/// swapped in one file.
/// </summary>
internal static class RacePrefs
{
    static readonly Dictionary<string, object> map = new(StringComparer.Ordinal);

    public static int GetInt(string key, int def = 0) => map.TryGetValue(key, out var v) && v is int i ? i : def;
    public static float GetFloat(string key, float def = 0f) => map.TryGetValue(key, out var v) && v is float f ? f : def;
    public static string GetString(string key, string def = "") => map.TryGetValue(key, out var v) && v is string s ? s : def;
    public static void SetInt(string key, int value) => map[key] = value;
    public static void SetFloat(string key, float value) => map[key] = value;
    public static void SetString(string key, string value) => map[key] = value;
    public static bool HasKey(string key) => map.ContainsKey(key);
    public static void DeleteKey(string key) => map.Remove(key);
    public static void DeleteAll() => map.Clear();
}
