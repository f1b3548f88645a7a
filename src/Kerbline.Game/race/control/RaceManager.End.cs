using System.Collections;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Prefs;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Race.Control;

// Finish, rewards, knock-outs and the Elimination timer.
public sealed partial class RaceManager
{
    static readonly string[] PlayerSoundSources =
    {
        "Engine Sound Medium AudioSource", "Engine Sound Low AudioSource", "Engine Sound Medium Off AudioSource",
        "Engine Sound Low Off AudioSource", "Engine Sound Idle AudioSource", "Reverse Sound AudioSource",
        "Brake Sound AudioSource", "NOS Sound AudioSource",
    };

    /// <summary>
    /// The player finished at <paramref name="position"/> (1-based). A drift race pays by the medal its points
    /// earned instead: a solo drift always finishes first, so its place says nothing.
    /// </summary>
    public void EndRace(int position)
    {
        StartRoutine(EndOfRace());
        raceCompleted = true;
        if (raceType == RaceType.Drift) position = (int)PlayerDriftMedal();
        GiveReward(position);
    }

    /// <summary>The medal for <paramref name="points"/>: the best threshold reached, none below bronze.</summary>
    public DriftMedal DriftMedalFor(float points)
    {
        if (points >= goldDriftPoints) return DriftMedal.Gold;
        if (points >= silverDriftPoints) return DriftMedal.Silver;
        if (points >= bronzeDriftPoints) return DriftMedal.Bronze;
        return DriftMedal.None;
    }

    /// <summary>The medal of the player's drift points so far (None without a drift point controller).</summary>
    public DriftMedal PlayerDriftMedal()
    {
        var drift = player?.GetComponent<DriftPointController>();
        return drift == null ? DriftMedal.None : DriftMedalFor(drift.totalDriftPoints);
    }

    IEnumerator EndOfRace()
    {
        RaceUiLink.DisableRacePanelChildren();
        RaceUiLink.SetFinishedText("RACE COMPLETED");
        CameraManager.instance?.SetAutoCameraChange(true);
        SceneSearch.Find("SpeedCanvas")?.SetActive(false);
        SceneSearch.Find("All Audio Sources")?.SetActive(false);
        RaceUiLink.FinishSound();
        if (player != null) VehicleLink.SetDrag(player, 2f);
        yield return new WaitForSeconds(2f);

        RaceUiLink.ShowRaceCompletePanel();
        if (player != null) VehicleLink.SetKinematic(player, true);
        OpponentSoundLink.SoundOff();
        yield return new WaitForSeconds(1f);

        RaceUiLink.PositionParent();
        if (Prefs.GetInt("CareerMode") == 1) RaceUiLink.CheckBlueprints();
        // Only a championship's final: a stage left behind by a cup the player walked away from must not crown a free race.
        if (Prefs.GetInt("TorunamentLevel") == 2 && Prefs.GetInt("isTour") >= 1) RaceUiLink.WinnerPanel();
        SwitchRaceState(RaceState.Complete);
        GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, "CarrerMode", Prefs.GetInt("CurrentLevel").ToString(CultureInfo.InvariantCulture) + " Level Completed");
        if (autoStartReplay) AutoStartReplay();
    }

    /// <summary>
    /// Pays the reward of place <paramref name="position"/>: coins, else a vehicle unlock, else a track
    /// unlock; the first that applies is the only one. Championship matches pay nothing here.
    /// </summary>
    internal void GiveReward(int position)
    {
        if (Prefs.GetInt("isTour") != 0) return;
        if (position < 1 || position > raceRewards.Count) return;
        var reward = raceRewards[position - 1];
        if (reward.currency >= 1)
        {
            CurrencyLink.Add(reward.currency);
            RaceUiLink.SetRewardText(reward.currency.ToString("N0", CultureInfo.InvariantCulture), "", "");
        }
        else if (!string.IsNullOrEmpty(reward.vehicleUnlock) && !Prefs.HasKey(reward.vehicleUnlock))
        {
            Prefs.SetInt(reward.vehicleUnlock, 1);
            RaceUiLink.SetRewardText("", reward.vehicleUnlock, "");
        }
        else if (!string.IsNullOrEmpty(reward.trackUnlock) && !Prefs.HasKey(reward.trackUnlock))
        {
            Prefs.SetInt(reward.trackUnlock, 1);
            RaceUiLink.SetRewardText("", "", reward.trackUnlock);
        }
    }

    public void KnockoutRacer(Statistics racer)
    {
        bool wasOut = racer.knockedOut && racer.knockoutCounted;
        racer.knockedOut = true;
        if (wasOut) return;
        racer.knockoutCounted = true;
        mracer--;
        bool computer = !racer.CompareTag("Player");
        if (mracer == 2 && computer) RaceUiPopUp_Script.instance?.PlayTwoRacersLeftVoice();

        if (computer)
        {
            if (showRaceInfoMessages)
            {
                string why = raceType switch
                {
                    RaceType.Elimination => " eliminated.",
                    RaceType.LapKnockout => " knocked out.",
                    _ => " timed out.",
                };
                RaceUiLink.RaceInfo(racer.racerDetails.racerName + why, 2f, RaceColors.White);
            }
            VehicleLink.SetLayerRecursively(racer.sceneObject, GameLayers.IgnoreCollision);
            RankManager.instance?.RefreshRacerCount();
            return;
        }

        SwitchRaceState(RaceState.KnockedOut);
        racer.AIMode();
        var (title, reason) = raceType switch
        {
            RaceType.Elimination => ("ELIMINATED", "You are eliminated from the race."),
            RaceType.LapKnockout => ("KNOCKED OUT", "You are knocked out of the race."),
            _ => ("TIMED OUT", "You have lost the race."),
        };
        var car = racer.sceneObject;
        foreach (var source in PlayerSoundSources)
        {
            var t = SceneSearch.FindBelow(car.transform, source);
            if (t != null) SceneUi.MuteAudio(t.sceneObject);
        }
        // Our cars name their sources differently; every sound of the car goes quiet.
        foreach (var src in car.GetComponentsInChildren<Kerbline.Engine.Audio.AudioSource>(true)) src.mute = true;
        VehicleLink.SetMaxEngineVolume(car, 0f);
        RaceUiLink.SetFailRace(title, reason);
        SceneSearch.Find("SpeedCanvas")?.SetActive(false);
        VehicleLink.SetDrag(car, 2f);
        if (Prefs.GetInt("isTour") >= 1) RaceUiLink.RestartButtonFail();
        StartRoutine(AfterPlayerKnockout(car));
    }

    IEnumerator AfterPlayerKnockout(SceneObject car)
    {
        yield return new WaitForSeconds(3f);
        if (!car.isDestroyed) VehicleLink.SetKinematic(car, true);
        OpponentSoundLink.SoundOff();
        AdsLink.HideBanner();
    }

    /// <summary>The last-placed racer still running, from the rank manager.</summary>
    public Statistics? GetLastPlace() => RankManager.instance?.LastRunning() as Statistics;

    void CalculateEliminationTime()
    {
        if (!raceStarted || raceState == RaceState.Complete) return;
        eliminationCounter -= Time.deltaTime;
        if (eliminationCounter <= 0f)
        {
            eliminationCounter = eliminationTime;
            var ranks = RankManager.instance;
            if (ranks != null && ranks.racerCount > 1)
            {
                var last = GetLastPlace();
                if (last != null) KnockoutRacer(last);
            }
        }
        AllOpponentsEliminated();
    }

    /// <summary>Drops knocked-out racers; when only the player is left, the player's race is won.</summary>
    public void AllOpponentsEliminated()
    {
        for (int i = eliminationList.Count - 1; i >= 0; i--)
            if (eliminationList[i].isDestroyed || eliminationList[i].knockedOut) eliminationList.RemoveAt(i);
        if (eliminationList.Count == 1 && eliminationList[0].CompareTag("Player") && !eliminationList[0].finishedRace)
        {
            eliminationList[0].FinishRace();
        }
    }
}
