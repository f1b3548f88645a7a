using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Race.Control;

/// <summary>A downward-pointing chevron with some thickness, the pointer floated over a racer.</summary>
public static class ChevronMesh
{
    /// <param name="width">Across the two arms, metres.</param>
    public static MeshData Build(float width = 1.1f, float depth = 0.16f)
    {
        float w = width * 0.5f, arm = width * 0.2f, h = width * 0.55f, dz = depth * 0.5f;
        // Outline in the XY plane, the tip at the origin: two slanted arms meeting at the bottom.
        var tip = new Vector2(0f, 0f);
        var notch = new Vector2(0f, arm * 1.6f);
        var leftOuter = new Vector2(-w, h);
        var leftInner = new Vector2(-w + arm, h);
        var rightInner = new Vector2(w - arm, h);
        var rightOuter = new Vector2(w, h);
        var m = new MeshData();
        // Each arm is a quad, front (+Z) and back (-Z).
        Face(m, tip, notch, leftInner, leftOuter, dz);
        Face(m, tip, rightOuter, rightInner, notch, dz);
        // Sides around the outline.
        Vector2[] ring = { tip, rightOuter, rightInner, notch, leftInner, leftOuter };
        for (int i = 0; i < ring.Length; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Length];
            m.AddQuad(new Vector3(a, -dz), new Vector3(b, -dz), new Vector3(b, dz), new Vector3(a, dz));
        }
        return m;
    }

    static void Face(MeshData m, Vector2 a, Vector2 b, Vector2 c, Vector2 d, float dz)
    {
        m.AddQuad(new Vector3(a, dz), new Vector3(b, dz), new Vector3(c, dz), new Vector3(d, dz));
        m.AddQuad(new Vector3(d, -dz), new Vector3(c, -dz), new Vector3(b, -dz), new Vector3(a, -dz));
    }
}
