/*
 * Builds a complete garage in code, without a scene file, for tests to drive. The constructor
 * resets the engine's shared state and switches preferences to memory, so keys must be set after
 * it and before Open. Open assembles the controller under an inactive root, hands it its data and
 * widgets, applies the caller's tweak and then activates it. Tests read the result through m,
 * Vehicle and Shown, and press buttons through Click. Dispose clears the loop and the resource
 * store again.
 */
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
    /// <summary>
    /// Static, so the tables are loaded once for all rigs; each Open builds its menu lists from
    /// them through GarageSetup.
    /// </summary>
    static readonly IReadOnlyList<TrackData> careerData = GarageData.LoadCareerLevels();
    static readonly IReadOnlyList<TrackData> freeData = GarageData.LoadFreeTracks();
    static readonly IReadOnlyList<UpgradeItemData> upgradeData = GarageData.LoadUpgrades();

    public readonly HeadlessHost host = new();
    /// <summary>
    /// The controller and its root are null until Open, and a second Open replaces them without
    /// removing the old root; a test that reopens has to switch the old one off.
    /// </summary>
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

    /// <summary>
    /// A different speed for each slot, from 0.30 at slot 0 to 0.75 at slot 45, so a stat value
    /// tells which vehicle it belongs to.
    /// </summary>
    public static float AuthoredSpeed(int slot) => 0.30f + 0.01f * slot;

    public GarageRig Open(Action<MenuManager>? tweak = null)
    {
        root = new SceneObject("Garage");
        // The root is inactive while it is filled, so the controller does not start before its
        // lists and widgets are in place.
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
            // The factory is keyed by the resource name, lower-case car plus the slot, which is
            // also what PlayerVehicle holds after a launch.
            ResourceStore.Register("PlayerVehicles/car" + i, o => o.AddComponent<Kerbline.Game.Platform.Vehicle.CarController>());
        }
        m.menuTracks = GarageSetup.CareerTracks(careerData);
        m.menuTracks2 = GarageSetup.FreeTracks(freeData);
        m.bodyColors = GarageSetup.Upgrades(upgradeData, names);
        var upgrades = new List<Button>();
        foreach (var item in m.bodyColors)
        {
            item.priceText = W<Text>("Price" + item.ID);
            upgrades.Add(W<Button>("Upgrade" + item.ID));
        }
        m.selectedEngineID = m.selectedBrakeID = m.selectedNosID = m.selectedHandleID = -1;

        m.topBar = new(W<Text>("MenuState"), W<Text>("Currency"));
        m.statsCard = new(O("VehicleStats"), W<Text>("VehicleName"), Bar("SpeedBar"), Bar("AccelBar"), Bar("HandlingBar"), Bar("BrakingBar"),
            W<RectTransform>("Edge1"), W<RectTransform>("Edge2"), W<RectTransform>("Edge3"), W<RectTransform>("Edge4"));
        m.vehicleScreen = new(O("VehiclePanel"), W<Text>("CarNamePlate"), W<Button>("Select"), W<Button>("Customize"), W<Button>("BuyVehicle"));
        m.priceTag = new(O("PriceTag"), W<Image>("Locked"), W<Text>("WithText"), W<Text>("ItemPrice"));
        m.trackScreen = new(O("TrackPanel"), W<Image>("TrackImage"), W<Text>("TrackName"), W<Text>("RaceType"), W<Text>("Laps"), W<Text>("Opponents"),
            W<Text>("Difficulty"), W<Text>("TrackLength"), W<Text>("BestTime"), W<Text>("RaceRule"), W<Text>("TrackRecord"), W<Button>("Play"), W<Button>("BuyTrack"));
        m.upgradeScreen = new(O("CustomizePanel"), O("ColorsPanel"), upgrades, W<Button>("Apply"), W<Button>("Buy"), W<Image>("Cart"));
        m.arrows = new(W<Button>("NextArrow"), W<Button>("PreviousArrow"));
        // These panels start hidden, so a test that finds one shown knows the controller has
        // opened it.
        m.modes = new(O("ModeSelection", false), O("FreeMode", false), O("ChampSelection", false),
            O("Track1Sub", false), O("Track2Sub", false), O("Track3Sub", false), O("Track4Sub", false), O("Track5Sub", false),
            O("Champ1Sub", false), O("Champ2Sub", false), O("Champ3Sub", false), O("Champ4Sub", false));
        m.freeSettings = new(O("FreeSettings", false), W<Text>("RaceRule2"), O("LapCount", false), W<Text>("Laps2"), W<Text>("Opponents2"), W<Text>("Difficulty2"));
        m.settingsScreen = new(O("SettingsPanel"), W<InputField>("PlayerName"), W<Dropdown>("Quality"));
        m.loadingScreen = new(O("LoadingPanel"), W<Image>("LoadingBar"), W<Text>("LoadingCaption"));
        m.purchaseDialog = new(O("PromptPanel", false), W<Text>("PromptTitle"), W<Text>("PromptText"), W<Button>("Accept"), W<Button>("Cancel"), O("WinParticles", false));
        m.popUpPanel = O("PopUp", false);
        // The buttons call their handlers as the scene wires them.
        m.trackScreen.raceButton.onClick.AddListener(m.Play);
        // The buy buttons share m.Buy, which decides by the open screen what is for sale. Accept
        // and cancel get no handler here, because the controller sets them anew for each dialog.
        m.trackScreen.buyTrackButton.onClick.AddListener(m.Buy);
        m.vehicleScreen.buyVehicleButton.onClick.AddListener(m.Buy);
        m.upgradeScreen.buy.onClick.AddListener(m.Buy);
        m.upgradeScreen.apply.onClick.AddListener(m.ApplyCustomizationChanges);
        m.vehicleScreen.selectVehicleButton.onClick.AddListener(m.OnModeSelection);
        m.vehicleScreen.customizeButton.onClick.AddListener(m.Customize);
        m.arrows.nextArrow.onClick.AddListener(m.NextArrow);
        m.arrows.prevArrow.onClick.AddListener(m.PreviousArrow);
        // The tweak comes last before activation: it can change anything built above, and the
        // controller starts with the change.
        tweak?.Invoke(m);
        root.SetActive(true);
        host.RunFrame();
        return this;
    }

    public MenuManager.MenuVehicle Vehicle(int slot) => m.menuVehicles[slot];

    /// <summary>
    /// A null reference counts as not shown. Only the object's own flag is read, and the rig puts
    /// its widgets directly under the root, so hiding a panel does not make its buttons report as
    /// hidden.
    /// </summary>
    public static bool Shown(SceneObject? o) => o != null && o.activeSelf;
    public static bool Shown(Component? c) => c != null && c.sceneObject.activeSelf;

    /// <summary>
    /// Fails the test if the button is hidden or disabled, then calls its listeners directly, with
    /// no input or focus involved.
    /// </summary>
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

    /// <summary>A stat bar starting empty, so a test sees it glide.</summary>
    Image Bar(string name)
    {
        var bar = W<Image>(name);
        bar.fillAmount = 0f;
        return bar;
    }

    public void Dispose()
    {
        GameLoop.Reset();
        ResourceStore.Clear();
    }
}
