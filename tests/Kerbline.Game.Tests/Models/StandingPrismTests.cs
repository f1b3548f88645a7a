/*
 * Shows that the start caps of a wheel's rim and hub can be left out without a visible change.
 * Wheel builds the same mesh with and without them, and FirstHit stands in for drawing by finding
 * the nearest front face along a ray. The test sends the same random rays at both meshes and
 * expects the same colour at the same distance.
 */
using System.Numerics;
using Kerbline.Engine.Render;
using Kerbline.Game.Models;

namespace Kerbline.Game.Tests.Models;

public sealed class StandingPrismTests
{
    /// <summary>
    /// Four different colours, so a ray that lands on another part shows up even at nearly the same
    /// distance.
    /// </summary>
    static readonly Vector4 Tyre = new(0.1f, 0.1f, 0.1f, 1), Face = new(0.2f, 0.2f, 0.2f, 1), Rim = new(0.7f, 0.7f, 0.7f, 1), Hub = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>A wheel as the car builder makes it: a closed tyre with a rim and a hub standing on each face.</summary>
    static MeshData Wheel(bool startCaps)
    {
        var m = new MeshData();
        const float r = 0.34f, w = 0.24f;
        MeshShapes.Frustum(m, new Vector3(-w / 2, 0, 0), new Vector3(w / 2, 0, 0), r, r, 12, Tyre, caps: true, capColor: Face);
        // The axle runs along X with the tyre's faces at -0.12 and 0.12; s picks the side, so rim
        // and hub rise outward by 0.02 and 0.05 from each face.
        foreach (float s in new[] { -1f, 1f })
        {
            var face = new Vector3(s * w / 2, 0, 0);
            MeshShapes.Frustum(m, face, face + new Vector3(s * 0.02f, 0, 0), r * 0.62f, r * 0.55f, 12, Rim, capColor: Rim, startCap: startCaps);
            MeshShapes.Frustum(m, face, face + new Vector3(s * 0.05f, 0, 0), r * 0.16f, r * 0.12f, 6, Hub, startCap: startCaps);
        }
        return m;
    }

    /// <summary>The colour of the nearest front face a ray meets (back faces are culled when drawn), and how far.</summary>
    static (Vector4 color, float t)? FirstHit(MeshData m, Vector3 from, Vector3 dir)
    {
        (Vector4, float)? best = null;
        for (int i = 0; i + 2 < m.indices.Count; i += 3)
        {
            var a = m.positions[m.indices[i]];
            var e1 = m.positions[m.indices[i + 1]] - a;
            var e2 = m.positions[m.indices[i + 2]] - a;
            // Skips faces turned away from or edge-on to the ray. What remains has det above zero,
            // since det is this dot product negated, so the divisions below cannot be by zero.
            if (Vector3.Dot(Vector3.Cross(e1, e2), dir) >= 0) continue;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            var s = from - a;
            float u = Vector3.Dot(s, p) / det;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) / det;
            float t = Vector3.Dot(e2, q) / det;
            // u and v place the hit within the triangle; outside it, or at or behind the ray's
            // start, it does not count.
            if (u < 0 || v < 0 || u + v > 1 || t <= 0) continue;
            if (best == null || t < best.Value.Item2) best = (m.colors[m.indices[i]], t);
        }
        return best;
    }

    [Fact]
    public void A_rim_and_hub_without_the_caps_they_stand_on_look_the_same_from_every_side()
    {
        var whole = Wheel(startCaps: true);
        var lean = Wheel(startCaps: false);
        // Without this the comparison could pass on two identical meshes.
        Assert.True(lean.triangleCount < whole.triangleCount);
        // The fixed seed repeats the same rays on each run, so a failure can be reproduced.
        var rnd = new Random(3);
        for (int n = 0; n < 3000; n++)
        {
            // From a point on a sphere round the wheel toward a point on or near it.
            var eye = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f, (float)rnd.NextDouble() - 0.5f)) * 2f;
            // The target box reaches past the wheel (0.4 against a radius of 0.34), so rays near
            // the rim's edge and clean misses are tried too.
            var at = new Vector3((float)rnd.NextDouble() * 0.4f - 0.2f, (float)rnd.NextDouble() * 0.8f - 0.4f, (float)rnd.NextDouble() * 0.8f - 0.4f);
            var dir = Vector3.Normalize(at - eye);
            var a = FirstHit(whole, eye, dir);
            var b = FirstHit(lean, eye, dir);
            // Either both rays hit or both miss; a hole left by a missing cap could break this.
            Assert.Equal(a.HasValue, b.HasValue);
            if (a == null) continue;
            Assert.Equal(a.Value.color, b!.Value.color);
            Assert.Equal(a.Value.t, b.Value.t, 4);
        }
    }
}
