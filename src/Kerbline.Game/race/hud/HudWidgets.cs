/*
 * Builds the race screen's UI pieces from code: empty nodes, plates, labels, buttons and modal
 * backdrops, each parented, placed and styled in one call. Pieces with a Box go through Node and
 * Place, which copy it into a RectTransform; pieces that cover their parent go through Fill, which
 * stretches instead. The class keeps no state, so callers hold on to the returned object or
 * component and set anything further on it.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Race.Hud;

/// <summary>Small factory for the race screen's widgets. Boxes are in 1280x720 canvas units, y up.</summary>
internal static class HudWidgets
{
    /// <summary>A box anchored (and pivoted) at a point of its parent.</summary>
    public readonly record struct Box(Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        /// <summary>
        /// Leaves pivot null, so the box hangs by the same point it is anchored to. At(1, 1, -24,
        /// -172, 300, 26) puts the top right corner 24 left of and 172 below the parent's top right
        /// corner.
        /// </summary>
        public static Box At(float ax, float ay, float x, float y, float w, float h) => new(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
        public static Box Center(float x, float y, float w, float h) => At(0.5f, 0.5f, x, y, w, h);
    }

    public static SceneObject Node(string name, Transform parent, Box box)
    {
        var o = new SceneObject(name, parent);
        Place(o, box);
        return o;
    }

    public static SceneObject Fill(string name, Transform parent, float inset = 0f)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>().Stretch(inset);
        return o;
    }

    public static void Place(SceneObject o, Box box)
    {
        // Reuses a RectTransform that is already there, so an object can be placed again without
        // gaining a second one.
        var rt = o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();
        rt.SetAnchor(box.anchor);
        rt.pivot = box.pivot ?? box.anchor;
        rt.anchoredPosition = box.pos;
        rt.sizeDelta = box.size;
    }

    public static Image Plate(string name, Transform parent, Box box, Color color, float radius = HudTheme.Corner)
    {
        var o = Node(name, parent, box);
        return Paint(o, color, radius);
    }

    public static Image FillPlate(string name, Transform parent, Color color, float inset = 0f)
    {
        var o = Fill(name, parent, inset);
        var img = Paint(o, color, 0f);
        return img;
    }

    static Image Paint(SceneObject o, Color color, float radius)
    {
        var img = o.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        // Plates are decoration and let the pointer through; a caller whose plate must stop it
        // turns this on again.
        img.raycastTarget = false;
        return img;
    }

    public static Text Label(string name, Transform parent, Box box, string text, float size, TextAnchor align,
        Color? color = null, bool bold = false)
    {
        var o = Node(name, parent, box);
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? HudTheme.TextMain;
        t.font = bold ? Font.defaultBold : Font.defaultFont;
        // Outlines cost eight extra draws per glyph: only labels that stand over the 3D scene get one (see Float).
        t.outlineWidth = 0f;
        t.outlineColor = HudTheme.Outline;
        t.shrinkToFit = true;
        return t;
    }

    /// <summary>A label that stands over the 3D scene without a plate: a drop shadow keeps it readable.</summary>
    public static Text Float(Text t, float outline = 0f)
    {
        t.shadowColor = new Color(0f, 0f, 0f, 0.85f);
        t.shadowOffset = new System.Numerics.Vector2(2f, -2f);
        // Replaces the zero width Label has set; with the default argument the text keeps only its
        // shadow.
        t.outlineWidth = outline;
        return t;
    }

    public static Button Button(string name, Transform parent, Box box, string caption, Action onClick, bool primary = false)
    {
        var o = Node(name, parent, box);
        var bg = o.AddComponent<Image>();
        bg.color = primary ? HudTheme.ButtonPrimary : HudTheme.Button;
        bg.cornerRadius = 8f;
        bg.outlineWidth = 1.5f;
        bg.outlineColor = primary ? HudTheme.AccentDark : HudTheme.PlateEdge;
        var b = o.AddComponent<Button>();
        b.targetGraphic = bg;
        b.onClick.AddListener(onClick);
        // The caption box is 16 narrower and 6 lower than the button. Its font is 46% of the
        // height, capped at 26: a 44-high button gets about 20, a 60-high one would get 27.6 and
        // so gets 26.
        var t = Label("Label", o.transform, new Box(new Vector2(0.5f, 0.5f), Vector2.Zero, box.size - new Vector2(16, 6)), caption,
            MathF.Min(26f, box.size.Y * 0.46f), TextAnchor.MiddleCenter, primary ? new Color(0.1f, 0.07f, 0.02f, 1f) : HudTheme.TextMain, bold: true);
        return b;
    }

    /// <summary>A modal backdrop that dims the race behind a panel and catches the pointer.</summary>
    public static SceneObject Modal(string name, Transform parent)
    {
        var o = Fill(name, parent);
        var img = o.AddComponent<Image>();
        img.color = new Color(0f, 0.01f, 0.03f, 0.62f);
        // Unlike the plates, the backdrop takes the pointer, so that clicks beside the panel do
        // not reach what lies behind.
        img.raycastTarget = true;
        return o;
    }
}
