/*
 * Builds a scene that shows the UI toolkit and the renderer side by side. Build first makes the 3D
 * corner and its camera, then a canvas with one left-anchored panel of widgets, and last the
 * labels, toast and level list that sit straight on the canvas. Apart from the volume slider, the
 * handlers report by writing into one status label, which Build also hands to BuildHudSamples.
 * Positions are hand-set offsets from an anchor, with y negative going down from the top, so
 * moving one row means shifting the rows below it too.
 */
using System.Numerics;
using Kerbline.Engine.Anim;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;
using Color = Kerbline.Engine.UI.Color;

namespace Kerbline.Game.Content.Scenes;

/// <summary>
/// Every widget kind in its states over a small lit 3D corner: the reference for how screens should look,
/// and a place to try the toolkit by hand (mouse, keyboard, pad).
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    public static void Register()
    {
        if (!SceneManager.IsRegistered(Name)) SceneManager.Register(Name, Build);
    }

    static void Build(Scene scene)
    {
        BuildWorld();
        var canvas = UiBuilder.Canvas("GalleryCanvas");
        var panel = UiBuilder.Panel(canvas.transform, "Widgets", UiAnchor.Left, new Vector2(28, 0), new Vector2(760, 684));
        var p = panel.transform;

        UiBuilder.Label(p, "Title", "Widget gallery", UiTheme.titleSize, UiAnchor.TopLeft, new Vector2(32, -22), new Vector2(500, 52), TextAnchor.MiddleLeft, bold: true);
        UiBuilder.Image(p, "Avatar", Color.white, UiAnchor.TopLeft, new Vector2(318, -24), new Vector2(48, 48), AvatarSprite()).raycastTarget = false;
        var status = UiBuilder.Label(p, "Status", "Click, Tab or use a pad", UiTheme.smallSize, UiAnchor.TopRight, new Vector2(-32, -36), new Vector2(300, 28), TextAnchor.MiddleRight, UiTheme.textMuted);

        Section(p, "Buttons", 92);
        // The four handlers below capture this one variable, so the count runs across the whole
        // row: Play and then Hover gives "Clicked 2x".
        int clicks = 0;
        float x = 32;
        foreach (var (name, style, state) in new (string, ButtonStyle, SelectionState?)[]
        {
            ("Play", ButtonStyle.Primary, null), ("Hover", ButtonStyle.Primary, SelectionState.Highlighted),
            ("Pressed", ButtonStyle.Primary, SelectionState.Pressed), ("Disabled", ButtonStyle.Primary, null),
        })
        {
            var b = UiBuilder.Button(p, name, name.ToUpperInvariant(), () => status.text = "Clicked " + (++clicks) + "x", UiAnchor.TopLeft, new Vector2(x, -124), new Vector2(160, 56), style);
            b.previewState = state;
            // Disabled passes a null preview state like Play; it differs from Play by being truly
            // not interactable.
            if (name == "Disabled") b.interactable = false;
            // A button is 160 wide and the step is 176, which leaves gaps of 16. The left edges
            // fall at 32, 208, 384 and 560, so the last button ends at 720 inside the 760-wide
            // panel.
            x += 176;
        }
        x = 32;
        Button? first = null;
        foreach (var (name, style) in new[] { ("Garage", ButtonStyle.Secondary), ("Buy", ButtonStyle.Success), ("Sell", ButtonStyle.Danger), ("Back", ButtonStyle.Ghost) })
        {
            var b = UiBuilder.Button(p, name, name, () => status.text = name + " pressed", UiAnchor.TopLeft, new Vector2(x, -192), new Vector2(160, 56), style);
            // Keeps the first button of this row, Garage, and ignores the later ones.
            first ??= b;
            x += 176;
        }
        // Gives keyboard and pad users a starting point; the target can be set only now, after the
        // loop has made the button.
        panel.sceneObject.AddComponent<FirstSelected>().target = first;

        Section(p, "Toggles and sliders", 270);
        UiBuilder.Toggle(p, "Music", "Music", true, on => status.text = "Music " + (on ? "on" : "off"), UiAnchor.TopLeft, new Vector2(32, -300), new Vector2(330, 40));
        UiBuilder.Toggle(p, "Vibration", "Vibration", false, null, UiAnchor.TopLeft, new Vector2(32, -346), new Vector2(330, 40));
        var locked = UiBuilder.Toggle(p, "Locked", "Locked setting", true, null, UiAnchor.TopLeft, new Vector2(32, -392), new Vector2(330, 40));
        locked.interactable = false;
        // The text is written by hand to match the slider's starting value of 70 below, because
        // the slider's handler rewrites it only on a change. Change the two together.
        var volume = UiBuilder.Label(p, "VolumeLabel", "Volume 70%", UiTheme.bodySize, UiAnchor.TopLeft, new Vector2(398, -300), new Vector2(330, 30), TextAnchor.MiddleLeft);
        UiBuilder.Slider(p, "Volume", 0, 100, 70, v => volume.text = "Volume " + (int)v + "%", UiAnchor.TopLeft, new Vector2(398, -334), new Vector2(330, 32)).wholeNumbers = true;
        var disabledSlider = UiBuilder.Slider(p, "Sensitivity", 0, 1, 0.35f, null, UiAnchor.TopLeft, new Vector2(398, -388), new Vector2(330, 32));
        disabledSlider.interactable = false;

        Section(p, "Stats, gauge and fields", 454);
        string[] stats = { "Speed", "Accel", "Handling", "Braking" };
        float[] values = { 0.82f, 0.64f, 0.47f, 0.71f };
        Color[] colors = { UiTheme.accent, UiTheme.success, UiTheme.warning, UiTheme.danger };
        // The three arrays are read by the same index, so a new stat needs an entry in each. Rows
        // step down by 36: y is -494, -530, -566 and -602.
        for (int i = 0; i < stats.Length; i++)
        {
            float y = -494 - i * 36;
            UiBuilder.Label(p, stats[i] + "Label", stats[i], UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, y + 4), new Vector2(100, 28), TextAnchor.MiddleLeft, UiTheme.textMuted);
            // The bar's top is 8 lower than the label's because it is thinner: the label spans y +
            // 4 to y - 24 and the bar y - 4 to y - 16, so both are centred on y - 10.
            var bar = UiBuilder.Bar(p, stats[i] + "Bar", values[i], colors[i], UiAnchor.TopLeft, new Vector2(132, y - 4), new Vector2(230, 12));
            // The edge marker rides at the end of the fill by its anchors, as the garage's stat bars do.
            var edge = UiBuilder.Image(bar.transform.parent!, "Edge", Color.white, UiAnchor.Left, Vector2.Zero, new Vector2(4, 20));
            edge.cornerRadius = 2;
            edge.raycastTarget = false;
            // With both anchors on one point the marker keeps its own size and sits at a share of
            // its parent's width: 0.82 puts Speed's at about 189 of 230. The centred pivot lets it
            // straddle the end of the fill.
            edge.rectTransform.anchorMin = new Vector2(values[i], 0.5f);
            edge.rectTransform.anchorMax = edge.rectTransform.anchorMin;
            edge.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        }
        // The arc's 0.68 and the text "186" are separate samples; neither is computed from the
        // other.
        var gauge = UiBuilder.Gauge(p, "Rpm", 0.68f, UiTheme.accent, UiAnchor.TopLeft, new Vector2(398, -490), 120, 12);
        UiBuilder.Label(gauge.transform, "Value", "186", 34, UiAnchor.Center, new Vector2(0, 6), new Vector2(110, 40), bold: true);
        UiBuilder.Label(gauge.transform, "Unit", "km/h", UiTheme.smallSize, UiAnchor.Center, new Vector2(0, -24), new Vector2(110, 24), color: UiTheme.textMuted);
        // The handler receives the option's index, not its text, so picking High writes "Quality
        // 2". The same index 2 is the starting choice.
        UiBuilder.Dropdown(p, "Quality", new[] { "Low", "Medium", "High", "Ultra" }, 2, i => status.text = "Quality " + i, UiAnchor.TopLeft, new Vector2(538, -490), new Vector2(190, 48));
        var nameField = UiBuilder.InputField(p, "PlayerName", "Player", "Your name", UiAnchor.TopLeft, new Vector2(538, -552), new Vector2(190, 48), characterLimit: 16);
        nameField.onEndEdit.AddListener(t => status.text = "Name: " + t);
        UiBuilder.InputField(p, "Promo", "", "Promo code", UiAnchor.TopLeft, new Vector2(538, -614), new Vector2(190, 48));

        BuildHudSamples(canvas.transform, status);
    }

    /// <summary>A round two-tone badge made in code, to show pictures made from pixels.</summary>
    static Sprite AvatarSprite()
    {
        const int n = 64;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Measures from pixel centres, so the badge is symmetric: x = 0 gives -31.5 and x
                // = 63 gives 31.5.
                float dx = x - n / 2f + 0.5f, dy = y - n / 2f + 0.5f;
                // d is 1 at radius 32, so (1 - d) * 32 in the alpha below is the distance inside
                // the rim in pixels. At radius 31.5 alpha is 127, at 31 or less it is full, and
                // past 32 the clamp holds it at 0.
                float d = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f);
                // Runs from 0 to 63/64 down the rows and blends the two tones. The colour factors
                // stay within 0 to 1 over that range, so the byte casts cannot overflow; keep that
                // true when changing the tones.
                float t = y / (float)n;
                int i = (y * n + x) * 4;
                px[i] = (byte)(255 * (0.24f + 0.7f * t));
                px[i + 1] = (byte)(255 * (0.48f - 0.2f * t));
                px[i + 2] = (byte)(255 * (1f - 0.4f * t));
                // Soft edge: one pixel of fade keeps the circle smooth.
                px[i + 3] = (byte)(255 * Math.Clamp((1f - d) * n / 2f, 0f, 1f));
            }
        return Sprite.FromPixels("gallery-avatar", n, n, px);
    }

    /// <summary>
    /// Takes the heading's distance from the panel's top as a positive number and negates it for
    /// the layout, so 92 becomes y = -92. The widgets beneath have their own offsets and do not
    /// follow it.
    /// </summary>
    static void Section(Transform p, string title, float top)
    {
        UiBuilder.Label(p, title + "Heading", title.ToUpperInvariant(), UiTheme.smallSize, UiAnchor.TopLeft, new Vector2(32, -top), new Vector2(500, 24), TextAnchor.MiddleLeft, UiTheme.textMuted, bold: true);
    }

    /// <summary>Race-style labels over the 3D view (outline and shadow keep them readable) and a toast that slides in.</summary>
    static void BuildHudSamples(Transform canvas, Text status)
    {
        var place = UiBuilder.Label(canvas, "Position", "1ST", 88, UiAnchor.TopRight, new Vector2(-40, -24), new Vector2(300, 100), TextAnchor.MiddleRight, Color.white, bold: true);
        place.outlineWidth = 2.5f;
        place.outlineColor = new Color(0.05f, 0.07f, 0.12f, 0.9f);
        var lap = UiBuilder.Label(canvas, "Lap", "LAP 2/3   01:23:45", 26, UiAnchor.TopRight, new Vector2(-44, -122), new Vector2(400, 36), TextAnchor.MiddleRight, Color.white, bold: true);
        lap.shadowColor = new Color(0, 0, 0, 0.6f);
        lap.shadowOffset = new Vector2(2, -2);

        var toast = UiBuilder.Panel(canvas, "Toast", UiAnchor.BottomRight, new Vector2(-40, 40), new Vector2(400, 96), UiTheme.panelRaised);
        UiBuilder.Label(toast.transform, "Heading", "New lap record!", UiTheme.headingSize, UiAnchor.TopLeft, new Vector2(24, -14), new Vector2(360, 36), TextAnchor.MiddleLeft, bold: true);
        UiBuilder.Label(toast.transform, "Body", "00:58:31  (-1.20 s)", UiTheme.bodySize, UiAnchor.BottomLeft, new Vector2(24, 14), new Vector2(360, 30), TextAnchor.MiddleLeft, UiTheme.success);
        var anim = toast.sceneObject.AddComponent<Animator>();
        // Unscaled time keeps the slide running even when game time is slowed or paused.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        // A state with no clip moves nothing, so the toast can rest where the panel call placed
        // it.
        anim.AddState("Shown");
        // Starts with the right edge 480 past the canvas corner; the toast is 400 wide, so its
        // left edge is still 80 outside the view. The end point repeats the panel's own position
        // (-40, 40) and must change with it, or the toast would settle somewhere else.
        anim.AddState("Slide", new AnimationClip("slide")
            .AnchoredPosition("", new Vector2(480, 40), new Vector2(-40, 40), 0.45f, Ease.OutBack)
            .Alpha("", 0, 1, 0.25f));
        anim.AddAnyStateTransition("Slide").WhenTrigger("slide");
        toast.sceneObject.AddComponent<CanvasGroup>();
        var levels = UiBuilder.ScrollList(canvas, "Levels", UiAnchor.TopRight, new Vector2(-40, -178), new Vector2(210, 318), spacing: 8);
        for (int i = 1; i <= 12; i++)
        {
            // The handler needs its own copy: a for loop has one i for all its passes, and each
            // row would otherwise report "Level 13" when clicked.
            int n = i;
            var row = UiBuilder.Button(levels.content!.transform, "Level" + n, "Level " + n, () => status.text = "Level " + n + " chosen", UiAnchor.Center, Vector2.Zero, new Vector2(0, 46),
                n <= 3 ? ButtonStyle.Secondary : ButtonStyle.Ghost, UiTheme.smallSize + 1);
            // Shows three looks in one list: levels 1 to 3 are Secondary, 4 to 9 are Ghost, and 10
            // to 12 are Ghost and disabled.
            row.interactable = n <= 9;
        }
        UiBuilder.Button(canvas, "Animate", "Slide toast", () => { anim.SetTrigger("slide"); status.text = "Animator trigger: slide"; },
            UiAnchor.BottomRight, new Vector2(-40, 150), new Vector2(200, 52), ButtonStyle.Secondary);
    }

    /// <summary>A ground, a few lit meshes and a glass block, framed in the right of the view.</summary>
    static void BuildWorld()
    {
        var cam = new SceneObject("Main Camera");
        cam.tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 50;
        cam.transform.position = new Vector3(-5.4f, 3.4f, 11f);
        // Aims to the left of the meshes, which stand at x = 1.7 and beyond, so they land in the
        // right of the view, clear of the widget panel.
        cam.transform.LookAt(new Vector3(-1.4f, 0.9f, 0));

        Put("Ground", Primitives.plane, new Material(0.30f, 0.34f, 0.38f), new Vector3(0, 0, -4), new Vector3(40, 1, 40));
        // Positions are centres, so heights add up from the ground: this is 0.3 high at 0.15,
        // which puts its top at 0.3. The crate, 1 high, therefore stands at 0.8, and the ball, 1.4
        // across, at 1.0.
        Put("Pedestal", Primitives.cylinder, new Material(0.85f, 0.86f, 0.9f), new Vector3(3.2f, 0.15f, 0.4f), new Vector3(4.6f, 0.3f, 4.6f));
        Put("Crate", Primitives.cube, new Material(0.95f, 0.45f, 0.2f), new Vector3(2.2f, 0.8f, 1.3f), new Vector3(1.0f, 1.0f, 1.0f)).transform.localEulerAngles = new Vector3(0, 25, 0);
        Put("Ball", Primitives.sphere, new Material(0.24f, 0.48f, 1f) { specular = 0.6f }, new Vector3(4.0f, 1.0f, 1.0f), new Vector3(1.4f));
        Put("Pillar", Primitives.cylinder, new Material(0.2f, 0.75f, 0.5f), new Vector3(3.4f, 1.45f, -1.0f), new Vector3(0.7f, 2.6f, 0.7f));
        // The fourth colour component is the opacity, 0.35, and the transparent flag goes with it.
        var glass = new Material(new Vector4(0.55f, 0.85f, 1f, 0.35f)) { transparent = true, specular = 0.9f };
        Put("Glass", Primitives.cube, glass, new Vector3(1.7f, 1.1f, 2.8f), new Vector3(1.3f, 1.6f, 0.3f)).transform.localEulerAngles = new Vector3(0, -20, 0);
    }

    /// <summary>
    /// Returns the new object so that a caller can still turn it, as the crate and the glass do;
    /// the rest keep the default rotation.
    /// </summary>
    static SceneObject Put(string name, Mesh mesh, Material material, Vector3 pos, Vector3 scale)
    {
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        o.transform.position = pos;
        o.transform.localScale = scale;
        return o;
    }
}
