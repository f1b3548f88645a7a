using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>The purse label: the held coin balance.</summary>
    public void RefreshPurse()
    {
        if (playerCurrency != null) playerCurrency.text = "$ " + Thousands(Platform.Racing.CurrencyStore.balance) + " ";
    }

    /// <summary>Makes panels, labels and buttons follow <see cref="state"/>. Called after nearly every operation.</summary>
    public void UpdateUI()
    {
        RefreshPurse();
        Show(cart, state == State.Customize);
        bool arrows = state is State.VehicleSelect or State.TrackSelect or State.TrackSelect2;
        Show(nextArrow, arrows);
        Show(prevArrow, arrows);
        vehicleStats?.SetActive(state is State.VehicleSelect or State.Customize);

        switch (state)
        {
            case State.Main:
                LoadMenuScene("MainMenu");
                break;
            case State.VehicleSelect:
                Panels(true, false, false, false);
                RefreshVehicleScreen();
                break;
            case State.TrackSelect:
                Panels(false, true, false, false);
                RefreshTrackScreen();
                break;
            case State.Customize:
                Panels(false, false, true, false);
                RefreshCustomizeScreen();
                break;
            case State.Settings:
                Panels(false, false, false, true);
                SetText(menuState, "SETTINGS");
                break;
            case State.Loading:
                mainPanel?.SetActive(false);
                vehicleSelectPanel?.SetActive(false);
                trackSelectPanel?.SetActive(false);
                customizePanel?.SetActive(false);
                settingsPanel?.SetActive(false);
                loadingPanel?.SetActive(true);
                break;
            case State.TrackSelect2:
                RefreshFreeSettings();
                break;
            case State.Tour1:
            case State.Tour2:
            case State.Tour3:
            case State.Tour4:
                mainPanel?.SetActive(false);
                vehicleSelectPanel?.SetActive(false);
                trackSelectPanel?.SetActive(false);
                customizePanel?.SetActive(false);
                settingsPanel?.SetActive(false);
                loadingPanel?.SetActive(false);
                champ1Sub?.SetActive(state == State.Tour1);
                champ2Sub?.SetActive(state == State.Tour2);
                champ3Sub?.SetActive(state == State.Tour3);
                champ4Sub?.SetActive(state == State.Tour4);
                break;
        }
        // After the screen rows: the track screen's refresh may just have opened the level shown.
        priceTag?.SetActive(ShownItemLocked());
    }

    void Panels(bool vehicleScreen, bool trackScreen, bool customizeScreen, bool settingsScreen)
    {
        mainPanel?.SetActive(false);
        vehicleSelectPanel?.SetActive(vehicleScreen);
        trackSelectPanel?.SetActive(trackScreen);
        customizePanel?.SetActive(customizeScreen);
        settingsPanel?.SetActive(settingsScreen);
        loadingPanel?.SetActive(false);
    }

    void RefreshVehicleScreen()
    {
        if (menuVehicles.Count == 0) return;
        var v = menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)];
        SetText(vehicleName, v.name);
        SetText(itemPrice, v.unlocked ? "" : "$ " + Thousands(v.price));
        Show(locked, !v.unlocked);
        Show(withText, !v.unlocked);
        // Paging with the keys from a bought car to a locked one (or back) keeps the focus on the main button;
        // hiding the focused button would otherwise drop it and lose the next press.
        var had = UiSystem.focused;
        bool onMain = had != null && (had == selectVehicleButton || had == buyVehicleButton || had == customizeButton);
        Show(selectVehicleButton, v.unlocked);
        Show(customizeButton, v.unlocked);
        Show(buyVehicleButton, !v.unlocked);
        if (onMain && (UiSystem.focused == null || !UiSystem.focused.sceneObject.activeSelf))
        {
            var main = v.unlocked ? selectVehicleButton : buyVehicleButton;
            if (main != null) UiSystem.SetFocus(main, true);
        }
        SetText(menuState, "VEHICLE SELECT");
    }

    void RefreshTrackScreen()
    {
        UnlockNextLevel();
        if (menuTracks.Count == 0) return;
        var t = menuTracks[ClampIndex(trackIndex, menuTracks.Count)];
        SetText(trackName, t.name);
        SetText(trackLength, t.trackLength);
        if (trackImage != null && t.image != null) trackImage.sprite = t.image;
        SetText(raceType, Race.Control.RaceTypeText.Name(t.raceType));
        SetText(raceRule, Race.Control.RaceTypeText.Rule(t.raceType, timeTrialEnds: true));
        SetText(lapCount, t.laps.ToString(CultureInfo.InvariantCulture));
        // Time trials and drift races are driven alone whatever the level lists.
        bool solo = t.raceType is Shared.RaceType.TimeTrial or Shared.RaceType.Drift;
        SetText(aiCount, solo ? "None (solo)" : t.aiCount.ToString(CultureInfo.InvariantCulture));
        SetText(aiDifficulty, t.aiDifficulty.ToString());
        SetText(itemPrice, t.unlocked ? "" : "$ " + Thousands(t.price));
        Show(locked, !t.unlocked);
        Show(withText, !t.unlocked);
        Show(raceButton, t.unlocked);
        Show(buyTrackButton, !t.unlocked);
        SetText(bestTime, Engine.Prefs.Prefs.HasKey(t.sceneName) ? Engine.Prefs.Prefs.GetString(t.sceneName) : "--:--:--");
        RefreshTrackRecord(t);
        SetText(menuState, "TRACK SELECT");
    }

    void RefreshFreeSettings()
    {
        if (menuTracks2.Count == 0) return;
        var t = menuTracks2[ClampIndex(trackIndex2, menuTracks2.Count)];
        SetText(lapCount2, t.laps2.ToString(CultureInfo.InvariantCulture));
        SetText(aiCount2, t.aiCount2.ToString(CultureInfo.InvariantCulture));
        SetText(aiDifficulty2, t.aiDifficulty2.ToString());
        SetText(raceRule2, Race.Control.RaceTypeText.Name(t.raceType2).ToUpperInvariant() + "  \u2022  " + Race.Control.RaceTypeText.Rule(t.raceType2));
    }

    /// <summary>The price tag is only worth showing for something the player can still buy.</summary>
    bool ShownItemLocked() => state switch
    {
        State.VehicleSelect => menuVehicles.Count > 0 && !menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)].unlocked,
        State.TrackSelect => menuTracks.Count > 0 && !menuTracks[ClampIndex(trackIndex, menuTracks.Count)].unlocked,
        _ => false,
    };

    internal static string Thousands(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    static void SetText(Text? label, string s)
    {
        if (label != null) label.text = s;
    }

    static void Show(Component? widget, bool shown) => widget?.sceneObject.SetActive(shown);
}
