using System.Collections;
using Kerbline.Engine.Core;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Ghosts;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Starts a time trial: the car rolls from its start point behind the line (driven by the computer
/// with "Auto Drive..." when that option is on) and the clock starts with "GO!" as it crosses the
/// line. That first crossing starts the trial; it does not count as a lap.
/// </summary>
public sealed class TimeTrialStart : Behaviour
{
    public bool started { get; private set; }

    protected override void Start()
    {
        var rm = RaceManager.instance;
        if (rm == null || rm.raceType != RaceType.TimeTrial) return;
        rm.SwitchRaceState(RaceState.Racing);
        SceneSearch.Find("StartingGridCamera")?.SetActive(false);
        CameraManager.instance?.ActivatePlayerCamera(false);
        if (rm.vehicleCamera != null) CameraManager.SetCameraEnabled(rm.vehicleCamera, true);
        RaceUiLink.MainCanvas();
        VehicleLink.SetPermanentThrottle(sceneObject, false);
        VehicleLink.SetFrontWheelsEnabled(sceneObject, true);
        VehicleLink.SetKinematic(sceneObject, false);
        VehicleLink.SetControllable(sceneObject, true);
        if (rm.timeTrialAutoDrive)
        {
            GetComponent<Statistics>()?.AIMode();
            RaceUiLink.ShowRaceInfo("Auto Drive...", 5f, RaceColors.White);
        }
    }

    /// <summary>The car reached the start line: hand it to the player and start the clock.</summary>
    public void CrossedStartLine()
    {
        var rm = RaceManager.instance;
        if (started || rm == null) return;
        started = true;
        // The run-up from the start point is no part of the first lap's ghost.
        GetComponent<GhostRecorder>()?.ClearValues();
        if (rm.timeTrialAutoDrive) GetComponent<Statistics>()?.PlayerMode();
        RaceUiLink.SetCountDownText("GO!");
        SoundManager.TryPlayDefault(DefaultSound.Start);
        rm.StartRace();
        GetComponent<BestLapKeeper>()?.TimeTrialStarted(rm);
        StartRoutine(ClearGo());
    }

    IEnumerator ClearGo()
    {
        yield return new WaitForSeconds(1.5f);
        RaceUiLink.SetCountDownText("");
    }
}
