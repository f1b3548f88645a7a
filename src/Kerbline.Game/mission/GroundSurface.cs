using Kerbline.Engine.Core;

namespace Kerbline.Game.Mission;

/// <summary>Marks the ground collider: a chassis touching it (landing a jump) is not a crash.</summary>
public sealed class GroundSurface : Behaviour
{
}
