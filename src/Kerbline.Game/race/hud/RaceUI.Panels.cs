/*
 * Matches the HUD's panels to the race state and fills the tables and end-of-race texts.
 * UpdateUIPanels reads the state from RaceManager, asks PanelSet which panels belong to it, and
 * also starts the grid hold, trims the tables and sets the complete panel's buttons. The Show
 * methods copy RankManager's ranked racers into the rows, entry i of the list into row i, and stop
 * at the first missing or destroyed racer. Speed-trap and knock-out names go through text caches
 * kept per row, so an unchanged text need not be built again on each refresh.
 */
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Hud;

// Panels per race state, the grid, standings and results tables, rewards, fail texts and the finish.
public sealed partial class RaceUI
{
    /// <summary>
    /// Indexed by table row, not by racer, and filled on first use through Cache. The standings and
    /// the results table share these slots, so a slot may hold text written for the other table.
    /// </summary>
    readonly TextCache[] resultNameCaches = new TextCache[16];
    readonly TextCache driftTotalC = new(), driftTimeC = new(), driftBestC = new(), driftLongestC = new(), driftNoMedalC = new();

    /// <summary>
    /// Meant for state changes rather than every frame: each call in StartingGrid starts another
    /// Timer, and each call in Complete or KnockedOut reports progress again. Without a RaceManager
    /// the panels stay as they are.
    /// </summary>
    public void UpdateUIPanels()
    {
        var rm = RaceManager.instance;
        if (rm == null) return;
        var state = rm.raceState;
        var set = PanelSet.For(state);
        // Time trials and drift races have no grid: their scene starts in the grid state but must neither
        // show the grid panel nor hold the car there (nothing would ever release it).
        var grid = GridWanted(rm) ? gridScreen?.startingGridPanel : null;
        // A race that wants no grid gets its panel switched off here, and the null then skips the
        // whole block below, including the Timer that would make the car kinematic.
        if (grid == null) gridScreen?.startingGridPanel.SetActive(false);
        if (grid != null)
        {
            grid.SetActive(set.startingGrid);
            if (state == RaceState.StartingGrid) StartRoutine(Timer());
            if (state == RaceState.Racing)
            {
                // Reached only in races that have a grid. Permanent throttle goes on here, while
                // PauseResume turns it off.
                HudLinks.FirstCameraTrigger();
                HudLinks.SetPermanentThrottle(true);
            }
        }
        hudScreen.racePanel?.SetActive(set.race);
        pauseScreen?.pausePanel.SetActive(set.pause);
        failScreen?.failRacePanel.SetActive(set.fail);
        completeScreen?.raceCompletePanel.SetActive(set.complete);
        replayScreen?.replayPanel.SetActive(set.replay);
        RefreshPauseMenu(state == RaceState.Paused);
        // The minimap and hints belong to racing; the end panels and the replay stand alone.
        if (state is RaceState.Complete or RaceState.KnockedOut or RaceState.Replay) hudScreen.canvas?.SetActive(false);
        // The tables are trimmed on entering the state that shows them, when the racer count
        // decides how many plates stay.
        if (state == RaceState.StartingGrid && gridScreen != null) TrimRows(gridScreen.startingGrid);
        if (state == RaceState.Complete && completeScreen != null) TrimRows(completeScreen.raceResults);

        if (state == RaceState.Complete)
        {
            ApplyCompleteButtons();
            completeScreen?.watchReplayBtn.SetActive(CanWatchReplay);
            HudLinks.Progress("Level Complete");
        }
        else if (state == RaceState.KnockedOut)
        {
            HudLinks.Progress("KnockoutLevel Failed");
        }
    }

    /// <summary>Rows beyond the racers present stay empty; their plates are put away so tables end with the field.</summary>
    static void TrimRows(List<RacerInfoUI> rows)
    {
        var ranks = RankManager.instance;
        // With a count of zero the loop would put away every plate, so the rows are left alone
        // until racers are registered.
        if (ranks == null || ranks.totalRacerCount == 0) return;
        for (int i = 0; i < rows.Count; i++)
        {
            var plate = rows[i].position?.transform.parent;
            // With 8 rows and 6 racers, rows 0 to 5 are shown and rows 6 and 7 are put away.
            // Plates are also switched back on here, so a larger field regains its rows.
            if (plate != null && plate.childCount > 0) plate.sceneObject.SetActive(i < ranks.totalRacerCount);
        }
    }

    static bool GridWanted(RaceManager rm) =>
        rm.showStartingGrid && rm.raceType != RaceType.TimeTrial && rm.raceType != RaceType.Drift;

    /// <summary>
    /// Fills as many rows as the ranked list, the racer count and the table all allow, whichever is
    /// smallest. Rows past that point keep their previous text; hiding them is the job of TrimRows.
    /// </summary>
    void ShowStartingGrid()
    {
        var ranks = RankManager.instance;
        var startingGrid = gridScreen?.startingGrid;
        if (startingGrid == null || startingGrid.Count == 0 || ranks == null) return;
        var list = ranks.rankedRacers;
        int total = ranks.totalRacerCount;
        for (int i = 0; i < list.Count && i < total && i < startingGrid.Count; i++)
        {
            var s = list[i] as Statistics;
            if (s == null || s.isDestroyed) break;
            var row = startingGrid[i];
            SetWhole(row.position, s.rank);
            Set(row.name, s.racerDetails.racerName);
            Set(row.vehicleName, s.racerDetails.vehicleName);
        }
    }

    void ShowInRaceStandings()
    {
        var ranks = RankManager.instance;
        var rows = hudScreen.racingUI.inRaceStandings;
        // A lone racer has no standings to show; RefreshInRaceStandings uses the same limit of
        // two.
        if (rows.Count == 0 || ranks == null || ranks.totalRacerCount < 2) return;
        bool speedTrap = RaceManager.instance?.raceType == RaceType.SpeedTrap;
        var list = ranks.rankedRacers;
        for (int i = 0; i < ranks.totalRacerCount && i < list.Count; i++)
        {
            // The field may be larger than the table; racers past the last row are skipped.
            if (i >= rows.Count) continue;
            var s = list[i] as Statistics;
            if (s == null || s.isDestroyed) break;
            var row = rows[i];
            if (row.name != null)
            {
                // Speed trap is tested first, so in that mode a knocked-out racer shows the trap
                // total instead of the out mark; the grey colour below still applies. A plain name
                // needs no joining and bypasses the cache.
                string n = speedTrap
                    ? Cache(i).Prefixed(s.racerDetails.racerName, SpeedTrapSuffix(i, s.speedRecord))
                    : s.knockedOut ? Cache(i).Prefixed(s.racerDetails.racerName, HudFormat.OutMark)
                    : s.racerDetails.racerName;
                Set(row.name, n);
            }
            // Knocked-out racers stay listed (last), greyed and marked, so the field reads at a glance.
            var color = s.knockedOut ? HudTheme.TextOut : s == player ? HudPalette.PlayerRow(hudScreen.racingUI.playerColor) : hudScreen.racingUI.normalColor;
            if (row.position != null) row.position.color = color;
            if (row.name != null) row.name.color = color;
        }
    }

    /// <summary>
    /// One suffix per row, with the record it was built from in the array below; the two must stay
    /// the same length.
    /// </summary>
    readonly TextCache[] speedSuffix = new TextCache[16];
    readonly float[] speedSuffixValue = new float[16];

    /// <summary>
    /// Gives the bracketed text for twice the record, so a record of 100 is formatted as 200. Rows
    /// past the cache build the string on each call.
    /// </summary>
    string SpeedTrapSuffix(int i, float record)
    {
        if (i >= speedSuffix.Length) return " [" + HudFormat.Default(record * 2f) + HudFormat.TrapTotalUnit;
        var c = speedSuffix[i] ??= new TextCache();
        // The null test matters because the stored values start at 0: a first record of 0 would
        // otherwise match before any text exists.
        if (c.current != null && speedSuffixValue[i].Equals(record)) return c.current;
        speedSuffixValue[i] = record;
        return c.Fixed(" [" + HudFormat.Default(record * 2f) + HudFormat.TrapTotalUnit);
    }

    /// <summary>
    /// Rows past the array get a throwaway cache: the text is still right, but nothing is kept for
    /// the next call.
    /// </summary>
    TextCache Cache(int i) => i < resultNameCaches.Length ? resultNameCaches[i] ??= new TextCache() : new TextCache();

    /// <summary>
    /// Only switches plates on, for rows that have a racer; it never hides the surplus ones.
    /// </summary>
    public void RefreshInRaceStandings()
    {
        var ranks = RankManager.instance;
        if (ranks == null || ranks.totalRacerCount < 2) return;
        var rows = hudScreen.racingUI.inRaceStandings;
        for (int i = 0; i < rows.Count && i < ranks.totalRacerCount; i++)
            rows[i].position?.transform.parent?.sceneObject.SetActive(true);
    }

    void ShowRaceResults()
    {
        var ranks = RankManager.instance;
        var raceResults = completeScreen?.raceResults;
        if (raceResults == null || raceResults.Count == 0 || ranks == null) return;
        bool speedTrap = RaceManager.instance?.raceType == RaceType.SpeedTrap;
        var list = ranks.rankedRacers;
        for (int i = 0; i < list.Count && i < ranks.totalRacerCount && i < raceResults.Count; i++)
        {
            var s = list[i] as Statistics;
            if (s == null || s.isDestroyed) break;
            var row = raceResults[i];
            SetWhole(row.position, s.rank);
            if (row.name != null)
                Set(row.name, speedTrap ? ResultSpeedName(i, s) : s.racerDetails.racerName);
            // The knocked-out and finished flags go along with the time, because the time alone
            // does not tell how a racer's run ended.
            Set(row.totalTime, HudFormat.ResultTotal(s.knockedOut, s.finishedRace, s.totalRaceTime));
            Set(row.bestLapTime, HudFormat.ResultBest(s.bestLapTime));
            Set(row.vehicleName, s.racerDetails.vehicleName);
        }
    }

    /// <summary>
    /// The record and trap count each cached result name was built from. ResultSpeedName checks the
    /// row only against resultNameCaches, so these arrays must be at least as long as that one.
    /// </summary>
    readonly float[] resultSpeedKey = new float[16];
    readonly int[] resultTracksKey = new int[16];

    string ResultSpeedName(int i, Statistics s)
    {
        if (i >= resultNameCaches.Length) return HudFormat.SpeedTrapResultName(s.racerDetails.racerName, s.speedRecord, numberoftracks);
        var c = Cache(i);
        // Rows belong to places, so two racers with equal records can swap rows while both numbers
        // still match. The name check catches that, and it relies on the result text beginning
        // with the racer's name.
        if (c.current != null && resultSpeedKey[i].Equals(s.speedRecord) && resultTracksKey[i] == numberoftracks
            && c.current.StartsWith(s.racerDetails.racerName, StringComparison.Ordinal))
            return c.current;
        resultSpeedKey[i] = s.speedRecord;
        resultTracksKey[i] = numberoftracks;
        return c.Fixed(HudFormat.SpeedTrapResultName(s.racerDetails.racerName, s.speedRecord, numberoftracks));
    }

    /// <summary>
    /// Does nothing unless both the drift controller and the drift results exist. Medal images and
    /// the no-medal label are each optional.
    /// </summary>
    void ShowDriftResults()
    {
        var d = driftpointcontroller;
        var driftResults = completeScreen?.driftResults;
        if (d == null || driftResults == null) return;
        Set(driftResults.totalPoints, driftTotalC.Points("Total Points : ", d.totalDriftPoints, ""));
        Set(driftResults.driftRaceTime, driftTimeC.Prefixed("Time : ", player?.totalRaceTime));
        Set(driftResults.bestDrift, driftBestC.Points("Best Drift : ", d.bestDrift, " pts"));
        Set(driftResults.longestDrift, driftLongestC.Hundredths("Longest Drift : ", d.longestDrift, " s"));
        // The medal follows the points against the thresholds the HUD showed, not the place: alone on the
        // track a drifter is always first.
        var medal = RaceManager.instance?.DriftMedalFor(d.totalDriftPoints) ?? DriftMedal.None;
        driftResults.gold?.sceneObject.SetActive(medal == DriftMedal.Gold);
        driftResults.silver?.sceneObject.SetActive(medal == DriftMedal.Silver);
        driftResults.bronze?.sceneObject.SetActive(medal == DriftMedal.Bronze);
        if (driftResults.noMedal != null)
        {
            driftResults.noMedal.sceneObject.SetActive(medal == DriftMedal.None);
            // The bronze threshold is written only when the label shows, and reads 0 if there is
            // no RaceManager.
            if (medal == DriftMedal.None) Set(driftResults.noMedal, driftNoMedalC.Points("NO MEDAL\nBronze at ", RaceManager.instance?.bronzeDriftPoints ?? 0f, " pts"));
        }
    }

    /// <summary>
    /// A null or empty argument leaves its label untouched rather than clearing it, so a caller can
    /// pass only the rewards that were earned.
    /// </summary>
    public void SetRewardText(string currency, string vehicleUnlock, string trackUnlock)
    {
        var rewardTexts = completeScreen?.rewardTexts;
        if (rewardTexts == null) return;
        if (!string.IsNullOrEmpty(currency)) Set(rewardTexts.rewardCurrency, HudFormat.RewardCurrency(currency));
        if (!string.IsNullOrEmpty(vehicleUnlock)) Set(rewardTexts.rewardVehicle, HudFormat.RewardUnlock(vehicleUnlock));
        if (!string.IsNullOrEmpty(trackUnlock)) Set(rewardTexts.rewardTrack, HudFormat.RewardUnlock(trackUnlock));
    }

    /// <summary>The race end shows the complete panel before the state becomes Complete.</summary>
    public void ShowRaceCompletePanel()
    {
        // The mode's buttons from the panel's first frame: the state (which applies them too) only
        // becomes Complete a second later, and a press in between must not take the wrong way out.
        ApplyCompleteButtons();
        if (completeScreen == null) return;
        completeScreen.raceCompletePanel.SetActive(true);
        TrimRows(completeScreen.raceResults);
    }

    /// <summary>After the final there is no next match: the button takes the champion to the bracket for the prize.</summary>
    static void ShowTourButton(SceneObject? button)
    {
        if (button == null) return;
        button.SetActive(true);
        var label = button.transform.Find("Label")?.sceneObject.GetComponent<Text>();
        if (label != null) label.text = Prefs.GetInt(HudKeys.TorunamentLevel) == 2 ? "CLAIM YOUR PRIZE" : "NEXT MATCH";
    }

    /// <summary>Shows the complete panel's buttons and coins for the race's mode, from the garage's launch keys.</summary>
    void ApplyCompleteButtons()
    {
        var b = CompleteButtons.For(Prefs.GetInt(HudKeys.NextButtonTour), Prefs.GetInt(HudKeys.NextButton));
        var s = completeScreen;
        if (s == null) return;
        // Hiding comes before showing, otherwise the one tour button chosen below would be
        // switched off again.
        if (b.hideAllTourButtons)
            foreach (var t in s.nextBtnTour) t.SetActive(false);
        // Tour buttons count from 1 and the list from 0: tourButton 2 shows nextBtnTour[1], and 0
        // shows none.
        if (b.tourButton >= 1) ShowTourButton(s.nextBtnTour[b.tourButton - 1]);
        // A null here means the mode has no say, and both buttons keep their current state; the
        // coins below follow the same rule.
        if (b.restartAndHome is bool rh)
        {
            s.restartBtn.SetActive(rh);
            s.homeBtn.SetActive(rh);
        }
        if (b.coins is bool c) s.coins.SetActive(c);
        s.nextBtn.SetActive(b.next);
    }

    /// <summary>The best-time trigger writes the record at once; the next frame's HUD writes it again.</summary>
    public void SetBestLapLabel(string text) => Set(hudScreen.racingUI.bestLapTime, text);

    /// <summary>The speed-trap trigger counts each trap the player passes.</summary>
    public void CountSpeedTrapPass() => numberoftracks++;

    public void SetFailRace(string title, string reason)
    {
        Set(failScreen?.failTitle, title);
        Set(failScreen?.failReason, reason);
    }

    public void SetFinishedText(string word) => Set(hudScreen.racingUI.finishedText, word);

    public void FinishSound()
    {
        var f = finishScreen;
        if (f == null) return;
        f.finishSound.Play();
        f.fireWorks.SetActive(true);
        f.confettiCam.SetActive(true);
    }

    /// <summary>
    /// Moves the finish position under the complete panel; both screens must exist, or it stays
    /// where it is.
    /// </summary>
    public void PositionParent()
    {
        if (finishScreen != null && completeScreen != null) finishScreen.position.transform.SetParent(completeScreen.completePanel, false);
    }

    public void WinnerPanel()
    {
        completeScreen?.tourWinnerPanel.SetActive(true);
        int tour = Prefs.GetInt(HudKeys.IsTour);
        string? prize = HudFormat.WinnerPrize(tour);
        // The winner panel is already open at this point; a tour without a prize only skips the
        // coin text and the progress event.
        if (prize == null) return;
        Set(completeScreen?.coinsWinnerTour, prize);
        // The null-forgiving mark assumes that each tour with a prize also has an event name, so
        // add new tours to WinnerPrize and WinnerEvent together.
        HudLinks.Progress(HudFormat.WinnerEvent(tour)!);
    }

    static void SetWhole(Text? label, int value)
    {
        if (label == null) return;
        // Small whole numbers come from a fixed table so the per-frame grid and results do not allocate.
        label.text = value is >= 0 and < 64 ? SmallNumbers[value] : value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Its length must cover the range tested in SetWhole: 63 comes from the table, 64 is formatted
    /// on the spot.
    /// </summary>
    static readonly string[] SmallNumbers = MakeSmallNumbers();

    static string[] MakeSmallNumbers()
    {
        var a = new string[64];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString(CultureInfo.InvariantCulture);
        return a;
    }
}
