namespace Kerbline.Engine.Hosting.Scripting;

/// <summary>One parsed script line.</summary>
public sealed record ScriptCommand(int line, string text, ScriptVerb verb, string arg, float seconds)
{
    /// <summary>For <c>press</c>: the widget that must hold the focus when the key goes down, if given.</summary>
    public string? target { get; init; }

    /// <summary>For a game's own command: the command and the words after its verb.</summary>
    public ScriptExtension? extension { get; init; }
    public IReadOnlyList<string> words { get; init; } = [];
}
