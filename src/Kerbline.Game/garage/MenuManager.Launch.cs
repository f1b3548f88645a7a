using System.Collections;
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Shared;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager : Tournament.IChampionshipGarage
{
    /// <summary>Developer page in the desktop store, listing the maker's other games.</summary>
    public const string StorePageUrl = "https://kerbline.itch.io/";

    /// <summary>Championship N (1..4): bracket state, and per match the free track and difficulty. The entry fees are the tiers'.</summary>
    static readonly (State tour, (int track, AIDifficulty diff)[] matches)[] championships =
    {
        (State.Tour1, new[] { (0, AIDifficulty.Easy), (4, AIDifficulty.Easy), (2, AIDifficulty.Medium) }),
        (State.Tour2, new[] { (1, AIDifficulty.Easy), (3, AIDifficulty.Easy), (4, AIDifficulty.Medium) }),
        (State.Tour3, new[] { (2, AIDifficulty.Easy), (3, AIDifficulty.Easy), (4, AIDifficulty.Medium) }),
        (State.Tour4, new[] { (1, AIDifficulty.Easy), (3, AIDifficulty.Medium), (2, AIDifficulty.Hard) }),
    };

    /// <summary>Free track and rival difficulty of match 1..3 of championship N.</summary>
    public static (int track, AIDifficulty difficulty) ChampionshipMatch(int n, int match) => championships[n - 1].matches[match - 1];

    public void OnModeSelection()
    {
        ButtonSFX();
        Progression("Mode Selection");
        modes?.modeSelection.SetActive(true);
        ChooseVehicle();
    }

    /// <summary>Fixes the vehicle the garage returns to and cancels a pending test drive or unlock code.</summary>
    public void ChooseVehicle()
    {
        PrefStore.SetInt(GarageKeys.RewardedCar, 0);
        PrefStore.SetInt(GarageKeys.ContBtn, 0);
        PrefStore.SetInt(GarageKeys.SelectedVehicle, vehicleIndex);
    }

    /// <summary>Career chosen: the track screen on the career levels.</summary>
    public void TrackSelect()
    {
        ButtonSFX();
        state = State.TrackSelect;
        Progression("Level Selection");
        PrefStore.SetInt(GarageKeys.CareerMode, 1);
        PrefStore.SetInt(GarageKeys.IsTour, 0);
        PrefStore.SetInt(GarageKeys.NextButtonTour, 0);
        modes?.modeSelection.SetActive(false);
        PrefStore.SetInt(GarageKeys.NextButton, 1);
        UpdateUI();
    }

    public void CycleTracks() => UpdateUI();

    public void OnFreeSelection()
    {
        ButtonSFX();
        Progression("Free Mode Selection");
        modes?.freeMode.SetActive(true);
        state = State.TrackSelect2;
        PrefStore.SetInt(GarageKeys.NextButton, 0);
        PrefStore.SetInt(GarageKeys.NextButtonTour, 0);
        PrefStore.SetInt(GarageKeys.IsTour, 0);
        PrefStore.SetInt(GarageKeys.CareerMode, 0);
        GarageLinks.ShowInterstitial(1);
        // The free-mode panel covers the vehicle screen; its arrows must not show through.
        UpdateUI();
    }

    public void FreeTrack1(int i) => FreeTrack(1, i);
    public void FreeTrack2(int i) => FreeTrack(2, i);
    public void FreeTrack3(int i) => FreeTrack(3, i);
    public void FreeTrack4(int i) => FreeTrack(4, i);
    public void FreeTrack5(int i) => FreeTrack(5, i);

    /// <summary>Free track K: 0 opens its race-type chooser, 1..5 picks a race type and opens the settings.</summary>
    void FreeTrack(int k, int i)
    {
        if (k >= 2) freeSettings?.LapCount.SetActive(true);
        ButtonSFX();
        if (i == 0)
        {
            modes?.TrackSub(k)?.SetActive(true);
            return;
        }
        // 6 and 7 (time trial, drift) are free races too on the desktop, offered beside the other five.
        if (i < 1 || i > 7 || !FreeRaceType(i, out var type)) return;
        int t = k - 1;
        if (t >= menuTracks2.Count) return;
        menuTracks2[t].raceType2 = type;
        trackIndex2 = t;
        freeSettings?.trackSelectionSub2.SetActive(true);
        // A circuit keeps its laps, a time trial runs on and a drift runs on the clock: no lap count to set.
        freeSettings?.LapCount.SetActive(i is not (1 or 6 or 7));
        RefreshFreeSettings();
    }

    /// <summary>The race-type choice shared by the free-track buttons (1..5) and the race-type cursor (1..7).</summary>
    internal static bool FreeRaceType(int value, out RaceType type)
    {
        switch (value)
        {
            case 1: type = RaceType.Circuit; return true;
            case 2: type = RaceType.LapKnockout; return true;
            case 3: type = RaceType.Elimination; return true;
            case 4: type = RaceType.SpeedTrap; return true;
            case 5: type = RaceType.Checkpoints; return true;
            case 6: type = RaceType.TimeTrial; return true;
            case 7: type = RaceType.Drift; return true;
            default: type = RaceType.Circuit; return false;
        }
    }

    public void AdjustLaps(int val)
    {
        ButtonSFX();
        if (menuTracks2.Count == 0) return;
        var t = menuTracks2[ClampIndex(trackIndex2, menuTracks2.Count)];
        t.laps2 = Math.Clamp(t.laps2 + val, 1, 4);
        UpdateUI();
    }

    public void AdjustAiCount(int val)
    {
        ButtonSFX();
        if (menuTracks2.Count == 0) return;
        var t = menuTracks2[ClampIndex(trackIndex2, menuTracks2.Count)];
        t.aiCount2 = Math.Clamp(t.aiCount2 + val, 0, maxOpponents);
        UpdateUI();
    }

    public void AdjustAiDifficulty(int val)
    {
        ButtonSFX();
        if (menuTracks2.Count == 0) return;
        aiDiffIndex2 = Math.Clamp(aiDiffIndex2 + val, 1, 4);
        menuTracks2[ClampIndex(trackIndex2, menuTracks2.Count)].aiDifficulty2 = (AIDifficulty)(aiDiffIndex2 - 1);
        UpdateUI();
    }

    public void AdjustRaceType(int val)
    {
        raceTypeIndex = Math.Clamp(raceTypeIndex + val, 1, Math.Max(1, raceTypes));
        if (menuTracks.Count > 0 && FreeRaceType(raceTypeIndex, out var type))
        {
            menuTracks[ClampIndex(trackIndex, menuTracks.Count)].raceType = type;
            if (raceTypeIndex <= 5) Progression("Mode " + type);
        }
        UpdateUI();
    }

    public void OnChampionSelection()
    {
        ButtonSFX();
        modes?.champModeSelection.SetActive(true);
    }

    /// <summary>The bracket's launch of a match: <c>Champ1</c>..<c>Champ4</c> with the match number.</summary>
    void Tournament.IChampionshipGarage.LaunchMatch(int tier, int match)
    {
        switch (tier)
        {
            case 1: Champ1(match); break;
            case 2: Champ2(match); break;
            case 3: Champ3(match); break;
            case 4: Champ4(match); break;
        }
    }

    public void Champ1(int i) => Champ(1, i);
    public void Champ2(int i) => Champ(2, i);
    public void Champ3(int i) => Champ(3, i);
    public void Champ4(int i) => Champ(4, i);

    /// <summary>Championship N: 0 checks the entry fee and opens the bracket; 1..3 launches that match.</summary>
    void Champ(int n, int i)
    {
        ButtonSFX();
        PrefStore.SetInt(GarageKeys.IsTour, n);
        PrefStore.SetInt(GarageKeys.NextButtonTour, n);
        PrefStore.SetInt(GarageKeys.NextButton, 0);
        PrefStore.SetInt(GarageKeys.CareerMode, 0);
        // A bracket already paid for is finished in its own cup, and needs no coins to go on with.
        int inPlay = Tournament.TournamentManager.TierInPlay();
        if (i == 0 && inPlay != 0 && inPlay != n)
        {
            Champ(inPlay, 0);
            return;
        }
        var c = championships[n - 1];
        if (i == 0)
        {
            if (CurrencyStore.balance < Tournament.ChampionshipTiers.EntryFee(n) && !Tournament.TournamentManager.BracketInPlay())
            {
                popUp();
                return;
            }
            modes?.champModeSelection.SetActive(false);
            modes?.modeSelection.SetActive(false);
            state = c.tour;
            UpdateUI();
            return;
        }
        if (i < 1 || i > 3) return;
        var (track, diff) = c.matches[i - 1];
        if (track >= menuTracks2.Count) return;
        trackIndex2 = track;
        var t = menuTracks2[track];
        t.aiDifficulty2 = diff;
        t.raceType2 = RaceType.Circuit;
        t.laps2 = 2;
        t.aiCount2 = 1;
        if (i == 1) PlayT1();
        else PlayTP2();
    }

    public void popUp()
    {
        ButtonSFX();
        popUpPanel?.SetActive(true);
    }

    /// <summary>Closes the short-of-coins pop-up.</summary>
    public void ClosePopUp()
    {
        ButtonSFX();
        popUpPanel?.SetActive(false);
    }

    /// <summary>Launches the career level <see cref="trackIndex"/>.</summary>
    public void Play()
    {
        if (menuTracks.Count == 0 || menuVehicles.Count == 0) return;
        state = State.Loading;
        int slot = vehicleIndex;
        if (Save.VehicleCodes.TryTestDriveSlot(PrefStore.GetInt(GarageKeys.RewardedCar), out int lent) && lent < menuVehicles.Count) slot = lent;
        slot = ClampIndex(slot, menuVehicles.Count);
        PrefStore.SetString(GarageKeys.PlayerVehicle, menuVehicles[slot].resourceName);
        TuneTemplateForRace(slot);
        var t = menuTracks[ClampIndex(trackIndex, menuTracks.Count)];
        PrefStore.SetString(GarageKeys.RaceType, t.raceType.ToString());
        PrefStore.SetString(GarageKeys.AiDifficulty, t.aiDifficulty.ToString());
        PrefStore.SetInt(GarageKeys.Opponents, t.aiCount);
        PrefStore.SetInt(GarageKeys.Laps, t.laps);
        GarageLinks.PlaySound("carskid");
        PrefStore.SetInt(Save.FlowKeys.ItsFreeMode, 0);
        StartRoutine(LoadCareerScene());
        GarageLinks.ShowInterstitial(1);
        Progression("Career Mode Playing Level Started");
        PrefStore.SetInt(GarageKeys.CurrentLevel, ClampIndex(trackIndex, menuTracks.Count));
        UpdateUI();
    }

    /// <summary>Launches the free-mode race on free track <see cref="trackIndex2"/>.</summary>
    public void Play2()
    {
        if (menuTracks2.Count == 0 || menuVehicles.Count == 0) return;
        state = State.Loading;
        WriteFreeRaceKeys();
        // A free race: its Circuit races carry the car changer gate.
        PrefStore.SetInt(Save.FlowKeys.ItsFreeMode, 1);
        GarageLinks.PlaySound("carskid");
        var t = menuTracks2[ClampIndex(trackIndex2, menuTracks2.Count)];
        Progression("Playing Free Mode ", t.raceType2 + " Race Type Started");
        StartRoutine(LoadFreeScene());
        UpdateUI();
    }

    public void PlayT1() => PlayTournamentMatch();
    public void PlayTP2() => PlayTournamentMatch();

    void PlayTournamentMatch()
    {
        if (menuTracks2.Count == 0 || menuVehicles.Count == 0) return;
        state = State.Loading;
        UpdateUI();
        WriteFreeRaceKeys();
        PrefStore.SetInt(Save.FlowKeys.ItsFreeMode, 0);
        GarageLinks.PlaySound("carskid");
        StartRoutine(LoadFreeScene());
        GarageLinks.ShowInterstitial(1);
    }

    void WriteFreeRaceKeys()
    {
        int slot = ClampIndex(vehicleIndex, menuVehicles.Count);
        PrefStore.SetString(GarageKeys.PlayerVehicle, menuVehicles[slot].resourceName);
        TuneTemplateForRace(slot);
        var t = menuTracks2[ClampIndex(trackIndex2, menuTracks2.Count)];
        PrefStore.SetString(GarageKeys.RaceType, t.raceType2.ToString());
        PrefStore.SetString(GarageKeys.AiDifficulty, t.aiDifficulty2.ToString());
        PrefStore.SetInt(GarageKeys.Opponents, t.aiCount2);
        PrefStore.SetInt(GarageKeys.Laps, t.laps2);
    }

    IEnumerator LoadCareerScene()
    {
        var t = menuTracks[ClampIndex(trackIndex, menuTracks.Count)];
        if (loadingScreen != null) loadingScreen.loadingCaption.text = "LEVEL " + Decimal(ClampIndex(trackIndex, menuTracks.Count) + 1) + "  \u2022  " + Race.Control.RaceTypeText.Name(t.raceType).ToUpperInvariant();
        return LoadRaceScene(t.sceneName);
    }

    IEnumerator LoadFreeScene()
    {
        var t = menuTracks2[ClampIndex(trackIndex2, menuTracks2.Count)];
        if (loadingScreen != null) loadingScreen.loadingCaption.text = t.name.ToUpperInvariant() + "  \u2022  " + Race.Control.RaceTypeText.Name(t.raceType2).ToUpperInvariant();
        return LoadRaceScene(t.sceneName);
    }

    /// <summary>Loads the race scene behind the loading screen; the scene switch ends the garage and this routine.</summary>
    IEnumerator LoadRaceScene(string sceneName)
    {
        if (!SceneManager.IsRegistered(sceneName))
        {
            // A data error, not a crash: stay in the garage and say which scene is missing.
            Log.Error("CarMenu: the race scene \"" + sceneName + "\" does not exist");
            state = State.VehicleSelect;
            UpdateUI();
            yield break;
        }
        async = SceneManager.LoadSceneAsync(sceneName);
        while (!async.isDone)
        {
            if (loadingScreen != null) loadingScreen.loadingBar.fillAmount = async.progress;
            GarageLinks.HideBanner();
            yield return null;
        }
    }

    /// <summary>Leaves a championship bracket.</summary>
    public void TournamentBack()
    {
        PrefStore.SetInt(GarageKeys.TourMenu, 0);
        PrefStore.SetInt(GarageKeys.IsTour, 0);
        LoadMenuScene("CarMenu");
    }

    public void OnDownloadSelection()
    {
        ButtonSFX();
        Application.OpenURL(StorePageUrl);
    }

    public void DownloadBtn()
    {
        ButtonSFX();
        Application.OpenURL(StorePageUrl);
    }

    internal static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
