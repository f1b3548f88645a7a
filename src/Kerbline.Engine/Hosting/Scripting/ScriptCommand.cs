namespace Kerbline.Engine.Hosting.Scripting;

/// <summary>One parsed script line.</summary>
public sealed record ScriptCommand(int line, string text, ScriptVerb verb, string arg, float seconds, bool flag);
