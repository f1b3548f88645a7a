/*
 * Builds the settings dialog and connects its widgets to a GarageSettings component by storing
 * them in that component's fields. The widgets are made with null callbacks, so no change handler
 * is attached here. BuildSettings lays the rows out from top to bottom with a running y, and Row
 * draws the captions of the first three. The driver name field bypasses GarageSettings and goes
 * out in the returned SettingsScreen, while the graphics dropdown goes to both.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Garage;

namespace Kerbline.Game.Garage.Screens;

internal sealed partial class GarageScreens
{
    SettingsScreen BuildSettings()
    {
        var g = UiBuilder.Group(canvas, "SettingsPanel");
        UiBuilder.Backdrop(g.transform);
        var d = UiBuilder.Panel(g.transform, "Dialog", UiAnchor.Center, new Vector2(0, -16), new Vector2(700, 612));
        var t = d.transform;
        // On the canvas, which is always shown: the stored settings apply whether or not the panel is opened.
        var settings = canvas.sceneObject.AddComponent<GarageSettings>();

        // The distance down from the dialog's top edge. Each step subtracts the height of the row
        // just placed plus a gap, so inserting a row shifts what follows; the last row lands at
        // -486 of the dialog's 612.
        float y = -30;
        Row(t, "DRIVER NAME", y);
        var playerName = UiBuilder.InputField(t, "PlayerName", "", "Your racing name", UiAnchor.TopRight, new Vector2(-32, y), new Vector2(330, 46), 16);
        y -= 62;
        Row(t, "MASTER VOLUME", y);
        settings.volume = UiBuilder.Slider(t, "MasterVolume", 0f, 1f, 1f, null, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(330, 46));
        y -= 62;
        Row(t, "GRAPHICS", y);
        var options = new List<string>(QualitySettings.names);
        // The selected entry is the current level used as an index, so the options must keep the
        // order of QualitySettings.names.
        var graphicLevel = UiBuilder.Dropdown(t, "GraphicsQuality", options, QualitySettings.GetQualityLevel(), null, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(330, 46));
        settings.quality = graphicLevel;
        y -= 70;
        UiBuilder.Label(t, "Driving", "DRIVE WITH", UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(300, 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
        y -= 30;
        settings.arrowKeys = UiBuilder.Toggle(t, "ArrowKeys", "Arrow keys", true, null, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(300, 44));
        settings.wasd = UiBuilder.Toggle(t, "Wasd", "W A S D keys", true, null, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(300, 44));
        y -= 52;
        settings.gamepad = UiBuilder.Toggle(t, "Gamepad", "Gamepad stick and triggers", true, null, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(636, 44));
        // The notice sits 44 below the top of the gamepad row, which is that toggle's height, and
        // is 22 high. The next step of 66 covers both.
        settings.notice = UiBuilder.Label(t, "ControlsNotice", "", UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, y - 44), new Vector2(636, 22), TextAnchor.MiddleLeft, Color.Hex("#FFB74DFF"));
        y -= 66;
        settings.mph = UiBuilder.Toggle(t, "SpeedUnits", "Speed in mph", false, null, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(300, 44));
        settings.showFps = UiBuilder.Toggle(t, "ShowFps", "Show frame rate", false, null, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(300, 44));
        y -= 52;
        settings.minimapHeadingUp = UiBuilder.Toggle(t, "MinimapHeadingUp", "Minimap turns with the car", true, null, UiAnchor.TopLeft, new Vector2(32, y), new Vector2(300, 44));
        Ads.ShowAdsToggle.Create(t, UiAnchor.TopRight, new Vector2(-32, y), new Vector2(300, 44));
        y -= 62;
        // The row of further settings screens spans the dialog: nothing else shares it.
        Kerbline.Game.Options.OptionsButtons.Add(t, y);
        // A child of the group, not of the dialog, so it does not follow a resize. The dialog's
        // bottom is at -16 - 306 = -322, and so is this button's: -294 - 28.
        UiBuilder.Button(g.transform, "Back", "DONE", m.Back, UiAnchor.Center, new Vector2(0, -294), new Vector2(220, 56));
        g.sceneObject.SetActive(false);
        return new SettingsScreen(g.sceneObject, playerName, graphicLevel);
    }

    /// <summary>
    /// The 11 units centre a 24 high caption on a 46 high control: 11 + 12 = 23, half of 46.
    /// </summary>
    static void Row(Transform t, string caption, float y) =>
        UiBuilder.Label(t, caption.Replace(' ', '_'), caption, UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, y - 11), new Vector2(300, 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
}
