using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Game.Frontend;

namespace Kerbline.App;

/// <summary>Logs, once each, how long after the process started the first frame, the main menu and the garage were drawn.</summary>
sealed class StartupMilestones
{
    readonly (string what, Func<bool> reached)[] milestones =
    [
        ("first frame drawn", () => true),
        ("main menu first drawn", () => SceneManager.activeScene.name == MainMenu.SceneName),
        ("garage first drawn", () => SceneManager.activeScene.name == MainMenu.GarageScene),
    ];

    readonly bool[] logged;

    public StartupMilestones() => logged = new bool[milestones.Length];

    int frame;

    /// <summary>After each drawn frame, given its wall time.</summary>
    public void AfterFrame(double ms)
    {
        // With the start-up trace on, each frame until the garage: where the frames between the milestones go.
        if (GameSession.traceStartup && !logged[^1]) GameSession.Trace("frame " + frame++ + " (" + ms.ToString(GameSession.MillisecondsFormat, CultureInfo.InvariantCulture) + " ms, " + SceneManager.activeScene.name + (SceneManager.isLoading ? ", loading" : "") + ")");
        for (int i = 0; i < milestones.Length; i++)
        {
            if (logged[i] || !milestones[i].reached()) continue;
            logged[i] = true;
            Log.Info("Kerbline: " + milestones[i].what + " after " + GameSession.MillisecondsSinceProcessStart().ToString(GameSession.MillisecondsFormat, CultureInfo.InvariantCulture) + " ms");
        }
    }
}
