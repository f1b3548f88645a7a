using System.Numerics;

namespace Kerbline.Game.Mission.Navigation;

/// <summary>Something a car cannot drive through, seen from above: a box turned by a yaw, or a circle when round.</summary>
public readonly record struct NavObstacle(Vector2 center, Vector2 halfSize, float yawDegrees, bool round = false)
{
    public static NavObstacle Box(float x, float z, float width, float depth, float yaw = 0f) => new(new Vector2(x, z), new Vector2(width * 0.5f, depth * 0.5f), yaw);
    public static NavObstacle Circle(float x, float z, float radius) => new(new Vector2(x, z), new Vector2(radius, radius), 0f, true);

    /// <summary>Distance from a ground point (x, z) to the obstacle's edge; negative inside.</summary>
    public float Distance(Vector2 p)
    {
        var d = p - center;
        if (round) return d.Length() - halfSize.X;
        float a = -yawDegrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        var local = new Vector2(c * d.X - s * d.Y, s * d.X + c * d.Y);
        var q = Vector2.Abs(local) - halfSize;
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>Radius of a circle around the centre that holds the whole obstacle.</summary>
    public float reach => round ? halfSize.X : halfSize.Length();
}
