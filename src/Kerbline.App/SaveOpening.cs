using Kerbline.Engine.Prefs;

namespace Kerbline.App;

/// <summary>How opening the save went: the open save, or the exit code, the error for the terminal and the same in plain words for the window.</summary>
readonly record struct SaveOpening(PrefsOpenResult? opened, int code, string? error, string? plain);
