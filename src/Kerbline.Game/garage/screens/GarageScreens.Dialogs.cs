using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Garage.Screens;

internal sealed partial class GarageScreens
{
    SceneObject? promptCoins;

    /// <summary>One free-coins button at a time: beside the purse, or in the short-of-coins dialog that is up.</summary>
    void PlaceCoinsButtons(PurchaseDialog purchase, SceneObject popUp)
    {
        var place = canvas.sceneObject.AddComponent<CoinsButtonPlacement>();
        place.purseButton = purseCoins;
        place.promptPanel = purchase.promptPanel;
        place.promptButton = promptCoins;
        place.promptCancel = purchase.cancel.sceneObject;
        place.popUpPanel = popUp;
        canvas.sceneObject.AddComponent<PurseFollower>().garage = m;
    }

    LoadingScreen BuildLoading()
    {
        var g = UiBuilder.Group(canvas, "LoadingPanel");
        UiBuilder.Backdrop(g.transform, "Backdrop", Color.Hex("#05070CFF"));
        var t = g.transform;
        UiBuilder.Label(t, "Title", "LOADING", 44, UiAnchor.Center, new Vector2(0, 60), new Vector2(600, 60), bold: true);
        var caption = UiBuilder.Label(t, "Caption", "", UiTheme.headingSize, UiAnchor.Center, new Vector2(0, 10), new Vector2(900, 40), color: UiTheme.accent, bold: true);
        UiBuilder.Label(t, "Hint", "Shift for nitro, Space for the handbrake, C to change the camera, B to look back, R to reset the car", UiTheme.bodySize, UiAnchor.Center, new Vector2(0, -100), new Vector2(900, 30), color: UiTheme.textMuted);
        var bar = UiBuilder.Bar(t, "LoadingBar", 0f, UiTheme.accent, UiAnchor.Center, new Vector2(0, -50), new Vector2(640, 14));
        g.sceneObject.SetActive(false);
        return new LoadingScreen(g.sceneObject, bar, caption);
    }

    SceneObject BuildPopUp()
    {
        var g = UiBuilder.Group(canvas, "PopUp");
        UiBuilder.Backdrop(g.transform);
        var d = UiBuilder.Panel(g.transform, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(540, 270));
        UiBuilder.Label(d.transform, "Title", "NOT ENOUGH COINS", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -28), new Vector2(480, 40), color: Gold, bold: true);
        var msg = UiBuilder.Label(d.transform, "Message", "The entry fee of this championship is more than you have. Win races to earn coins.", UiTheme.bodySize,
            UiAnchor.Center, new Vector2(0, 4), new Vector2(470, 90), color: UiTheme.textMuted);
        msg.wrap = true;
        var ok = UiBuilder.Button(d.transform, "ClosePopUp", "OK", m.ClosePopUp, UiAnchor.BottomRight, new Vector2(-28, 24), new Vector2(200, 56));
        Ads.RewardedVideoAdButton.Create(d.transform, UiAnchor.BottomLeft, new Vector2(28, 24), new Vector2(260, 56), "WATCH  +500");
        OwnKeys(g.sceneObject, m.ClosePopUp, ok);
        g.sceneObject.SetActive(false);
        return g.sceneObject;
    }

    /// <summary>The purchase prompt and, above it, the celebration after a vehicle is bought.</summary>
    PurchaseDialog BuildPurchaseDialog()
    {
        var g = UiBuilder.Group(canvas, "PromptPanel");
        UiBuilder.Backdrop(g.transform);
        var d = UiBuilder.Panel(g.transform, "Dialog", UiAnchor.Center, Vector2.Zero, new Vector2(560, 280));
        var promptTitle = UiBuilder.Label(d.transform, "PromptTitle", "", UiTheme.headingSize, UiAnchor.Top, new Vector2(0, -28), new Vector2(500, 40), bold: true);
        var promptText = UiBuilder.Label(d.transform, "PromptText", "", UiTheme.bodySize, UiAnchor.Center, new Vector2(0, 6), new Vector2(490, 90), color: UiTheme.textMuted);
        promptText.wrap = true;
        var accept = UiBuilder.Button(d.transform, "Accept", "OK", null, UiAnchor.BottomRight, new Vector2(-28, 24), new Vector2(230, 56), ButtonStyle.Success);
        var cancel = UiBuilder.Button(d.transform, "Cancel", "CANCEL", null, UiAnchor.BottomLeft, new Vector2(28, 24), new Vector2(230, 56), ButtonStyle.Ghost);
        // Short of coins the cancel goes away; a video for coins takes its place.
        promptCoins = Ads.RewardedVideoAdButton.Create(d.transform, UiAnchor.BottomLeft, new Vector2(28, 24), new Vector2(230, 56), "WATCH  +500").sceneObject;
        promptCoins.SetActive(false);
        // Escape is the dialog's no (or its OK when there is no choice), never a step back in the screen behind.
        OwnKeys(g.sceneObject, m.ClosePromptPanel, accept);
        g.sceneObject.SetActive(false);
        return new PurchaseDialog(g.sceneObject, promptTitle, promptText, accept, cancel, BuildCelebration());
    }

    /// <summary>
    /// A dialog takes the keyboard and pad while it is up: the focus starts on its default button (Enter
    /// presses it), Escape and pad B run <paramref name="cancel"/>, and nothing behind it sees those keys.
    /// </summary>
    static void OwnKeys(SceneObject dialog, Action cancel, params Selectable[] primary)
    {
        var scope = dialog.AddComponent<FocusScope>();
        scope.primary.AddRange(primary);
        scope.onCancel = cancel;
    }

    SceneObject BuildCelebration()
    {
        var g = UiBuilder.Group(canvas, "WinParticles");
        g.sceneObject.AddComponent<ConfettiBurst>();
        g.sceneObject.SetActive(false);
        return g.sceneObject;
    }
}
