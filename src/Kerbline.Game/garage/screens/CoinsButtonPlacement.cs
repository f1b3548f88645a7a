using Kerbline.Engine.Core;

namespace Kerbline.Game.Garage.Screens;

/// <summary>
/// Keeps one free-coins button on screen at a time: the one beside the purse, or, while a short-of-coins
/// dialog is up, the one in that dialog. (Every shown coins button pays for a finished video, so two shown
/// at once would pay twice.)
/// </summary>
internal sealed class CoinsButtonPlacement : Behaviour
{
    public SceneObject? purseButton;
    public SceneObject? promptPanel, promptButton, promptCancel;
    public SceneObject? popUpPanel;

    protected override void LateUpdate()
    {
        bool prompt = promptPanel is { activeInHierarchy: true };
        bool popUp = popUpPanel is { activeInHierarchy: true };
        // The purchase prompt hides its cancel exactly when the coins do not suffice.
        bool shortInPrompt = prompt && promptCancel is { activeSelf: false };
        Set(promptButton, shortInPrompt);
        Set(purseButton, !prompt && !popUp);
    }

    static void Set(SceneObject? o, bool on)
    {
        if (o != null && o.activeSelf != on) o.SetActive(on);
    }
}
