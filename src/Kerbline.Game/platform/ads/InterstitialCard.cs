using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Ads;

/// <summary>
/// A full-screen house ad. The close button comes after <see cref="HouseAds.CloseButtonDelay"/> seconds of
/// real time (a paused game does not stop it); until the card closes the game's input is held. The card
/// lives outside the scenes, so a scene switch under it keeps both the card and its close.
/// </summary>
internal sealed class InterstitialCard : Behaviour
{
    internal static readonly string[] Seconds = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    AdCardView view = null!;
    AdPlacement placement;
    float shownFor;

    Selectable? restoreFocus;

    public bool isOpen { get; private set; }

    public static InterstitialCard Create(Transform canvas)
    {
        InterstitialCard? card = null;
        var view = AdCardView.Build(canvas, "InterstitialAd", () => card?.CloseAd());
        card = view.root.AddComponent<InterstitialCard>();
        card.view = view;
        return card;
    }

    public void Open(AdPlacement at, HouseAdCreative creative, bool testMode)
    {
        placement = at;
        shownFor = 0f;
        view.Fill(creative, testMode);
        view.close.sceneObject.SetActive(false);
        view.closeRing.sceneObject.SetActive(true);
        view.closeRing.fillAmount = 1f;
        view.closeCountdown.text = Seconds[(int)HouseAds.CloseButtonDelay];
        isOpen = true;
        sceneObject.SetActive(true);
        HouseAds.CardOpened(AdKind.Interstitial, placement);
    }

    protected override void OnEnable()
    {
        InputHold.Hold(this);
        restoreFocus = UiSystem.focused;
        // Nothing under the card keeps the keyboard while it is up.
        UiSystem.SetFocus(null, false);
    }

    protected override void Update()
    {
        if (!isOpen) return;
        shownFor += Time.unscaledDeltaTime;
        float left = HouseAds.CloseButtonDelay - shownFor;
        if (left > 0f)
        {
            view.closeRing.fillAmount = left / HouseAds.CloseButtonDelay;
            view.closeCountdown.text = Seconds[Math.Clamp((int)MathF.Ceiling(left), 0, 9)];
            return;
        }
        if (!view.close.sceneObject.activeSelf)
        {
            view.closeRing.sceneObject.SetActive(false);
            view.close.sceneObject.SetActive(true);
            UiSystem.SetFocus(view.close, true);
        }
        if (InputHold.HolderKeyDown(this, KeyCode.Escape) || InputHold.HolderPadButtonDown(this, GamepadButton.B)) CloseAd();
    }

    /// <summary>The close button's handler (also Escape and pad B once it shows).</summary>
    public void CloseAd()
    {
        if (!isOpen || !view.close.sceneObject.activeSelf) return;
        sceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        InputHold.Release(this);
        // The widget that had the keys before the card gets them back, if it is still there.
        if ((UiSystem.focused == null || UiSystem.focused.transform.IsChildOf(transform)) && restoreFocus != null && !restoreFocus.isDestroyed && restoreFocus.IsInteractable())
            UiSystem.SetFocus(restoreFocus, UiSystem.focusVisible);
        restoreFocus = null;
        if (!isOpen) return;
        isOpen = false;
        HouseAds.CardClosed(AdKind.Interstitial, placement);
    }
}
