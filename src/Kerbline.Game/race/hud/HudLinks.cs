using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Platform.Vehicle;
using Kerbline.Game.Race.Control;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Where the race screen reaches the vehicle, the racing framework, the ads and the analytics.
/// Kept in one place so the screen itself reads as the game's rules.
/// </summary>
internal static class HudLinks
{
    /// <summary>Analytics progression event, status start.</summary>
    public static void Progress(string text) => GameAnalytics.NewProgressionEvent(ProgressionStatus.Start, text);

    public static void ShowInterstitial(int id) => AdsLink.ShowInterstitial(id);
    public static void ShowBanner() => AdsLink.ShowBanner();
    public static void HideBanner() => AdsLink.HideBanner();

    public const string ButtonSound = "startsound";
    public const string ButtonClip = "ui_click";
    public const string FinishClip = "finish_fanfare";

    /// <summary>The button click is a named sound of the race's sound manager.</summary>
    public static void PlayButtonSound()
    {
        var sounds = SoundManager.instance;
        if (sounds == null) return;
        sounds.namedSounds.TryAdd(ButtonSound, ButtonClip);
        sounds.PlaySound(ButtonSound);
    }

    public static float ReplayProgress() => ReplayManager.instance?.progress ?? 0f;

    /// <summary>The scene camera's first camera move when the grid closes; scenes without one skip it.</summary>
    public static void FirstCameraTrigger() => SceneObject.Find("CamScript")?.SendMessage("Cam1Anim");

    public static SceneObject? PlayerObject() => SceneObject.FindWithTag("Player");

    public static Statistics? PlayerStatistics() => PlayerObject()?.GetComponent<Statistics>();

    /// <summary>The player's car as the gauges read it: speed (km/h), gear (-1 reverse, 1 first) and nitro.</summary>
    public static PlayerCarReading PlayerCar(SceneObject? car)
    {
        if (car == null || car.isDestroyed) return default;
        var cc = car.GetComponent<CarController>() ?? car.GetComponentInChildren<CarController>();
        if (cc == null) return default;
        return new PlayerCarReading(true, cc.speed, cc.reversing ? -1 : cc.currentGear + 1, cc.nitroCapacity);
    }

    public static void PlayerEngineOff()
    {
        var car = CarController.activePlayerVehicle;
        if (car != null && !car.isDestroyed) car.engineRunning = false;
    }

    public static void SetPermanentThrottle(bool on)
    {
        var car = PlayerObject();
        if (car != null) VehicleLink.SetPermanentThrottle(car, on);
    }

    public static void SetPlayerFrontWheels(bool enabled)
    {
        var car = PlayerObject();
        if (car != null) VehicleLink.SetFrontWheelsEnabled(car, enabled);
    }

    public static void SetPlayerKinematic(bool kinematic)
    {
        var car = PlayerObject();
        if (car != null) VehicleLink.SetKinematic(car, kinematic);
    }
}
