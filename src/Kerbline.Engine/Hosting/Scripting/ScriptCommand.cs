namespace Kerbline.Engine.Hosting.Scripting;

/// <summary>One parsed script line.</summary>
public sealed record ScriptCommand(int line, string text, ScriptVerb verb, string arg, float seconds, bool flag)
{
    /// <summary>For <c>press</c>: the widget that must hold the focus when the key goes down, if given.</summary>
    public string? target { get; init; }
}
