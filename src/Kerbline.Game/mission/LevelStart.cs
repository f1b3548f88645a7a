using Kerbline.Engine.Core;
using Kerbline.Game.Platform.Racing;

namespace Kerbline.Game.Mission;

/// <summary>On each level object: when the level is shown, the player's car and the chase camera go to its start point.</summary>
public sealed class LevelStart : Behaviour
{
    protected override void OnEnable()
    {
        var stats = GetComponent<LevelStats>();
        var car = SceneObject.FindWithTag(MissionPlayer.PlayerTag);
        if (stats == null || car == null || stats.spawnPoints.Length == 0) return;
        var start = stats.spawnPoints[0].transform;
        car.transform.SetPositionAndRotation(start.position, start.rotation);
        var body = car.GetComponent<Engine.Physics.Rigidbody>();
        if (body != null)
        {
            body.velocity = System.Numerics.Vector3.Zero;
            body.angularVelocity = System.Numerics.Vector3.Zero;
        }
        car.GetComponent<CarKeeper>()?.Remember();
        SceneObject.FindObjectOfType<ChaseCamera>()?.Snap();
    }
}
