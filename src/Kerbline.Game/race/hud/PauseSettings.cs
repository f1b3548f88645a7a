/*
 * Lays out the settings rows of the pause card and stores what the player changes there. Build
 * creates the texts and buttons; each setting's handler changes its value and then calls Refresh,
 * which reads the current values back into the texts, so no copy of a setting is kept here. The
 * camera row shows the view CameraManager is on, not the stored index; ApplyStoredCamera brings
 * the cameras to that index once the race runs.
 */
using System.Globalization;
using Kerbline.Engine.Core;
using Kerbline.Engine.Prefs;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using static Kerbline.Game.Race.Hud.HudWidgets;
using Kerbline.Game.Save;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The settings offered in the pause menu: master volume, camera view, speed units, the frame-rate
/// counter, the minimap's turning and whether ads show. Each change is stored in the preferences at once.
/// </summary>
public sealed class PauseSettings : Behaviour
{
    public const string MasterVolumeKey = Kerbline.Game.Save.ProfileKeys.MasterVolume;
    public const string CameraViewKey = SettingsKeys.CameraView;

    /// <summary>
    /// Null until Build has run; Refresh skips the ones that are null, so calling a handler before
    /// that still stores its change.
    /// </summary>
    Text? volumeText, cameraText, unitsText, fpsText, mapText, adsText;

    /// <summary>
    /// A missing key reads as full volume, and a stored value outside 0..1 is clamped on reading.
    /// </summary>
    public static float volume => Math.Clamp(Prefs.GetFloat(MasterVolumeKey, 1f), 0f, 1f);
    /// <summary>The stored driving view, an index into the race's camera list.</summary>
    public static int cameraView => Math.Max(0, Prefs.GetInt(CameraViewKey));

    /// <summary>Name of the driving view now on ("Chase" for "ChaseCamera").</summary>
    public static string CameraName()
    {
        var cm = CameraManager.instance;
        if (cm == null || cm.vehicleCameras.Count == 0) return "-";
        // The index is clamped so that one outside the list still names a camera instead of
        // throwing.
        string n = cm.vehicleCameras[Math.Clamp(cm.currentVehicleCamera, 0, cm.vehicleCameras.Count - 1)].name;
        // Drops the last six characters only when something is left: a view called just "Camera"
        // keeps its whole name.
        return n.EndsWith("Camera", StringComparison.Ordinal) && n.Length > 6 ? n[..^6] : n;
    }

    /// <summary>Puts the race's cameras on the stored driving view (once the race runs).</summary>
    public static void ApplyStoredCamera()
    {
        var cm = CameraManager.instance;
        if (cm == null || cm.vehicleCameras.Count == 0) return;
        // The stored index may come from a longer camera list, so it wraps: 5 with three cameras
        // gives 2.
        int want = cameraView % cm.vehicleCameras.Count;
        // The view is reached by cycling, one step at a time. The count limits the loop to one
        // round, so it ends even if the wanted view never comes up.
        for (int i = 0; i < cm.vehicleCameras.Count && cm.currentVehicleCamera != want; i++) cm.CycleVehicleCamera();
    }

    /// <summary>
    /// The top argument is the first row's y measured from the card's top edge, y up, so rows go
    /// down by subtracting. Rows are 56 apart, which leaves 12 between the 44-high buttons; the
    /// three panel buttons share one line at the bottom.
    /// </summary>
    public void Build(Transform card, float top)
    {
        Row(card, top, "Volume", out volumeText);
        Button("VolumeDown", card, Box.At(0.5f, 1f, 92f, top, 52f, 44f), "-", () => StepVolume(-0.1f));
        Button("VolumeUp", card, Box.At(0.5f, 1f, 176f, top, 52f, 44f), "+", () => StepVolume(0.1f));
        Row(card, top - 56f, "Camera", out cameraText);
        Button("CameraView", card, Box.At(0.5f, 1f, 134f, top - 56f, 136f, 44f), "CHANGE", NextCamera);
        Row(card, top - 112f, "Speed units", out unitsText);
        Button("SpeedUnits", card, Box.At(0.5f, 1f, 134f, top - 112f, 136f, 44f), "SWITCH", ToggleUnits);
        Row(card, top - 168f, "Frame rate", out fpsText);
        Button("ShowFps", card, Box.At(0.5f, 1f, 134f, top - 168f, 136f, 44f), "SWITCH", ToggleFps);
        Row(card, top - 224f, "Minimap", out mapText);
        Button("MinimapHeadingUp", card, Box.At(0.5f, 1f, 134f, top - 224f, 136f, 44f), "SWITCH", ToggleMinimap);
        Row(card, top - 280f, "Show ads", out adsText);
        Button("ShowAds", card, Box.At(0.5f, 1f, 134f, top - 280f, 136f, 44f), "SWITCH", ToggleAds);
        Button("OpenControls", card, Box.At(0.5f, 1f, -160f, top - 338f, 150f, 44f), "CONTROLS", () => Kerbline.Game.Options.ControlsPanel.Open());
        Button("OpenDisplay", card, Box.At(0.5f, 1f, 0f, top - 338f, 150f, 44f), "DISPLAY", () => Kerbline.Game.Options.DisplayPanel.Open());
        Button("OpenGameOptions", card, Box.At(0.5f, 1f, 160f, top - 338f, 150f, 44f), "SOUND & DRIVING", () => Kerbline.Game.Options.GamePanel.Open());
        Refresh();
    }

    static void Row(Transform card, float y, string caption, out Text value)
    {
        // Object names are the caption without its spaces: "Speed units" gives "SpeedunitsCaption"
        // and "SpeedunitsValue". Changing a caption therefore renames both objects.
        Label(caption.Replace(" ", "", StringComparison.Ordinal) + "Caption", card, Box.At(0.5f, 1f, -150f, y, 180f, 40f), caption, 22f, TextAnchor.MiddleLeft, HudTheme.TextDim);
        value = Label(caption.Replace(" ", "", StringComparison.Ordinal) + "Value", card, Box.At(0.5f, 1f, -10f, y, 110f, 40f), "", 22f, TextAnchor.MiddleCenter, bold: true);
    }

    public void StepVolume(float by)
    {
        // Snaps to whole tenths after clamping, so repeated steps gather no float error: 0.73 plus
        // 0.1 is 0.83 and is stored as 0.8.
        float v = MathF.Round(Math.Clamp(volume + by, 0f, 1f) * 10f) / 10f;
        Prefs.SetFloat(MasterVolumeKey, v);
        Refresh();
    }

    public void NextCamera()
    {
        var cm = CameraManager.instance;
        if (cm != null && cm.vehicleCameras.Count > 0)
        {
            cm.CycleVehicleCamera();
            // Saved after the cycle and read back from the manager, so the stored index is the
            // view really on. With no cameras nothing is written.
            Prefs.SetInt(CameraViewKey, cm.currentVehicleCamera);
        }
        Refresh();
    }

    public void ToggleUnits()
    {
        // Writes the opposite of the current choice: 0 when mph is on, 1 when it is off.
        Prefs.SetInt(HudSettings.SpeedUnitsKey, HudSettings.mph ? 0 : 1);
        Refresh();
    }

    public void ToggleFps()
    {
        Prefs.SetInt(HudSettings.ShowFpsKey, HudSettings.showFps ? 0 : 1);
        Refresh();
    }

    public void ToggleMinimap()
    {
        Prefs.SetInt(HudSettings.MinimapHeadingUpKey, HudSettings.minimapHeadingUp ? 0 : 1);
        Refresh();
    }

    /// <summary>Interstitials and the banner on or off, at once (the race's banner goes too).</summary>
    public void ToggleAds()
    {
        Ads.AdsSettings.SetShowAds(!Ads.AdsSettings.showAds);
        Refresh();
    }

    public void Refresh()
    {
        // Rounded before the cast, because truncating a product that lies a hair under a whole
        // number would show one percent too little.
        if (volumeText != null) volumeText.text = ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (cameraText != null) cameraText.text = CameraName();
        if (unitsText != null) unitsText.text = HudSettings.UnitLabel;
        if (fpsText != null) fpsText.text = HudSettings.showFps ? "On" : "Off";
        if (mapText != null) mapText.text = HudSettings.minimapHeadingUp ? "Turning" : "North up";
        if (adsText != null) adsText.text = Ads.AdsSettings.showAds ? "On" : "Off";
    }
}
