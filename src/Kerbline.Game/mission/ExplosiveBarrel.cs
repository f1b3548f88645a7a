/*
 * Goes off once, on the first trigger contact by a body with a CarController, whether or not the
 * player drives it. The handler activates the blast and zeroes its clock; Update then grows it and
 * switches it off.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Platform.Vehicle;

namespace Kerbline.Game.Mission;

/// <summary>A red barrel that blows up when a car touches it: the player's car loses health and is thrown up and away.</summary>
public sealed class ExplosiveBarrel : Behaviour
{
    public float damage = 30f;
    public SceneObject? model;
    public SceneObject? blast;

    public bool exploded { get; private set; }
    float blastTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (exploded) return;
        var body = other.attachedRigidbody;
        if (body == null || body.sceneObject.GetComponent<CarController>() == null) return;
        exploded = true;
        model?.SetActive(false);
        var away = body.transform.position - transform.position;
        away.Y = 0f;
        // Normalizing a near-zero offset could give NaN, so a car centred on the barrel is pushed
        // along +X.
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
        // VelocityChange ignores mass, so every car gains 3 outward and 4.5 up.
        body.AddForce(away * 3f + new Vector3(0, 4.5f, 0), ForceMode.VelocityChange);
        if (MissionPlayer.IsPlayer(other)) GameManager.instance?.ReducePlayerHealth(damage);
        MissionSounds.PlayBlast(transform.position);
        if (blast != null)
        {
            blast.SetActive(true);
            blastTime = 0f;
        }
    }

    protected override void Update()
    {
        if (blast == null || !blast.activeSelf) return;
        blastTime += Time.deltaTime;
        float k = blastTime / 0.6f;
        if (k >= 1f)
        {
            blast.SetActive(false);
            return;
        }
        // Scale grows from 1 towards 8: at 0.3 s, k is 0.5 and scale 4.5.
        blast.transform.localScale = new Vector3(1f + k * 7f);
    }
}
