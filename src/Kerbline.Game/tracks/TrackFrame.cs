using System.Numerics;

namespace Kerbline.Game.Tracks;

/// <summary>
/// The road at one distance along the track: centre point, driving direction, the banked right and up
/// axes, road width and the distance from the finish line.
/// </summary>
public readonly record struct TrackFrame(Vector3 position, Vector3 forward, Vector3 right, Vector3 up, float width, float distance)
{
    /// <summary>A point across the road (lateral metres to the right) and above it.</summary>
    public Vector3 At(float lateral, float height = 0f) => position + right * lateral + up * height;

    /// <summary>Rotation whose forward (-Z) is the driving direction and whose up is the road's up.</summary>
    public Quaternion rotation => LookRotation(forward, up);

    /// <summary>Rotation facing along the road with world up (for objects that should stand upright).</summary>
    public Quaternion uprightRotation
    {
        get
        {
            var f = new Vector3(forward.X, 0, forward.Z);
            return LookRotation(f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : -Vector3.UnitZ, Vector3.UnitY);
        }
    }

    /// <summary>Forward is -Z, right is +X, up is +Y.</summary>
    public static Quaternion LookRotation(Vector3 fwd, Vector3 upDir)
    {
        var back = -Vector3.Normalize(fwd);
        var r = Vector3.Cross(upDir, back);
        if (r.LengthSquared() < 1e-10f) r = Vector3.UnitX;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(back, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, back.X, back.Y, back.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
