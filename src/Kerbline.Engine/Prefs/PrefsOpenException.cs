namespace Kerbline.Engine.Prefs;

/// <summary>
/// The save file could not be opened for a reason that is not damage to the file (no permission, disk full,
/// an I/O error). The file is left exactly as it is.
/// </summary>
public sealed class PrefsOpenException : Exception
{
    public PrefsOpenException(string message, Exception? inner = null) : base(message, inner) { }
}
