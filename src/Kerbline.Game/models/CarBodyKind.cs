namespace Kerbline.Game.Models;

/// <summary>Body style a car is generated in.</summary>
public enum CarBodyKind
{
    Hatchback,
    Sedan,
    Wagon,
    Pickup,
    Van,
    Suv,
    Muscle,
    Sports,
    Supercar,
    Classic,
    Buggy,
    Kart,
    Limo,
    Monster,
}
