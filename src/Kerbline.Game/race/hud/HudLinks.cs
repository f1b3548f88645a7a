using Kerbline.Engine.Core;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// Where the race screen reaches the vehicle, the racing framework, the ads and the analytics.
/// Kept in one place so the screen itself reads as the game's rules.
/// </summary>
internal static class HudLinks
{
    /// <summary>Analytics progression event, status start.</summary>
    public static void Progress(string text)
    {
        _ = text;
    }

    // The ad facade does not exist yet: its requests are skipped.
    public static void ShowInterstitial(int id) => _ = id;
    public static void ShowBanner() { }
    public static void HideBanner() { }

    public static void PlayButtonSound() { }

    public static float ReplayProgress() => 0f;

    public static void FirstCameraTrigger() { }

    public static Statistics? PlayerStatistics() => SceneObject.FindWithTag("Player")?.GetComponent<Statistics>();

    public static PlayerCarReading PlayerCar() => default;

    public static void PlayerEngineOff() { }

    public static void SetPermanentThrottle(bool on) => _ = on;

    public static void SetPlayerFrontWheels(bool enabled) => _ = enabled;

    public static void SetPlayerKinematic(bool kinematic) => _ = kinematic;
}
