using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;
using Kerbline.Engine.UI;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// A racer's floating name: a screen label kept over the marker's point as seen by the main camera,
/// hidden behind the camera and beyond <see cref="maxDistance"/>. All labels share one canvas. Once a frame
/// the labels are laid out together, nearest first: a label that would cover a nearer one moves up a step
/// (twice at most) or stays hidden, a label under a HUD panel is hidden, and far labels fade.
/// </summary>
public sealed class RacerNameLabel : Behaviour
{
    public const string CanvasName = "RacerNameCanvas";
    public float maxDistance = 90f;
    public float minDistance = 6f;
    static readonly Vector2 Size = new(220f, 26f);
    const int MaxSteps = 2;

    static List<RacerNameLabel> live => liveSlot.Value;
    static readonly ContextSlot<List<RacerNameLabel>> liveSlot = new(() => new());
    static List<RectTransform> blockers => blockersSlot.Value;
    static readonly ContextSlot<List<RectTransform>> blockersSlot = new(() => new());
    static List<Rect> placed => placedSlot.Value;
    static readonly ContextSlot<List<Rect>> placedSlot = new(() => new());
    static readonly Comparison<RacerNameLabel> NearestFirst = (a, b) => a.depth.CompareTo(b.depth);
    static ref int laidOutFrame => ref laidOutFrameSlot.Value;
    static readonly ContextSlot<int> laidOutFrameSlot = new(() => -1);

    static RacerNameLabel()
    {
        GameLoop.RegisterReset(() =>
        {
            live.Clear();
            blockers.Clear();
            laidOutFrame = -1;
        });
    }

    Text? label;
    RacerMarker? marker;
    float depth;
    Vector2 anchor;
    float textWidth;

    /// <summary>A HUD panel name tags must not show through (hidden panels do not count).</summary>
    public static void AddBlocker(RectTransform? panel)
    {
        if (panel != null && !blockers.Contains(panel)) blockers.Add(panel);
    }

    public void Show(string racerName)
    {
        if (label == null)
        {
            var canvas = SceneObject.Find(CanvasName)?.GetComponent<Canvas>() ?? UiBuilder.Canvas(CanvasName, 5);
            label = UiBuilder.Label(canvas.transform, "Name " + racerName, racerName, 17f, UiAnchor.TopLeft, Vector2.Zero, Size, bold: true);
            label.outlineWidth = 1.5f;
        }
        label.text = racerName;
        // Overlap is judged on the name itself, not the whole label box.
        textWidth = MathF.Min(Size.X, 10f + racerName.Length * 9.5f);
    }

    protected override void OnEnable()
    {
        if (!live.Contains(this)) live.Add(this);
    }

    protected override void OnDisable()
    {
        live.Remove(this);
        if (label != null && !label.isDestroyed && label.sceneObject.activeSelf) label.sceneObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (laidOutFrame == Time.frameCount) return;
        laidOutFrame = Time.frameCount;
        LayOut();
    }

    static void LayOut()
    {
        var cam = Camera.main;
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].isDestroyed) live.RemoveAt(i);
        for (int i = blockers.Count - 1; i >= 0; i--)
            if (blockers[i].isDestroyed) blockers.RemoveAt(i);

        foreach (var l in live) l.Measure(cam);
        live.Sort(NearestFirst);
        placed.Clear();
        foreach (var l in live) l.Place();
    }

    /// <summary>Where the label's point is on screen this frame; depth is +inf when it is not to be shown.</summary>
    void Measure(Camera? cam)
    {
        depth = float.PositiveInfinity;
        if (label == null || label.isDestroyed || cam == null) return;
        marker ??= GetComponent<RacerMarker>();
        // The marker's own follow may run after this, so take its point from the racer directly.
        var point = marker?.target != null && !marker.target.sceneObject.isDestroyed
            ? marker.target.position + new Vector3(0f, marker.height, 0f)
            : transform.position;
        var v = cam.WorldToViewportPoint(point);
        // A car alongside the camera would put its name high in the sky; names are for cars ahead.
        bool visible = v.Z > minDistance && v.Z < maxDistance && v.X > -0.1f && v.X < 1.1f && v.Y > -0.1f && v.Y < 1.1f;
        if (!visible) return;
        depth = v.Z;
        anchor = new Vector2(v.X, v.Y);
    }

    void Place()
    {
        if (label == null || label.isDestroyed) return;
        var lo = label.sceneObject;
        if (float.IsPositiveInfinity(depth))
        {
            if (lo.activeSelf) lo.SetActive(false);
            return;
        }
        var canvas = Canvas.RootOf(label);
        var size = canvas != null ? canvas.size : Canvas.DefaultReference;
        float k = canvas?.scaleFactor ?? 1f;
        // Top-left corner in canvas units (origin top-left, as the viewport point is), the name just above its point.
        float left = anchor.X * size.X - Size.X * 0.5f;
        float top = anchor.Y * size.Y - Size.Y;
        int step = 0;
        Rect box = default;
        for (; step <= MaxSteps; step++)
        {
            float t = top - step * (Size.Y + 2f);
            box = new Rect(left + (Size.X - textWidth) * 0.5f, t, textWidth, Size.Y);
            if (!Overlaps(box)) break;
        }
        bool show = step <= MaxSteps && !UnderPanel(box, k);
        if (lo.activeSelf != show) lo.SetActive(show);
        if (!show) return;
        placed.Add(box);
        var c = label.color;
        // Fade out over the last quarter of the range rather than popping.
        float fade = Math.Clamp((maxDistance - depth) / (maxDistance * 0.25f), 0f, 1f);
        if (MathF.Abs(c.a - fade) > 0.01f) label.color = new Color(c.r, c.g, c.b, fade);
        UiBuilder.Place(label.rectTransform, UiAnchor.TopLeft, new Vector2(left, -box.y), Size);
    }

    static bool Overlaps(Rect r)
    {
        foreach (var p in placed)
            if (r.xMin < p.xMax && r.xMax > p.xMin && r.yMin < p.yMax && r.yMax > p.yMin) return true;
        return false;
    }

    /// <summary>True when the box (canvas units, top-left origin) meets a shown HUD panel on screen.</summary>
    static bool UnderPanel(Rect box, float k)
    {
        var s = new Rect(box.x * k, box.y * k, box.width * k, box.height * k);
        foreach (var b in blockers)
        {
            if (!b.sceneObject.activeInHierarchy) continue;
            var r = b.GetScreenRect();
            if (s.xMin < r.xMax && s.xMax > r.xMin && s.yMin < r.yMax && s.yMax > r.yMin) return true;
        }
        return false;
    }

    protected override void OnDestroy()
    {
        live.Remove(this);
        if (label != null && !label.isDestroyed) Destroy(label.sceneObject);
    }
}
