using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Platform.Racing;
using Kerbline.Game.Race.Control;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// The minimap: the track outline from the race path seen from above and one dot per racer, the player's
/// larger and in the accent colour. By default it turns with the player's car so the way on is always up
/// (the outline picture is turned, not repainted); north-up is the stored alternative. The outline is built
/// once (again only when that choice changes); dots only move.
/// </summary>
public sealed class MiniMap : Behaviour
{
    public float padding = 14f;
    public float outlineDot = 4f;

    readonly List<Image> racerDots = new();
    readonly List<Vector3> nodes = new();
    RectTransform? area;
    Vector2 min, max;
    float scale;
    Vector2 offset;
    bool built;
    bool builtHeadingUp;
    Image? outlineImage;
    SceneObject? outlineObject;
    /// <summary>The map's turn now, radians counter-clockwise (0 when north-up).</summary>
    float turn;
    Vector2 centre;

    /// <summary>Images the outline is drawn with (for checks).</summary>
    public int outlineCount { get; private set; }

    protected override void Update()
    {
        var rm = RaceManager.instance;
        bool headingUp = HudSettings.minimapHeadingUp;
        if (!built || headingUp != builtHeadingUp)
        {
            if (rm?.pathContainer == null) return;
            BuildOutline(rm.pathContainer, headingUp);
        }
        turn = headingUp ? PlayerTurn() : 0f;
        if (outlineImage != null)
        {
            // Screen rotation is clockwise, the map's turn counter-clockwise.
            float degrees = -turn * 180f / MathF.PI;
            if (!outlineImage.rotation.Equals(degrees)) outlineImage.rotation = degrees;
        }
        PlaceRacers();
    }

    /// <summary>The turn that puts the player's heading up the map.</summary>
    float PlayerTurn()
    {
        var ranks = RankManager.instance;
        if (ranks == null) return turn;
        foreach (var s in ranks.rankedRacers)
        {
            if (s == null || s.isDestroyed || !s.CompareTag("Player")) continue;
            var f = s.transform.forward;
            var dir = Flat(f);
            if (dir.LengthSquared() < 1e-4f) return turn;
            return MathF.Atan2(dir.X, dir.Y);
        }
        return turn;
    }

    void BuildOutline(Transform container, bool headingUp)
    {
        built = true;
        builtHeadingUp = headingUp;
        if (outlineObject != null && !outlineObject.isDestroyed) Destroy(outlineObject);
        outlineObject = null;
        outlineImage = null;
        nodes.Clear();
        Collect(container, nodes);
        area = sceneObject.GetComponent<RectTransform>();
        if (nodes.Count < 2 || area == null) return;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        foreach (var n in nodes)
        {
            var p = Flat(n);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var box = area.sizeDelta - new Vector2(padding * 2f);
        var extent = Vector2.Max(max - min, new Vector2(1f));
        centre = area.sizeDelta * 0.5f;
        if (headingUp)
        {
            // Turning, the track must fit at any angle: fit the circle around it, not its box.
            var mid = (min + max) * 0.5f;
            float reach = 1f;
            foreach (var n in nodes) reach = MathF.Max(reach, Vector2.Distance(Flat(n), mid));
            scale = MathF.Min(box.X, box.Y) * 0.5f / reach;
            offset = centre - (mid - min) * scale;
        }
        else
        {
            scale = MathF.Min(box.X / extent.X, box.Y / extent.Y);
            offset = (area.sizeDelta - extent * scale) * 0.5f;
        }
        // The outline is painted once into a picture: one image to draw instead of hundreds of dots.
        var outline = new SceneObject("Outline", transform);
        outline.AddComponent<RectTransform>().Stretch();
        outline.transform.SetSiblingIndex(0);
        var image = outline.AddComponent<Image>();
        image.raycastTarget = false;
        image.sprite = PaintOutline(area.sizeDelta);
        outlineObject = outline;
        outlineImage = image;
        outlineCount = 1;
    }

    /// <summary>The closed path as an anti-aliased line on a clear picture at twice the map's size.</summary>
    Sprite PaintOutline(Vector2 size)
    {
        const int k = 2;
        int w = Math.Max(2, (int)size.X * k), h = Math.Max(2, (int)size.Y * k);
        var alpha = new float[w * h];
        float radius = outlineDot * 0.5f * k;
        int samples = Math.Max(nodes.Count * 6, 400);
        for (int s = 0; s < samples; s++)
        {
            float u = s * nodes.Count / (float)samples;
            int i = (int)u;
            var p = Unturned(Vector3.Lerp(nodes[i], nodes[(i + 1) % nodes.Count], u - i)) * k;
            Stamp(alpha, w, h, p.X, h - p.Y, radius);
        }
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = (byte)(Math.Clamp(alpha[i], 0f, 1f) * 150f);
        }
        return Sprite.FromPixels("MiniMapOutline", w, h, rgba);
    }

    static void Stamp(float[] alpha, int w, int h, float cx, float cy, float r)
    {
        int x0 = Math.Max(0, (int)(cx - r - 1)), x1 = Math.Min(w - 1, (int)(cx + r + 1));
        int y0 = Math.Max(0, (int)(cy - r - 1)), y1 = Math.Min(h - 1, (int)(cy + r + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                float a = Math.Clamp(r + 0.5f - d, 0f, 1f);
                int idx = y * w + x;
                if (a > alpha[idx]) alpha[idx] = a;
            }
    }

    static void Collect(Transform t, List<Vector3> into)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            into.Add(c.position);
            Collect(c, into);
        }
    }

    // Seen from above with forward (-Z) up and right (+X) right.
    static Vector2 Flat(Vector3 p) => new(p.X, -p.Z);

    Vector2 Unturned(Vector3 world) => offset + (Flat(world) - min) * scale;

    /// <summary>The map point, turned with the map about its centre.</summary>
    Vector2 Map(Vector3 world)
    {
        var p = Unturned(world);
        if (turn == 0f) return p;
        var d = p - centre;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        return centre + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }

    /// <summary>Where a world position lands on the map, in the map's own units (lower-left origin).</summary>
    public Vector2 MapPoint(Vector3 world) => Map(world);

    void PlaceRacers()
    {
        var ranks = RankManager.instance;
        if (ranks == null || scale <= 0f) return;
        var list = ranks.rankedRacers;
        while (racerDots.Count < list.Count)
        {
            var dot = HudWidgets.Plate("Racer" + racerDots.Count, transform, HudWidgets.Box.At(0f, 0f, 0f, 0f, 10f, 10f), HudTheme.Cyan, 5f);
            dot.outlineWidth = 1.5f;
            dot.outlineColor = HudTheme.Outline;
            racerDots.Add(dot);
        }
        // The player is drawn last so it stays on top of the pack.
        int playerIndex = -1;
        for (int i = 0; i < racerDots.Count; i++)
        {
            var dot = racerDots[i];
            bool has = i < list.Count && list[i] != null && !list[i].isDestroyed;
            if (dot.enabled != has) dot.enabled = has;
            if (!has) continue;
            var s = list[i];
            bool isPlayer = s.CompareTag("Player");
            if (isPlayer) playerIndex = i;
            float size = isPlayer ? 15f : 10f;
            var p = Map(s.transform.position);
            var rt = dot.rectTransform;
            rt.anchoredPosition = p - new Vector2(size * 0.5f);
            rt.sizeDelta = new Vector2(size);
            dot.cornerRadius = size * 0.5f;
            dot.color = isPlayer ? HudPalette.mapPlayer : s.knockedOut ? new Color(0.5f, 0.5f, 0.55f, 0.6f) : HudPalette.mapRival;
        }
        if (playerIndex >= 0)
        {
            var t = racerDots[playerIndex].transform;
            if (t.GetSiblingIndex() != t.parent!.childCount - 1) t.SetSiblingIndex(t.parent.childCount - 1);
        }
    }
}
