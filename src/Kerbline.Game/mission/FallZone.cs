using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Mission;

/// <summary>The trigger under the district: a car that falls in goes back to where it last stood; the player's also costs health.</summary>
public sealed class FallZone : Behaviour
{
    public const float Damage = 35f;

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.attachedRigidbody;
        var keeper = body?.sceneObject.GetComponent<CarKeeper>();
        if (keeper == null) return;
        if (MissionPlayer.IsPlayer(other)) GameManager.instance?.ReducePlayerHealth(Damage);
        keeper.Respawn();
    }
}
