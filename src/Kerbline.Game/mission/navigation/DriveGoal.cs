using System.Numerics;

namespace Kerbline.Game.Mission.Navigation;

/// <summary>
/// Where a computer-driven mission car is to go and how: through a point along a direction (a gate, a target),
/// into a point and stop there facing along a direction (a bay), or just to a point.
/// </summary>
public readonly record struct DriveGoal(Vector3 point, Vector3? direction = null, bool stop = false, float speedCap = float.MaxValue, int key = 0, float after = 18f)
{
    public static DriveGoal To(Vector3 point, int key, float speedCap = float.MaxValue) => new(point, null, false, speedCap, key);
    /// <summary>Through a point along a direction, going on <paramref name="after"/> metres past it.</summary>
    public static DriveGoal Through(Vector3 point, Vector3 direction, int key, float speedCap = float.MaxValue, float after = 18f) =>
        new(point, Vector3.Normalize(Flat(direction)), false, speedCap, key, after);
    public static DriveGoal StopAt(Vector3 point, Vector3 direction, int key) => new(point, Vector3.Normalize(Flat(direction)), true, 8f, key);

    static Vector3 Flat(Vector3 v)
    {
        var f = new Vector3(v.X, 0f, v.Z);
        return f.LengthSquared() < 1e-6f ? -Vector3.UnitZ : f;
    }
}
