/*
 * Selects the case ScriptRunner.Step runs for a command, which finishes at once or is retried next
 * frame.
 */
namespace Kerbline.Engine.Hosting.Scripting;

public enum ScriptVerb
{
    Wait,
    Until,
    WaitFor,
    WaitText,
    Click,
    Key,
    Press,
    Type,
    Extension,
    Screenshot,
    Quit,
}
