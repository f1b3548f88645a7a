namespace Kerbline.Engine.Hosting.Scripting;

public enum ScriptVerb
{
    Wait,
    Until,
    WaitFor,
    Click,
    Key,
    Type,
    Autopilot,
    Screenshot,
    Quit,
}
