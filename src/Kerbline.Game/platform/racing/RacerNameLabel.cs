using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>Marks a marker template as a name label: it shows the racer's name rather than a pointer.</summary>
public sealed class RacerNameLabel : Behaviour
{
}
