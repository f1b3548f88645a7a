namespace Kerbline.Engine.Hosting.Scripting;

public enum ScriptVerb
{
    Wait,
    Until,
    WaitFor,
    Click,
    Key,
    Press,
    Type,
    Extension,
    Screenshot,
    Quit,
}
