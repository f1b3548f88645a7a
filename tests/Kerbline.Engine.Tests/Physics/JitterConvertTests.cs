/*
 * Checks that vectors and quaternions convert to Jitter's types and back unchanged, and that both
 * libraries rotate a point the same way.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Kerbline.Engine.Physics;

namespace Kerbline.Engine.Tests.Simulation;

public class JitterConvertTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(1.5f, -2f, 3.25f, 90f, 0f, 1f, 0f)]
    [InlineData(-7f, 0.001f, 1e4f, 33f, 1f, 2f, -3f)]
    public void Vectors_and_rotations_survive_the_round_trip_and_rotate_alike(float x, float y, float z, float degrees, float ax, float ay, float az)
    {
        var v = new Vector3(x, y, z);
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(ax, ay, az)), degrees * MathF.PI / 180f);

        // Equality is exact because conversion must not alter any component; the rotation below
        // gets a tolerance since each library computes it separately.
        Assert.Equal(v, v.ToJ().ToNumerics());
        Assert.Equal(q, q.ToJ().ToNumerics());

        // Same convention on both sides: a rotated vector comes out the same.
        var p = new Vector3(0.3f, -1.2f, 2f);
        var ours = Vector3.Transform(p, q);
        var theirs = JVector.Transform(p.ToJ(), q.ToJ()).ToNumerics();
        Assert.True(Vector3.Distance(ours, theirs) < 1e-4f, $"{ours} vs {theirs}");
    }
}
