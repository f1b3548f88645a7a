using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;
using Kerbline.Engine.Resources;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;
using Kerbline.Game.Garage.Data;
using P = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Tests.Garage;

/// <summary>
/// A garage controller on a live object with every widget it refers to, the real career, free-track and
/// upgrade tables and 46 test vehicles ("Car0".."Car45", price 1000 × slot, slot 0 owned).
/// Set preference keys first, then <see cref="Open"/>: creation reads them like a scene load does.
/// </summary>
internal sealed class GarageRig : IDisposable
{
    public const int VehicleCount = 46;
    static readonly IReadOnlyList<TrackData> careerData = GarageData.LoadCareerLevels();
    static readonly IReadOnlyList<TrackData> freeData = GarageData.LoadFreeTracks();
    static readonly IReadOnlyList<UpgradeItemData> upgradeData = GarageData.LoadUpgrades();

    public readonly HeadlessHost host = new();
    public MenuManager m = null!;
    public SceneObject root = null!;

    public GarageRig()
    {
        GameLoop.Reset();
        P.UseMemory();
        Log.echoToConsole = false;
        ResourceStore.Clear();
        // Stand-in race scenes so launches can switch to them.
        foreach (var name in new[] { "Coastline", "Dunes", "Pinewood", "Downtown", "RedCanyon", "Frostpeak", "MainMenu", "CarMenu" })
            SceneManager.Register(name, _ => { });
    }

    public static float AuthoredSpeed(int slot) => 0.30f + 0.01f * slot;

    public GarageRig Open(Action<MenuManager>? tweak = null)
    {
        root = new SceneObject("Garage");
        root.SetActive(false);
        m = root.AddComponent<MenuManager>();
        var names = new List<string>();
        for (int i = 0; i < VehicleCount; i++)
        {
            var model = new SceneObject("Model" + i, root.transform);
            var drive = new SceneObject("Drive" + i, root.transform);
            m.menuVehicles.Add(new MenuManager.MenuVehicle
            {
                name = "Car" + i,
                resourceName = "car" + i,
                vehicle = model.transform,
                carDrive = drive,
                price = 1000 * i,
                unlocked = i == 0,
                vehicleBody = new Material(),
                speed = AuthoredSpeed(i),
                acceleration = 0.5f,
                handling = 0.75f,
                braking = 1.0f,
            });
            names.Add("Car" + i);
            ResourceStore.Register("PlayerVehicles/car" + i, o => o.AddComponent<Kerbline.Game.Platform.Vehicle.CarController>());
        }
        m.menuTracks = GarageSetup.CareerTracks(careerData);
        m.menuTracks2 = GarageSetup.FreeTracks(freeData);
        m.bodyColors = GarageSetup.Upgrades(upgradeData, names);
        foreach (var item in m.bodyColors)
        {
            item.priceText = W<Text>("Price" + item.ID);
            m.UpgradesBTN.Add(W<Button>("Upgrade" + item.ID));
        }
        m.selectedEngineID = m.selectedBrakeID = m.selectedNosID = m.selectedHandleID = -1;

        m.CarNamePlate = W<Text>("CarNamePlate");
        m.mainPanel = O("MainPanel");
        m.vehicleSelectPanel = O("VehiclePanel");
        m.trackSelectPanel = O("TrackPanel");
        m.customizePanel = O("CustomizePanel");
        m.vehicleStats = O("VehicleStats");
        m.settingsPanel = O("SettingsPanel");
        m.promptPanel = O("PromptPanel", false);
        m.loadingPanel = O("LoadingPanel");
        m.LapCount = O("LapCount", false);
        m.playerCurrency = W<Text>("Currency");
        m.menuState = W<Text>("MenuState");
        m.vehicleName = W<Text>("VehicleName");
        m.selectVehicleButton = W<Button>("Select");
        m.buyVehicleButton = W<Button>("BuyVehicle");
        m.customizeButton = W<Button>("Customize");
        m.speed = W<Image>("SpeedBar");
        m.accel = W<Image>("AccelBar");
        m.handling = W<Image>("HandlingBar");
        m.braking = W<Image>("BrakingBar");
        foreach (var bar in new[] { m.speed, m.accel, m.handling, m.braking }) bar!.fillAmount = 0f;
        m.edgeRect1 = W<RectTransform>("Edge1");
        m.edgeRect2 = W<RectTransform>("Edge2");
        m.edgeRect3 = W<RectTransform>("Edge3");
        m.edgeRect4 = W<RectTransform>("Edge4");
        m.trackImage = W<Image>("TrackImage");
        m.trackName = W<Text>("TrackName");
        m.raceType = W<Text>("RaceType");
        m.lapCount = W<Text>("Laps");
        m.aiCount = W<Text>("Opponents");
        m.aiDifficulty = W<Text>("Difficulty");
        m.bestTime = W<Text>("BestTime");
        m.trackLength = W<Text>("TrackLength");
        m.lapCount2 = W<Text>("Laps2");
        m.aiCount2 = W<Text>("Opponents2");
        m.aiDifficulty2 = W<Text>("Difficulty2");
        m.raceButton = W<Button>("Play");
        m.buyTrackButton = W<Button>("BuyTrack");
        m.apply = W<Button>("Apply");
        m.buy = W<Button>("Buy");
        m.colorsPanel = O("ColorsPanel");
        m.playerName = W<InputField>("PlayerName");
        m.graphicLevel = W<Dropdown>("Quality");
        m.loadingBar = W<Image>("LoadingBar");
        m.promptTitle = W<Text>("PromptTitle");
        m.promptText = W<Text>("PromptText");
        m.accept = W<Button>("Accept");
        m.cancel = W<Button>("Cancel");
        m.winParticles = O("WinParticles", false);
        m.itemPrice = W<Text>("ItemPrice");
        m.locked = W<Image>("Locked");
        m.withText = W<Text>("WithText");
        m.cart = W<Image>("Cart");
        m.nextArrow = W<Button>("NextArrow");
        m.prevArrow = W<Button>("PreviousArrow");
        m.modeSelection = O("ModeSelection", false);
        m.freeMode = O("FreeMode", false);
        m.champModeSelection = O("ChampSelection", false);
        m.track1Sub = O("Track1Sub", false);
        m.track2Sub = O("Track2Sub", false);
        m.track3Sub = O("Track3Sub", false);
        m.track4Sub = O("Track4Sub", false);
        m.track5Sub = O("Track5Sub", false);
        m.trackSelectionSub2 = O("FreeSettings", false);
        m.champ1Sub = O("Champ1Sub", false);
        m.champ2Sub = O("Champ2Sub", false);
        m.champ3Sub = O("Champ3Sub", false);
        m.champ4Sub = O("Champ4Sub", false);
        m.popUpPanel = O("PopUp", false);
        m.priceTag = O("PriceTag");
        // The buttons call their handlers as the scene wires them.
        m.raceButton.onClick.AddListener(m.Play);
        m.buyTrackButton.onClick.AddListener(m.Buy);
        m.buyVehicleButton.onClick.AddListener(m.Buy);
        m.buy.onClick.AddListener(m.Buy);
        m.apply.onClick.AddListener(m.ApplyCustomizationChanges);
        m.selectVehicleButton.onClick.AddListener(m.OnModeSelection);
        m.customizeButton.onClick.AddListener(m.Customize);
        m.nextArrow.onClick.AddListener(m.NextArrow);
        m.prevArrow.onClick.AddListener(m.PreviousArrow);
        tweak?.Invoke(m);
        root.SetActive(true);
        host.RunFrame();
        return this;
    }

    public MenuManager.MenuVehicle Vehicle(int slot) => m.menuVehicles[slot];

    public static bool Shown(SceneObject? o) => o != null && o.activeSelf;
    public static bool Shown(Component? c) => c != null && c.sceneObject.activeSelf;

    public void Click(Button? b)
    {
        Assert.NotNull(b);
        Assert.True(b!.sceneObject.activeInHierarchy && b.interactable, b.name + " is not clickable");
        b.onClick.Invoke();
    }

    SceneObject O(string name, bool active = true)
    {
        var o = new SceneObject(name, root.transform);
        o.SetActive(active);
        return o;
    }

    T W<T>(string name) where T : Component, new() => new SceneObject(name, root.transform).AddComponent<T>();

    public void Dispose()
    {
        GameLoop.Reset();
        ResourceStore.Clear();
    }
}
