using Kerbline.Engine.Core;

namespace Kerbline.Game.Race.Control;

/// <summary>The templates put on each racer: the name tag over opponents and the pointers over every car.</summary>
public sealed record RaceMarkerSet(SceneObject? racerName, SceneObject? playerPointer, SceneObject? opponentPointer)
{
    public static readonly RaceMarkerSet None = new(null, null, null);
}
