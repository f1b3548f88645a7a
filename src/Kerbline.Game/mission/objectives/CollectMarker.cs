using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Mission.Objectives;

/// <summary>One marker of a collect objective: it spins and, when the player drives into it, tells its objective.</summary>
public sealed class CollectMarker : Behaviour
{
    public CollectObjective? owner;
    public float degreesPerSecond = 120f;

    protected override void Update()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new System.Numerics.Vector3(e.X, e.Y + degreesPerSecond * Time.deltaTime, e.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (MissionPlayer.IsPlayer(other)) owner?.Collected(this);
    }
}
