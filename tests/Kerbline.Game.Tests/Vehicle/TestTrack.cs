using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Tests.Vehicle;

/// <summary>
/// Small closed test tracks: a flat ground, walls on both road edges (one mesh) and path nodes every 10 m under
/// a "Path" object, in driving order.
/// </summary>
public static class TestTrack
{
    public const float HalfWidth = 6f;

    /// <summary>Two straights of <paramref name="straight"/> metres joined by half circles of <paramref name="radius"/>; driven toward -Z first.</summary>
    public static List<Vector3> Oval(float straight = 200f, float radius = 45f)
    {
        var pts = new List<Vector3>();
        float h = straight * 0.5f;
        for (float z = h; z > -h; z -= 2f) pts.Add(new Vector3(radius, 0, z));
        for (float a = 0; a < MathF.PI; a += 2f / radius) pts.Add(new Vector3(radius * MathF.Cos(a), 0, -h - radius * MathF.Sin(a)));
        for (float z = -h; z < h; z += 2f) pts.Add(new Vector3(-radius, 0, z));
        for (float a = MathF.PI; a < 2 * MathF.PI; a += 2f / radius) pts.Add(new Vector3(radius * MathF.Cos(a), 0, h - radius * MathF.Sin(a)));
        return pts;
    }

    /// <summary>A twisty loop: radius varying round the centre, with a tight hairpin and fast sweepers.</summary>
    public static List<Vector3> Twisty(float baseRadius = 110f)
    {
        var pts = new List<Vector3>();
        const int n = 900;
        for (int i = 0; i < n; i++)
        {
            float th = -2f * MathF.PI * i / n;
            float r = baseRadius * (1f + 0.32f * MathF.Cos(2f * th) + 0.18f * MathF.Sin(3f * th));
            pts.Add(new Vector3(r * MathF.Cos(th), 0, r * MathF.Sin(th)));
        }
        return pts;
    }

    /// <summary>Builds the track; returns the path container. The first node is where the grid starts.</summary>
    public static Transform Build(List<Vector3> centre)
    {
        var ground = new SceneObject("Ground") { layer = PhysicsLayers.Track };
        var gm = new MeshData();
        const float g = 1500f;
        gm.AddQuad(new Vector3(-g, 0, g), new Vector3(g, 0, g), new Vector3(g, 0, -g), new Vector3(-g, 0, -g));
        ground.AddComponent<MeshCollider>().sharedMesh = gm;

        var walls = new SceneObject("Barriers") { layer = PhysicsLayers.Track };
        var wm = new MeshData();
        int n = centre.Count;
        for (int i = 0; i < n; i++)
        {
            var a = centre[i];
            var b = centre[(i + 1) % n];
            var side = Side(centre, i);
            var sideB = Side(centre, (i + 1) % n);
            foreach (float s in new[] { -HalfWidth, HalfWidth })
            {
                var p = a + side * s;
                var q = b + sideB * s;
                var up = new Vector3(0, 1.2f, 0);
                wm.AddQuad(p, q, q + up, p + up);
                wm.AddQuad(q, p, p + up, q + up);
            }
        }
        walls.AddComponent<MeshCollider>().sharedMesh = wm;

        var path = new SceneObject("Path");
        float acc = 10f;
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            if (acc >= 10f)
            {
                var node = new SceneObject("Node" + k++, path.transform);
                node.transform.position = centre[i];
                acc = 0f;
            }
            acc += Vector3.Distance(centre[i], centre[(i + 1) % n]);
        }
        return path.transform;
    }

    static Vector3 Side(List<Vector3> c, int i)
    {
        int n = c.Count;
        var d = c[(i + 1) % n] - c[(i - 1 + n) % n];
        return Vector3.Normalize(Vector3.Cross(Vector3.Normalize(d), Vector3.UnitY));
    }

    /// <summary>Grid slot k: along the route from the first node, in two columns.</summary>
    public static (Vector3 position, Quaternion rotation) Slot(List<Vector3> centre, int k)
    {
        var start = centre[0];
        var dir = Vector3.Normalize(centre[2] - centre[0]);
        var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
        var p = start - dir * (4f + 8f * (k / 2)) + side * ((k % 2 == 0) ? -2.5f : 2.5f);
        float yaw = MathF.Atan2(-dir.X, -dir.Z);
        return (p + new Vector3(0, 0.05f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
