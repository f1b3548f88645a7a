using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>
/// Trackside camera for replays and the finish: stands at the nearest of its trackside spots to
/// the followed car and turns to watch it go by.
/// </summary>
public sealed class CinematicCamera : Behaviour
{
    public Transform? target;
    public readonly List<Vector3> spots = new();
    public float spotHeight = 3f;

    protected override void LateUpdate()
    {
        if (target == null || target.sceneObject.isDestroyed) return;
        if (spots.Count > 0)
        {
            var car = target.position;
            int best = 0;
            float bestD = float.MaxValue;
            for (int i = 0; i < spots.Count; i++)
            {
                float d = (spots[i] - car).LengthSquared();
                if (d < bestD)
                {
                    bestD = d;
                    best = i;
                }
            }
            transform.position = spots[best] + new Vector3(0f, spotHeight, 0f);
        }
        transform.LookAt(target.position + new Vector3(0f, 0.8f, 0f), Vector3.UnitY);
    }
}
