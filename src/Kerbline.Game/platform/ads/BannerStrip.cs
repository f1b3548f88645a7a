/*
 * Shows house ads in a strip whose whole life follows its object's active state. Create builds it
 * switched off, and HouseAdsRunner.RefreshBanner then switches it on or off to match
 * HouseAds.bannerShown. Enabling reserves the strip's height in UiSystem.reservedBottom and fills
 * in a creative, Update swaps creatives on a timer, and disabling gives the space back.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Ads;

/// <summary>
/// The banner: a thin strip along the bottom of the window. While it is up every other canvas lays out
/// above it, so it never covers a control or the HUD. It turns to the next creative now and then.
/// </summary>
internal sealed class BannerStrip : Behaviour
{
    public const float Height = 56f;
    const float RotateEvery = 15f;

    Image thumb = null!;
    Text headline = null!;
    Text body = null!;
    Image accentLine = null!;
    float shownFor;

    public static BannerStrip Create(Transform canvas)
    {
        var back = UiBuilder.Image(canvas, "BannerAd", Color.Hex("#0E1422FF"), UiAnchor.StretchBottom, Vector2.Zero, new Vector2(0, Height));
        var t = back.transform;
        // Switched off before the component is added, because OnEnable writes to labels and images
        // that are only assigned further down.
        back.sceneObject.SetActive(false);
        var s = back.sceneObject.AddComponent<BannerStrip>();
        s.accentLine = UiBuilder.Image(t, "Edge", UiTheme.accent, UiAnchor.StretchTop, Vector2.Zero, new Vector2(0, 3));
        s.accentLine.raycastTarget = false;
        var tag = UiBuilder.Image(t, "AdTag", UiTheme.warning, UiAnchor.Left, new Vector2(14, 0), new Vector2(38, 24));
        tag.cornerRadius = 6;
        tag.raycastTarget = false;
        UiBuilder.Label(tag.transform, "Text", "AD", 14, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color: Color.Hex("#2A1C00FF"), bold: true);
        s.thumb = UiBuilder.Image(t, "Picture", Color.white, UiAnchor.Left, new Vector2(64, 0), new Vector2(84, 46));
        s.thumb.preserveAspect = true;
        s.thumb.raycastTarget = false;
        s.headline = UiBuilder.Label(t, "Headline", "", 20, UiAnchor.Left, new Vector2(164, 0), new Vector2(360, 40), TextAnchor.MiddleLeft, UiTheme.text, bold: true);
        s.headline.shrinkToFit = true;
        s.body = UiBuilder.Label(t, "Body", "", UiTheme.smallSize, UiAnchor.Stretch, new Vector2(270, 0), new Vector2(-560, 0), TextAnchor.MiddleLeft, UiTheme.textMuted);
        s.body.shrinkToFit = true;
        return s;
    }

    protected override void OnEnable()
    {
        UiSystem.reservedBottom = Height;
        shownFor = 0f;
        // Asks for the interstitial kind, so with a creativeSource set the strip and the
        // full-screen cards advance the same serial number.
        Fill(HouseAds.NextCreative(AdKind.Interstitial));
    }

    protected override void OnDisable() => UiSystem.reservedBottom = 0f;

    protected override void Update()
    {
        // Unscaled time keeps the rotation going while game time is paused or slowed.
        shownFor += Time.unscaledDeltaTime;
        if (shownFor < RotateEvery) return;
        // Restarts from zero and drops any overshoot: a turn at 15.02 s still leaves a full 15 s
        // for the next creative.
        shownFor = 0f;
        Fill(HouseAds.NextCreative(AdKind.Interstitial));
    }

    void Fill(HouseAdCreative c)
    {
        headline.text = c.headline;
        body.text = c.body;
        thumb.sprite = c.picture;
        // Without a picture the thumbnail turns transparent; otherwise its white tint would be
        // left with no sprite.
        thumb.color = c.picture != null ? Color.white : Color.clear;
        accentLine.color = c.accent;
    }
}
