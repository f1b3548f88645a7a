namespace Kerbline.Engine.Prefs;

public enum PrefsOpenStatus
{
    /// <summary>In-memory store: nothing is kept after the process ends.</summary>
    Memory,
    /// <summary>An existing save file was opened and read.</summary>
    Opened,
    /// <summary>No save file existed; a new one was made.</summary>
    Created,
    /// <summary>The save file was unreadable; it was moved aside and a new one was made with what could be salvaged.</summary>
    RecoveredFromCorrupt,
    /// <summary>The save file was empty (0 bytes); a new save was started in it.</summary>
    ReplacedEmpty,
}
