using Kerbline.Engine.Hosting.Scripting;

namespace Kerbline.Game;

/// <summary>The game's own script commands, on top of the engine's: <c>autopilot on|off</c> hands the player's car to the computer driver.</summary>
public static class GameScriptCommands
{
    public static readonly ScriptExtension Autopilot = new("autopilot",
        words => words.Count == 1 && words[0] is "on" or "off" ? null : "autopilot takes on or off",
        words => Platform.Racing.Autopilot.Set(words[0] == "on"));

    public static readonly IReadOnlyList<ScriptExtension> all = [Autopilot];
}
