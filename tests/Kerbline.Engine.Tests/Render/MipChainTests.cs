using Kerbline.Engine.Render;

namespace Kerbline.Engine.Tests.Render;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(160, 160, 8)] // 160 80 40 20 10 5 2 1
    [InlineData(384, 216, 9)] // the longer side sets the count, the shorter one stops at 1
    [InlineData(5, 3, 3)]
    public void A_chain_goes_down_to_one_texel_as_the_driver_counts_levels(int width, int height, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        int bytes = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) bytes += w * h * 4;
        Assert.Equal(bytes, MipChain.ChainBytes(width, height));
    }

    [Fact]
    public void A_halved_level_is_the_rounded_average_of_each_two_by_two_block_per_channel()
    {
        // 4x2: the left block mixes four different texels, the right block is half transparent.
        byte[] px =
        [
            0, 0, 0, 255, 255, 255, 255, 255, 10, 20, 30, 0, 10, 20, 30, 0,
            100, 0, 0, 255, 0, 100, 0, 255, 10, 20, 30, 255, 10, 20, 30, 255,
        ];
        var chain = Build(px, 4, 2);
        // Level 1 is 2x1, level 2 is 1x1, after the 32 bytes of level 0.
        Assert.Equal(px, chain[..32]);
        Assert.Equal(new byte[] { 89, 89, 64, 255, 10, 20, 30, 128 }, chain[32..40]);
        Assert.Equal(new byte[] { 50, 55, 47, 192 }, chain[40..44]);
    }

    [Fact]
    public void A_grey_and_alpha_atlas_averages_its_two_channels_apart()
    {
        // A text atlas: grey always 255, alpha the glyph's coverage. 4x2 -> 2x1 -> 1x1.
        byte[] px = [255, 0, 255, 255, 255, 10, 255, 20, 255, 255, 255, 0, 255, 30, 255, 40];
        var chain = new byte[MipChain.ChainBytes(4, 2, bytesPerPixel: 2)];
        MipChain.Build(px, 4, 2, chain, bytesPerPixel: 2);
        Assert.Equal(16 + 4 + 2, chain.Length);
        Assert.Equal(new byte[] { 255, 128, 255, 25, 255, 77 }, chain[16..]);
    }

    [Fact]
    public void An_odd_side_is_sampled_at_the_new_texel_centres()
    {
        // 3x1 -> 1x1 samples the middle texel exactly; 5x1 -> 2x1 samples at 0.75 and 3.25.
        var three = Build([0, 0, 0, 0, 200, 100, 50, 255, 0, 0, 0, 0], 3, 1);
        Assert.Equal(new byte[] { 200, 100, 50, 255 }, three[12..16]);

        byte[] ramp = new byte[5 * 4];
        for (int x = 0; x < 5; x++) ramp[x * 4] = ramp[x * 4 + 3] = (byte)(x * 40);
        var five = Build(ramp, 5, 1);
        Assert.Equal(30, five[20]);  // between 0 and 40, three quarters of the way
        Assert.Equal(130, five[24]); // between 120 and 160, a quarter of the way
    }

    [Fact]
    public void A_flat_picture_stays_flat_at_every_level()
    {
        var px = new byte[160 * 90 * 4];
        for (int i = 0; i < px.Length; i += 4) (px[i], px[i + 1], px[i + 2], px[i + 3]) = (12, 200, 97, 255);
        var chain = Build(px, 160, 90);
        for (int i = 0; i < chain.Length; i += 4) Assert.Equal((12, 200, 97, 255), (chain[i], chain[i + 1], chain[i + 2], chain[i + 3]));
    }

    static byte[] Build(byte[] rgba, int width, int height)
    {
        var chain = new byte[MipChain.ChainBytes(width, height)];
        MipChain.Build(rgba, width, height, chain);
        return chain;
    }
}
