/*
 * Builds the full-screen ad card once and fills it with a creative on demand. Build creates the
 * whole hierarchy, keeps references to the parts that change, and returns it hidden; Fill then
 * writes one creative's texts, colours and picture into those parts. Showing the root and running
 * the close countdown are left to the view's owner, through the public fields.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Ads;

/// <summary>
/// The look shared by both full-screen cards: a dimmed screen, a card with the creative's picture on the
/// left, its headline, text and call to action on the right, an "AD" tag, and a close button top right.
/// </summary>
internal sealed class AdCardView
{
    /// <summary>
    /// The offsets in Build are fixed numbers that assume this size. The picture frame ends at 32 +
    /// 580 = 612 and the text column starts at 1060 - 40 - 380 = 640, leaving a gap of 28; a new
    /// width needs them adjusted.
    /// </summary>
    public const float CardWidth = 1060, CardHeight = 560;

    public SceneObject root = null!;
    public Image card = null!;
    public Image picture = null!;
    public Image pictureFrame = null!;
    public Text tag = null!;
    public Text headline = null!;
    public Text body = null!;
    public Text callToAction = null!;
    public Image ctaPlate = null!;
    public Button close = null!;
    public Text closeCountdown = null!;
    public Image closeRing = null!;
    public Text status = null!;

    static readonly Color Dim = Color.Hex("#04060BF0");

    /// <summary>
    /// Runs onClose when the close button is used; the view does not hide or destroy itself, so the
    /// callback has to.
    /// </summary>
    public static AdCardView Build(Transform canvas, string name, Action onClose)
    {
        var v = new AdCardView();
        var g = UiBuilder.Group(canvas, name);
        v.root = g.sceneObject;
        UiBuilder.Backdrop(g.transform, "Backdrop", Dim);
        v.card = UiBuilder.Panel(g.transform, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(CardWidth, CardHeight), UiTheme.panel, 24);
        var t = v.card.transform;

        v.pictureFrame = UiBuilder.Image(t, "PictureFrame", Color.Hex("#0B0F18FF"), UiAnchor.Left, new Vector2(32, 10), new Vector2(580, 440));
        v.pictureFrame.cornerRadius = 16;
        v.pictureFrame.raycastTarget = false;
        // Stretched to the frame less 16 each way, 564 x 424, so a rim of the frame shows. With
        // the aspect kept, a picture of another shape leaves more of the frame visible.
        v.picture = UiBuilder.Image(v.pictureFrame.transform, "Picture", Color.white, UiAnchor.Stretch, Vector2.Zero, new Vector2(-16, -16));
        v.picture.preserveAspect = true;
        v.picture.raycastTarget = false;

        var tagPlate = UiBuilder.Image(t, "AdTag", UiTheme.warning, UiAnchor.TopLeft, new Vector2(32, -22), new Vector2(128, 30));
        tagPlate.cornerRadius = 8;
        tagPlate.raycastTarget = false;
        v.tag = UiBuilder.Label(tagPlate.transform, "Text", "AD", 16, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, color: Color.Hex("#2A1C00FF"), bold: true);

        v.headline = UiBuilder.Label(t, "Headline", "", 40, UiAnchor.TopRight, new Vector2(-40, -82), new Vector2(380, 110), TextAnchor.UpperLeft, UiTheme.text, bold: true);
        // Wrapping and shrinking keep a long headline in its 110-high box, which ends at 192 from
        // the top, just above the body at 204.
        v.headline.wrap = true;
        v.headline.shrinkToFit = true;
        v.body = UiBuilder.Label(t, "Body", "", UiTheme.bodySize, UiAnchor.TopRight, new Vector2(-40, -204), new Vector2(380, 150), TextAnchor.UpperLeft, UiTheme.textMuted);
        v.body.wrap = true;
        v.body.shrinkToFit = true;
        v.ctaPlate = UiBuilder.Image(t, "CallToAction", UiTheme.accent, UiAnchor.BottomRight, new Vector2(-40, 84), new Vector2(380, 64));
        v.ctaPlate.cornerRadius = 32;
        v.ctaPlate.raycastTarget = false;
        v.callToAction = UiBuilder.Label(v.ctaPlate.transform, "Text", "", 22, UiAnchor.Stretch, Vector2.Zero, new Vector2(-32, 0), color: UiTheme.textOnAccent, bold: true);
        v.callToAction.shrinkToFit = true;
        v.status = UiBuilder.Label(t, "Status", "", UiTheme.smallSize, UiAnchor.BottomRight, new Vector2(-40, 36), new Vector2(380, 30), TextAnchor.MiddleLeft, UiTheme.textMuted);
        v.status.shrinkToFit = true;

        // Has the same anchor, offset and size of 52 as the close button below, so the two must be
        // moved and resized together. The countdown text is the ring's child and follows it.
        v.closeRing = UiBuilder.Gauge(t, "CloseTimer", 1f, UiTheme.text, UiAnchor.TopRight, new Vector2(-18, -18), 52, 4);
        v.closeRing.raycastTarget = false;
        v.closeCountdown = UiBuilder.Label(v.closeRing.transform, "Seconds", "", 22, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, bold: true);
        v.close = UiBuilder.Button(t, "CloseAd", "\u00D7", onClose, UiAnchor.TopRight, new Vector2(-18, -18), new Vector2(52, 52), ButtonStyle.Secondary, 34);
        ((Image)v.close.targetGraphic!).cornerRadius = 26;
        // Hidden until the owner activates it, because the texts are still empty; call Fill first.
        v.root.SetActive(false);
        return v;
    }

    /// <summary>
    /// Overwrites everything that depends on the creative and clears the status, so one view can be
    /// filled repeatedly without leftovers. The ring, the countdown and the root's visibility are
    /// not touched.
    /// </summary>
    public void Fill(HouseAdCreative c, bool testMode)
    {
        headline.text = c.headline;
        body.text = c.body;
        callToAction.text = c.callToAction;
        ctaPlate.color = c.accent;
        // Dark words on a light plate, white on a dark one: the line reads on every accent.
        float light = 0.299f * c.accent.r + 0.587f * c.accent.g + 0.114f * c.accent.b;
        // The weighted sum runs from 0 to 1 for channels in that range. Pure yellow gives 0.299 +
        // 0.587 = 0.886 and gets dark words; pure blue gives 0.114 and keeps the theme's colour,
        // as does exactly 0.62.
        callToAction.color = light > 0.62f ? Color.Hex("#1A1406FF") : UiTheme.textOnAccent;
        picture.sprite = c.picture;
        // White leaves the sprite's own colours unchanged; without a sprite the area takes the
        // accent at quarter opacity instead.
        picture.color = c.picture != null ? Color.white : c.accent.WithAlpha(0.25f);
        tag.text = testMode ? "TEST AD" : "AD";
        status.text = "";
    }
}
