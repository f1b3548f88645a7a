/*
 * Checks that drawing between physics steps is smooth without disturbing the simulation. Coasting
 * builds a box moving at constant speed with physics slower than the frame rate, FrameSteps
 * measures its movement per frame, and PoseProbe compares the transform with the physics body
 * inside FixedUpdate.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Engine.Tests.Simulation;

using Physics = Kerbline.Engine.Physics.Physics;

public class InterpolationTests : PhysicsFixture
{
    /// <summary>Frames at 60 Hz over 50 Hz physics: some frames have no step.</summary>
    Rigidbody Coasting(RigidbodyInterpolation mode)
    {
        Rigidbody? box = null;
        Build(() =>
        {
            Time.fixedDeltaTime = 0.02f;
            Physics.gravity = Vector3.Zero;
            box = DynamicBox("Crate", Vector3.Zero, Vector3.One);
            box.interpolation = mode;
        });
        // At 50 steps to 60 frames a second, about one frame in six has no step.
        host.frameSeconds = 1.0 / 60.0;
        box!.velocity = new Vector3(6f, 0, 0);
        // The first frames are left out of the measurement so that blending has past poses to work
        // with.
        host.RunFrames(10);
        return box;
    }

    List<float> FrameSteps(Rigidbody box)
    {
        var steps = new List<float>();
        float last = box.transform.position.X;
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            float x = box.transform.position.X;
            steps.Add(x - last);
            last = x;
        }
        return steps;
    }

    [Fact]
    public void An_interpolated_body_moves_every_frame_by_nearly_the_same_amount()
    {
        var steps = FrameSteps(Coasting(RigidbodyInterpolation.Interpolate));
        // At 6 units a second a frame covers 6 / 60 = 0.1, with 15% allowed either way.
        Assert.All(steps, d => Assert.InRange(d, 0.1f * 0.85f, 0.1f * 1.15f));
    }

    [Fact]
    public void Without_interpolation_a_frame_without_a_step_shows_no_movement()
    {
        var steps = FrameSteps(Coasting(RigidbodyInterpolation.None));
        // Unblended, the box jumps 6 * 0.02 = 0.12 on a step and stays put otherwise.
        Assert.Contains(steps, d => d == 0f);
    }

    [Fact]
    public void The_physics_step_sees_the_true_pose_and_a_move_made_while_blended_stands()
    {
        var box = Coasting(RigidbodyInterpolation.Interpolate);
        var probe = box.sceneObject.AddComponent<PoseProbe>();
        probe.body = box;
        host.RunFrames(20);
        // In FixedUpdate the transform is the body's own pose (the blend is only for drawing).
        Assert.True(probe.worstMismatch < 1e-3f, $"mismatch {probe.worstMismatch}");

        box.transform.position = new Vector3(0, 5, 0);
        host.RunFrames(3);
        Assert.InRange(box.transform.position.Y, 4.99f, 5.01f);
        // Three frames of coasting add about 0.3, so X below 0.5 shows the old position did not
        // return.
        Assert.InRange(box.transform.position.X, 0f, 0.5f);
    }
}

/// <summary>Compares the transform with the body's centre of mass during FixedUpdate.</summary>
public class PoseProbe : Behaviour
{
    public Rigidbody? body;
    public float worstMismatch;

    protected internal override void FixedUpdate()
    {
        if (body?.body == null) return;
        // The offset is subtracted unrotated, which holds only while the box does not turn.
        var truth = body.body.Position.ToNumerics() - body.centerOfMass;
        worstMismatch = MathF.Max(worstMismatch, Vector3.Distance(truth, transform.position));
    }
}
