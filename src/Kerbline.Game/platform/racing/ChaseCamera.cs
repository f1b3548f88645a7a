using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>Follows behind and above the car with smoothing; the look-back key turns it to face backwards.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookHeight = 1.0f;
    /// <summary>How fast the camera closes on where it wants to be, per second (higher is stiffer).</summary>
    public float smoothing = 6f;
    public bool lookBack;

    protected override void LateUpdate()
    {
        if (target == null || target.sceneObject.isDestroyed) return;
        lookBack = CameraKeys.LookBackHeld();
        var fwd = target.forward;
        fwd.Y = 0f;
        if (fwd.LengthSquared() < 1e-6f) fwd = -Vector3.UnitZ;
        fwd = Vector3.Normalize(fwd);
        if (lookBack) fwd = -fwd;
        var wanted = target.position - fwd * distance + new Vector3(0f, height, 0f);
        float t = 1f - MathF.Exp(-smoothing * Time.deltaTime);
        transform.position = lookBack ? wanted : Vector3.Lerp(transform.position, wanted, t);
        transform.LookAt(target.position + new Vector3(0f, lookHeight, 0f), Vector3.UnitY);
    }

    /// <summary>Jumps straight to the chase position (after a respawn or a camera switch).</summary>
    public void Snap()
    {
        if (target == null) return;
        var fwd = target.forward;
        transform.position = target.position - fwd * distance + new Vector3(0f, height, 0f);
        transform.LookAt(target.position + new Vector3(0f, lookHeight, 0f), Vector3.UnitY);
    }
}
