/*
 * Builds a camera and one centred panel whose controls drive a Splash component. Build first adds
 * Splash to the panel, then stores the toggles, the number field and the start button in its
 * fields and passes its methods to the two buttons as click handlers. The scene does no network
 * work itself: what a press does is decided in Splash, which reads its input from those fields.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Scenes;

/// <summary>The ads network's hand set-up panel, for development: only reached with --scene AdsSetup.</summary>
public static class AdsSetupScene
{
    public const string Name = "AdsSetup";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("SetupCamera");
        var c = cam.AddComponent<Camera>();
        // The camera clears to the same background colour as the start-up scene, so the panel
        // stands on a plain backdrop.
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = StartupScene.Background;

        var canvas = UiBuilder.Canvas("AdsSetupCanvas");
        var box = UiBuilder.Panel(canvas.transform, "SplashPanel", UiAnchor.Center, Vector2.Zero, new Vector2(640, 520));
        // Must exist before the controls below, since they are stored in its fields and the
        // buttons bind to methods of this instance.
        var splash = box.sceneObject.AddComponent<Splash>();
        var t = box.transform;
        UiBuilder.Label(t, "Title", "Ads network set-up", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -28), new Vector2(560, 44), bold: true);
        var info = UiBuilder.Label(t, "Info", "For development: start the house-ads network by hand, then go on to a scene by its number.",
            UiTheme.smallSize, UiAnchor.Top, new Vector2(0, -80), new Vector2(560, 48), color: UiTheme.textMuted);
        info.wrap = true;
        // Both toggles start switched on and get no change handler; Splash holds the references.
        splash.UserConsentToggle = UiBuilder.Toggle(t, "UserConsentToggle", "Player consents", true, null, UiAnchor.Top, new Vector2(0, -150), new Vector2(520, 44));
        splash.DevModeToggle = UiBuilder.Toggle(t, "DevModeToggle", "Test mode", true, null, UiAnchor.Top, new Vector2(0, -204), new Vector2(520, 44));
        UiBuilder.Label(t, "SceneIndexLabel", "Scene number", UiTheme.bodySize, UiAnchor.Top, new Vector2(-150, -262), new Vector2(220, 44), TextAnchor.MiddleLeft);
        // At most four characters can be typed, which bounds the length but does not make the
        // entry a valid scene number.
        splash.sceneIndextxtField = UiBuilder.InputField(t, "sceneIndextxtField", "", "0", UiAnchor.Top, new Vector2(110, -262), new Vector2(300, 48), characterLimit: 4);
        splash.initButton = UiBuilder.Button(t, "InitializeButtonPressed", "START NETWORK", splash.InitializeButtonPressed, UiAnchor.Bottom, new Vector2(0, 104), new Vector2(360, 58));
        UiBuilder.Button(t, "PendingButtonPressed", "START AND SHOW PENDING BANNER", splash.PendingButtonPressed, UiAnchor.Bottom, new Vector2(0, 34), new Vector2(460, 54), ButtonStyle.Secondary, 20);
        // Points at the plain start button, so the selection begins there and not on the
        // pending-banner button.
        box.sceneObject.AddComponent<FirstSelected>().target = splash.initButton;
    }
}
