using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Engine.Render;
using Kerbline.Game.Platform;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.TestSupport;

/// <summary>
/// Plain closed test tracks for the tests and benchmarks (tuning the cars and the computer drivers):
/// ground in 20 m tiles, a low wall (a closed prism) on both road edges, path nodes every 10 m under a "Path"
/// object in driving order, and grid slots just past the first node.
/// </summary>
public static class ProvingGround
{
    public const float HalfWidth = 6f;
    const float WallHeight = 1.2f, WallThickness = 0.5f;

    /// <summary>Two straights joined by half circles, driven toward -Z first.</summary>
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

    /// <summary>A twisty loop: the radius swings round the centre, giving a tight hairpin and fast sweepers.</summary>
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

    /// <summary>Builds the track in the scene being built; returns the path container.</summary>
    public static Transform Build(List<Vector3> centre)
    {
        var ground = new SceneObject("Ground") { layer = GameLayers.Track };
        var gm = new MeshData();
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in centre)
        {
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        const float tile = 20f;
        for (float x = minX - 60f; x < maxX + 60f; x += tile)
            for (float z = minZ - 60f; z < maxZ + 60f; z += tile)
                gm.AddQuad(new Vector3(x, 0, z + tile), new Vector3(x + tile, 0, z + tile), new Vector3(x + tile, 0, z), new Vector3(x, 0, z));
        ground.AddComponent<MeshCollider>().sharedMesh = gm;

        var walls = new SceneObject("Barriers") { layer = GameLayers.Track };
        var wm = new MeshData();
        int n = centre.Count;
        var up = new Vector3(0, WallHeight, 0);
        for (int i = 0; i < n; i++)
        {
            var a = centre[i];
            var b = centre[(i + 1) % n];
            var sa = Side(centre, i);
            var sb = Side(centre, (i + 1) % n);
            foreach (float sign in new[] { -1f, 1f })
            {
                // Road face, top and far face of a wall on this edge.
                var ai = a + sa * (sign * HalfWidth);
                var bi = b + sb * (sign * HalfWidth);
                var ao = a + sa * (sign * (HalfWidth + WallThickness));
                var bo = b + sb * (sign * (HalfWidth + WallThickness));
                if (sign > 0f)
                {
                    wm.AddQuad(bi, ai, ai + up, bi + up);
                    wm.AddQuad(ai + up, ao + up, bo + up, bi + up);
                    wm.AddQuad(ao, bo, bo + up, ao + up);
                }
                else
                {
                    wm.AddQuad(ai, bi, bi + up, ai + up);
                    wm.AddQuad(bi + up, bo + up, ao + up, ai + up);
                    wm.AddQuad(bo, ao, ao + up, bo + up);
                }
            }
        }
        BarrierSurface.Apply(walls.AddComponent<MeshCollider>()).sharedMesh = wm;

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

    /// <summary>Grid slot k: two columns along the route just past the first node, facing along it.</summary>
    public static (Vector3 position, Quaternion rotation) Slot(List<Vector3> centre, int k)
    {
        float along = 6f + 8f * (k / 2);
        // Walk the centre line to that distance.
        int n = centre.Count;
        float s = 0f;
        int i = 0;
        while (i < n - 1 && s + Vector3.Distance(centre[i], centre[i + 1]) < along)
        {
            s += Vector3.Distance(centre[i], centre[i + 1]);
            i++;
        }
        var dir = Vector3.Normalize(centre[(i + 1) % n] - centre[i]);
        var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY));
        var p = centre[i] + dir * (along - s) + side * ((k % 2 == 0) ? -2.5f : 2.5f);
        float yaw = MathF.Atan2(-dir.X, -dir.Z);
        return (p + new Vector3(0, 0.05f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }
}
