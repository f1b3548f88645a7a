using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Race.Hud;

/// <summary>
/// On a car swapped in by the car changer: the race's progress rides inside it on the starting car, which has
/// no body of its own any more, so the track's triggers this car meets are handed on to that progress.
/// </summary>
public sealed class CarriedRacer : Behaviour
{
    public Statistics? carried;

    protected override void OnTriggerEnter(Collider other)
    {
        if (carried != null && !carried.isDestroyed) carried.EnterTrigger(other.sceneObject);
    }
}
