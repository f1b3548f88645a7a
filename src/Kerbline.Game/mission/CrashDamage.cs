using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Game.Mission;

/// <summary>
/// On the player's mission car: a hard hit on a wall, a building or another heavy thing costs health in
/// proportion to how fast the car was closing on it. Grazes, landings and light props cost nothing.
/// </summary>
public sealed class CrashDamage : Behaviour
{
    /// <summary>Closing speed that costs nothing, m/s.</summary>
    public float freeSpeed = 4.5f;
    /// <summary>Health per m/s above <see cref="freeSpeed"/>.</summary>
    public float perMetrePerSecond = 1.6f;
    /// <summary>Bodies lighter than this (cones, targets) are knocked aside for free, kg.</summary>
    public float lightMass = 150f;

    public float lastImpact { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!MissionPlayer.LevelRunning()) return;
        var other = collision.collider;
        if (other.GetComponent<GroundSurface>() != null) return;
        var body = collision.rigidbody;
        if (body != null && !body.isKinematic && body.mass < lightMass) return;
        float impact = ClosingSpeed(collision);
        lastImpact = impact;
        float damage = (impact - freeSpeed) * perMetrePerSecond;
        if (damage >= 1f) GameManager.instance?.ReducePlayerHealth(MathF.Round(damage));
    }

    /// <summary>Speed toward the thing hit: along the face's normal for a box, half the relative speed for anything else.</summary>
    float ClosingSpeed(Collision collision)
    {
        var rel = collision.relativeVelocity;
        if (collision.collider is BoxCollider box && collision.rigidbody == null)
        {
            var t = box.transform;
            var local = t.InverseTransformPoint(transform.position) - box.center;
            var h = box.size * 0.5f;
            var clamped = Vector3.Clamp(local, -h, h);
            var closest = t.TransformPoint(clamped + box.center);
            var n = transform.position - closest;
            n.Y = 0f;
            if (n.LengthSquared() > 1e-4f) return MathF.Max(0f, Vector3.Dot(rel, Vector3.Normalize(n)));
        }
        return rel.Length() * 0.5f;
    }
}
