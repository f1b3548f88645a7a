using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Input;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Ads;

/// <summary>
/// A rewarded "video": a card that runs for <see cref="HouseAds.RewardedVideoLength"/> seconds of real time
/// with a progress bar. It pays (the completed event) only when it has run to its end; closing it earlier
/// pays nothing. It can be closed at any time; game input is held while it is up.
/// </summary>
internal sealed class RewardedVideoCard : Behaviour
{
    AdCardView view = null!;
    Image progress = null!;
    AdPlacement placement;
    float shownFor;
    bool paid;
    int shownSecond = -1;

    Selectable? restoreFocus;

    public bool isOpen { get; private set; }

    static readonly string[] RewardIn = BuildRewardIn();

    static string[] BuildRewardIn()
    {
        var s = new string[10];
        for (int i = 0; i < s.Length; i++) s[i] = "Reward in " + i + " s  \u2022  closing now gives no reward";
        return s;
    }

    public static RewardedVideoCard Create(Transform canvas)
    {
        RewardedVideoCard? card = null;
        var view = AdCardView.Build(canvas, "RewardedVideoAd", () => card?.CloseAd());
        card = view.root.AddComponent<RewardedVideoCard>();
        card.view = view;
        card.progress = UiBuilder.Bar(view.card.transform, "VideoProgress", 0f, UiTheme.success, UiAnchor.Bottom, new Vector2(0, 14), new Vector2(AdCardView.CardWidth - 64, 10));
        view.closeRing.sceneObject.SetActive(false);
        return card;
    }

    public void Open(AdPlacement at, HouseAdCreative creative, bool testMode)
    {
        placement = at;
        shownFor = 0f;
        paid = false;
        shownSecond = -1;
        view.Fill(creative, testMode);
        view.tag.text = testMode ? "TEST VIDEO" : "REWARDED";
        progress.fillAmount = 0f;
        view.close.sceneObject.SetActive(true);
        isOpen = true;
        sceneObject.SetActive(true);
        UiSystem.SetFocus(view.close, true);
        HouseAds.CardOpened(AdKind.RewardedVideo, placement);
    }

    protected override void OnEnable()
    {
        InputHold.Hold(this);
        restoreFocus = UiSystem.focused;
        UiSystem.SetFocus(null, false);
    }

    protected override void Update()
    {
        if (!isOpen) return;
        shownFor += Time.unscaledDeltaTime;
        progress.fillAmount = shownFor / HouseAds.RewardedVideoLength;
        if (!paid && shownFor >= HouseAds.RewardedVideoLength)
        {
            paid = true;
            view.status.text = "Reward earned! Close the video to go on.";
            view.status.color = UiTheme.success;
            HouseAds.RewardEarned();
        }
        else if (!paid)
        {
            int left = Math.Clamp((int)MathF.Ceiling(HouseAds.RewardedVideoLength - shownFor), 0, 9);
            if (left != shownSecond)
            {
                shownSecond = left;
                view.status.text = RewardIn[left];
                view.status.color = UiTheme.textMuted;
            }
        }
        if (InputHold.HolderKeyDown(this, KeyCode.Escape) || InputHold.HolderPadButtonDown(this, GamepadButton.B)) CloseAd();
    }

    /// <summary>The close button's handler (also Escape and pad B).</summary>
    public void CloseAd()
    {
        if (isOpen) sceneObject.SetActive(false);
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
        HouseAds.CardClosed(AdKind.RewardedVideo, placement);
    }
}
