namespace Kerbline.Engine.Prefs;

/// <summary>The file is a database but not one of ours (or one this version cannot read).</summary>
sealed class PrefsSchemaException : Exception
{
    public PrefsSchemaException(string message) : base(message) { }
}
