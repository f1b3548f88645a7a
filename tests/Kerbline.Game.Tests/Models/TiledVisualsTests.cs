using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Hosting;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;

namespace Kerbline.Game.Tests.Models;

public sealed class TiledVisualsTests
{
    /// <summary>A flat strip 640 m long along +x (inside one row of cells), one quad every 10 m.</summary>
    static MeshBucket Strip()
    {
        var bucket = new MeshBucket();
        var m = bucket.Room(130);
        for (int i = 0; i <= 64; i++)
        {
            m.AddVertex(new Vector3(i * 10f, 0, 1), Vector3.UnitY, Vector2.Zero, null);
            m.AddVertex(new Vector3(i * 10f, 0, 11), Vector3.UnitY, Vector2.Zero, null);
        }
        for (int i = 0; i < 64; i++)
        {
            int a = 2 * i;
            m.AddTriangle(a, a + 1, a + 3);
            m.AddTriangle(a, a + 3, a + 2);
        }
        return bucket;
    }

    static (List<string> visible, int parts) Seen(float reachCellSize)
    {
        GameLoop.Reset();
        var strip = new SceneObject("Strip");
        ContentVisuals.AttachTiled(strip, Strip(), ContentSurface.Lit, 160f, reachCellSize);
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(-250, 2, 6);
        cam.transform.LookAt(new Vector3(300, 2, 6), Vector3.UnitY);
        RenderSettings.drawDistance = 300f;
        var parts = strip.GetComponentsInChildren<MeshRenderer>();
        var visible = new List<string>();
        foreach (var r in parts)
            if (r.IsVisibleFrom(cam)) visible.Add(r.sceneObject.name);
        visible.Sort(StringComparer.Ordinal);
        return (visible, parts.Count);
    }

    [Fact]
    public void Cells_cut_from_one_larger_cell_reach_the_draw_distance_together()
    {
        // Cells of 160 m: only the first starts within 300 m of the camera.
        var (alone, parts) = Seen(0f);
        Assert.Equal(4, parts);
        Assert.Equal(new[] { "Strip 0,0" }, alone);

        // Judged on the 320 m cells they were cut from, the second 160 m cell comes with the first, as the whole
        // 320 m piece would; the far 320 m piece stays out.
        var (grouped, groupedParts) = Seen(320f);
        Assert.Equal(4, groupedParts);
        Assert.Equal(new[] { "Strip 0,0", "Strip 1,0" }, grouped);
    }
}
