using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Ads;

/// <summary>The "Show ads" switch of a settings panel: follows the stored setting whenever it is shown.</summary>
public sealed class ShowAdsToggle : Behaviour
{
    public Toggle? toggle;

    public static ShowAdsToggle Create(Transform parent, UiAnchor anchor, Vector2 pos, Vector2 size)
    {
        var t = UiBuilder.Toggle(parent, "ShowAds", "Show ads", AdsSettings.showAds, AdsSettings.SetShowAds, anchor, pos, size);
        var s = t.sceneObject.AddComponent<ShowAdsToggle>();
        s.toggle = t;
        return s;
    }

    // The garage and the pause menu both carry one; whichever the player changed last holds in both.
    protected override void OnEnable() => toggle?.SetIsOnWithoutNotify(AdsSettings.showAds);
}
