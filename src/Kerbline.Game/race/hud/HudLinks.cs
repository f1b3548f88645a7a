using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Analytics;
using Kerbline.Game.Platform.Racing;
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

    public static void PlayButtonSound() => SoundManager.instance?.PlaySound("startsound");

    public static float ReplayProgress() => ReplayManager.instance?.progress ?? 0f;

    /// <summary>The scene camera's first camera move when the grid closes; scenes without one skip it.</summary>
    public static void FirstCameraTrigger() => SceneObject.Find("CamScript")?.SendMessage("Cam1Anim");

    static SceneObject? PlayerObject() => SceneObject.FindWithTag("Player");

    public static Statistics? PlayerStatistics() => PlayerObject()?.GetComponent<Statistics>();

    /// <summary>Speed from the car's body until the vehicle controller reports its own speed, gear and nitro.</summary>
    public static PlayerCarReading PlayerCar(SceneObject? car)
    {
        if (car == null || car.isDestroyed) return default;
        float kmh = VehicleLink.BodySpeed(car) * 3.6f;
        return new PlayerCarReading(true, kmh, kmh < 0.5f ? 0 : 1, 0f);
    }

    public static void PlayerEngineOff() { }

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
