/*
 * Turns the state of the race, the player and the car into HUD widgets. UpdateUI first picks a
 * text layout by race type and then a screen action by race state; each layout goes through
 * WriteRaceTexts, which fills the shared inputs, has hudTexts compute the strings and copies them
 * to the labels. VehicleGUI handles speed, gear, needle and nitro on its own path. ClearUI and
 * ConfigureUiBasedOnRaceType set up labels and panels, and the small setters at the end skip
 * missing labels and unchanged strings.
 */
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

// The in-race HUD: labels per race type, drift panel, gauges and the wrong-way warning.
public sealed partial class RaceUI
{
    readonly RaceHudTexts hudTexts = new();
    readonly DriftHudTexts driftTexts = new();
    /// <summary>
    /// The dashboard and in-world labels have separate caches because their speed texts differ: the
    /// in-world one carries the unit.
    /// </summary>
    readonly TextCache speedC = new(), gearC = new(), speed3dC = new(), gear3dC = new();
    readonly List<SceneObject> panelScratch = new();
    string? bestKeyScene, bestKey;
    /// <summary>
    /// Frame number from which the next name search for the in-world texts is allowed; starting at
    /// 0 lets the first call search at once.
    /// </summary>
    int next3dLookup;
    HudInputs inputs;
    static readonly List<RacerInfoUI> NoRows = new();

    public void CheckpointSpots() => hudScreen.checkPointSpots?.SetActive(true);
    public void SpeedTrapPoints() => hudScreen.speedTrapSpots?.SetActive(true);
    /// <summary>
    /// Without a race manager the type comparison yields null != TimeTrial, which is true, so "GO!"
    /// still shows. The length test covers indexes 3 and 4, the light and its text.
    /// </summary>
    public void MainCanvas()
    {
        hudScreen.canvas?.SetActive(true);
        PauseSettings.ApplyStoredCamera();
        // The count ends on "1"; the race starting gets its "GO!" (time trials show theirs through the countdown text).
        if (RaceManager.instance?.raceType != RaceType.TimeTrial && hudScreen.imgCountdown.Length > 4)
        {
            hudScreen.imgCountdown[3]?.SetActive(true);
            hudScreen.imgCountdown[4]?.GetComponent<StartLights>()?.Show("GO!");
        }
    }

    void ClearUI()
    {
        foreach (var row in gridScreen?.startingGrid ?? NoRows)
        {
            Set(row.position, "");
            Set(row.name, "");
            Set(row.vehicleName, "");
        }
        // Standings rows are not blanked: each gets its fixed place number (index 0 shows "1") and
        // its parent object is hidden. A row without a position label is skipped entirely, so its
        // parent stays as it was.
        for (int i = 0; i < hudScreen.racingUI.inRaceStandings.Count; i++)
        {
            var label = hudScreen.racingUI.inRaceStandings[i].position;
            if (label == null) continue;
            label.text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.transform.parent?.sceneObject.SetActive(false);
        }
        foreach (var row in completeScreen?.raceResults ?? NoRows)
        {
            Set(row.position, "");
            Set(row.name, "");
            Set(row.totalTime, "");
            Set(row.vehicleName, "");
            Set(row.bestLapTime, "");
        }
        Set(hudScreen.racingUI.raceInfo, "");
        Set(hudScreen.racingUI.countdown, "");
        Set(hudScreen.racingUI.finishedText, "");
        var rewardTexts = completeScreen?.rewardTexts;
        Set(rewardTexts?.rewardCurrency, "");
        Set(rewardTexts?.rewardVehicle, "");
        Set(rewardTexts?.rewardTrack, "");
    }

    /// <summary>
    /// Picks the panels that depend on the race type. With no race manager it returns early and
    /// leaves the layout untouched, so it has to run once the manager exists.
    /// </summary>
    void ConfigureUiBasedOnRaceType()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        bool drift = rm.raceType == RaceType.Drift;
        if (rm.raceType == RaceType.Checkpoints) CompactTimes();
        if (drift) CompactPlace();
        hudScreen.driftUI.driftPanel?.SetActive(drift);
        completeScreen?.raceResultsPanel.SetActive(!drift);
        completeScreen?.driftResultsPanel.SetActive(drift);
        if (!drift) return;
        // The three targets are only written for drift races. Halves round away from zero, so 2.5
        // becomes 3 where the default rounding would give 2.
        Set(hudScreen.driftUI.goldPoints, HudFormat.N0(Math.Round(rm.goldDriftPoints, MidpointRounding.AwayFromZero)));
        Set(hudScreen.driftUI.silverPoints, HudFormat.N0(Math.Round(rm.silverDriftPoints, MidpointRounding.AwayFromZero)));
        Set(hudScreen.driftUI.bronzePoints, HudFormat.N0(Math.Round(rm.bronzeDriftPoints, MidpointRounding.AwayFromZero)));
    }

    /// <summary>A checkpoint race has no previous lap or total: the best lap moves up and the clock plate closes the gap.</summary>
    void CompactTimes()
    {
        var best = hudScreen.racingUI.bestLapTime?.GetComponent<RectTransform>();
        var prev = hudScreen.racingUI.previousLapTime?.GetComponent<RectTransform>();
        if (best == null || prev == null) return;
        // Both labels now share one position. They don't overlap visibly because the Checkpoints
        // layout writes "" to the previous-lap label.
        best.anchoredPosition = prev.anchoredPosition;
        var plate = best.transform.parent?.sceneObject.GetComponent<RectTransform>();
        // The plate is the label's parent. If the label sits directly on the race panel there is
        // no separate plate, and resizing would shrink the whole panel to 86, hence the
        // comparison.
        if (plate != null && plate != hudScreen.racePanel?.GetComponent<RectTransform>()) plate.sizeDelta = new System.Numerics.Vector2(plate.sizeDelta.X, 86f);
    }

    /// <summary>A drift race shows no place: the lap takes the place's line and the plate shrinks to it.</summary>
    void CompactPlace()
    {
        var lapRt = hudScreen.racingUI.lap?.GetComponent<RectTransform>();
        var rankRt = hudScreen.racingUI.rank?.GetComponent<RectTransform>();
        if (lapRt == null || rankRt == null) return;
        // The place label stays where it is; the drift layout writes "" to it, so the lap text can
        // sit on top.
        lapRt.anchoredPosition = rankRt.anchoredPosition;
        var plate = lapRt.transform.parent?.sceneObject.GetComponent<RectTransform>();
        if (plate != null && plate != hudScreen.racePanel?.GetComponent<RectTransform>()) plate.sizeDelta = new System.Numerics.Vector2(plate.sizeDelta.X, 66f);
        var panel = hudScreen.driftUI.driftPanel?.GetComponent<RectTransform>();
        if (panel != null) panel.anchoredPosition = new System.Numerics.Vector2(panel.anchoredPosition.X, -98f);
    }

    /// <summary>
    /// Texts are written before the state switch, so they are refreshed in every race state,
    /// including those with no case below. Without a manager or player nothing is touched.
    /// </summary>
    void UpdateUI()
    {
        var rm = RaceManager.instance;
        if (rm == null || player == null) return;
        switch (rm.raceType)
        {
            case RaceType.TimeTrial: TimeTrialUI(rm); break;
            case RaceType.Checkpoints: CheckpointRaceUI(rm); break;
            case RaceType.Elimination: EliminationRaceUI(rm); break;
            case RaceType.Drift: DriftRaceUI(rm); break;
            default: DefaultUI(rm); break;
        }
        switch (rm.raceState)
        {
            case RaceState.StartingGrid:
                ShowStartingGrid();
                break;
            case RaceState.Racing:
                ShowInRaceStandings();
                WrongwayUI();
                break;
            // This branch repeats on every call while the race stays Complete, so whatever it
            // calls must tolerate being run again.
            case RaceState.Complete:
                if (rm.raceType == RaceType.Drift) ShowDriftResults();
                else
                {
                    ShowRaceResults();
                    HudLinks.PlayerEngineOff();
                }
                break;
            case RaceState.Replay:
                ShowReplayUI();
                break;
        }
    }

    /// <summary>
    /// Circuit stands for each type without a layout of its own; LapKnockout and SpeedTrap get the
    /// same texts through it.
    /// </summary>
    void DefaultUI(RaceManager rm) => WriteRaceTexts(rm, RaceType.Circuit);
    void TimeTrialUI(RaceManager rm) => WriteRaceTexts(rm, RaceType.TimeTrial);
    void CheckpointRaceUI(RaceManager rm) => WriteRaceTexts(rm, RaceType.Checkpoints);
    void EliminationRaceUI(RaceManager rm) => WriteRaceTexts(rm, RaceType.Elimination);

    void DriftRaceUI(RaceManager rm)
    {
        WriteRaceTexts(rm, RaceType.Drift);
        // Without a drift controller the ordinary race texts are still written and the three point
        // labels keep their last values.
        var d = driftpointcontroller;
        if (d == null) return;
        driftTexts.Compute(d.totalDriftPoints, d.currentDriftPoints, d.driftMultiplier);
        Set(hudScreen.driftUI.totalDriftPoints, driftTexts.total);
        Set(hudScreen.driftUI.currentDriftPoints, driftTexts.current);
        Set(hudScreen.driftUI.driftMultiplier, driftTexts.multiplier);
    }

    /// <summary>
    /// Relies on UpdateUI having checked player for null. The inputs field is reused between calls,
    /// so each value is assigned anew here; a value left out would carry over from the previous
    /// call.
    /// </summary>
    void WriteRaceTexts(RaceManager rm, RaceType layout)
    {
        var p = player!;
        inputs.rank = p.rank;
        inputs.racersLeft = RankManager.instance?.racerCount ?? 0;
        inputs.lap = p.lap;
        inputs.totalLaps = rm.totalLaps;
        inputs.checkpoint = p.checkpoint;
        inputs.checkpointsPerLap = p.checkpoints.Count;
        inputs.currentLapTime = p.currentLapTime;
        inputs.totalRaceTime = p.totalRaceTime;
        inputs.prevLapTime = p.prevLapTime;
        inputs.storedBest = StoredBest();
        // The counter is only formatted for the layout that shows it; the others pass null.
        inputs.eliminationTime = layout == RaceType.Elimination ? EliminationText(rm.eliminationCounter) : null;
        inputs.lapsEndTheTrial = rm.timeTrialEndsAfterLaps;
        hudTexts.Compute(layout, inputs);
        SetIf(hudScreen.racingUI.rank, hudTexts.rank);
        SetIf(hudScreen.racingUI.lap, hudTexts.lap);
        SetIf(hudScreen.racingUI.currentLapTime, hudTexts.currentLapTime);
        SetIf(hudScreen.racingUI.totalTime, hudTexts.totalTime);
        SetIf(hudScreen.racingUI.previousLapTime, hudTexts.previousLapTime);
        SetIf(hudScreen.racingUI.bestLapTime, hudTexts.bestLapTime);
    }

    float eliminationShown = float.NaN;
    string? eliminationText;

    /// <summary>The elimination counter in race-time text, rebuilt only when the counter moved.</summary>
    string EliminationText(float counter)
    {
        // The null test forces the first build. Equals treats NaN as equal to itself, unlike ==,
        // so even a NaN counter would not rebuild the text on each call.
        if (eliminationText == null || !counter.Equals(eliminationShown))
        {
            eliminationShown = counter;
            eliminationText = RaceManager.FormatTime(counter);
        }
        return eliminationText;
    }

    /// <summary>The track's stored best lap, read anew each frame (the pop-ups may have just written it).</summary>
    string? StoredBest()
    {
        string scene = SceneManager.activeScene.name;
        // Comparing references is enough to spare the concatenation: an equal name in a new string
        // only rebuilds the same key. A null result, when no best is stored, makes the label show
        // HudFormat.BestNone.
        if (!ReferenceEquals(scene, bestKeyScene))
        {
            bestKeyScene = scene;
            bestKey = HudKeys.BestTimePrefix + scene;
        }
        return Prefs.HasKey(bestKey!) ? Prefs.GetString(bestKey!) : null;
    }

    void WrongwayUI()
    {
        // A missing player counts as driving the right way, so the text is cleared and the image
        // switched off.
        bool wrong = player != null && player.goingWrongway;
        Set(hudScreen.racingUI.wrongwayText, wrong ? HudFormat.WrongWay : "");
        if (hudScreen.racingUI.wrongwayImage != null) hudScreen.racingUI.wrongwayImage.enabled = wrong;
    }

    /// <summary>
    /// The caller must make sure player is set. When no car is present, the gauges keep their last
    /// readings.
    /// </summary>
    void VehicleGUI()
    {
        var car = HudLinks.PlayerCar(player!.sceneObject);
        if (!car.present) return;
        float shown = HudSettings.ToDisplaySpeed(car.speedKmh);
        // Both speed labels use this whole number, while the needle below takes the unrounded
        // speed and so moves smoothly between whole values.
        int whole = (int)MathF.Round(shown);
        if (hudScreen.vehicleUI.currentSpeed != null) hudScreen.vehicleUI.currentSpeed.text = speedC.Whole(whole);
        if (hudScreen.vehicleUI.currentGear != null) hudScreen.vehicleUI.currentGear.text = GearText(gearC, car.gear);
        if (hudScreen.vehicleUI.needle != null)
        {
            hudScreen.vehicleUI.needleRotation = NeedleGauge.Rotation(HudSettings.DialSpeed(shown), hudScreen.vehicleUI.minNeedleAngle, hudScreen.vehicleUI.maxNeedleAngle, hudScreen.vehicleUI.rotationMultiplier);
            var e = hudScreen.vehicleUI.needle.localEulerAngles;
            // The angle is negated only when applied to Z; needleRotation keeps the unsigned-by-us
            // value, and the needle's X and Y tilt is preserved.
            hudScreen.vehicleUI.needle.localEulerAngles = new System.Numerics.Vector3(e.X, e.Y, -hudScreen.vehicleUI.needleRotation);
        }
        if (hudScreen.vehicleUI.nitroBar != null) hudScreen.vehicleUI.nitroBar.fillAmount = Math.Clamp(car.nitro, 0f, 1f);
        // The in-world texts may appear later (a car swap); a name search over the whole scene is costly,
        // so it is repeated twice a second rather than every frame.
        if ((hudScreen.vehicleUI.speedText3D == null || hudScreen.vehicleUI.gearText3D == null) && Time.frameCount >= next3dLookup)
        {
            // The wait is counted in frames, so its length follows the frame rate: 30 frames are
            // half a second at 60 FPS and a quarter at 120.
            next3dLookup = Time.frameCount + 30;
            hudScreen.vehicleUI.speedText3D ??= SceneObject.Find("3DSpeedText")?.GetComponent<Text>();
            hudScreen.vehicleUI.gearText3D ??= SceneObject.Find("3DGearText")?.GetComponent<Text>();
        }
        if (hudScreen.vehicleUI.speedText3D != null) hudScreen.vehicleUI.speedText3D.text = speed3dC.Whole(whole, HudSettings.UnitName);
        if (hudScreen.vehicleUI.gearText3D != null) hudScreen.vehicleUI.gearText3D.text = GearText(gear3dC, car.gear);
    }

    /// <summary>Gear as drivers read it: "R" in reverse, "N" in neutral.</summary>
    static string GearText(TextCache c, int gear) => gear switch
    {
        < 0 => c.Fixed("R"),
        0 => c.Fixed("N"),
        _ => c.Whole(gear),
    };

    /// <summary>
    /// Switches off each active object under the panel individually, not just the top ones. That
    /// way, reactivating the finish text's parents does not bring their other children back.
    /// </summary>
    public void DisableRacePanelChildren()
    {
        var finished = hudScreen.racingUI.finishedText;
        if (finished == null || hudScreen.racePanel == null) return;
        panelScratch.Clear();
        // Collect first, switch off afterwards: the walk stops at inactive objects, so
        // deactivating during it would leave deeper children marked active.
        CollectActive(hudScreen.racePanel.transform, panelScratch);
        foreach (var o in panelScratch)
            if (o != hudScreen.racePanel && o != finished.sceneObject) o.SetActive(false);
        // The finish text must stay visible even though its parents were under the panel too.
        for (var t = finished.transform; t != null && t != hudScreen.racePanel.transform; t = t.parent) t.sceneObject.SetActive(true);
    }

    /// <summary>
    /// Adds the object itself before its children. An inactive object ends the walk there, so its
    /// whole branch is left out.
    /// </summary>
    static void CollectActive(Transform t, List<SceneObject> into)
    {
        if (!t.sceneObject.activeSelf) return;
        into.Add(t.sceneObject);
        for (int i = 0; i < t.childCount; i++) CollectActive(t.GetChild(i), into);
    }

    static void Set(Text? label, string value)
    {
        // The reference test is cheap and suits cached strings. Equal text in a different string
        // instance is simply assigned again.
        if (label != null && !ReferenceEquals(label.text, value)) label.text = value;
    }

    static void SetIf(Text? label, string? value)
    {
        // The drift layout's "" for the place passes this test and blanks the label; only null is
        // held back.
        if (value != null) Set(label, value);
    }
}
