using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.Resources;
using Kerbline.Game.Models;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Records;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Ghosts;

/// <summary>
/// On the player's car: records every lap and keeps the fastest of each track and race type as a ghost file.
/// In a time trial it also brings out the saved ghost to race against, in the car it was driven in.
/// Only laps timed by a clock that counts up are kept: a count-down clock at the line is time left.
/// </summary>
public sealed class BestLapKeeper : Behaviour
{
    /// <summary>The resource name of the car being driven, written into the saved lap.</summary>
    public string carResource = "";

    readonly List<GhostFrame> frames = new(4000);
    float savedLap = float.NaN;
    bool looked;
    SceneObject? rival;

    /// <summary>The saved ghost racing the player in a time trial, if one is out.</summary>
    public SceneObject? savedGhost => rival is { isDestroyed: false } ? rival : null;

    public int recordedFrames => frames.Count;

    protected override void FixedUpdate()
    {
        var rm = RaceManager.instance;
        // Before the start (grid, time-trial run-up) nothing counts.
        if (rm == null || !rm.raceStarted)
        {
            frames.Clear();
            return;
        }
        if (frames.Count < GhostFile.MaxFrames) frames.Add(new GhostFrame(transform.position, transform.rotation));
    }

    static string Scene => SceneManager.activeScene.name;

    float SavedLapTime(RaceManager rm)
    {
        if (!looked)
        {
            looked = true;
            var lap = SavedGhosts.Load(Scene, rm.raceType, out _);
            savedLap = lap?.lapTime ?? float.NaN;
        }
        return savedLap;
    }

    /// <summary>The player crossed the line after <paramref name="seconds"/> of lap; called before the lap clock resets.</summary>
    public void LapDone(RaceManager rm, float seconds)
    {
        if (rm.timerType == TimerType.CountUp && seconds > 0f)
            RaceRecords.OfferLap(Scene, rm.raceType, seconds, VehicleNames.Display(carResource));
        if (rm.timerType == TimerType.CountUp && seconds > 0f && frames.Count > 0)
        {
            float saved = SavedLapTime(rm);
            if (float.IsNaN(saved) || seconds < saved)
            {
                var lap = new GhostLap(Scene, rm.raceType, carResource, seconds, frames.ToArray());
                if (SavedGhosts.Save(lap))
                {
                    savedLap = seconds;
                    if (rm.showRaceInfoMessages && !float.IsNaN(saved)) RaceUiLink.ShowRaceInfo("Best lap ghost saved", 2f, RaceColors.White);
                    if (rival != null && !rival.isDestroyed) rival.GetComponent<SavedGhostPlayer>()?.Play(lap);
                }
            }
        }
        frames.Clear();
        rival?.GetComponent<SavedGhostPlayer>()?.Restart();
    }

    /// <summary>The player finished the race (not knocked out) in <paramref name="totalSeconds"/>.</summary>
    public void RaceFinished(RaceManager rm, float totalSeconds)
    {
        if (rm.raceType is RaceType.TimeTrial or RaceType.Drift) return;
        RaceRecords.OfferRace(Scene, rm.raceType, rm.totalLaps, totalSeconds, VehicleNames.Display(carResource));
    }

    /// <summary>The time trial's clock started: bring out the fastest saved lap of this track, when the player wants it.</summary>
    public void TimeTrialStarted(RaceManager rm)
    {
        if (Prefs.GetInt(SettingsKeys.RaceSavedGhost, 1) == 0 || savedGhost != null) return;
        var lap = SavedGhosts.Fastest(Scene, out var problem);
        if (lap == null)
        {
            if (problem != null) RaceUiLink.ShowRaceInfo("Saved ghost was damaged and is ignored", 3f, RaceColors.Red);
            return;
        }
        Log.Info("Saved ghost: racing the " + RaceManager.FormatTime(lap.lapTime) + " lap of " + lap.scene + " in " + lap.carResource);
        rival = MakeGhostCar(lap.carResource);
        rival.AddComponent<SavedGhostPlayer>().Play(lap);
        string car = VehicleNames.Display(lap.carResource);
        if (rm.showRaceInfoMessages)
            RaceUiLink.ShowRaceInfo("Racing your best lap " + RaceManager.FormatTime(lap.lapTime) + " in the " + car, 4f, RaceColors.White);
    }

    SceneObject MakeGhostCar(string resource)
    {
        var template = ResourceStore.Load(RaceSceneSetup.PlayerFolder + resource);
        // A car that no longer exists races as the player's own.
        var ghost = template != null ? Instantiate(template, transform.position, transform.rotation) : Instantiate(sceneObject, transform.position, transform.rotation);
        ghost.name = "SavedGhost";
        ghost.tag = "Untagged";
        foreach (var s in ghost.GetComponentsInChildren<Behaviour>(true))
        {
            if (s is Timing.Statistics or BestLapKeeper or TimeTrialStart or GhostRecorder)
            {
                s.enabled = false;
                Destroy(s);
            }
        }
        VehicleLink.SetLayerRecursively(ghost, GameLayers.IgnoreCollision);
        VehicleLink.ApplyGhostLook(ghost, 0.35f);
        VehicleLink.SetPlayerControl(ghost, false);
        VehicleLink.SetComputerDriver(ghost, false);
        VehicleLink.StripForGhost(ghost);
        return ghost;
    }
}
