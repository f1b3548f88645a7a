using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>A replay view from high above and behind the followed car, drifting after it as a helicopter would.</summary>
public sealed class HelicopterCamera : Behaviour
{
    public Transform? target;
    public float height = 36f;
    public float back = 26f;
    /// <summary>How quickly it catches up with the car (per second).</summary>
    public float follow = 2.2f;

    bool placed;

    public void Snap() => placed = false;

    protected override void LateUpdate()
    {
        if (target == null || target.sceneObject.isDestroyed) return;
        var forward = target.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var want = target.position - forward * back + new Vector3(0f, height, 0f);
        float k = placed ? 1f - MathF.Exp(-follow * Math.Max(Time.unscaledDeltaTime, 0f)) : 1f;
        placed = true;
        transform.position = Vector3.Lerp(transform.position, want, k);
        transform.LookAt(target.position, Vector3.UnitY);
    }
}
