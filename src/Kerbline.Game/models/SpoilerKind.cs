namespace Kerbline.Game.Models;

/// <summary>Rear aero on a car body: none, a lip on the boot, a wing on posts, or a tall wing.</summary>
public enum SpoilerKind
{
    None,
    Lip,
    Wing,
    Tall,
}
