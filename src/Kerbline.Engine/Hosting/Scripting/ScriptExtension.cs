namespace Kerbline.Engine.Hosting.Scripting;

/// <summary>
/// A script command the game adds to the built-in ones: its verb, what its words must be (checked when the
/// script is read, so a bad line fails before anything runs) and what it does when its turn comes.
/// Both return null when fine, else why not.
/// </summary>
public sealed class ScriptExtension
{
    readonly Func<IReadOnlyList<string>, string?> check, run;

    public ScriptExtension(string verb, Func<IReadOnlyList<string>, string?> check, Func<IReadOnlyList<string>, string?> run)
    {
        if (string.IsNullOrWhiteSpace(verb) || verb.Contains(' ', StringComparison.Ordinal))
            throw new ArgumentException("a script verb is one word, not \"" + verb + "\"", nameof(verb));
        this.verb = verb;
        this.check = check;
        this.run = run;
    }

    public string verb { get; }

    public string? Check(IReadOnlyList<string> words) => check(words);

    public string? Run(IReadOnlyList<string> words) => run(words);
}
