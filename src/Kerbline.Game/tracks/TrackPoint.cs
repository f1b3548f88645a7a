using System.Numerics;

namespace Kerbline.Game.Tracks;

/// <summary>
/// One control point of a track spline. <see cref="bank"/> is in degrees; positive raises the right-hand
/// edge (what a left-hand bend wants).
/// </summary>
public readonly record struct TrackPoint(Vector3 position, float width, float bank);
