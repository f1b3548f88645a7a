/*
 * Assembles widgets from scene objects: a builder makes an object, gives it a RectTransform, sets
 * its position and size through Place and adds the component that draws it. Image and Label supply
 * the visible pieces; a composite widget puts its behaviour component on the background's own
 * object and hands it the child pieces it drives. In those builders the order matters: pieces and
 * settings go in first, then the starting value through a call that doesn't notify, then the
 * caller's listener, so building a widget doesn't report a change. The class keeps no state of its
 * own.
 */
using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Engine.UI;

/// <summary>
/// One-line builders for the usual widgets in the shared look (<see cref="UiTheme"/>). Positions and sizes
/// are canvas units (1280x720 reference), offsets from the <see cref="UiAnchor"/> point, y up. Every builder
/// returns the widget; its object is <c>.sceneObject</c>, its placement <c>.rectTransform</c>.
/// </summary>
public static class UiBuilder
{
    /// <summary>A screen canvas (a root object). Higher sort orders draw on top.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        // No parent is passed here, unlike in the other builders, which is what makes the canvas a
        // root object.
        var o = new SceneObject(name);
        o.AddComponent<RectTransform>();
        var c = o.AddComponent<UI.Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty element (a group to place and show/hide together).</summary>
    public static RectTransform Group(Transform parent, string name, UiAnchor anchor = UiAnchor.Stretch, Vector2 pos = default, Vector2 size = default)
    {
        // Carries only a RectTransform, so it draws nothing itself. With the default arguments it
        // covers its parent exactly: stretched anchors, no offset and no extra size.
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        Place(rt, anchor, pos, size);
        return rt;
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Transform parent, string name, UiAnchor anchor, Vector2 pos, Vector2 size, Color? color = null, float? radius = null)
    {
        // Only null falls back to the theme, for the colour here and the radius below. A radius of
        // 0 is kept and gives square corners.
        var img = Image(parent, name, color ?? UiTheme.panel, anchor, pos, size);
        img.cornerRadius = radius ?? UiTheme.radius;
        img.shadowColor = UiTheme.shadow;
        img.outlineWidth = 1;
        img.outlineColor = UiTheme.panelBorder;
        return img;
    }

    /// <summary>A full-screen dimmer that also stops clicks reaching what lies beneath (for dialogs).</summary>
    public static Image Backdrop(Transform parent, string name = "Backdrop", Color? color = null) =>
        Image(parent, name, color ?? UiTheme.backdrop, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// The base piece of the composite widgets. It leaves raycastTarget, corners, outline and
    /// shadow as the component has them, so a builder that needs something else sets it on the
    /// returned image.
    /// </summary>
    public static Image Image(Transform parent, string name, Color color, UiAnchor anchor, Vector2 pos, Vector2 size, Sprite? sprite = null)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        Place(rt, anchor, pos, size);
        var img = o.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    /// <summary>
    /// A null colour takes the theme's text colour. Without bold the font stays null, so no
    /// particular font is chosen here. With a Stretch anchor, a negative size is the margin: -16 in
    /// width leaves 8 units free on each side.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, float fontSize, UiAnchor anchor, Vector2 pos, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        Place(rt, anchor, pos, size);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? UiTheme.text;
        t.font = bold ? Font.defaultBold : null;
        return t;
    }

    /// <summary>A rounded button with a bold label (child "Label"); the object takes <paramref name="name"/> so scripts can press it.</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick, UiAnchor anchor, Vector2 pos, Vector2 size,
        ButtonStyle style = ButtonStyle.Primary, float fontSize = 0)
    {
        // The background, the Button component and the given name share one object, so a search by
        // name finds the button itself and not a child of it.
        var bg = Image(parent, name, StyleColor(style), anchor, pos, size);
        bg.cornerRadius = UiTheme.buttonRadius;
        // Ghost has an almost clear fill, so it gets an outline to mark its edge in place of the
        // shadow.
        if (style != ButtonStyle.Ghost) bg.shadowColor = UiTheme.shadow.WithAlpha(0.3f);
        if (style == ButtonStyle.Ghost) { bg.outlineWidth = 1.5f; bg.outlineColor = new Color(1, 1, 1, 0.35f); }
        var b = bg.sceneObject.AddComponent<Button>();
        b.targetGraphic = bg;
        // A fontSize of 0 or less means automatic: 42% of the height, but no more than the theme's
        // body size. A button 40 high gets 16.8, or the body size if that is smaller.
        var t = Label(bg.transform, "Label", label, fontSize > 0 ? fontSize : MathF.Min(UiTheme.bodySize, size.Y * 0.42f), UiAnchor.Stretch, Vector2.Zero, new Vector2(-16, 0),
            color: style == ButtonStyle.Ghost ? UiTheme.text : UiTheme.textOnAccent, bold: true);
        t.shrinkToFit = true;
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// Primary has no case of its own and takes the accent colour through the default, as would any
    /// style added to the enum without a case here.
    /// </summary>
    public static Color StyleColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => UiTheme.secondary,
        ButtonStyle.Success => UiTheme.success,
        ButtonStyle.Danger => UiTheme.danger,
        ButtonStyle.Ghost => new Color(1, 1, 1, 0.04f),
        _ => UiTheme.accent,
    };

    /// <summary>A switch (pill track and sliding knob) with a label on its left.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn, Action<bool>? onChanged, UiAnchor anchor, Vector2 pos, Vector2 size)
    {
        // All but invisible, this image gives the row a surface of its full size for pointer hits,
        // so the label and the gap beside it belong to the switch as well as the track.
        var row = Image(parent, name, new Color(1, 1, 1, 0.001f), anchor, pos, size);
        row.cornerRadius = UiTheme.fieldRadius;
        // Keeps 78 units free on the right for the track. Shrinking a stretched element takes half
        // from each side, so it is moved left by 39 to bring its left edge back to the row's. In a
        // row 300 wide the label spans 0 to 222 and the track 240 to 300. Change both numbers
        // together.
        Label(row.transform, "Label", label, UiTheme.bodySize, UiAnchor.Stretch, new Vector2(0, 0), new Vector2(-78, 0), TextAnchor.MiddleLeft)
            .rectTransform.anchoredPosition = new Vector2(-39, 0);
        var trackImg = Image(row.transform, "Track", UiTheme.track, UiAnchor.Right, new Vector2(0, 0), new Vector2(60, 32));
        // Half the track's height of 32, which makes the ends round; the "On" image covers the
        // same area and needs the same radius.
        trackImg.cornerRadius = 16;
        var on = Image(trackImg.transform, "On", UiTheme.accent, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        on.cornerRadius = 16;
        on.raycastTarget = false;
        // Only the size given here lasts. Toggle sets the knob's anchors, pivot and position anew
        // whenever it shows its state.
        var knob = Image(trackImg.transform, "Knob", Color.white, UiAnchor.Left, new Vector2(0, 0), new Vector2(26, 26));
        knob.cornerRadius = 13;
        knob.raycastTarget = false;
        knob.shadowColor = UiTheme.shadow.WithAlpha(0.35f);
        knob.shadowOffset = new Vector2(0, -1.5f);
        var tg = row.sceneObject.AddComponent<Toggle>();
        tg.targetGraphic = trackImg;
        tg.graphic = on;
        tg.knob = knob.rectTransform;
        tg.pressedScale = 1f;
        // Equals the gap above and below the knob, (32 - 26) / 2. The knob's left edge thus moves
        // between 3 when off and 31 when on, in a track 60 wide.
        tg.knobInset = 3;
        // Needs graphic, knob and knobInset to be set already, because it places the knob from
        // them. It does so even when isOn is false and nothing changes, which is what hides the
        // "On" image at the start.
        tg.SetIsOnWithoutNotify(isOn);
        if (onChanged != null) tg.onValueChanged.AddListener(onChanged);
        return tg;
    }

    /// <summary>A horizontal slider: track, fill in the accent colour and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, Action<float>? onChanged, UiAnchor anchor, Vector2 pos, Vector2 size)
    {
        // A nearly clear surface of the full size, so the slider can be hit above and below its
        // thin track.
        var hit = Image(parent, name, new Color(1, 1, 1, 0.001f), anchor, pos, size);
        var trackImg = Image(hit.transform, "Track", UiTheme.track, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Replaces the Stretch placement: the anchors now span the full width at mid-height, and
        // sizeDelta makes the track 8 units high whatever the height of the widget.
        trackImg.rectTransform.anchorMin = new Vector2(0, 0.5f);
        trackImg.rectTransform.anchorMax = new Vector2(1, 0.5f);
        trackImg.rectTransform.sizeDelta = new Vector2(0, 8);
        trackImg.cornerRadius = 4;
        var fill = Image(trackImg.transform, "Fill", UiTheme.accent, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.cornerRadius = 4;
        fill.raycastTarget = false;
        var handle = Image(hit.transform, "Handle", Color.white, UiAnchor.Left, Vector2.Zero, new Vector2(24, 24));
        handle.cornerRadius = 12;
        handle.raycastTarget = false;
        handle.shadowColor = UiTheme.shadow.WithAlpha(0.4f);
        handle.shadowOffset = new Vector2(0, -1.5f);
        // The Left preset puts the pivot on the handle's left edge. Moving it to the middle
        // centres the handle on its anchor point, with 12 units on each side.
        handle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var s = hit.sceneObject.AddComponent<Slider>();
        s.targetGraphic = handle;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.pressedScale = 1f;
        // The range goes in before the value, so the value is set against the caller's limits and
        // not the component's defaults.
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        if (onChanged != null) s.onValueChanged.AddListener(onChanged);
        return s;
    }

    /// <summary>A stat bar: a rounded track with a fill (returned; set its <c>fillAmount</c>).</summary>
    public static Image Bar(Transform parent, string name, float fill, Color color, UiAnchor anchor, Vector2 pos, Vector2 size)
    {
        // The given name belongs to this track, while the returned fill is its child "Fill". To
        // move, hide or remove the whole bar, go through the parent of the returned image.
        var back = Image(parent, name, UiTheme.track, anchor, pos, size);
        back.cornerRadius = size.Y * 0.5f;
        back.raycastTarget = false;
        var f = Image(back.transform, "Fill", color, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        f.cornerRadius = size.Y * 0.5f;
        // The fill's rectangle always spans the track; fillAmount decides how much of it is drawn,
        // so a new amount needs no layout change.
        f.type = ImageType.Filled;
        f.fillMethod = FillMethod.Horizontal;
        f.fillAmount = fill;
        f.raycastTarget = false;
        return f;
    }

    /// <summary>A round gauge: a ring filled clockwise from the top (returned; set its <c>fillAmount</c>).</summary>
    public static Image Gauge(Transform parent, string name, float fill, Color color, UiAnchor anchor, Vector2 pos, float diameter, float thickness = 12)
    {
        // A single image draws both the ring and its track, through trackColor, so unlike in Bar
        // the returned image is the whole widget. Using the diameter for both sides keeps it
        // round.
        var g = Image(parent, name, color, anchor, pos, new Vector2(diameter, diameter));
        g.type = ImageType.Filled;
        g.fillMethod = FillMethod.Radial360;
        g.ringThickness = thickness;
        g.trackColor = UiTheme.track;
        g.fillAmount = fill;
        g.raycastTarget = false;
        return g;
    }

    /// <summary>A dropdown showing the chosen option, with a chevron.</summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, int value, Action<int>? onChanged, UiAnchor anchor, Vector2 pos, Vector2 size)
    {
        var bg = Image(parent, name, UiTheme.field, anchor, pos, size);
        bg.cornerRadius = UiTheme.fieldRadius;
        bg.outlineWidth = 1;
        bg.outlineColor = new Color(1, 1, 1, 0.12f);
        // The margins are uneven to leave room for the arrow: with a width of 200 the caption
        // spans 16 to 164 and the arrow 166 to 186. The text starts empty because the dropdown
        // fills it in.
        var caption = Label(bg.transform, "Label", "", UiTheme.bodySize, UiAnchor.Stretch, new Vector2(-10, 0), new Vector2(-52, 0), TextAnchor.MiddleLeft);
        var arrow = Label(bg.transform, "Arrow", "\u25BC", 13, UiAnchor.Right, new Vector2(-14, 0), new Vector2(20, size.Y), color: UiTheme.textMuted);
        arrow.raycastTarget = false;
        var d = bg.sceneObject.AddComponent<Dropdown>();
        d.targetGraphic = bg;
        d.captionText = caption;
        d.pressedScale = 1f;
        // Options come before the value, since the value is an index into them.
        d.AddOptions(options);
        d.SetValueWithoutNotify(value);
        if (onChanged != null) d.onValueChanged.AddListener(onChanged);
        return d;
    }

    /// <summary>A one-line text field with a muted placeholder.</summary>
    public static InputField InputField(Transform parent, string name, string text, string placeholder, UiAnchor anchor, Vector2 pos, Vector2 size, int characterLimit = 0)
    {
        var bg = Image(parent, name, UiTheme.field, anchor, pos, size);
        bg.cornerRadius = UiTheme.fieldRadius;
        bg.outlineWidth = 1;
        bg.outlineColor = new Color(1, 1, 1, 0.12f);
        // Has the same size, offset and alignment as "Text" below, so typed text starts exactly
        // where the placeholder did. Keep the two in step.
        var ph = Label(bg.transform, "Placeholder", placeholder, UiTheme.bodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(-28, 0), TextAnchor.MiddleLeft, UiTheme.textMuted);
        var tx = Label(bg.transform, "Text", "", UiTheme.bodySize, UiAnchor.Stretch, Vector2.Zero, new Vector2(-28, 0), TextAnchor.MiddleLeft);
        var f = bg.sceneObject.AddComponent<InputField>();
        f.targetGraphic = bg;
        f.textComponent = tx;
        f.placeholder = ph;
        f.pressedScale = 1f;
        f.characterLimit = characterLimit;
        f.caretColor = UiTheme.accent;
        // Comes after the text component, placeholder and limit are assigned, so the starting text
        // meets a fully set up field.
        f.SetTextWithoutNotify(text);
        return f;
    }

    /// <summary>
    /// A scrolling list: add rows (any height) under <c>.content</c>; they stack from the top with a gap, and the
    /// list scrolls by wheel, drag and keyboard focus.
    /// </summary>
    public static ScrollView ScrollList(Transform parent, string name, UiAnchor anchor, Vector2 pos, Vector2 size, float spacing = 8)
    {
        var view = Image(parent, name, new Color(1, 1, 1, 0.001f), anchor, pos, size);
        // Leaves a strip of 14 units on the right for the scrollbar while the left edge stays
        // flush: in a view 300 wide the content spans 0 to 286 and the bar 293 to 298. The height
        // starts at 0 and is left to the stack's fitContent, so rows need no size set here.
        var content = Group(view.transform, "Content", UiAnchor.StretchTop, new Vector2(-7, 0), new Vector2(-14, 0));
        var stack = content.sceneObject.AddComponent<StackLayout>();
        stack.spacing = spacing;
        stack.fitContent = true;
        var bar = Image(view.transform, "Scrollbar", new Color(1, 1, 1, 0.28f), UiAnchor.StretchRight, new Vector2(-2, 0), new Vector2(5, 0));
        bar.cornerRadius = 2.5f;
        bar.raycastTarget = false;
        var list = view.sceneObject.AddComponent<ScrollView>();
        list.content = content;
        list.scrollbar = bar.rectTransform;
        return list;
    }

    /// <summary>A control-binding button (a field-like plate with the control's name in child "Label"); see <see cref="BindingCapture"/>.</summary>
    public static BindingCapture BindingButton(Transform parent, string name, Input.InputDevice device, UiAnchor anchor, Vector2 pos, Vector2 size)
    {
        // The plate's object also carries BindingCapture, as with the other widgets.
        var bg = Image(parent, name, UiTheme.field, anchor, pos, size);
        bg.cornerRadius = UiTheme.fieldRadius;
        bg.outlineWidth = 1.5f;
        bg.outlineColor = new Color(1, 1, 1, 0.18f);
        var b = bg.sceneObject.AddComponent<BindingCapture>();
        b.device = device;
        b.targetGraphic = bg;
        // Starts empty and, unlike a dropdown's caption, is not handed to the component, so keep
        // the child name "Label". The font size is at most 45% of the height: 13.5 for a plate 30
        // high.
        var t = Label(bg.transform, "Label", "", MathF.Min(UiTheme.smallSize + 1, size.Y * 0.45f), UiAnchor.Stretch, Vector2.Zero, new Vector2(-12, 0), bold: true);
        t.shrinkToFit = true;
        return b;
    }

    /// <summary>Places an element by preset: anchor and pivot on the same point, then offset and size.</summary>
    public static void Place(RectTransform rt, UiAnchor anchor, Vector2 pos, Vector2 size)
    {
        (Vector2 min, Vector2 max, Vector2 pivot) = anchor switch
        {
            UiAnchor.TopLeft => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
            UiAnchor.Top => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            UiAnchor.TopRight => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1)),
            UiAnchor.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            UiAnchor.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            UiAnchor.BottomLeft => (new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0)),
            UiAnchor.Bottom => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            UiAnchor.BottomRight => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)),
            UiAnchor.Stretch => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
            UiAnchor.StretchTop => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
            UiAnchor.StretchBottom => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
            UiAnchor.StretchLeft => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)),
            UiAnchor.StretchRight => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        // Replaces any earlier placement. On an axis where the anchors meet, sizeDelta is the size
        // itself; where they are apart, it is added to the parent's size, so -16 in a parent 400
        // wide gives 384. Center, and any value without a case, takes the default of the switch
        // above.
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.pivot = pivot;
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
    }
}
