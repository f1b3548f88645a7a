/*
 * Builds three overlays of the main menu: the drive card, the exit question and the loading
 * dialog. Each method hangs a group with a backdrop on the shared canvas, ties it to the menu
 * component m through handlers and fields, and leaves it inactive, so canvas and m must be set
 * beforehand. The first two return a MenuPanel with the main button and the closing action, while
 * the loading dialog has nothing to press and returns its bare scene object.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Scenes.Menus;

internal sealed partial class MainMenuScreens
{
    /// <summary>The drive card: free ride straight to the free tracks, or the garage first.</summary>
    MenuPanel BuildDriveCard()
    {
        var root = UiBuilder.Group(canvas, "DriveCard");
        UiBuilder.Backdrop(root.transform);
        var box = UiBuilder.Panel(root.transform, "DrivePanel", UiAnchor.Center, Vector2.Zero, new Vector2(720, 440));
        var t = box.transform;
        UiBuilder.Label(t, "Title", "FREE RIDE", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -28), new Vector2(640, 52), bold: true);
        var pic = UiBuilder.Image(t, "Picture", Color.white, UiAnchor.Top, new Vector2(0, -88), new Vector2(300, 150),
            RewardArt.DriveCardCar());
        pic.preserveAspect = true;
        // The picture is decoration, so it must not catch the pointer.
        pic.raycastTarget = false;
        var text = UiBuilder.Label(t, "Text", "Pick a free track and a race type and drive: no career, no entry fee.", UiTheme.bodySize,
            UiAnchor.Top, new Vector2(0, -250), new Vector2(620, 60), color: UiTheme.textMuted);
        text.wrap = true;
        // No handler is passed here because the button needs two, added below.
        var all = UiBuilder.Button(t, "AllCarDrive", "DRIVE NOW", null, UiAnchor.Bottom, new Vector2(-170, 34), new Vector2(280, 62), ButtonStyle.Success, 24);
        // Listeners run in the order they were added, so the handler for this choice runs before
        // the shared PlayButton; keep that order here and on the other button.
        all.onClick.AddListener(m.AllCarDrive);
        all.onClick.AddListener(m.PlayButton);
        var simple = UiBuilder.Button(t, "SimpleCarDrive", "GARAGE FIRST", null, UiAnchor.Bottom, new Vector2(100, 34), new Vector2(220, 62), ButtonStyle.Secondary, 22);
        simple.onClick.AddListener(m.SimpleCarDrive);
        simple.onClick.AddListener(m.PlayButton);
        UiBuilder.Button(t, "CloseBlue", "\u00D7", m.CloseBlue, UiAnchor.TopRight, new Vector2(-16, -16), new Vector2(48, 48), ButtonStyle.Ghost, 28);
        m.driveCard = root.sceneObject;
        root.sceneObject.SetActive(false);
        // Closing through the panel runs the same CloseBlue as the cross in the corner, so both
        // ways out behave alike.
        return new MenuPanel(root.sceneObject, all, m.CloseBlue);
    }

    MenuPanel BuildExitPanel()
    {
        var root = UiBuilder.Group(canvas, "ExitPanel");
        UiBuilder.Backdrop(root.transform);
        var box = UiBuilder.Panel(root.transform, "ExitBox", UiAnchor.Center, Vector2.Zero, new Vector2(520, 280));
        var t = box.transform;
        UiBuilder.Label(t, "Title", "Leave Kerbline?", UiTheme.headingSize + 4, UiAnchor.Top, new Vector2(0, -34), new Vector2(460, 46), bold: true);
        UiBuilder.Label(t, "Text", "Your progress is saved.", UiTheme.bodySize, UiAnchor.Top, new Vector2(0, -92), new Vector2(460, 32), color: UiTheme.textMuted);
        var quit = UiBuilder.Button(t, "ExtiBtn", "QUIT", m.ExtiBtn, UiAnchor.Bottom, new Vector2(-120, 36), new Vector2(200, 60), ButtonStyle.Danger, 24);
        UiBuilder.Button(t, "CloseExitPanel", "STAY", m.CloseExitPanel, UiAnchor.Bottom, new Vector2(120, 36), new Vector2(200, 60), ButtonStyle.Secondary, 24);
        m.exitpanel = root.sceneObject;
        root.sceneObject.SetActive(false);
        // QUIT is passed as the main button, while the closing action is the one behind STAY, so
        // backing out keeps the player in the menu.
        return new MenuPanel(root.sceneObject, quit, m.CloseExitPanel);
    }

    /// <summary>The loading dialog over everything while the garage loads, with its bar.</summary>
    SceneObject BuildLoading()
    {
        var root = UiBuilder.Group(canvas, "LoadingDailog");
        UiBuilder.Backdrop(root.transform, color: Color.Hex("#070A12F4"));
        KerblineLogo.Build(root.transform, UiAnchor.Center, new Vector2(0, 70), 80);
        UiBuilder.Label(root.transform, "Caption", "LOADING THE GARAGE", UiTheme.bodySize, UiAnchor.Center, new Vector2(0, -40), new Vector2(600, 32), color: UiTheme.textMuted, bold: true);
        // The bar starts at 0 and is kept in m, which can then move it as loading goes on.
        m.LoadingFiller = UiBuilder.Bar(root.transform, "LoadingFiller", 0f, KerblineLogo.Orange, UiAnchor.Center, new Vector2(0, -84), new Vector2(520, 10));
        // Takes the group itself, unlike driveCard and exitpanel, which take its scene object.
        m.LoadingDailog = root;
        root.sceneObject.SetActive(false);
        return root.sceneObject;
    }
}
