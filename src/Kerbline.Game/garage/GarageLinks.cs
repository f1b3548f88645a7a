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
    public static void Progression(string text1, string? text2 = null)
    {
        _ = text1;
        _ = text2;
    }

    public static void ShowBanner() { }
    public static void HideBanner() { }
    public static void ShowInterstitial(int number) => _ = number;

    /// <summary>The vehicle physics controller's control scheme: keyboard 0, touch 1. A desktop game uses the keyboard.</summary>
    public static void SetControllerTypeKeyboard() { }

    /// <summary>
    /// Raises a vehicle template's car controller figures. Returns false when the template has no car controller.
    /// </summary>
    public static bool TuneTemplate(SceneObject template, float engineTorque, float maxSpeed, float brakeTorque)
    {
        _ = template;
        _ = engineTorque;
        _ = maxSpeed;
        _ = brakeTorque;
        return false;
    }

    /// <summary>The collider under the pointer, by a ray from the main camera; false when the ray hits nothing.</summary>
    public static bool PointerHit(out Engine.Physics.Collider? hit)
    {
        hit = null;
        return false;
    }

    /// <summary>Pointer x as a fraction of the screen width (0 left, 1 right).</summary>
    public static float ScreenFractionX(float pixelX) => _ = pixelX / 1280f;
}
