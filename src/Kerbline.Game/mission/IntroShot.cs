/*
 * Eases the camera along a straight line from one point to another, re-aiming it at the target
 * every frame; enabling the object restarts the glide.
 */
using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Mission;

/// <summary>One intro shot: a camera gliding from one point to another while it looks at the level's goal.</summary>
public sealed class IntroShot : Behaviour
{
    public Vector3 from, to, lookAt;
    public float seconds = 2f;

    float t;

    protected override void OnEnable()
    {
        t = 0f;
        Place();
    }

    protected override void LateUpdate()
    {
        t += Time.deltaTime;
        Place();
    }

    void Place()
    {
        float k = seconds > 0f ? Math.Clamp(t / seconds, 0f, 1f) : 1f;
        // Smoothstep eases both ends: a quarter of the way through the time, 0.25 becomes about
        // 0.156, so the camera starts and stops gently.
        k = k * k * (3f - 2f * k);
        var p = Vector3.Lerp(from, to, k);
        transform.position = p;
        var dir = lookAt - p;
        if (dir.LengthSquared() < 1e-4f) return;
        dir = Vector3.Normalize(dir);
        float yaw = MathF.Atan2(-dir.X, -dir.Z);
        float pitch = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f));
        transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
