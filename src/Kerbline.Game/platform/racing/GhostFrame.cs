using System.Numerics;

namespace Kerbline.Game.Platform.Racing;

/// <summary>One recorded pose of a car.</summary>
public readonly record struct GhostFrame(Vector3 position, Quaternion rotation);
