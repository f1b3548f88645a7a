namespace Kerbline.Engine.Prefs;

/// <summary>One key of the store with its typed value (for listings and the JSON dump).</summary>
public readonly record struct PrefEntry(string key, PrefValue value);
