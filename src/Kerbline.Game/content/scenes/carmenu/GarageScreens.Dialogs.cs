/*
 * Builds the overlays of the garage canvas: the loading panel, the short-of-coins pop-up, the
 * general prompt and the win confetti. Each Build method creates a full group, stores its
 * references in the MenuManager m, and leaves the group inactive, so showing one later means
 * activating an object that already exists. The two dialogs also pass through OwnKeys, which ties
 * keyboard and pad input to the dialog object. PlaceCoinsButtons copies references that BuildPopUp
 * and BuildPrompt set, so it has to run after both.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Content.Scenes.CarMenu;

internal sealed partial class GarageScreens
{
    /// <summary>
    /// The video button of the prompt dialog, null until BuildPrompt creates it; kept so that
    /// PlaceCoinsButtons can hand it on.
    /// </summary>
    SceneObject? promptCoins;

    /// <summary>One free-coins button at a time: beside the purse, or in the short-of-coins dialog that is up.</summary>
    void PlaceCoinsButtons()
    {
        // The references are read once, here: a panel built or replaced after this call would not
        // reach the placement component.
        var place = canvas.sceneObject.AddComponent<CoinsButtonPlacement>();
        place.purseButton = purseCoins;
        place.promptPanel = m.promptPanel;
        place.promptButton = promptCoins;
        place.promptCancel = m.cancel?.sceneObject;
        place.popUpPanel = m.popUpPanel;
        canvas.sceneObject.AddComponent<PurseFollower>().garage = m;
    }

    /// <summary>
    /// The caption starts empty and the bar at 0; both are kept in m, while the title and the hint
    /// are fixed text with no reference held.
    /// </summary>
    void BuildLoading()
    {
        var g = UiBuilder.Group(canvas, "LoadingPanel");
        m.loadingPanel = g.sceneObject;
        UiBuilder.Backdrop(g.transform, "Backdrop", Color.Hex("#05070CFF"));
        var t = g.transform;
        UiBuilder.Label(t, "Title", "LOADING", 44, UiAnchor.Center, new Vector2(0, 60), new Vector2(600, 60), bold: true);
        m.loadingCaption = UiBuilder.Label(t, "Caption", "", UiTheme.headingSize, UiAnchor.Center, new Vector2(0, 10), new Vector2(900, 40), color: UiTheme.accent, bold: true);
        UiBuilder.Label(t, "Hint", "Shift for nitro, Space for the handbrake, C to change the camera, B to look back, R to reset the car", UiTheme.bodySize, UiAnchor.Center, new Vector2(0, -100), new Vector2(900, 30), color: UiTheme.textMuted);
        m.loadingBar = UiBuilder.Bar(t, "LoadingBar", 0f, UiTheme.accent, UiAnchor.Center, new Vector2(0, -50), new Vector2(640, 14));
        g.sceneObject.SetActive(false);
    }

    void BuildPopUp()
    {
        var g = UiBuilder.Group(canvas, "PopUp");
        m.popUpPanel = g.sceneObject;
        UiBuilder.Backdrop(g.transform);
        // The width has to hold both bottom buttons: 28 + 260 + 200 + 28 = 516 of 540, which
        // leaves a gap of 24 between them.
        var d = UiBuilder.Panel(g.transform, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(540, 270));
        UiBuilder.Label(d.transform, "Title", "NOT ENOUGH COINS", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -28), new Vector2(480, 40), color: Gold, bold: true);
        var msg = UiBuilder.Label(d.transform, "Message", "The entry fee of this championship is more than you have. Win races to earn coins.", UiTheme.bodySize,
            UiAnchor.Center, new Vector2(0, 4), new Vector2(470, 90), color: UiTheme.textMuted);
        msg.wrap = true;
        var ok = UiBuilder.Button(d.transform, "ClosePopUp", "OK", m.ClosePopUp, UiAnchor.BottomRight, new Vector2(-28, 24), new Vector2(200, 56));
        Ads.RewardedVideoAdButton.Create(d.transform, UiAnchor.BottomLeft, new Vector2(28, 24), new Vector2(260, 56), "WATCH  +500");
        // Escape and the OK button run the same ClosePopUp, so both ways out leave the garage in
        // the same state.
        OwnKeys(g.sceneObject, m.ClosePopUp, ok);
        g.sceneObject.SetActive(false);
    }

    /// <summary>
    /// One dialog serves many questions: the title and text start empty and both buttons get a null
    /// handler, so whoever shows it must supply the wording and the actions through m.
    /// </summary>
    void BuildPrompt()
    {
        var g = UiBuilder.Group(canvas, "PromptPanel");
        m.promptPanel = g.sceneObject;
        UiBuilder.Backdrop(g.transform);
        var d = UiBuilder.Panel(g.transform, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(560, 280));
        m.promptTitle = UiBuilder.Label(d.transform, "PromptTitle", "", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -28), new Vector2(500, 40), bold: true);
        m.promptText = UiBuilder.Label(d.transform, "PromptText", "", UiTheme.bodySize, UiAnchor.Center, new Vector2(0, 6), new Vector2(490, 90), color: UiTheme.textMuted);
        m.promptText.wrap = true;
        m.accept = UiBuilder.Button(d.transform, "Accept", "OK", null, UiAnchor.BottomRight, new Vector2(-28, 24), new Vector2(230, 56), ButtonStyle.Success);
        m.cancel = UiBuilder.Button(d.transform, "Cancel", "CANCEL", null, UiAnchor.BottomLeft, new Vector2(28, 24), new Vector2(230, 56), ButtonStyle.Ghost);
        // Short of coins the cancel goes away; a video for coins takes its place.
        promptCoins = Ads.RewardedVideoAdButton.Create(d.transform, UiAnchor.BottomLeft, new Vector2(28, 24), new Vector2(230, 56), "WATCH  +500").sceneObject;
        // It has the same anchor, offset and size as Cancel, so the two would overlap if shown
        // together; it starts hidden and Cancel starts visible.
        promptCoins.SetActive(false);
        // Escape is the dialog's no (or its OK when there is no choice), never a step back in the screen behind.
        OwnKeys(g.sceneObject, m.ClosePromptPanel, m.accept);
        g.sceneObject.SetActive(false);
    }

    /// <summary>
    /// A dialog takes the keyboard and pad while it is up: the focus starts on its default button (Enter
    /// presses it), Escape and pad B run <paramref name="cancel"/>, and nothing behind it sees those keys.
    /// </summary>
    static void OwnKeys(SceneObject dialog, Action cancel, params Selectable[] primary)
    {
        // The scope sits on the dialog's own object, the one that is switched on and off, so it
        // comes and goes with the dialog.
        var scope = dialog.AddComponent<FocusScope>();
        scope.primary.AddRange(primary);
        scope.onCancel = cancel;
    }

    void BuildCelebration()
    {
        var g = UiBuilder.Group(canvas, "WinParticles");
        g.sceneObject.AddComponent<ConfettiBurst>();
        g.sceneObject.SetActive(false);
        m.winParticles = g.sceneObject;
    }
}
