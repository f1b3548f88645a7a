/*
 * Builds a camera, a canvas carrying ConsentScript, and a hidden dialog whose four buttons call
 * that script. The script is set up first with the account and the scene to go to next, because
 * the buttons bind to methods of that instance. Build ends with the dialog inactive, so showing
 * it, and acting on the answer, is left to the script at run time.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Kerbline.Game.Content.Ui;
using Kerbline.Game.Frontend;

namespace Kerbline.Game.Content.Scenes;

/// <summary>
/// The consent scene (build index 1): the splash look behind a dialog that says, in plain words, what our
/// ads and our analytics are, with the policy pages, and asks once. Then the main menu.
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";

    /// <summary>
    /// This wording is a promise to the player: a change to what the ads load or the play record
    /// sends must be matched here.
    /// </summary>
    public const string Body =
        "Kerbline shows ads only for its own game modes and cars. They are drawn by the game itself: nothing is " +
        "downloaded for them and nothing about you is sent anywhere.\n\n" +
        "Kerbline also keeps a short record of how you play (races started, levels finished) on this computer, " +
        "to help balance the game. It never leaves your computer.\n\n" +
        "Is that all right with you?";

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("ConsentCamera");
        var c = cam.AddComponent<Camera>();
        c.clearFlags = CameraClearFlags.SolidColor;
        c.backgroundColor = StartupScene.Background;

        var canvas = UiBuilder.Canvas("Consent", sortingOrder: 10);
        // Sits on the canvas and not on the dialog, so it stays active while the dialog is hidden.
        var consent = canvas.sceneObject.AddComponent<ConsentScript>();
        consent.account = PublisherAccount.KerblineStudio;
        // Looked up by scene name, so a change in the build order needs no edit here.
        consent.nextSceneIndex = SceneManager.BuildIndexOf(Frontend.MainMenu.SceneName);

        // The dialog is the controller's first child.
        var dialog = UiBuilder.Group(canvas.transform, "ConsentDialog");
        UiBuilder.Backdrop(dialog.transform, color: Color.Hex("#0B0F1880"));
        var box = UiBuilder.Panel(dialog.transform, "ConsentPanel", UiAnchor.Center, Vector2.Zero, new Vector2(780, 560));
        var t = box.transform;
        UiBuilder.Label(t, "Title", "Before you race", UiTheme.titleSize, UiAnchor.Top, new Vector2(0, -30), new Vector2(700, 52), bold: true);
        var body = UiBuilder.Label(t, "Body", Body, UiTheme.bodySize, UiAnchor.Top, new Vector2(0, -96), new Vector2(680, 270), TextAnchor.UpperLeft);
        body.wrap = true;
        // Wrapping alone could overrun the 680 by 270 box, so a longer text or larger body size
        // shrinks to fit.
        body.shrinkToFit = true;
        UiBuilder.Button(t, "openPrivacyPolicy", "Privacy policy", consent.openPrivacyPolicy, UiAnchor.Bottom, new Vector2(-120, 136), new Vector2(210, 40), ButtonStyle.Ghost, 18);
        UiBuilder.Button(t, "openTermPolicy", "Terms of use", consent.openTermPolicy, UiAnchor.Bottom, new Vector2(120, 136), new Vector2(210, 40), ButtonStyle.Ghost, 18);
        var yes = UiBuilder.Button(t, "Yes", "YES, LET'S RACE", consent.Yes, UiAnchor.Bottom, new Vector2(-150, 40), new Vector2(280, 64), ButtonStyle.Success, 24);
        UiBuilder.Button(t, "No", "NOT NOW", consent.No, UiAnchor.Bottom, new Vector2(150, 40), new Vector2(240, 64), ButtonStyle.Secondary, 24);
        var note = UiBuilder.Label(t, "NoNote", "Not now: we ask again next time.", 15, UiAnchor.Bottom, new Vector2(150, 12), new Vector2(300, 22), color: UiTheme.textMuted);
        // The note lies close under the No button; without this it could catch pointer hits meant
        // for what is around it.
        note.raycastTarget = false;
        // Yes is the starting selection, so it is the one button besides No whose choice matters
        // when a player confirms without moving.
        dialog.sceneObject.AddComponent<FirstSelected>().target = yes;
        // Comes last, once the dialog is complete; the player sees no question until something
        // sets it active again.
        dialog.sceneObject.SetActive(false);
    }
}
