/*
 * Redraws the garage from the current state, the chosen indexes and the lists behind them.
 * UpdateUI is the entry point: it refreshes the purse and shared widgets, switches the panels for
 * the state, fills in that screen's details and finally decides on the price tag. Screen objects
 * may be missing, so the helpers skip null ones. A refresh is not purely visual: the track screen
 * also opens reached levels and stores unlocks, and the Main state calls LoadMenuScene.
 */
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage.Screens;

namespace Kerbline.Game.Garage;

public sealed partial class MenuManager
{
    /// <summary>The purse label: the held coin balance.</summary>
    public void RefreshPurse()
    {
        if (topBar != null) topBar.playerCurrency.text = "$ " + Thousands(Platform.Racing.CurrencyStore.balance) + " ";
    }

    /// <summary>Makes panels, labels and buttons follow <see cref="state"/>. Called after nearly every operation.</summary>
    public void UpdateUI()
    {
        RefreshPurse();
        Show(upgradeScreen?.cart, state == State.Customize);
        bool paging = state is State.VehicleSelect or State.TrackSelect or State.TrackSelect2;
        Show(arrows?.nextArrow, paging);
        Show(arrows?.prevArrow, paging);
        statsCard?.vehicleStats.SetActive(state is State.VehicleSelect or State.Customize);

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
                SetText(topBar?.menuState, "SETTINGS");
                break;
            case State.Loading:
                Panels(false, false, false, false, loading: true);
                break;
            case State.TrackSelect2:
                // No Panels call here, so the main panels stay as the previous state left them;
                // only the labels are refilled.
                RefreshFreeSettings();
                break;
            case State.Tour1:
            case State.Tour2:
            case State.Tour3:
            case State.Tour4:
                Panels(false, false, false, false);
                // Exactly one tour panel matches: in Tour3 (9), n = 3 gives 7 + 2 = 9 and is
                // shown, while the other three are hidden.
                for (int n = 1; n <= 4; n++) modes?.ChampSub(n)?.SetActive(state == State.Tour1 + (n - 1));
                break;
        }
        // After the screen rows: the track screen's refresh may just have opened the level shown.
        priceTag?.panel.SetActive(ShownItemLocked());
    }

    /// <summary>
    /// Sets all five panels on each call, so a screen switch cannot leave an earlier one open. The
    /// loading panel is off unless asked for by name.
    /// </summary>
    void Panels(bool vehicle, bool track, bool customize, bool settings, bool loading = false)
    {
        vehicleScreen?.vehicleSelectPanel.SetActive(vehicle);
        trackScreen?.trackSelectPanel.SetActive(track);
        upgradeScreen?.customizePanel.SetActive(customize);
        settingsScreen?.settingsPanel.SetActive(settings);
        loadingScreen?.loadingPanel.SetActive(loading);
    }

    void RefreshVehicleScreen()
    {
        if (menuVehicles.Count == 0) return;
        var v = menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)];
        SetText(statsCard?.vehicleName, v.name);
        ShowPrice(v.unlocked, v.price);
        if (vehicleScreen != null) ShowVehicleButtons(vehicleScreen, v.unlocked);
        SetText(topBar?.menuState, "VEHICLE SELECT");
    }

    void ShowVehicleButtons(VehicleScreen s, bool unlocked)
    {
        // Paging with the keys from a bought car to a locked one (or back) keeps the focus on the main button;
        // hiding the focused button would otherwise drop it and lose the next press.
        var had = UiSystem.focused;
        // Read before the buttons are toggled, since hiding the focused one can clear the focus.
        // Focus held elsewhere, such as on an arrow, gives false and is not moved.
        bool onMain = had != null && (had == s.selectVehicleButton || had == s.buyVehicleButton || had == s.customizeButton);
        Show(s.selectVehicleButton, unlocked);
        Show(s.customizeButton, unlocked);
        Show(s.buyVehicleButton, !unlocked);
        // Focus moves only if it was lost or sits on a button now hidden. Going from a bought car
        // to a locked one while on select or customize therefore lands on buy; between two bought
        // cars it stays put.
        if (onMain && (UiSystem.focused == null || !UiSystem.focused.sceneObject.activeSelf))
            UiSystem.SetFocus(unlocked ? s.selectVehicleButton : s.buyVehicleButton, true);
    }

    void RefreshTrackScreen()
    {
        // Must come before t.unlocked is read, so that a level just reached shows its race button
        // and no price in this same refresh. It also writes unlocks to the preferences, even when
        // the list is empty.
        UnlockNextLevel();
        if (menuTracks.Count == 0) return;
        var t = menuTracks[ClampIndex(trackIndex, menuTracks.Count)];
        ShowPrice(t.unlocked, t.price);
        if (trackScreen != null) FillTrackScreen(trackScreen, t);
        RefreshTrackRecord(t);
        SetText(topBar?.menuState, "TRACK SELECT");
    }

    void FillTrackScreen(TrackScreen s, MenuTrack t)
    {
        SetText(s.trackName, t.name);
        SetText(s.trackLength, t.trackLength);
        // A level without an image keeps the picture of the level shown before it.
        if (t.image != null) s.trackImage.sprite = t.image;
        SetText(s.raceType, Race.Control.RaceTypeText.Name(t.raceType));
        SetText(s.raceRule, Race.Control.RaceTypeText.Rule(t.raceType, timeTrialEnds: true));
        SetText(s.lapCount, t.laps.ToString(CultureInfo.InvariantCulture));
        // Time trials and drift races are driven alone whatever the level lists.
        bool solo = t.raceType is Shared.RaceType.TimeTrial or Shared.RaceType.Drift;
        SetText(s.aiCount, solo ? "None (solo)" : t.aiCount.ToString(CultureInfo.InvariantCulture));
        SetText(s.aiDifficulty, t.aiDifficulty.ToString());
        Show(s.raceButton, t.unlocked);
        Show(s.buyTrackButton, !t.unlocked);
        // The best time is a ready-made string stored under the scene name itself, read separately
        // from the record line that RefreshTrackRecord fills.
        SetText(s.bestTime, Engine.Prefs.Prefs.HasKey(t.sceneName) ? Engine.Prefs.Prefs.GetString(t.sceneName) : "--:--:--");
    }

    /// <summary>The price tag's lines for the item shown: its price and lock while it is still to buy.</summary>
    void ShowPrice(bool unlocked, int price)
    {
        // Only the contents are set here; UpdateUI shows or hides the whole tag afterwards through
        // ShownItemLocked.
        if (priceTag == null) return;
        SetText(priceTag.itemPrice, unlocked ? "" : "$ " + Thousands(price));
        Show(priceTag.locked, !unlocked);
        Show(priceTag.withText, !unlocked);
    }

    /// <summary>
    /// This screen has its own list and index, menuTracks2 and trackIndex2, so paging here does not
    /// move the choice on the career track screen.
    /// </summary>
    void RefreshFreeSettings()
    {
        if (menuTracks2.Count == 0) return;
        var t = menuTracks2[ClampIndex(trackIndex2, menuTracks2.Count)];
        var s = freeSettings;
        if (s == null) return;
        SetText(s.lapCount2, t.laps2.ToString(CultureInfo.InvariantCulture));
        SetText(s.aiCount2, t.aiCount2.ToString(CultureInfo.InvariantCulture));
        SetText(s.aiDifficulty2, t.aiDifficulty2.ToString());
        SetText(s.raceRule2, Race.Control.RaceTypeText.Name(t.raceType2).ToUpperInvariant() + "  \u2022  " + Race.Control.RaceTypeText.Rule(t.raceType2));
    }

    /// <summary>The price tag is only worth showing for something the player can still buy.</summary>
    bool ShownItemLocked() => state switch
    {
        State.VehicleSelect => menuVehicles.Count > 0 && !menuVehicles[ClampIndex(vehicleIndex, menuVehicles.Count)].unlocked,
        State.TrackSelect => menuTracks.Count > 0 && !menuTracks[ClampIndex(trackIndex, menuTracks.Count)].unlocked,
        _ => false,
    };

    /// <summary>
    /// The invariant culture fixes the comma as separator whatever the player's locale: 12500
    /// becomes "12,500" and 0 stays "0".
    /// </summary>
    internal static string Thousands(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts null so callers can pass a label through a screen that may be absent, as in
    /// topBar?.menuState.
    /// </summary>
    static void SetText(Text? label, string s)
    {
        if (label != null) label.text = s;
    }

    /// <summary>
    /// Switches the widget's whole scene object, not just the component; a null widget is skipped.
    /// </summary>
    static void Show(Component? widget, bool shown) => widget?.sceneObject.SetActive(shown);
}
