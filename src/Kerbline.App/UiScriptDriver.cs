using Kerbline.Engine.Hosting.Scripting;
using Kerbline.Engine.UI;

namespace Kerbline.App;

/// <summary>Scripted play against the widgets and input of the running game.</summary>
public sealed class UiScriptDriver : IScriptUi
{
    readonly ScriptUi ui = new();

    public int CountReady(string path) => ui.CountReady(path);
    public string? Click(string path) => ui.Click(path);
    public string? HoldKey(string keyName, float seconds) => ui.HoldKey(keyName, seconds);
    public string? Type(string text) => ui.Type(text);
}
