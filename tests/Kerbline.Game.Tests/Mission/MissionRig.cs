/*
 * Shared steps for the mission tests. Boot stores the level choice and opens the scene, StartLevel
 * then brings it to the point where the clock runs, and Autopilot can hand over the driving. Gm
 * and Ui look up the live instances on each use, so they stay right after a scene reload and fail
 * with a clear message when there is none.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Mission;
using Kerbline.Game.Mission.Navigation;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Save;
using Kerbline.Game.Tests.Harness;

namespace Kerbline.Game.Tests.Mission;

/// <summary>The real "GamePlay" scene at a chosen level, with the steps a player takes: read the box, press Enter, drive.</summary>
internal static class MissionRig
{
    /// <summary>
    /// With unlocked left at -1 the chosen level is also the newest one, so winning it can unlock
    /// the next.
    /// </summary>
    public static GameHarness Boot(int level, int unlocked = -1) =>
        GameHarness.Boot("GamePlay", () =>
        {
            Prefs.SetInt(RaceKeys.CurrentLevel, level);
            Prefs.SetInt(ProfileKeys.UnlockedLevels, unlocked < 0 ? level : unlocked);
        });

    public static GameManager Gm => GameManager.instance ?? throw new Xunit.Sdk.XunitException("no mission controller");
    public static UIManager Ui => UIManager.instance ?? throw new Xunit.Sdk.XunitException("no mission UI");

    /// <summary>Waits for the typed mission box and closes it with Enter, as a keyboard player does.</summary>
    public static void StartLevel(GameHarness h)
    {
        // The null check comes first because a missing button and an empty focus would compare as
        // equal before the box exists.
        h.RunUntil(() => UiFinder.Find<Button>("DeactiveMissionDialog") != null && UiSystem.focused == UiFinder.Find<Button>("DeactiveMissionDialog"), 30,
            "the mission box with its start button focused");
        Input.Inject.PressKey(KeyCode.Return);
        // The pattern also fails while timerRef is null, so the wait covers a timer that is not
        // there yet.
        h.RunUntil(() => Gm.timerRef is { stop: false }, 2, "the count-down to start");
    }

    /// <summary>Where the level stands, for a failure message.</summary>
    public static string Describe()
    {
        // Reads the instances directly instead of through Gm and Ui, which throw; missing parts
        // show as -1 or blank.
        var gm = GameManager.instance;
        var car = SceneObject.FindWithTag(MissionPlayer.PlayerTag);
        var driver = car?.GetComponent<MissionDriver>();
        return "objective " + (gm?.objectiveCount ?? -1) + " of " + (gm?.levelObj.Length ?? -1)
            + ", health " + gm?.playerHealth + ", time left " + gm?.timerRef?.timeLeft
            + ", car at " + car?.transform.position + ", driver recoveries " + driver?.recoveries
            + ", aiming for " + ObjectiveMarker.Active()?.markerPosition + " (" + ObjectiveMarker.Active()?.partsDone + "/" + ObjectiveMarker.Active()?.partsTotal + ")"
            + ", result " + UIManager.instance?.result + " (" + UIManager.instance?.failure + ")";
    }

    /// <summary>
    /// The full name is needed because this method hides the class of the same name.
    /// </summary>
    public static void Autopilot(bool on) => Kerbline.Game.Platform.Racing.Autopilot.Set(on);
}
