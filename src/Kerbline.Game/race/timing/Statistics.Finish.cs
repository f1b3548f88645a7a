/*
 * Closes a racer's race and switches a car between player and computer driving. FinishRace starts
 * the Timer routine, which reports the result to the race manager, waits before showing the
 * player's place, and then either hands the car to the computer driver or disables its input. The
 * finishedRace flag guards the whole sequence, so it must be set before anything else runs. The
 * rank read here is the one last written by the rank manager.
 */
using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;

using Kerbline.Game.Race.Ghosts;

namespace Kerbline.Game.Race.Timing;

// The finish and the hand-over between player and computer control.
public sealed partial class Statistics
{
    /// <summary>Ends this racer's race once; <see cref="finishedRace"/> is set before this returns.</summary>
    public void FinishRace()
    {
        if (finishedRace) return;
        StartRoutine(Timer());
    }

    IEnumerator Timer()
    {
        finishedRace = true;
        var rm = RaceManager.instance;
        if (rm != null && isPlayer && !knockedOut) GetComponent<BestLapKeeper>()?.RaceFinished(rm, totalTimeCounter);
        int tour = Prefs.GetInt("isTour");
        int display = 0; // 0: none, 1: ordinary place, 2: championship win
        if (rm != null && isPlayer)
        {
            // Outside a tour any place ends the race normally. In a tour only first place wins;
            // second or lower is treated as a knock-out and shows no place.
            if (tour == 0 && rank >= 1)
            {
                rm.EndRace(rank);
                display = 1;
            }
            else if (tour >= 1 && rank >= 2)
            {
                rm.KnockoutRacer(this);
            }
            else if (tour >= 1 && rank == 1)
            {
                rm.EndRace(1);
                display = 2;
            }
        }

        if (display != 0)
        {
            // This field holds the HUD's "Position" object, not the racer. It is looked up before
            // the wait, so ShowFinishPlace must check that it still exists.
            player = SceneObject.Find("Position");
            yield return new WaitForSeconds(2.4f);
            ShowFinishPlace(championship: display == 2);
        }

        // Fetched again because the manager may have gone during the wait.
        rm = RaceManager.instance;
        if (rm == null || rm.continueAfterFinish) AIMode();
        else rm.DisableRacerInput(sceneObject);
    }

    void ShowFinishPlace(bool championship)
    {
        if (player == null || player.isDestroyed) return;
        SceneUi.FireTrigger(player, "leapin");
        if (championship)
        {
            if (rank == 1) SetPlace("1", "ST");
            return;
        }
        // Ranks outside 1 to 6 leave the text as it was, although the animation has already been
        // triggered.
        switch (rank)
        {
            case 1: SetPlace("1", "ST"); break;
            case 2: SetPlace("2", "ND"); break;
            case 3: SetPlace("3", "RD"); break;
            case 4:
            case 5:
            case 6: SetPlace(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), "TH"); break;
        }
    }

    void SetPlace(string number, string suffixObject)
    {
        if (player != null) SceneUi.SetText(player, number);
        var suffix = SceneObject.Find(suffixObject);
        if (suffix != null) SceneUi.SetTextEnabled(suffix, true);
    }

    /// <summary>Hands the car to the computer driver (needs a player control to hand over from).</summary>
    public void AIMode()
    {
        if (!VehicleLink.HasPlayerControl(sceneObject)) return;
        VehicleLink.SetPlayerControl(sceneObject, false);
        VehicleLink.SetComputerDriver(sceneObject, true);
    }

    /// <summary>Hands the car back to the player (needs a computer driver to hand over from).</summary>
    public void PlayerMode()
    {
        if (!VehicleLink.HasComputerDriver(sceneObject)) return;
        VehicleLink.SetComputerDriver(sceneObject, false);
        VehicleLink.SetPlayerControl(sceneObject, true);
    }
}
