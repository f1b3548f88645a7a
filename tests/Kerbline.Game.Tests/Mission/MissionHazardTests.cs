/*
 * Measures how much health each danger takes by throwing the car at it. Launch places the car and
 * sets its velocity directly, the physics then runs for a short simulated time, and the test reads
 * the health that is left out of 100. Each scene is booted through MissionRig and its level
 * started first.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;
using Kerbline.Game.Mission;

namespace Kerbline.Game.Tests.Mission;

/// <summary>What costs health in the district: hard hits in proportion to speed, explosive barrels, falling off the quay.</summary>
public sealed class MissionHazardTests
{
    static SceneObject Car() => SceneObject.FindWithTag(MissionPlayer.PlayerTag)!;

    static void Launch(Vector3 at, Vector3 velocity)
    {
        var car = Car();
        // The car's nose points along -Z at yaw 0, hence the two minus signs: a velocity of (0, 0,
        // -6) gives yaw 0, and (0, 0, 12) a half turn.
        float yaw = MathF.Atan2(-velocity.X, -velocity.Z);
        car.transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        var body = car.GetComponent<Rigidbody>()!;
        body.velocity = velocity;
        body.angularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Boots a new scene for each speed, so every hit starts from full health, and returns the
    /// health lost.
    /// </summary>
    static float HitNorthWallAt(float speed)
    {
        using var h = MissionRig.Boot(0);
        MissionRig.StartLevel(h);
        // Straight at the north wall across the open truck yard.
        Launch(new Vector3(0f, 0.7f, -222f), new Vector3(0f, 0f, -speed));
        h.RunSeconds(2);
        return 100f - MissionRig.Gm.playerHealth;
    }

    [Fact]
    public void A_hit_on_a_wall_costs_health_in_proportion_to_the_speed_and_a_nudge_costs_none()
    {
        float nudge = HitNorthWallAt(3f);
        float medium = HitNorthWallAt(12f);
        float hard = HitNorthWallAt(24f);
        Assert.Equal(0f, nudge);
        Assert.InRange(medium, 4f, 20f);
        // Double the speed should cost about double; 1.8 leaves room for speed lost before the
        // impact.
        Assert.True(hard > medium * 1.8f, "24 m/s cost " + hard + ", 12 m/s cost " + medium);
    }

    [Fact]
    public void A_barrel_blows_up_once_and_costs_its_damage()
    {
        using var h = MissionRig.Boot(6);
        MissionRig.StartLevel(h);
        var barrel = SceneObject.FindObjectOfType<ExplosiveBarrel>()!;
        var at = barrel.transform.position;
        // Eight metres at 6 m/s take about 1.3 seconds, so the car arrives within the two that are
        // run.
        Launch(at + new Vector3(0f, 0.7f, 8f), new Vector3(0f, 0f, -6f));
        h.RunSeconds(2);
        Assert.True(barrel.exploded);
        Assert.Equal(100f - barrel.damage, MissionRig.Gm.playerHealth);
        // The same run again, past a barrel that has already exploded; the health must not move.
        Launch(at + new Vector3(0f, 0.7f, 8f), new Vector3(0f, 0f, -6f));
        h.RunSeconds(2);
        Assert.Equal(100f - barrel.damage, MissionRig.Gm.playerHealth);
    }

    [Fact]
    public void Driving_off_the_quay_costs_health_and_puts_the_car_back_on_the_map()
    {
        using var h = MissionRig.Boot(0);
        MissionRig.StartLevel(h);
        h.RunSeconds(1);
        Launch(new Vector3(20f, 0.7f, 226f), new Vector3(0f, 0f, 12f));
        h.RunUntil(() => MissionRig.Gm.playerHealth < 100f, 5, "the fall to cost health");
        // Exact equality shows that one fall is charged once, not on each frame below the quay.
        Assert.Equal(100f - FallZone.Damage, MissionRig.Gm.playerHealth);
        h.RunFrames(2);
        var p = Car().transform.position;
        Assert.True(p.Y > -1f && MathF.Abs(p.Z) < 229f, "the car is at " + p);
        Assert.Equal(1, Car().GetComponent<CarKeeper>()!.respawns);
    }
}
