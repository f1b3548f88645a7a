namespace Kerbline.Game.Loading;

/// <summary>
/// An authored data file that cannot be used; the message names the file, the entry and the field. Each loader
/// throws its own subtype so callers can tell which table broke.
/// </summary>
public abstract class DataFileException(string message) : Exception(message);
