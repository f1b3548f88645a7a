using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Ghosts;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

// The race as the racing components see it, and what a time trial's start asks of the race.
public sealed partial class RaceManager : IRaceSession
{
    RaceType IRaceSession.raceType { get => raceType; set => raceType = value; }
    int IRaceSession.totalLaps { get => totalLaps; set => totalLaps = value; }
    int IRaceSession.totalRacers { get => totalRacers; set => totalRacers = value; }
    AIDifficulty IRaceSession.aiDifficulty { get => aiDifficulty; set => aiDifficulty = value; }
    string IRaceSession.playerName { get => playerName; set => playerName = value; }
    SceneObject? IRaceSession.playerCar { get => playerCar; set => playerCar = value; }
    Transform? IRaceSession.pathContainer => pathContainer;
    SceneObject? IRaceSession.player => player;
    RaceState IRaceSession.raceState => raceState;
    bool IRaceSession.showStartingGrid => showStartingGrid;
    bool IRaceSession.startCountdown => startCountdown;

    /// <summary>The trial's car rolls from its start point (the computer drives it when auto drive is on).</summary>
    void IRaceSession.TimeTrialRunUp(SceneObject car)
    {
        SwitchRaceState(RaceState.Racing);
        SceneSearch.Find("StartingGridCamera")?.SetActive(false);
        CameraManager.instance?.ActivatePlayerCamera(false);
        if (vehicleCamera != null) CameraManager.SetCameraEnabled(vehicleCamera, true);
        RaceUiLink.MainCanvas();
        VehicleLink.SetPermanentThrottle(car, false);
        VehicleLink.SetFrontWheelsEnabled(car, true);
        VehicleLink.SetKinematic(car, false);
        VehicleLink.SetControllable(car, true);
        if (timeTrialAutoDrive)
        {
            car.GetComponent<Statistics>()?.AIMode();
            RaceUiLink.ShowRaceInfo("Auto Drive...", 5f, RaceColors.White);
        }
    }

    /// <summary>The first crossing of the line: the player takes over with "GO!" and the clock starts.</summary>
    void IRaceSession.TimeTrialStarted(SceneObject car)
    {
        if (timeTrialAutoDrive) car.GetComponent<Statistics>()?.PlayerMode();
        RaceUiLink.SetCountDownText("GO!");
        SoundManager.TryPlayDefault(DefaultSound.Start);
        StartRace();
        car.GetComponent<BestLapKeeper>()?.TimeTrialStarted(this);
    }

    void IRaceSession.ShowCountDown(string text) => RaceUiLink.SetCountDownText(text);
}
