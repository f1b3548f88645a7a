/*
 * Builds trees, buildings, landmarks and street furniture out of MeshShapes primitives, with
 * colour held in the vertices. A caller passes a MeshData and a world position, and the piece is
 * appended with its heading already baked in; the turbine rotor and crane jib instead return a
 * mesh of their own around a local origin, so that an object can turn them. Nothing here checks
 * the vertex count, so the mesh handed in needs room for the whole piece. Random pieces share the
 * caller's ContentRandom, so adding, removing or reordering a draw changes whatever is built from
 * it afterwards.
 */
using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Models;

/// <summary>
/// Low-poly scenery pieces appended into a merged mesh at a position and heading. Each piece stands on
/// <c>at</c> (its base), is sized in metres and tinted with some variation from <paramref name="rnd"/>.
/// </summary>
public static class PropMeshes
{
    /// <summary>
    /// A single draw scales red, green and blue together, which keeps the hue until a channel
    /// reaches the cap of 1. The default amount gives factors from 0.88 to 1.12, so a channel of
    /// 0.95 can reach 1.064 and is held at 1.
    /// </summary>
    static Vector4 Vary(Vector4 c, ContentRandom rnd, float amount = 0.12f) => MeshShapes.Shade(c, 1f + rnd.Range(-amount, amount));

    /// <summary>
    /// The trunk stops at 0.45 of the height, just above the lower blob's lowest point at 0.62 -
    /// 0.35 * 0.6 = 0.41, so crown and trunk meet without a gap. The jittered top of the upper blob
    /// lands between about 0.99 and 1.05 of the height.
    /// </summary>
    public static void RoundTree(MeshData m, Vector3 at, float height, Vector4 leaves, ContentRandom rnd)
    {
        var trunk = MeshShapes.Rgb(0x6B4A2E);
        MeshShapes.Column(m, at, height * 0.45f, height * 0.06f, height * 0.045f, 5, trunk);
        var c = Vary(leaves, rnd);
        MeshShapes.Rock(m, at + new Vector3(0, height * 0.62f, 0), new Vector3(height * 0.62f, height * 0.6f, height * 0.62f), c, rnd);
        MeshShapes.Rock(m, at + new Vector3(height * 0.12f, height * 0.82f, -height * 0.08f), new Vector3(height * 0.4f, height * 0.38f, height * 0.4f), MeshShapes.Shade(c, 1.1f), rnd);
    }

    public static void Pine(MeshData m, Vector3 at, float height, Vector4 needles, ContentRandom rnd, bool snow = false)
    {
        var trunk = MeshShapes.Rgb(0x5A3D26);
        MeshShapes.Column(m, at, height * 0.25f, height * 0.05f, height * 0.04f, 5, trunk);
        var c = Vary(needles, rnd);
        var white = MeshShapes.Rgb(0xF2F5FA);
        for (int tier = 0; tier < 3; tier++)
        {
            // Each cone starts below the tip of the one before, which hides the joins: for a
            // height of 10 the tiers span 1.8 to 6.0, 4.2 to 7.8 and 6.6 to 9.6. The trunk ends at
            // 2.5, inside the first.
            float y0 = height * (0.18f + tier * 0.24f);
            float r = height * (0.3f - tier * 0.07f);
            float tierH = height * (0.42f - tier * 0.06f);
            // A top radius of 0 makes a cone with only its base cap, and the darker cap colour
            // shades the underside. Snow recolours the last tier alone and takes no extra draw, so
            // it leaves the random sequence as it was.
            MeshShapes.Column(m, at + new Vector3(0, y0, 0), tierH, r, 0, 7, snow && tier == 2 ? white : MeshShapes.Shade(c, 1f + tier * 0.06f), MeshShapes.Shade(c, 0.7f));
        }
    }

    public static void Palm(MeshData m, Vector3 at, float height, ContentRandom rnd)
    {
        var trunk = MeshShapes.Rgb(0x8A6A45);
        var lean = new Vector3(rnd.Range(-0.15f, 0.15f), 1, rnd.Range(-0.15f, 0.15f));
        // Normalizing makes the height the length of the trunk along its lean, so a leaning palm's
        // top sits slightly lower than a straight one's.
        var top = at + Vector3.Normalize(lean) * height;
        MeshShapes.Frustum(m, at, top, height * 0.05f, height * 0.035f, 5, trunk);
        var leaf = Vary(MeshShapes.Rgb(0x3E8E3A), rnd);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6 + rnd.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0, dir.X) * height * 0.08f;
            var tip = top + dir * height * 0.42f + new Vector3(0, -height * 0.18f, 0);
            var mid = top + dir * height * 0.22f + new Vector3(0, height * 0.04f, 0);
            // The four triangles are two leaf halves, each added twice with opposite winding, so a
            // leaf has a face and a matching normal on both sides. Mid lies above the trunk top
            // and tip below it, which gives the droop.
            MeshShapes.Tri(m, top, mid + side, tip, leaf);
            MeshShapes.Tri(m, top, tip, mid - side, MeshShapes.Shade(leaf, 0.9f));
            MeshShapes.Tri(m, top, tip, mid + side, leaf);
            MeshShapes.Tri(m, top, mid - side, tip, MeshShapes.Shade(leaf, 0.9f));
        }
    }

    public static void Cactus(MeshData m, Vector3 at, float height, ContentRandom rnd)
    {
        var c = Vary(MeshShapes.Rgb(0x4F7D3A), rnd);
        float r = height * 0.09f;
        MeshShapes.Column(m, at, height, r, r * 0.8f, 6, c);
        for (int arm = 0; arm < 2; arm++)
        {
            float s = arm == 0 ? 1 : -1;
            float y = height * rnd.Range(0.35f, 0.55f);
            // Arms start on the stem's axis, so their open end is buried in the stem. Each draws
            // its own height; with 0.3 of rise they end at 0.65 to 0.85 of the cactus, below its
            // top.
            var from = at + new Vector3(0, y, 0);
            var elbow = from + new Vector3(s * height * 0.25f, 0, 0);
            MeshShapes.Frustum(m, from, elbow, r * 0.6f, r * 0.6f, 5, c);
            MeshShapes.Frustum(m, elbow, elbow + new Vector3(0, height * 0.3f, 0), r * 0.6f, r * 0.5f, 5, c);
        }
    }

    /// <summary>A block of flats or an office: body, window bands, roof box.</summary>
    /// <param name="details">Given, the index range of the window bands is added to it: they stand a hand's width
    /// proud of the walls and change nothing of the building's outline.</param>
    public static void Building(MeshData m, Vector3 at, Vector3 size, float yaw, Vector4 wall, Vector4 window, ContentRandom rnd,
        List<(int first, int end)>? details = null)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var w = Vary(wall, rnd, 0.08f);
        MeshShapes.Box(m, at + new Vector3(0, size.Y * 0.5f, 0), size, w, q);
        // Window bands stand a hand's width proud of the walls so they need no texture.
        int bandsFrom = m.indices.Count;
        // Bands are made for floors 1 to floors - 1, so the top storey stays plain. A 10 m
        // building gives 3 floors and bands centred at 2.1 and 5.3 m; one under 6.4 m gets none.
        int floors = Math.Max(1, (int)(size.Y / 3.2f));
        for (int f = 1; f < floors; f++)
        {
            float y = f * 3.2f - 1.1f;
            MeshShapes.Box(m, at + new Vector3(0, y, 0), new Vector3(size.X + 0.12f, 1.3f, size.Z + 0.12f), window, q);
        }
        // Positions in the index list, end exclusive, taken before the roof box because that box
        // does alter the outline. Without bands the range is empty, with first equal to end.
        details?.Add((bandsFrom, m.indices.Count));
        if (rnd.value < 0.5f)
            MeshShapes.Box(m, at + Vector3.Transform(new Vector3(size.X * 0.2f, size.Y + 1.2f, 0), q), new Vector3(size.X * 0.3f, 2.4f, size.Z * 0.3f), MeshShapes.Shade(w, 0.85f), q);
    }

    /// <summary>A small house with a pitched roof.</summary>
    public static void House(MeshData m, Vector3 at, float yaw, Vector4 wall, Vector4 roof, ContentRandom rnd)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // Whole-number arguments pick the integer Range, whose maximum is exclusive: width is 6 to
        // 8, depth 7 to 10 and wall height 3 or 4, in whole metres.
        float w = rnd.Range(6, 9), d = rnd.Range(7, 11), h = rnd.Range(3, 5);
        MeshShapes.Box(m, at + new Vector3(0, h * 0.5f, 0), new Vector3(w, h, d), Vary(wall, rnd, 0.05f), q);
        Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), q);
        float rh = h + w * 0.35f;
        var rc = Vary(roof, rnd, 0.08f);
        // The roof reaches 0.4 m past the walls on all four sides, while the gables below stay in
        // the wall planes.
        float ow = w * 0.5f + 0.4f, od = d * 0.5f + 0.4f;
        MeshShapes.Quad(m, P(-ow, h, od), P(0, rh, od), P(0, rh, -od), P(-ow, h, -od), rc);
        MeshShapes.Quad(m, P(ow, h, -od), P(0, rh, -od), P(0, rh, od), P(ow, h, od), MeshShapes.Shade(rc, 0.9f));
        var gable = Vary(wall, rnd, 0.05f);
        MeshShapes.Tri(m, P(-w * 0.5f, h, d * 0.5f), P(w * 0.5f, h, d * 0.5f), P(0, rh, d * 0.5f), gable);
        MeshShapes.Tri(m, P(w * 0.5f, h, -d * 0.5f), P(-w * 0.5f, h, -d * 0.5f), P(0, rh, -d * 0.5f), gable);
    }

    /// <summary>
    /// A grandstand facing -Z in its own frame (toward the road when yawed), with steps of coloured
    /// spectators and a roof. Length along X.
    /// </summary>
    public static void Grandstand(MeshData m, Vector3 at, float yaw, float length, ContentRandom rnd)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var concrete = MeshShapes.Rgb(0xB8B6B0);
        const int steps = 6;
        for (int s = 0; s < steps; s++)
        {
            // Each step is a full-height box standing on the ground, its top rising from 0.8 m at
            // the front to 5.3 m at the back, so no separate support is needed.
            float y = 0.8f + s * 0.9f;
            var c = at + Vector3.Transform(new Vector3(0, y * 0.5f, s * 1.3f), q);
            MeshShapes.Box(m, c, new Vector3(length, y, 1.3f), MeshShapes.Shade(concrete, 1f - s * 0.03f), q);
            // The crowd: small blocks in shirt colours on each step.
            for (float x = -length * 0.5f + 0.6f; x < length * 0.5f - 0.5f; x += 0.9f)
            {
                // An empty seat skips the colour and position draws too, so the number of draws
                // depends on the outcome. A 10 m row has ten places, of which about a fifth stay
                // empty.
                if (rnd.value < 0.2f) continue;
                var shirt = Crowd[rnd.Range(0, Crowd.Length)];
                var p = at + Vector3.Transform(new Vector3(x + rnd.Range(-0.15f, 0.15f), y + 0.4f, s * 1.3f), q);
                MeshShapes.Box(m, p, new Vector3(0.5f, 0.8f, 0.4f), shirt, q);
            }
        }
        float roofY = 0.8f + steps * 0.9f + 3f;
        var roof = MeshShapes.Rgb(0x2F5D8A);
        MeshShapes.Box(m, at + Vector3.Transform(new Vector3(0, roofY, steps * 0.65f - 0.5f), q), new Vector3(length + 1, 0.3f, steps * 1.3f + 2f), roof, q);
        // The 0.01 allows for rounding in the repeated addition, so the fifth post at the far end
        // is not lost. Posts stand behind the last step and end inside the roof slab.
        for (float x = -length * 0.5f; x <= length * 0.5f + 0.01f; x += length / 4f)
            MeshShapes.Box(m, at + Vector3.Transform(new Vector3(x, roofY * 0.5f, steps * 1.3f), q), new Vector3(0.4f, roofY, 0.4f), concrete, q);
    }

    /// <summary>
    /// Picked by index with equal chance, so changing the number of colours reshuffles existing
    /// crowds.
    /// </summary>
    static readonly Vector4[] Crowd =
    {
        MeshShapes.Rgb(0xD63A2F), MeshShapes.Rgb(0xF2C230), MeshShapes.Rgb(0x2E7BD6), MeshShapes.Rgb(0xF4F4F4),
        MeshShapes.Rgb(0x2B2B2B), MeshShapes.Rgb(0x39A845), MeshShapes.Rgb(0xE37B2A), MeshShapes.Rgb(0x8E4AC2),
    };

    /// <summary>A lighthouse: tapering striped tower, gallery and lamp room.</summary>
    public static void Lighthouse(MeshData m, Vector3 at, float height)
    {
        var red = MeshShapes.Rgb(0xC8302A);
        var white = MeshShapes.Rgb(0xF2F2EE);
        const int bands = 5;
        for (int b = 0; b < bands; b++)
        {
            // Both radii come from the same line, 4.2 m down to 2.6 m, so each band's top ring
            // matches the next one's bottom ring. Caps are left off because the neighbouring bands
            // and the gallery cover the ends.
            float y0 = height * b / bands, y1 = height * (b + 1) / bands;
            float r0 = 4.2f - 1.6f * b / bands, r1 = 4.2f - 1.6f * (b + 1) / bands;
            MeshShapes.Frustum(m, at + new Vector3(0, y0, 0), at + new Vector3(0, y1, 0), r0, r1, 10, b % 2 == 0 ? white : red, false);
        }
        MeshShapes.Column(m, at + new Vector3(0, height, 0), 0.5f, 3.4f, 3.4f, 10, MeshShapes.Rgb(0x303030));
        MeshShapes.Column(m, at + new Vector3(0, height + 0.5f, 0), 3f, 2f, 2f, 8, MeshShapes.Rgb(0xFFF2A8));
        MeshShapes.Column(m, at + new Vector3(0, height + 3.5f, 0), 2.2f, 2.4f, 0.2f, 8, red);
        // The plinth starts 1 m below the base point and shows 0.5 m above it, covering ground
        // that falls away by up to a metre.
        MeshShapes.Column(m, at - new Vector3(0, 1, 0), 1.5f, 6f, 6f, 10, MeshShapes.Rgb(0x9A948A));
    }

    /// <summary>Wind turbine tower and nacelle; the rotor is a separate spinning object (see <see cref="TurbineRotor"/>).</summary>
    public static void TurbineTower(MeshData m, Vector3 at, float height, float yaw)
    {
        var white = MeshShapes.Rgb(0xEDEFF2);
        MeshShapes.Column(m, at, height, 1.6f, 0.9f, 8, white);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The nacelle is long along local Z while the rotor spins about X, so their headings must
        // differ by a quarter turn to line up.
        MeshShapes.Box(m, at + new Vector3(0, height + 1f, 0) + Vector3.Transform(new Vector3(0, 0, 1f), q), new Vector3(2.2f, 2.2f, 6f), white, q);
    }

    /// <summary>Three blades around the local X axis (the spin axis), hub at the origin.</summary>
    public static MeshData TurbineRotor(float bladeLength)
    {
        var m = new MeshData();
        var white = MeshShapes.Rgb(0xF4F5F7);
        MeshShapes.Frustum(m, new Vector3(-1.2f, 0, 0), new Vector3(1.4f, 0, 0), 1.1f, 0.2f, 8, white);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var side = new Vector3(0, -dir.Z, dir.Y);
            var root = dir * 0.8f;
            var tip = dir * bladeLength;
            // Blades are flat in the plane x = 0, so each needs a quad per side; the slightly
            // darker one faces +X. Blade length is measured from the spin axis, not from the root.
            MeshShapes.Quad(m, root - side * 0.9f, root + side * 0.9f, tip + side * 0.25f, tip - side * 0.25f, white);
            MeshShapes.Quad(m, root + side * 0.9f, root - side * 0.9f, tip - side * 0.25f, tip + side * 0.25f, MeshShapes.Shade(white, 0.92f));
        }
        return m;
    }

    /// <summary>Tower crane mast; the jib is a separate object turning about the mast top.</summary>
    public static void CraneMast(MeshData m, Vector3 at, float height)
    {
        var yellow = MeshShapes.Rgb(0xE8B420);
        MeshShapes.Box(m, at + new Vector3(0, height * 0.5f, 0), new Vector3(2f, height, 2f), yellow);
        MeshShapes.Box(m, at + new Vector3(0, 0.5f, 0), new Vector3(6f, 1f, 6f), MeshShapes.Rgb(0x7A7A7A));
    }

    /// <summary>Crane jib, counter-jib, cab and counterweight around the local origin (the slewing point).</summary>
    public static MeshData CraneJib(float length)
    {
        var m = new MeshData();
        var yellow = MeshShapes.Rgb(0xE8B420);
        // Runs from 2 m behind the origin to length - 2 in front, toward -Z. For a length of 40
        // that is z = 2 to -38, overlapping the counter-jib, which starts at 1.2.
        MeshShapes.Box(m, new Vector3(0, 0.6f, -length * 0.5f + 2f), new Vector3(1.4f, 1.2f, length), yellow);
        MeshShapes.Box(m, new Vector3(0, 0.6f, length * 0.18f), new Vector3(1.4f, 1.2f, length * 0.3f), yellow);
        MeshShapes.Box(m, new Vector3(0, -0.4f, length * 0.3f), new Vector3(2.6f, 2.4f, 3f), MeshShapes.Rgb(0x6A6A6A));
        MeshShapes.Box(m, new Vector3(1.6f, -0.8f, 0), new Vector3(1.8f, 2f, 2f), MeshShapes.Rgb(0xD0D4DA));
        MeshShapes.Box(m, new Vector3(0, 3.5f, 0), new Vector3(0.8f, 6f, 0.8f), yellow);
        // Hook line and block.
        MeshShapes.Box(m, new Vector3(0, -6f, -length * 0.6f), new Vector3(0.15f, 12f, 0.15f), MeshShapes.Rgb(0x222222));
        // The block's underside is 13 m below the slewing point whatever the jib length, so a
        // shorter mast would put it in the ground.
        MeshShapes.Box(m, new Vector3(0, -12.5f, -length * 0.6f), new Vector3(1f, 1f, 1f), MeshShapes.Rgb(0xC83020));
        return m;
    }

    public static void StreetLight(MeshData m, Vector3 at, float yaw)
    {
        var grey = MeshShapes.Rgb(0x5A5E63);
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        MeshShapes.Column(m, at, 8f, 0.18f, 0.12f, 6, grey);
        // The arm points along local +X, which is world +X at yaw 0 and -Z at yaw 90. It starts
        // 0.1 m behind the pole's axis so the two join.
        MeshShapes.Box(m, at + new Vector3(0, 8f, 0) + Vector3.Transform(new Vector3(1.2f, 0, 0), q), new Vector3(2.6f, 0.2f, 0.4f), grey, q);
        MeshShapes.Box(m, at + new Vector3(0, 7.85f, 0) + Vector3.Transform(new Vector3(2.2f, 0, 0), q), new Vector3(0.8f, 0.15f, 0.5f), MeshShapes.Rgb(0xFFF0B0), q);
    }

    /// <summary>A flat-topped rock tower (mesa or sea stack).</summary>
    public static void Mesa(MeshData m, Vector3 at, float radius, float height, Vector4 color, ContentRandom rnd)
    {
        const int sides = 7;
        var pts = new Vector3[sides];
        for (int i = 0; i < sides; i++)
        {
            // Corners are 0.90 rad apart and move by at most 0.15 each, so they keep their order.
            // All layers reuse these points, which keeps the walls aligned.
            float a = i * MathF.Tau / sides + rnd.Range(-0.15f, 0.15f);
            pts[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * radius * rnd.Range(0.8f, 1.15f);
        }
        int layers = 3;
        for (int l = 0; l < layers; l++)
        {
            float y0 = height * l / layers, y1 = height * (l + 1) / layers;
            float k0 = 1f - 0.12f * l, k1 = 1f - 0.12f * (l + 1);
            var c = MeshShapes.Shade(color, 0.9f + 0.08f * l);
            for (int i = 0; i < sides; i++)
            {
                var a = pts[i]; var b = pts[(i + 1) % sides];
                // The points run clockwise seen from above, so b comes before a to make the wall
                // face outward. The base is left open.
                MeshShapes.Quad(m, at + b * k0 + new Vector3(0, y0, 0), at + a * k0 + new Vector3(0, y0, 0), at + a * k1 + new Vector3(0, y1, 0), at + b * k1 + new Vector3(0, y1, 0), c);
            }
        }
        // Must equal the last layer's k1, 0.64, or the top would not meet the walls.
        float kt = 1f - 0.12f * layers;
        var topC = MeshShapes.Shade(color, 1.15f);
        for (int i = 0; i < sides; i++)
            MeshShapes.Tri(m, at + new Vector3(0, height, 0), at + pts[(i + 1) % sides] * kt + new Vector3(0, height, 0), at + pts[i] * kt + new Vector3(0, height, 0), topC);
    }
}
