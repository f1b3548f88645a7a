using Kerbline.Engine.Hosting.Scripting;

namespace Kerbline.App;

/// <summary>Scripted play against the widgets and input of the running game.</summary>
public sealed class UiScriptDriver : IScriptUi
{
    public int CountReady(string path) => 0;
    public string? Click(string path) => "no shown, interactable button named " + path;
    public string? HoldKey(string keyName, float seconds) => "keys cannot be scripted yet (" + keyName + ")";
    public string? Type(string text) => "no input field has focus";
}
