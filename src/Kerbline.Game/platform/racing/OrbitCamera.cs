using System.Numerics;
using Kerbline.Engine.Core;

namespace Kerbline.Game.Platform.Racing;

/// <summary>Circles slowly around the starting grid while it is shown.</summary>
public sealed class OrbitCamera : Behaviour
{
    public Vector3 centre;
    /// <summary>When set, the orbit centres on this object instead.</summary>
    public Transform? follow;
    public float radius = 18f;
    public float height = 6f;
    public float degreesPerSecond = 12f;
    float angle;

    protected override void LateUpdate()
    {
        // Real time: the grid is shown before anything else moves.
        if (follow != null && !follow.sceneObject.isDestroyed) centre = follow.position + new Vector3(0f, 0.8f, 0f);
        angle += degreesPerSecond * Time.unscaledDeltaTime;
        float rad = angle * Mathf.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Cos(rad) * radius, height, MathF.Sin(rad) * radius);
        transform.LookAt(centre, Vector3.UnitY);
    }
}
