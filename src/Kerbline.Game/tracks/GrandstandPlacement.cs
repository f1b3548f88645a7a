using System.Numerics;

namespace Kerbline.Game.Tracks;

/// <summary>
/// A grandstand beside the road: its front-centre position, a rotation whose forward (-Z) looks at the
/// road, its length and the distance along the lap it stands at.
/// </summary>
public sealed record GrandstandPlacement(Vector3 position, Quaternion rotation, float length, float distance, int side);
