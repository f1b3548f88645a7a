using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage.Screens;

namespace Kerbline.Game.Garage;

/// <summary>
/// The garage ("CarMenu"): the vehicle list, the career and free track lists, the upgrade items and each
/// garage screen as the record of widgets its builder (garage/screens) returns. Buttons call its public
/// handlers by name. Split by concern:
/// this file holds the fields, creation and the screen state machine; Purchase, Upgrades and Launch
/// hold those operations; View holds the screen refresh; Showroom the turntable and stat bars.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    public State state;
    public List<MenuVehicle> menuVehicles = new();
    public List<MenuTrack> menuTracks = new();
    public List<MenuTrack> menuTracks2 = new();
    public List<VisualUpgrade> bodyColors = new();

    // The screens, each as its builder made it.
    public TopBar? topBar;
    public StatsCard? statsCard;
    public VehicleScreen? vehicleScreen;
    public PriceTag? priceTag;
    public TrackScreen? trackScreen;
    public UpgradeScreen? upgradeScreen;
    public ShowroomArrows? arrows;
    public ModeScreens? modes;
    public FreeSettings? freeSettings;
    public SettingsScreen? settingsScreen;
    public LoadingScreen? loadingScreen;
    public PurchaseDialog? purchaseDialog;
    /// <summary>The short-of-coins pop-up of the championship entry fee.</summary>
    public SceneObject? popUpPanel;

    public int incartEngine;
    public int enginePrice, brakingPrice, nosPrice, handlePrice;
    public int selectedEngineID, selectedBrakeID, selectedNosID, selectedHandleID;
    public bool autoRotateVehicles = true;
    public bool rotateVehicleByDrag = true;
    public float rotateSpeed = 5f;
    public int maxOpponents = 5;
    public int raceTypes = 7;
    public int vehicleIndex;
    public int prevVehicleIndex;
    public int trackIndex;
    public int trackIndex2;
    public int raceTypeIndex = 1;
    public int aiDiffIndex2 = 1;
    public AsyncOperation? async;
    public State previousState;
    public bool raycastTarget;
    public bool _autoRotate;
    public float rotateDir = 1f;

    /// <summary>The garage controller of the loaded garage scene (the tournament calls the match launches through it).</summary>
    public static MenuManager? instance { get => instanceSlot.Value; private set => instanceSlot.Value = value; }
    static readonly ContextSlot<MenuManager?> instanceSlot = new();

    public string ResourceFolder = "PlayerVehicles/";
    public string playerCarString = "";
    public SceneObject? currentPlayerCar;

    /// <summary>Daily reward day 7 gives this slot.</summary>
    public const int Day7Slot = 35;

    static MenuManager() => Engine.Hosting.GameLoop.RegisterReset(() => instance = null);

    protected override void Awake()
    {
        LoadValues();
        instance = this;
        if (Engine.Prefs.Prefs.GetInt(GarageKeys.Day7Unlocked) == 1 && Day7Slot < menuVehicles.Count)
            menuVehicles[Day7Slot].unlocked = true;
        SetControllerType();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Reads the balance, the chosen vehicle, the name, the career level and where to open.</summary>
    public void LoadValues()
    {
        Platform.Racing.CurrencyStore.LoadCurrency();
        if (Engine.Prefs.Prefs.HasKey(GarageKeys.SelectedVehicle))
            vehicleIndex = Engine.Prefs.Prefs.GetInt(GarageKeys.SelectedVehicle);
        // A stored slot or level outside the lists (an older save, a hand-edited file) is clamped.
        vehicleIndex = ClampIndex(vehicleIndex, menuVehicles.Count);
        prevVehicleIndex = vehicleIndex;
        if (Engine.Prefs.Prefs.HasKey(GarageKeys.PlayerName) && settingsScreen != null)
            settingsScreen.playerName.text = Engine.Prefs.Prefs.GetString(GarageKeys.PlayerName);
        trackIndex = ClampIndex(Engine.Prefs.Prefs.GetInt(GarageKeys.UnlockNextLevel), menuTracks.Count);

        if (Engine.Prefs.Prefs.GetInt(GarageKeys.NextPanel) == 1)
        {
            state = State.TrackSelect;
        }
        else
        {
            state = State.VehicleSelect;
        }

        if (Save.VehicleCodes.TryUnlockSlot(Engine.Prefs.Prefs.GetInt(GarageKeys.RewardedCar), out int slot) && slot < menuVehicles.Count)
            menuVehicles[slot].unlocked = true;

        int tour = Engine.Prefs.Prefs.GetInt(GarageKeys.TourMenu);
        if (tour >= 1 && tour <= 4)
        {
            state = State.Tour1 + (tour - 1);
        }

        CheckForUnlockedVehiclesAndTracks();
        LoadCustomizations();
    }

    protected override void Start()
    {
        CycleVehicles();
        settingsScreen?.playerName.onEndEdit.AddListener(OnNameEdited);
        if (settingsScreen != null) settingsScreen.graphicLevel.value = Engine.Render.QualitySettings.GetQualityLevel();
        _autoRotate = autoRotateVehicles;
        Progression("Car Selection");
        ShowBanner();
    }

    void OnNameEdited(string _) => SetPlayerNameFromInputField();

    protected override void Update()
    {
        // The menu back control: Escape or pad B unless rebound.
        if (Engine.Input.InputBindings.Pressed(Engine.Input.MenuActions.Back) && recordsPanel is not { ownsKeys: true }) Back();
        RotateVehicle();
        LerpStats();
    }

    public void VehicleSelect()
    {
        ButtonSFX();
        state = State.VehicleSelect;
        UpdateUI();
    }

    /// <summary>Shows the model of <see cref="vehicleIndex"/>, turned to the angle of the one shown before, and hides the others.</summary>
    public void CycleVehicles()
    {
        if (menuVehicles.Count == 0) return;
        vehicleIndex = ClampIndex(vehicleIndex, menuVehicles.Count);
        prevVehicleIndex = ClampIndex(prevVehicleIndex, menuVehicles.Count);
        for (int i = 0; i < menuVehicles.Count; i++)
        {
            var v = menuVehicles[i];
            if (i == vehicleIndex)
            {
                var prev = menuVehicles[prevVehicleIndex].vehicle;
                if (v.vehicle != null && prev != null) v.vehicle.rotation = prev.rotation;
                v.vehicle?.sceneObject.SetActive(true);
                v.carDrive?.SetActive(true);
                UpdateUI();
            }
            else
            {
                v.vehicle?.sceneObject.SetActive(false);
                v.carDrive?.SetActive(false);
            }
        }
        if (vehicleScreen != null) vehicleScreen.CarNamePlate.text = menuVehicles[vehicleIndex].name;
    }

    public void NextArrow()
    {
        ButtonSFX();
        if (state == State.VehicleSelect && menuVehicles.Count > 0)
        {
            prevVehicleIndex = vehicleIndex;
            vehicleIndex = vehicleIndex >= menuVehicles.Count - 1 ? 0 : vehicleIndex + 1;
            CycleVehicles();
        }
        if (state == State.TrackSelect && menuTracks.Count > 0)
        {
            trackIndex = trackIndex >= menuTracks.Count - 1 ? 0 : trackIndex + 1;
            UpdateUI();
        }
    }

    public void PreviousArrow()
    {
        ButtonSFX();
        if (state == State.VehicleSelect && menuVehicles.Count > 0)
        {
            prevVehicleIndex = vehicleIndex;
            vehicleIndex = vehicleIndex <= 0 ? menuVehicles.Count - 1 : vehicleIndex - 1;
            CycleVehicles();
        }
        if (state == State.TrackSelect && menuTracks.Count > 0)
        {
            trackIndex = trackIndex <= 0 ? menuTracks.Count - 1 : trackIndex - 1;
            UpdateUI();
        }
    }

    /// <summary>One screen back; also on Escape.</summary>
    public void Back()
    {
        ButtonSFX();
        switch (state)
        {
            case State.Main:
                // While the main menu loads, a second Back must not quit the game.
                if (!SceneManager.isLoading) Application.Quit();
                break;
            case State.VehicleSelect when NothingToDropOnVehicleScreen() && SceneManager.IsRegistered("MainMenu"):
                // Back on the bare vehicle screen leaves the garage for the main menu.
                state = State.Main;
                break;
            case State.VehicleSelect:
            case State.TrackSelect:
            case State.TrackSelect2:
                state = State.VehicleSelect;
                prevVehicleIndex = vehicleIndex;
                vehicleIndex = ClampIndex(Engine.Prefs.Prefs.GetInt(GarageKeys.SelectedVehicle), menuVehicles.Count);
                // The overlays opened from the vehicle screen close with it.
                modes?.modeSelection.SetActive(false);
                modes?.freeMode.SetActive(false);
                modes?.champModeSelection.SetActive(false);
                HideFreeSubPanels();
                CycleVehicles();
                break;
            case State.Customize:
                state = State.VehicleSelect;
                break;
            case State.Settings:
                state = previousState;
                break;
        }
        UpdateUI();
    }

    /// <summary>The vehicle screen shows the chosen vehicle and none of the overlays opened from it.</summary>
    bool NothingToDropOnVehicleScreen() =>
        vehicleIndex == ClampIndex(Engine.Prefs.Prefs.GetInt(GarageKeys.SelectedVehicle), menuVehicles.Count)
        && modes is not ({ modeSelection.activeSelf: true } or { freeMode.activeSelf: true } or { champModeSelection.activeSelf: true });

    /// <summary>Opens the settings panel from any menu screen; Back returns to where it was opened.</summary>
    public void OpenSettings()
    {
        ButtonSFX();
        if (state == State.Settings || state == State.Loading) return;
        previousState = state;
        state = State.Settings;
        UpdateUI();
    }

    public void ToMainMenu()
    {
        ButtonSFX();
        LoadMenuScene("MainMenu");
    }

    /// <summary>Stores the typed name as the racer name and the profile name.</summary>
    public void SetPlayerNameFromInputField()
    {
        if (settingsScreen == null) return;
        var playerName = settingsScreen.playerName;
        Engine.Prefs.Prefs.SetString(GarageKeys.PlayerName, playerName.text);
        playerName.text = Engine.Prefs.Prefs.GetString(GarageKeys.PlayerName);
        Engine.Prefs.Prefs.SetString(GarageKeys.ProfileName, playerName.text);
    }

    /// <summary>Starts a background menu load; a scene the build lacks is a logged error, not a crash in a button.</summary>
    internal static void LoadMenuScene(string name)
    {
        if (SceneManager.IsRegistered(name)) SceneManager.LoadSceneAsync(name);
        else Log.Error("CarMenu: the scene \"" + name + "\" does not exist");
    }

    internal static int ClampIndex(int i, int count) => count <= 0 ? 0 : Math.Clamp(i, 0, count - 1);

    void HideFreeSubPanels()
    {
        for (int n = 1; n <= 5; n++) modes?.TrackSub(n)?.SetActive(false);
        freeSettings?.trackSelectionSub2.SetActive(false);
    }
}
