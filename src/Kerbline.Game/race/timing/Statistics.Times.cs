/*
 * Runs each racer's frame: node tracking, clocks, the wrong-way and respawn checks, and the
 * call-out of a changed player rank. CalculateRaceTimes advances the lap and total clocks, ends
 * races whose time runs out, and keeps the text versions that NewLap and the HUD code read.
 * CheckForBestTime is called by NewLap after prevLapCounter is copied and before the lap clock is
 * reset, and it updates this racer's best lap, the ghost and the saved track record.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Save;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Timing;

// The per-frame driver, the clocks and the best laps.
public sealed partial class Statistics
{
    protected override void Update()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        if (!setUp) SetUp();
        GetPath();
        CalculateRaceTimes(rm, Time.deltaTime);
        CheckForWrongway(Time.deltaTime);
        CheckForRespawn(rm, Time.deltaTime);

        // Ranks that change before gameisStarted is set are not stored as announced, so a
        // difference still standing at that moment is called out then.
        if (rank != oldRank_is && racerDetails.racerName == "Player" && isPlayer && gameisStarted)
        {
            oldRank_is = rank;
            RaceUiPopUp_Script.instance?.StartShowRank(rank);
        }
    }

    /// <summary>
    /// NaN differs from every number, so the first frame always formats both clocks.
    /// </summary>
    float shownLap = float.NaN, shownTotal = float.NaN;

    void CalculateRaceTimes(RaceManager rm, float dt)
    {
        if (rm.raceStarted && !knockedOut && !finishedRace)
        {
            if (rm.timerType == TimerType.CountUp)
            {
                lapTimeCounter += dt;
            }
            else
            {
                lapTimeCounter -= dt;
                if (lapTimeCounter <= 0f)
                {
                    if (rm.raceType == RaceType.Checkpoints)
                    {
                        // Stops the clocks from the next frame on and keeps this branch from
                        // running again.
                        knockedOut = true;
                        rm.KnockoutRacer(this);
                    }
                    if (rm.raceType == RaceType.Drift && !knockedOut && !finishedRace) FinishRace();
                }
            }
            // Counts up whichever way the lap clock runs.
            totalTimeCounter += dt;
        }

        // Same text for the same hundredth: only a changed clock is formatted again.
        if (lapTimeCounter != shownLap || currentLapTime.Length == 0)
        {
            shownLap = lapTimeCounter;
            currentLapTime = RaceManager.FormatTime(lapTimeCounter);
        }
        if (totalTimeCounter != shownTotal || totalRaceTime.Length == 0)
        {
            shownTotal = totalTimeCounter;
            totalRaceTime = RaceManager.FormatTime(totalTimeCounter);
        }

        if (!isPlayer) return;
        if (rm.raceType == RaceType.Checkpoints)
        {
            var lapTime = LapTimeObject(rm);
            if (lapTime == null) return;
            if (lapTimeCounter < 10f)
            {
                SceneUi.SetTextColor(lapTime, RaceColors.Red);
                SceneUi.SetAudioEnabled(lapTime, true);
            }
            // A checkpoint bonus can lift the clock back above ten seconds, and the warning sound
            // must then stop.
            if (lapTimeCounter > 10f && lapTimeCounter <= 30f) SceneUi.SetAudioEnabled(lapTime, false);
        }
        else if (rm.raceType == RaceType.Elimination)
        {
            var lapTime = LapTimeObject(rm);
            if (lapTimeCounter > 0f && lapTimeCounter < 10f)
            {
                if (lapTime != null)
                {
                    SceneUi.SetTextColor(lapTime, RaceColors.Red);
                    SceneUi.SetAudioEnabled(lapTime, true);
                }
            }
            else if (lapTimeCounter < 0f)
            {
                // The player's elimination clock restarts once it has run out.
                lapTimeCounter = 30f;
                if (lapTime != null)
                {
                    SceneUi.SetTextColor(lapTime, RaceColors.Green);
                    SceneUi.SetAudioEnabled(lapTime, false);
                }
            }
        }
    }

    /// <summary>The HUD's lap clock the race was handed; none on a race without that HUD.</summary>
    static SceneObject? LapTimeObject(RaceManager rm) => rm.lapTimeLabel is { isDestroyed: false } label ? label : null;

    /// <summary>Runs at a crossing, after the lap clock was noted and before it is reset.</summary>
    void CheckForBestTime()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        // Zero means no lap has been completed yet, so the first crossing always sets the best
        // lap.
        if (bestLapCounter == 0f)
        {
            bestLapCounter = lapTimeCounter;
            bestLapTime = RaceManager.FormatTime(bestLapCounter);
            GhostVehicleLogic(rm, true, false);
        }
        else if (prevLapCounter < bestLapCounter)
        {
            bestLapCounter = prevLapCounter;
            bestLapTime = RaceManager.FormatTime(bestLapCounter);
            GhostVehicleLogic(rm, false, true);
        }
        else if (prevLapCounter > bestLapCounter)
        {
            // Only a slower lap gets here; an equal one leaves the ghost untouched.
            GhostVehicleLogic(rm, false, false);
        }

        // A count-down clock at the line is time left, not a lap time: it is never a track record.
        if (!isPlayer || rm.timerType != TimerType.CountUp) return;
        string scene = SceneManager.activeScene.name;
        string textKey = RecordKeys.BestTime(scene);
        string floatKey = RecordKeys.BestTimeFloat(scene);
        // The record is kept per scene as a text and a number; the number is the one compared, so
        // both must be written together.
        if (!Prefs.HasKey(floatKey))
        {
            Prefs.SetString(textKey, RaceManager.FormatTime(lapTimeCounter));
            Prefs.SetFloat(floatKey, MathF.Abs(lapTimeCounter));
            if (rm.showRaceInfoMessages) RaceUiLink.ShowRaceInfo("New best time!", 2f, RaceColors.White);
        }
        // After a first record the stored time equals the clock, so this test fails and the
        // message is not shown twice.
        if (Prefs.GetFloat(floatKey) > lapTimeCounter)
        {
            Prefs.SetString(textKey, RaceManager.FormatTime(lapTimeCounter));
            Prefs.SetFloat(floatKey, lapTimeCounter);
            if (rm.showRaceInfoMessages) RaceUiLink.ShowRaceInfo("New best time!", 2f, RaceColors.White);
        }
    }

    void GhostVehicleLogic(RaceManager rm, bool firstLap, bool beatLastLap)
    {
        if (!rm.enableGhostVehicle) return;
        var recorder = GetComponent<GhostRecorder>();
        if (recorder == null) return;
        // Caching comes before the ghost is created and clearing comes last, so the recording is
        // not emptied while still needed. A first lap falls through to the clear further down.
        if (firstLap)
        {
            recorder.CacheValues();
            rm.CreateGhostVehicle(sceneObject);
        }
        if (beatLastLap)
        {
            recorder.CacheValues();
            rm.CreateGhostVehicle(sceneObject);
            recorder.ClearValues();
        }
        else if (firstLap)
        {
            recorder.ClearValues();
        }
        else
        {
            // The lap was slower, so the ghost is made from the values cached at the best lap
            // rather than from this one.
            recorder.UseCachedValues();
            rm.CreateGhostVehicle(sceneObject);
            recorder.ClearValues();
        }
    }
}
