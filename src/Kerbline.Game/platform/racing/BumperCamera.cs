using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>Sits on the car's front bumper looking down the road.</summary>
public sealed class BumperCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 0.7f, -2.1f);

    protected override void LateUpdate()
    {
        if (target == null || target.sceneObject.isDestroyed) return;
        transform.SetPositionAndRotation(target.TransformPoint(offset), target.rotation);
    }
}
