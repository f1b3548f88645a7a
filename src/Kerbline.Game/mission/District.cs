using System.Numerics;
using Kerbline.Game.Mission.Navigation;

namespace Kerbline.Game.Mission;

/// <summary>
/// The mission district's plan, in metres on the ground (x east, z south): a grid of four by four streets,
/// nine blocks between them and a ring of open land out to the edge. The harbour side (south) has no wall.
/// </summary>
public sealed class District
{
    public const float Half = 230f;
    public const float RoadWidth = 16f;
    public static readonly float[] Roads = { -150f, -50f, 50f, 150f };
    /// <summary>Height of the water under the quay; falling in costs health.</summary>
    public const float WaterLevel = -3f;

    public readonly List<NavObstacle> obstacles = new();

    public void Block(float x, float z, float w, float d, float yaw = 0f) => obstacles.Add(NavObstacle.Box(x, z, w, d, yaw));
    public void Round(float x, float z, float r) => obstacles.Add(NavObstacle.Circle(x, z, r));

    public NavGrid BuildGrid() => new(Half, 2f, obstacles);

    /// <summary>A point on a street crossing: column i, row j, 0..3 each.</summary>
    public static Vector3 Crossing(int i, int j) => new(Roads[i], 0f, Roads[j]);
}
