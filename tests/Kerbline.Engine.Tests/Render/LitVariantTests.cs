using System.Numerics;
using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

/// <summary>Which compiled lit shader a material draws with: only the features it uses, and blending only when it
/// is drawn blended (an opaque surface's shader writes alpha 1).</summary>
public class LitVariantTests
{
    [Theory]
    [InlineData(false, 0f, 1f, false, 0)]
    [InlineData(true, 0f, 1f, false, LitProgram.Textured)]
    [InlineData(false, 0.4f, 1f, false, LitProgram.Detail)]
    [InlineData(false, 0f, 0.5f, false, LitProgram.Blended)]
    [InlineData(false, 0f, 1f, true, LitProgram.Blended)]
    [InlineData(true, 0.4f, 0.998f, false, LitProgram.Textured | LitProgram.Detail | LitProgram.Blended)]
    [InlineData(false, 0f, 0.9995f, false, 0)]
    public void A_material_draws_with_the_variant_of_the_features_it_uses(bool textured, float detail, float alpha, bool transparent, int expected)
    {
        var tex = textured ? Texture2D.FromPixels("Checker", 2, 2, new byte[16]) : null;
        var mat = new Material(new Vector4(0.5f, 0.6f, 0.7f, alpha), tex) { detail = detail, transparent = transparent };
        int features = LitProgram.FeaturesOf(mat);
        Assert.Equal(expected, features);
        Assert.InRange(features, 0, LitProgram.VariantCount - 1);
        // What is drawn blended must keep its alpha; what is drawn opaque must not pay for it.
        Assert.Equal(mat.isTransparent, (features & LitProgram.Blended) != 0);
    }

    [Theory]
    [InlineData(60f, 220f, 280f, 60f, 0f)]
    [InlineData(60f, 220f, 280f, 140f, 0.5f)]
    [InlineData(60f, 220f, 280f, 220f, 1f)]
    [InlineData(60f, 220f, 280f, 400f, 1f)]
    // A draw distance short of the fog's end pulls the fog in, so the edge of the drawn world is fully fogged.
    [InlineData(60f, 220f, 100f, 100f, 1f)]
    [InlineData(60f, 220f, 100f, 0f, 0f)]
    // The start stays before the end.
    [InlineData(150f, 220f, 100f, 90f, 0f)]
    [InlineData(150f, 220f, 100f, 100f, 1f)]
    public void The_fog_ramp_is_zero_at_its_start_and_whole_at_its_end(float start, float end, float maxDist, float distance, float share)
    {
        var ramp = LitProgram.FogRamp(start, end, maxDist, on: true);
        Assert.Equal(share, Math.Clamp(distance * ramp.X + ramp.Y, 0f, 1f), 3);
    }

    [Fact]
    public void Without_fog_the_ramp_leaves_every_distance_clear()
    {
        var ramp = LitProgram.FogRamp(60f, 220f, 280f, on: false);
        foreach (float d in new[] { 0f, 100f, 5000f }) Assert.Equal(0f, Math.Clamp(d * ramp.X + ramp.Y, 0f, 1f));
    }
}
