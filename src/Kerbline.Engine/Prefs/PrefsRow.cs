namespace Kerbline.Engine.Prefs;

/// <summary>One stored key as read from the file, with its row id and whether it had a checksum to check.</summary>
public readonly record struct PrefsRow(long rowid, string key, PrefValue value, bool hasSum);
