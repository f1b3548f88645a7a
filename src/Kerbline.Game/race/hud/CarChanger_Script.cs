using System.Numerics;
using Kerbline.Engine.Audio;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Resources;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;
using PrefStore = Kerbline.Engine.Prefs.Prefs;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The car changer gate of free Circuit races: each pass swaps the player's car for the next car of its list,
/// placed at the gate with a push forward. The race's bookkeeping stays with the car the race started with,
/// stripped and carried inside the new one. Every third swap brings a short ad break. In every other race
/// the gate takes itself away at the start.
/// </summary>
public sealed partial class CarChanger_Script : Behaviour
{
    public static ref CarChanger_Script? instance => ref instanceSlot.Value;
    static readonly ContextSlot<CarChanger_Script?> instanceSlot = new();

    static CarChanger_Script() => Engine.Hosting.GameLoop.RegisterReset(() => instance = null);

    public const float CoolDown = 5f;
    /// <summary>The push along the new car's forward axis, given over one physics step.</summary>
    public const float Push = 90000f;
    public const int SwapsPerAdBreak = 3;

    public string[] PlayerCars_ = Array.Empty<string>();
    public string ResourceFolder = "PlayerVehicles/";
    public SceneObject? CarNamePlate;
    public SceneObject? CarNameText;
    /// <summary>The flash shown while the car is swapped.</summary>
    public SceneObject? Particel_;
    public SceneObject? Adpanel;
    public SceneObject? counterImg;
    public SceneObject? continuebtn;
    public Text? counterText;
    public int ADCOUNT = SwapsPerAdBreak;

    bool spawn;
    public SceneObject? player { get; private set; }
    int i;
    string? currentcarname;
    public SceneObject? BaseCar { get; private set; }

    /// <summary>Swaps done in this race (for the HUD and tests).</summary>
    public int swaps { get; private set; }
    public bool adBreakRunning { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        continuebtn?.SetActive(false);
        CarNamePlate?.SetActive(false);
        Particel_?.SetActive(false);
        var rm = RaceManager.instance;
        bool wanted = rm != null && rm.raceType == RaceType.Circuit && PrefStore.GetInt(Save.FlowKeys.ItsFreeMode) == 1;
        if (wanted && !CheckList())
        {
            wanted = false;
        }
        sceneObject.SetActive(wanted);
        counterImg?.SetActive(false);
        if (!wanted) return;
        Invoke(CheckCar, CoolDown);
        Platform.Ads.HouseAds.LoadInterstitial();
    }

    /// <summary>Drops entries that name no template (logged); a gate left with no car takes itself away.</summary>
    bool CheckList()
    {
        var kept = new List<string>();
        var known = ResourceStore.Paths(ResourceFolder);
        foreach (var name in PlayerCars_)
        {
            if (!string.IsNullOrEmpty(name) && known.Contains(ResourceFolder + name)) kept.Add(name);
            else Log.Warning("Car changer: no vehicle template \"" + ResourceFolder + name + "\"; the gate skips it");
        }
        PlayerCars_ = kept.ToArray();
        if (PlayerCars_.Length > 0) return true;
        Log.Warning("Car changer: the gate has no cars to give and is taken away");
        return false;
    }

    /// <summary>Remembers the car the race started with.</summary>
    public void CheckCar()
    {
        var rm = RaceManager.instance;
        if (rm?.player == null) return;
        BaseCar = rm.player;
        currentcarname = BaseCar.name;
    }

    protected override void OnTriggerEnter(Collider other) =>
        Entered(other.GetComponentInParent<Rigidbody>()?.sceneObject ?? other.sceneObject);

    /// <summary>A car drove into the gate: the player's car swaps, unless the gate is still cooling down.</summary>
    public void Entered(SceneObject car)
    {
        if (car.CompareTag("Player") && !spawn) ChangeCar();
    }

    int Next(int k) => PlayerCars_.Length == 0 ? 0 : (k + 1) % PlayerCars_.Length;

    /// <summary>Swaps the player's car for the next one of the list.</summary>
    public void ChangeCar()
    {
        var rm = RaceManager.instance;
        if (rm == null || PlayerCars_.Length == 0) return;
        if (BaseCar == null || BaseCar.isDestroyed) CheckCar();
        if (BaseCar == null) return;
        if (i >= PlayerCars_.Length) i = 0;
        if (currentcarname == PlayerCars_[i]) i = Next(i);

        var template = ResourceStore.Load(ResourceFolder + PlayerCars_[i]);
        if (template == null)
        {
            Log.Warning("Car changer: no vehicle template \"" + ResourceFolder + PlayerCars_[i] + "\"");
            i = Next(i);
            return;
        }
        rm.playerCar = template;
        // The car now driven: the last swapped-in one, or the starting car itself on the first swap.
        var driven = player != null && !player.isDestroyed ? player : BaseCar;
        var carriedVelocity = VehicleLink.Body(driven)?.velocity ?? Vector3.Zero;

        var fresh = Instantiate(template, transform.position, transform.rotation);
        var previous = player;
        player = fresh;

        Strip(BaseCar, fresh);
        if (previous != null && !previous.isDestroyed) Destroy(previous);

        fresh.name = PlayerCars_[i];
        rm.player = fresh;
        TakeOver(fresh, carriedVelocity);

        Particel_?.SetActive(true);
        sceneObject.GetComponent<AudioSource>()?.Play();
        var speedo = fresh.GetComponentInChildren<Props.StoreReference_Script>()?.Speedmter?.GetComponent<Text>();
        if (speedo != null && VehicleDashboard.instance != null) VehicleDashboard.instance.speedLabel = speedo;
        var nameLabel = CarNameText?.GetComponent<Text>();
        if (nameLabel != null) nameLabel.text = VehicleLink.DisplayName(fresh);
        CarNamePlate?.SetActive(true);

        i = Next(i);
        swaps++;
        Invoke(TurnitOn, CoolDown);
        spawn = true;
        ADCOUNT--;
        if (ADCOUNT <= 0) StartRoutine(Show321Counter());
    }

    /// <summary>
    /// The starting car gives up its body and rides inside the new one, keeping the race's bookkeeping
    /// (its progress and its tracker) so laps and place go on counting for the player.
    /// </summary>
    static void Strip(SceneObject baseCar, SceneObject fresh)
    {
        baseCar.transform.SetParent(fresh.transform);
        foreach (var c in baseCar.GetComponents<Collider>()) Destroy(c);
        for (int k = baseCar.transform.childCount - 1; k >= 0; k--) Destroy(baseCar.transform.GetChild(k).sceneObject);
        foreach (var c in baseCar.GetComponents<CarController>()) Destroy(c);
        foreach (var c in baseCar.GetComponents<PlayerControl>()) Destroy(c);
        foreach (var c in fresh.GetComponents<Statistics>()) Destroy(c);
        foreach (var c in fresh.GetComponents<ProgressTracker>()) Destroy(c);
        foreach (var c in baseCar.GetComponents<Rigidbody>()) Destroy(c);
        baseCar.transform.SetParent(fresh.transform);
        baseCar.transform.localPosition = Vector3.Zero;
        baseCar.transform.localRotation = Quaternion.Identity;
        fresh.AddComponent<CarriedRacer>().carried = baseCar.GetComponent<Statistics>();
    }

    /// <summary>The new car is the player's: driven by the player, followed by the camera, pushed on its way.</summary>
    static void TakeOver(SceneObject fresh, Vector3 carriedVelocity)
    {
        fresh.tag = "Player";
        if (fresh.GetComponent<PlayerControl>() == null) fresh.AddComponent<PlayerControl>();
        var car = VehicleLink.Car(fresh);
        if (car != null)
        {
            CarController.RegisterPlayerVehicle(car);
            car.canControl = true;
        }
        VehicleLink.SetKinematic(fresh, false);
        VehicleLink.SetFrontWheelsEnabled(fresh, true);
        CameraManager.instance?.Follow(fresh.transform);
        var body = VehicleLink.Body(fresh);
        if (body == null) return;
        // The player keeps the speed it came through the gate with, along the gate; the push comes on top.
        var forward = fresh.transform.forward;
        body.velocity = forward * MathF.Max(0f, Vector3.Dot(carriedVelocity, forward));
        body.AddForce(forward * Push, ForceMode.Force);
    }

    /// <summary>Re-arms the gate after its cool-down.</summary>
    public void TurnitOn()
    {
        spawn = false;
        CarNamePlate?.SetActive(false);
        Particel_?.SetActive(false);
    }
}
