using Kerbline.Engine.Physics;

namespace Kerbline.Game.Platform;

/// <summary>
/// The game's physics layers. Default holds cars and props; Track the road, ground and barriers (what wheels
/// and shadows land on); IgnoreCollision ghost cars and racers that are out of the race or being put back,
/// which touch the Track only.
/// </summary>
public static class GameLayers
{
    public const int Default = PhysicsLayers.Default;
    public const int Track = 8;
    public const int IgnoreCollision = 9;

    public const int TrackMask = 1 << Track;

    /// <summary>Names the layers and sets who touches whom, for every physics world from now on; the game does it at boot.</summary>
    public static void Install()
    {
        PhysicsLayers.Name(Track, "Track");
        PhysicsLayers.Name(IgnoreCollision, "IgnoreCollision");
        for (int l = 0; l < PhysicsLayers.Count; l++)
            PhysicsLayers.SetCollision(IgnoreCollision, l, l == Track);
    }
}
