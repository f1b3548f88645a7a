/*
 * Poses cars and camera from Time.time through the same StressScene and FrameBench functions as
 * the bare loop, so both follow the same paths. A car's index in movers is what MoverPose
 * receives.
 */
using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Bench;

/// <summary>Moves the benchmark's cars around the ring and orbits the camera over the valley.</summary>
internal sealed class BenchDriver : Behaviour
{
    internal List<Transform> movers = new();
    internal Transform? cameraRig;
    internal List<Kerbline.Engine.UI.Text>? labels;
    internal string[] pool = Array.Empty<string>();
    int tick;

    protected internal override void Update()
    {
        float t = Time.time;
        for (int i = 0; i < movers.Count; i++)
        {
            StressScene.MoverPose(i, t, out var p, out float yaw);
            movers[i].SetPositionAndRotation(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        }
        if (labels != null && pool.Length > 0)
        {
            // Each frame moves on by the label count: with 300 labels and 1200 texts, label 0
            // shows entries 300, 600, 900, 0, then repeats.
            tick++;
            for (int i = 0; i < labels.Count; i++) labels[i].text = pool[(i + tick * labels.Count) % pool.Length];
        }
        if (cameraRig != null)
        {
            FrameBench.CameraPose(t, out var eye, out var target);
            cameraRig.position = eye;
            cameraRig.LookAt(target, Vector3.UnitY);
        }
    }
}
