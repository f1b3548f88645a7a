namespace Kerbline.Engine.Hosting.Scripting;

/// <summary>A script that cannot be read or a command that failed; the message names the file and line.</summary>
public sealed class ScriptException(string message) : Exception(message);
