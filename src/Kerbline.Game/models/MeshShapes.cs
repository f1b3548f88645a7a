using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Game.Models;

/// <summary>
/// Flat-shaded low-poly primitives appended into a <see cref="MeshData"/> with vertex colours. Every face
/// gets its own vertices so the facets read clearly under one sun light.
/// </summary>
public static class MeshShapes
{
    /// <summary>Appends a triangle a-b-c (counter-clockwise from the front) with a flat normal.</summary>
    public static void Tri(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = m.AddVertex(a, n, Vector2.Zero, color);
        m.AddVertex(b, n, new Vector2(1, 0), color);
        m.AddVertex(c, n, new Vector2(1, 1), color);
        m.AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>Appends a quad a-b-c-d (counter-clockwise from the front) with one flat normal.</summary>
    public static void Quad(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector4 color)
    {
        var n = Vector3.Cross(c - a, d - b);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = m.AddVertex(a, n, new Vector2(0, 0), color);
        m.AddVertex(b, n, new Vector2(1, 0), color);
        m.AddVertex(c, n, new Vector2(1, 1), color);
        m.AddVertex(d, n, new Vector2(0, 1), color);
        m.AddTriangle(i, i + 1, i + 2);
        m.AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Axis-aligned box centred at <paramref name="center"/>, then turned by <paramref name="rotation"/> about that centre.</summary>
    public static void Box(MeshData m, Vector3 center, Vector3 size, Vector4 color, Quaternion? rotation = null)
    {
        var h = size * 0.5f;
        var q = rotation ?? Quaternion.Identity;
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        var p000 = P(-1, -1, -1); var p100 = P(1, -1, -1); var p010 = P(-1, 1, -1); var p110 = P(1, 1, -1);
        var p001 = P(-1, -1, 1); var p101 = P(1, -1, 1); var p011 = P(-1, 1, 1); var p111 = P(1, 1, 1);
        Quad(m, p001, p101, p111, p011, color); // +Z
        Quad(m, p100, p000, p010, p110, color); // -Z
        Quad(m, p101, p100, p110, p111, color); // +X
        Quad(m, p000, p001, p011, p010, color); // -X
        Quad(m, p011, p111, p110, p010, color); // +Y
        Quad(m, p000, p100, p101, p001, color); // -Y
    }

    /// <summary>Box from a bottom-centre point, handy for buildings and posts standing on the ground.</summary>
    public static void BoxOnGround(MeshData m, Vector3 bottomCenter, Vector3 size, Vector4 color, float yawDegrees = 0)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        Box(m, bottomCenter + new Vector3(0, size.Y * 0.5f, 0), size, color, q);
    }

    /// <summary>
    /// A prism along an axis: <paramref name="sides"/> faces between two rings of radius r0 at a and r1 at b,
    /// with caps. r1 = 0 gives a cone. Without <paramref name="startCap"/> the cap at a is left out, for a prism
    /// standing on a face that hides it.
    /// </summary>
    public static void Frustum(MeshData m, Vector3 a, Vector3 b, float r0, float r1, int sides, Vector4 color, bool caps = true, Vector4? capColor = null,
        bool startCap = true)
    {
        var axis = b - a;
        float len = axis.Length();
        if (len < 1e-6f || sides < 3) return;
        var dir = axis / len;
        var side = MathF.Abs(dir.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, dir);
        Vector3 Ring(Vector3 c, float r, int i)
        {
            float t = i * MathF.Tau / sides;
            return c + (side * MathF.Cos(t) + up * MathF.Sin(t)) * r;
        }
        var cc = capColor ?? color;
        for (int i = 0; i < sides; i++)
        {
            var a0 = Ring(a, r0, i); var a1 = Ring(a, r0, i + 1);
            var b0 = Ring(b, r1, i); var b1 = Ring(b, r1, i + 1);
            if (r1 <= 1e-5f) Tri(m, a1, a0, b, color);
            else Quad(m, a1, a0, b0, b1, color);
            if (caps)
            {
                if (startCap) Tri(m, a, a0, a1, cc);
                if (r1 > 1e-5f) Tri(m, b, b1, b0, cc);
            }
        }
    }

    /// <summary>Vertical cylinder or cone standing on <paramref name="bottom"/>.</summary>
    public static void Column(MeshData m, Vector3 bottom, float height, float r0, float r1, int sides, Vector4 color, Vector4? capColor = null) =>
        Frustum(m, bottom, bottom + new Vector3(0, height, 0), r0, r1, sides, color, true, capColor);

    /// <summary>Low-poly rock: a squashed, jittered octahedron-like blob.</summary>
    public static void Rock(MeshData m, Vector3 center, Vector3 size, Vector4 color, ContentRandom rnd)
    {
        const int ring = 6;
        var top = center + new Vector3(0, size.Y * rnd.Range(0.45f, 0.6f), 0);
        var bottom = center - new Vector3(0, size.Y * 0.35f, 0);
        var pts = new Vector3[ring];
        for (int i = 0; i < ring; i++)
        {
            float t = i * MathF.Tau / ring + rnd.Range(-0.2f, 0.2f);
            float k = rnd.Range(0.75f, 1.1f);
            pts[i] = center + new Vector3(MathF.Cos(t) * size.X * 0.5f * k, rnd.Range(-0.1f, 0.15f) * size.Y, MathF.Sin(t) * size.Z * 0.5f * k);
        }
        for (int i = 0; i < ring; i++)
        {
            var p0 = pts[i];
            var p1 = pts[(i + 1) % ring];
            var shade = color * rnd.Range(0.85f, 1.05f);
            shade.W = color.W;
            Tri(m, p1, p0, top, shade);
            Tri(m, p0, p1, bottom, Shade(shade, 0.8f));
        }
    }

    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    /// <summary>The colour scaled in brightness, alpha kept.</summary>
    public static Vector4 Shade(Vector4 c, float k) => new(MathF.Min(1, c.X * k), MathF.Min(1, c.Y * k), MathF.Min(1, c.Z * k), c.W);
}
