using Kerbline.Engine.Core;

namespace Kerbline.Game.Garage;

/// <summary>
/// Where the garage reaches the racing framework's sound manager, the ad facade, the analytics log and the
/// vehicle physics controller. Kept in one place so the garage's own rules read plainly; each reach is
/// skipped when its piece is absent from the running game.
/// </summary>
internal static class GarageLinks
{
    /// <summary>Plays a named 2D sound of the sound manager, when one exists.</summary>
    public static void PlaySound(string name) => Platform.Racing.SoundManager.instance?.PlaySound(name);

    /// <summary>Analytics progression event, status start.</summary>
    public static void Progression(string text1, string? text2 = null) =>
        Platform.Analytics.GameAnalytics.NewProgressionEvent(Platform.Analytics.ProgressionStatus.Start, text1, text2);

    public static void ShowBanner() => Ads.AdsManager.Instance?.ShowBanner();
    public static void HideBanner() => Ads.AdsManager.Instance?.HideBanner();
    public static void ShowInterstitial(int number) => Ads.AdsManager.Instance?.ShowInterstitial(number);

    /// <summary>The vehicle physics controller's control scheme: keyboard 0, touch 1. A desktop game uses the keyboard.</summary>
    public static void SetControllerTypeKeyboard() =>
        Platform.Vehicle.CarController.controllerType = Platform.Vehicle.VehicleControllerType.Keyboard;

    /// <summary>
    /// Raises a vehicle template's car controller figures. Returns false when the template has no car controller.
    /// </summary>
    public static bool TuneTemplate(SceneObject template, float engineTorque, float maxSpeed, float brakeTorque)
    {
        var car = template.GetComponentInChildren<Platform.Vehicle.CarController>(includeInactive: true);
        if (car == null) return false;
        car.engineTorque += engineTorque;
        car.maxspeed += maxSpeed;
        car.brakeTorque += brakeTorque;
        return true;
    }

    /// <summary>The collider under the pointer, by a ray from the main camera; false when the ray hits nothing.</summary>
    public static bool PointerHit(out Engine.Physics.Collider? hit)
    {
        hit = null;
        var cam = Engine.Render.Camera.main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(Engine.Input.Input.mousePosition);
        if (!Engine.Physics.Physics.Raycast(ray.origin, ray.direction, out var h, 200f)) return false;
        hit = h.collider;
        return true;
    }

    /// <summary>Pointer x as a fraction of the screen width (0 left, 1 right).</summary>
    public static float ScreenFractionX(float pixelX) => Engine.Hosting.Screen.width <= 0 ? 0.5f : pixelX / Engine.Hosting.Screen.width;
}
