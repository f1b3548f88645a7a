using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>Sits on the car's front bumper looking down the road; with the look-back control held it sits on the rear one looking behind.</summary>
public sealed class BumperCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 0.7f, -2.1f);

    protected override void LateUpdate()
    {
        if (target == null || target.sceneObject.isDestroyed) return;
        if (CameraKeys.LookBackHeld())
        {
            var rear = new Vector3(offset.X, offset.Y, -offset.Z);
            transform.SetPositionAndRotation(target.TransformPoint(rear), target.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        }
        else transform.SetPositionAndRotation(target.TransformPoint(offset), target.rotation);
    }
}
