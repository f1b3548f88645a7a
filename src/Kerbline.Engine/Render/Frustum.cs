using System.Numerics;

namespace Kerbline.Engine.Render;

/// <summary>The six planes of a view volume, for sphere tests (normals point inward).</summary>
internal struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a world-to-clip matrix in System.Numerics' row-vector convention with OpenGL depth.</summary>
    internal static Frustum From(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Norm(c4 + c1),
            p1 = Norm(c4 - c1),
            p2 = Norm(c4 + c2),
            p3 = Norm(c4 - c2),
            p4 = Norm(c4 + c3),
            p5 = Norm(c4 - c3),
        };
    }

    static Vector4 Norm(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 0 ? p / l : p;
    }

    internal readonly bool Intersects(Vector3 c, float r) =>
        Dist(p0, c) >= -r && Dist(p1, c) >= -r && Dist(p2, c) >= -r &&
        Dist(p3, c) >= -r && Dist(p4, c) >= -r && Dist(p5, c) >= -r;

    /// <summary>True when the whole sphere is inside the view volume.</summary>
    internal readonly bool Contains(Vector3 c, float r) =>
        Dist(p0, c) >= r && Dist(p1, c) >= r && Dist(p2, c) >= r &&
        Dist(p3, c) >= r && Dist(p4, c) >= r && Dist(p5, c) >= r;

    /// <summary>False only when the box lies wholly behind one of the planes (even its corner farthest along that
    /// plane's normal is behind it); tighter than a sphere for flat or long things such as ground and road.</summary>
    internal readonly bool IntersectsBox(Vector3 min, Vector3 max) =>
        Ahead(p0, min, max) && Ahead(p1, min, max) && Ahead(p2, min, max) &&
        Ahead(p3, min, max) && Ahead(p4, min, max) && Ahead(p5, min, max);

    static bool Ahead(Vector4 p, Vector3 min, Vector3 max) =>
        p.X * (p.X >= 0 ? max.X : min.X) + p.Y * (p.Y >= 0 ? max.Y : min.Y) + p.Z * (p.Z >= 0 ? max.Z : min.Z) + p.W >= 0;

    static float Dist(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;
}
