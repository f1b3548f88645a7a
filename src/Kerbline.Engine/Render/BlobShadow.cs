using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Physics;

namespace Kerbline.Engine.Render;

/// <summary>
/// A soft dark ellipse on the ground under this object (cars, props), when <see cref="RenderSettings.shadows"/>
/// is on. The ground is found by a physics ray cast straight down against <see cref="groundLayers"/> (the road and
/// terrain), or by <see cref="groundProbe"/> when one is set. No ground below, no shadow.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Casts straight down from <paramref name="from"/> up to <paramref name="maxDistance"/> metres.</summary>
    public delegate bool GroundProbe(Vector3 from, float maxDistance, out Vector3 point, out Vector3 normal);

    internal int registryIndex = -1;

    /// <summary>Replaces the physics ray cast (flat test grounds, custom terrain); null casts against <see cref="groundLayers"/>.</summary>
    public static ref GroundProbe? groundProbe => ref groundProbeSlot.Value;
    static readonly ContextSlot<GroundProbe?> groundProbeSlot = new();

    /// <summary>Layers the shadow can fall on (every one a ray cast sees by default); leave out the object's own.</summary>
    public int groundLayers = Physics.Physics.DefaultRaycastLayers;
    /// <summary>Width (local X) and length (local Z) of the ellipse in metres.</summary>
    public Vector2 size = new(2f, 4.2f);
    /// <summary>Darkness 0..1 when the object sits on the ground.</summary>
    public float opacity = 0.7f;
    /// <summary>The shadow fades out as the object rises to this height above the ground (jumps).</summary>
    public float fadeHeight = 4f;
    /// <summary>Offset of the shadow's centre in the object's local space (e.g. a car's body centre).</summary>
    public Vector3 offset;
    /// <summary>Rough height of the object's bulk, metres: the shadow slides this far times the sun's slant
    /// away from the sun, so it peeks out on the shaded side instead of hiding under the body.</summary>
    public float castHeight = 0.6f;

    static BlobShadow() => Hosting.GameLoop.RegisterReset(() => groundProbe = null);

    protected internal override void OnCloned() => registryIndex = -1;

    protected internal override void OnEnable() => SceneRenderer.Add(this);
    protected internal override void OnDisable() => SceneRenderer.Remove(this);

    /// <summary>Where the shadow lies this frame; false when there is no ground below or it has faded out.</summary>
    internal bool Place(out Matrix4x4 world, out float alpha)
    {
        var t = transform;
        var centre = t.TransformPoint(offset);
        var from = centre + new Vector3(0f, 0.5f, 0f);
        float reach = fadeHeight + 1f;
        Vector3 point, normal;
        var probe = groundProbe;
        if (probe != null)
        {
            if (!probe(from, reach, out point, out normal)) { world = default; alpha = 0f; return false; }
        }
        else
        {
            if (!Physics.Physics.Raycast(from, -Vector3.UnitY, out var hit, reach, groundLayers)) { world = default; alpha = 0f; return false; }
            point = hit.point;
            normal = hit.normal;
        }
        float height = centre.Y - point.Y;
        alpha = Math.Clamp(opacity, 0f, 1f) * (1f - Math.Clamp(height / MathF.Max(fadeHeight, 0.01f), 0f, 1f));
        if (alpha <= 0.005f || height < -1f) { world = default; return false; }

        normal = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // Lay the ellipse on the ground, turned with the object's heading.
        var fwd = t.forward;
        fwd -= normal * Vector3.Dot(fwd, normal);
        fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(Vector3.UnitX, normal));
        var right = Vector3.Cross(fwd, normal);
        var back = -fwd;
        var sun = RenderSettings.sunDirection;
        var slide = sun.Y < -0.05f ? new Vector3(sun.X, 0f, sun.Z) / MathF.Max(-sun.Y, 0.35f) * castHeight : Vector3.Zero;
        var pos = point + slide + normal * 0.04f;
        world = new Matrix4x4(
            right.X * size.X, right.Y * size.X, right.Z * size.X, 0f,
            normal.X, normal.Y, normal.Z, 0f,
            back.X * size.Y, back.Y * size.Y, back.Z * size.Y, 0f,
            pos.X, pos.Y, pos.Z, 1f);
        return true;
    }
}
