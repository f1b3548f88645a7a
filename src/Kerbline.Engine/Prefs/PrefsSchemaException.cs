namespace Kerbline.Engine.Prefs;

/// <summary>
/// The file is a database but not one of ours (or one this version cannot read), or it is damaged
/// (<see cref="damaged"/>: then what can still be read is worth saving).
/// </summary>
sealed class PrefsSchemaException : Exception
{
    public PrefsSchemaException(string message, bool damaged = false) : base(message) => this.damaged = damaged;

    public bool damaged { get; }
}
