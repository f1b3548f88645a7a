/*
 * Checks where a blob shadow lands and how strong it is, without drawing anything. Each test sets
 * the static BlobShadow.groundProbe, builds an object through Make and calls Place, which tells
 * whether there is a shadow and hands back its world matrix and alpha. Local points sent through
 * that matrix give the centre, turn and size.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Engine.Render;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Render;

public class BlobShadowTests : EngineFixture
{
    /// <summary>
    /// Flat ground at y = 0: the hit lies straight below the start and counts only when reach
    /// covers the start's height.
    /// </summary>
    static bool Flat(Vector3 from, float reach, out Vector3 point, out Vector3 normal)
    {
        point = new Vector3(from.X, 0f, from.Z);
        normal = Vector3.UnitY;
        return from.Y - reach <= 0f;
    }

    /// <summary>
    /// Fixed size, opacity and fade let the expected values be worked out by hand; castHeight 0
    /// keeps the sun's slant out.
    /// </summary>
    BlobShadow Make(Vector3 at, float yawDeg = 0f)
    {
        var o = new SceneObject("Car");
        o.transform.position = at;
        o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathF.PI / 180f);
        var s = o.AddComponent<BlobShadow>();
        s.size = new Vector2(2f, 4f);
        s.opacity = 0.6f;
        s.fadeHeight = 4f;
        s.castHeight = 0f;
        return s;
    }

    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(2f, 0.3f)]
    [InlineData(3.9f, 0.015f)]
    public void Shadow_fades_as_the_object_rises(float height, float alpha)
    {
        BlobShadow.groundProbe = Flat;
        var s = Make(new Vector3(3, height, -7));
        Assert.True(s.Place(out var world, out float a));
        // Alpha falls in a straight line to zero at fadeHeight: 0.6 * (1 - 3.9 / 4) = 0.015.
        Assert.Equal(alpha, a, 3);
        var centre = Vector3.Transform(Vector3.Zero, world);
        // The blob stays 0.04 above the ground however high the object is.
        Assert.Equal(new Vector3(3, 0.04f, -7), centre);
    }

    [Fact]
    public void No_ground_below_or_too_high_means_no_shadow()
    {
        BlobShadow.groundProbe = (Vector3 from, float reach, out Vector3 p, out Vector3 n) => { p = default; n = default; return false; };
        Assert.False(Make(Vector3.Zero).Place(out _, out _));
        BlobShadow.groundProbe = Flat;
        Assert.False(Make(new Vector3(0, 10f, 0)).Place(out _, out _));
    }

    [Fact]
    public void Shadow_is_turned_with_the_object_and_sized_to_it()
    {
        BlobShadow.groundProbe = Flat;
        var s = Make(Vector3.Zero, yawDeg: 90f); // facing -X
        Assert.True(s.Place(out var world, out _));
        // Local Z of the blob (its length, 4 m) runs backwards along the car: +X when facing -X.
        var tail = Vector3.Transform(new Vector3(0, 0, 0.5f), world);
        Assert.Equal(2f, tail.X, 3);
        // Half the 2 m width, turned from +X to -Z by the yaw.
        var side = Vector3.Transform(new Vector3(0.5f, 0, 0), world);
        Assert.Equal(-1f, side.Z, 3);
    }

    [Fact]
    public void Shadow_slides_away_from_a_low_sun()
    {
        BlobShadow.groundProbe = Flat;
        RenderSettings.sunDirection = new Vector3(-1f, -1f, 0f); // light travelling toward -X
        var s = Make(Vector3.Zero);
        s.castHeight = 0.5f;
        Assert.True(s.Place(out var world, out _));
        var centre = Vector3.Transform(Vector3.Zero, world);
        // The shift is castHeight times the sun's sideways travel per unit of fall: 0.5 * (-1 /
        // 1).
        Assert.Equal(-0.5f, centre.X, 3);
        Assert.Equal(0f, centre.Z, 3);
        RenderSettings.sunDirection = new Vector3(0f, -1f, 0f); // overhead: straight under
        Assert.True(s.Place(out world, out _));
        Assert.Equal(0f, Vector3.Transform(Vector3.Zero, world).X, 3);
    }
}
