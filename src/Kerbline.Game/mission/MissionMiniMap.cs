using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.UI;
using Kerbline.Game.Mission.Navigation;
using Kerbline.Game.Mission.Objectives;

namespace Kerbline.Game.Mission;

/// <summary>
/// The mission minimap: the whole district from above, north up (painted once from the route grid: streets
/// and open ground light, buildings dark), the player's car, the active objective (kept on the rim when it
/// is off the map) and a rival when there is one.
/// </summary>
public sealed class MissionMiniMap : Behaviour
{
    public Image? player, objective, rival;
    public float worldHalf = 230f;
    /// <summary>Street centre lines (both ways) and half their width, painted lighter.</summary>
    public float[] streets = Array.Empty<float>();
    public float streetHalfWidth = 8f;

    RectTransform? area;
    bool painted;
    float pulse;

    protected override void Update()
    {
        area ??= GetComponent<RectTransform>();
        if (area == null) return;
        if (!painted) Paint();
        var gm = GameManager.instance;
        var car = MissionPlayer.Car();
        Place(player, car?.transform.position, 14f);
        var active = ObjectiveMarker.Active();
        pulse += Time.unscaledDeltaTime;
        float size = 14f + 3f * MathF.Sin(pulse * 6f);
        Place(objective, active?.markerPosition, size);
        var race = active as RaceObjective;
        Place(rival, race?.rival?.transform.position, 11f);
        _ = gm;
    }

    void Place(Image? dot, Vector3? world, float size)
    {
        if (dot == null) return;
        bool show = world.HasValue;
        if (dot.enabled != show) dot.enabled = show;
        if (!show) return;
        var box = area!.sizeDelta;
        var p = world!.Value;
        var uv = new Vector2((p.X + worldHalf) / (2f * worldHalf), 1f - (p.Z + worldHalf) / (2f * worldHalf));
        uv = Vector2.Clamp(uv, new Vector2(0.04f), new Vector2(0.96f));
        var rt = dot.rectTransform;
        rt.anchoredPosition = uv * box - new Vector2(size * 0.5f);
        rt.sizeDelta = new Vector2(size);
        dot.cornerRadius = size * 0.5f;
    }

    void Paint()
    {
        painted = true;
        var grid = DistrictNav.Current();
        if (grid == null) return;
        int w = 220, h = 220;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Row 0 is the top of the picture: the north edge.
                var world = new Vector2((x + 0.5f) / w * 2f * worldHalf - worldHalf, (y + 0.5f) / h * 2f * worldHalf - worldHalf);
                float clear = grid.ClearanceAt(world);
                bool street = false;
                foreach (float r in streets)
                    if (MathF.Abs(world.X - r) < streetHalfWidth || MathF.Abs(world.Y - r) < streetHalfWidth) street = true;
                byte v = clear < 0.5f ? (byte)40 : street ? (byte)215 : (byte)120;
                byte a = clear < 0.5f ? (byte)235 : street ? (byte)230 : (byte)150;
                int i = (y * w + x) * 4;
                rgba[i] = v;
                rgba[i + 1] = v;
                rgba[i + 2] = (byte)Math.Min(255, v + 20);
                rgba[i + 3] = a;
            }
        var o = new SceneObject("Streets", transform);
        o.transform.SetSiblingIndex(0);
        o.AddComponent<RectTransform>().Stretch();
        var img = o.AddComponent<Image>();
        img.raycastTarget = false;
        img.sprite = Sprite.FromPixels("MissionMap", w, h, rgba);
    }
}
