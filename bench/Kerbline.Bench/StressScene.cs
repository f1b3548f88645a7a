/*
 * Builds a repeatable scene as a flat list of instances, which can be drawn through scene objects
 * or straight from matrices. Layout makes the list, still objects first and cars last, and Build
 * turns it into scene objects while collecting the car transforms. Cars are listed at the origin,
 * so a caller has to ask MoverPose for each car's place at the current time. MoverPose depends
 * only on its arguments, and Matrix combines scale, yaw and position as Build's transforms hold
 * them, so both ways of drawing can place the instances alike.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;

namespace Kerbline.Bench;

/// <summary>
/// The frame benchmark's scene: a lit, fogged valley with 2,000 mesh instances (trees, rocks, boxes and 100
/// moving cars) under an orbiting camera. The same instances are listed for the bare Raylib loop.
/// </summary>
internal static class StressScene
{
    internal const int Instances = 2000;
    /// <summary>
    /// Counted within Instances, not on top of it: 2000 - 100 leaves 1900 still objects.
    /// </summary>
    internal const int Movers = 100;

    /// <summary>
    /// The yaw is in degrees; Matrix and Build both convert it to radians.
    /// </summary>
    internal sealed record Instance(Mesh mesh, Material material, Vector3 position, float yaw, Vector3 scale, bool moves);

    static readonly Vector4[] carColours =
    {
        new(0.85f, 0.12f, 0.10f, 1), new(0.10f, 0.35f, 0.85f, 1), new(0.95f, 0.75f, 0.10f, 1),
        new(0.12f, 0.65f, 0.30f, 1), new(0.92f, 0.92f, 0.94f, 1), new(0.15f, 0.15f, 0.18f, 1),
    };

    internal static List<Instance> Layout()
    {
        // The fixed seed repeats the same layout on each run, so timings stay comparable. Adding,
        // removing or reordering a draw below shifts the objects placed after it.
        GameRandom.Seed(7);
        var list = new List<Instance>(Instances);
        var trunk = new Material(0.42f, 0.30f, 0.20f) { name = "Trunk" };
        var leaves = new Material(0.22f, 0.52f, 0.22f) { name = "Leaves" };
        var rock = new Material(0.55f, 0.53f, 0.50f) { name = "Rock" };
        var crate = new Material(0.78f, 0.62f, 0.38f) { name = "Crate", texture = CrateTexture() };
        var carBody = BuildCar();
        var carMats = new Material[carColours.Length];
        // One material per colour, shared by the cars that wear it, so 100 cars use six paints.
        for (int i = 0; i < carMats.Length; i++) carMats[i] = new Material(carColours[i]) { specular = 0.8f, name = "Paint" };

        // Four rounds add six instances (two trees of two parts, a rock, a crate), so the loop
        // tests the list's length and not the round number.
        for (int i = 0; list.Count < Instances - Movers; i++)
        {
            float a = GameRandom.Range(0f, MathF.Tau);
            // Drawing the distance evenly crowds objects towards the middle, since a ring of given
            // width has less area there; no centre falls within 25 of the origin.
            float r = GameRandom.Range(25f, 240f);
            var p = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float yaw = GameRandom.Range(0f, 360f);
            switch (i % 4)
            {
                case 0:
                case 1:
                    // One height sizes both parts: h = 4 centres the trunk at 1 and the crown at
                    // 2.8.
                    float h = GameRandom.Range(3f, 7f);
                    list.Add(new Instance(Primitives.cylinder, trunk, p + new Vector3(0, h * 0.25f, 0), yaw, new Vector3(0.5f, h * 0.5f, 0.5f), false));
                    list.Add(new Instance(Primitives.sphere, leaves, p + new Vector3(0, h * 0.7f, 0), yaw, new Vector3(h * 0.6f, h * 0.75f, h * 0.6f), false));
                    break;
                case 2:
                    float s = GameRandom.Range(1f, 4f);
                    list.Add(new Instance(Primitives.sphere, rock, p + new Vector3(0, s * 0.2f, 0), yaw, new Vector3(s, s * 0.6f, s * 0.8f), false));
                    break;
                default:
                    list.Add(new Instance(Primitives.cube, crate, p + new Vector3(0, 0.6f, 0), yaw, new Vector3(1.2f), false));
                    break;
            }
        }
        while (list.Count > Instances - Movers) list.RemoveAt(list.Count - 1);
        // Colours repeat after six, so car 6 is painted like car 0. The zero position is only a
        // placeholder until MoverPose supplies one.
        for (int i = 0; i < Movers; i++)
            list.Add(new Instance(carBody, carMats[i % carMats.Length], Vector3.Zero, 0f, Vector3.One, true));
        return list;
    }

    /// <summary>Planks with a dark frame, made from pixels (exercises textured materials).</summary>
    static Texture2D CrateTexture()
    {
        const int n = 32;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // A border three pixels wide plus one diagonal brace; the rest is planks eight
                // rows high, alternating between 215 and 240, which still fits a byte.
                bool frame = x < 3 || y < 3 || x >= n - 3 || y >= n - 3 || Math.Abs(x - y) < 2;
                byte v = frame ? (byte)120 : (byte)(215 + ((y / 8) % 2) * 25);
                int i = (y * n + x) * 4;
                px[i] = v; px[i + 1] = v; px[i + 2] = v; px[i + 3] = 255;
            }
        return Texture2D.FromPixels("Crate", n, n, px);
    }

    /// <summary>Where mover <paramref name="i"/> is at time <paramref name="t"/>: cars lapping a ring road.</summary>
    internal static void MoverPose(int i, float t, out Vector3 position, out float yawDeg)
    {
        // Four lanes at radii 134, 137.2, 140.4 and 143.6, and seven speeds from 0.12 to 0.18
        // radians per unit of time, so cars drift apart instead of turning as one block.
        float lane = 14f + (i % 4) * 3.2f;
        float radius = 120f + lane;
        float speed = 0.12f + (i % 7) * 0.01f;
        float a = i * (MathF.Tau / Movers) + t * speed;
        position = new Vector3(MathF.Cos(a) * radius, 0.02f, MathF.Sin(a) * radius);
        // Heading along the circle (tangent), converting to the engine's yaw (0 faces -Z, positive turns left).
        var tangent = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
        // At angle 0 the tangent is +Z and the yaw comes out as 180; a quarter turn on, the
        // tangent is -X and the yaw is 90.
        yawDeg = MathF.Atan2(-tangent.X, -tangent.Z) * 180f / MathF.PI;
    }

    /// <summary>
    /// Row-vector order: scale, then turn, then move. Translating earlier would swing the object
    /// around the world's origin.
    /// </summary>
    internal static Matrix4x4 Matrix(Vector3 scale, float yawDeg, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>A low-poly car body in one mesh: chassis, cabin, four wheels (vertex coloured dark).</summary>
    static Mesh BuildCar()
    {
        var m = new MeshData();
        m.Append(Primitives.Box(new Vector3(1.9f, 0.55f, 4.3f)), Matrix4x4.CreateTranslation(0, 0.65f, 0), Vector4.One);
        m.Append(Primitives.Box(new Vector3(1.6f, 0.5f, 2.0f)), Matrix4x4.CreateTranslation(0, 1.15f, 0.25f), new Vector4(0.75f, 0.85f, 0.95f, 1));
        var wheel = Primitives.Cylinder(0.38f, 0.3f, 12);
        var dark = new Vector4(0.08f, 0.08f, 0.09f, 1);
        // The quarter turn about Z lays the cylinder's axis along X as an axle, and must come
        // before the move to the wheel's corner. The lift of 0.38 equals the wheel's radius, so it
        // rests on height 0.
        foreach (var (x, z) in new[] { (-0.95f, 1.35f), (0.95f, 1.35f), (-0.95f, -1.35f), (0.95f, -1.35f) })
            m.Append(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.38f, z), dark);
        return new Mesh(m, "BenchCar");
    }

    /// <summary>Builds the scene objects for the engine run.</summary>
    internal static void Build(List<Instance> layout, List<Transform> movers)
    {
        RenderSettings.sunDirection = new Vector3(-0.5f, -0.75f, -0.3f);
        var ground = new SceneObject("Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = new Mesh(Primitives.Plane(1200f, 1200f, 1), "Ground");
        gr.material = new Material(0.36f, 0.52f, 0.26f) { specular = 0f, detail = 0.8f };
        var road = new SceneObject("Road");
        var rr = road.AddComponent<MeshRenderer>();
        rr.mesh = Ring(128f, 26f, 96);
        rr.material = new Material(0.24f, 0.24f, 0.26f) { specular = 0.05f, detail = 0.35f };

        foreach (var inst in layout)
        {
            var o = new SceneObject(inst.moves ? "Car" : inst.mesh.name);
            o.transform.localPosition = inst.position;
            o.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, inst.yaw * MathF.PI / 180f);
            o.transform.localScale = inst.scale;
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = inst.mesh;
            r.material = inst.material;
            if (inst.moves)
            {
                // Cars are added in layout order, so movers[i] is the car to pose with
                // MoverPose(i, ...), provided the list came in empty.
                movers.Add(o.transform);
                var shadow = o.AddComponent<BlobShadow>();
                shadow.size = new Vector2(2.8f, 5.4f);
            }
        }
    }

    /// <summary>A flat ring road of <paramref name="width"/> metres around radius <paramref name="radius"/>.</summary>
    internal static Mesh Ring(float radius, float width, int segments)
    {
        var m = new MeshData();
        // Runs one step past the last segment, repeating the first pair at a full turn to close
        // the ring: 96 segments make 97 pairs. Needs at least one segment, as zero would divide by
        // zero.
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Even indices are the inner edge and odd ones the outer; the small lift keeps the
            // road from flickering against ground at height 0.
            m.AddVertex(d * (radius - width * 0.5f) + new Vector3(0, 0.01f, 0), Vector3.UnitY);
            m.AddVertex(d * (radius + width * 0.5f) + new Vector3(0, 0.01f, 0), Vector3.UnitY);
        }
        for (int i = 0; i < segments; i++)
        {
            int b = 2 * i;
            // Angle grows from +X toward +Z, so (inner, next inner, outer) winds counter-clockwise seen from above.
            m.AddTriangle(b, b + 2, b + 1);
            m.AddTriangle(b + 1, b + 2, b + 3);
        }
        return new Mesh(m, "Ring");
    }
}
