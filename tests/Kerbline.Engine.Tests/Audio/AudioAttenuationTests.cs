/*
 * Pins down the volume arithmetic for positioned sounds without any engine or device: gain over
 * distance in both rolloff modes, the mix between flat and attenuated sound, and odd input. The
 * distance tests share a minimum of 5 and a maximum of 100.
 */
using Kerbline.Engine.Audio;

namespace Kerbline.Engine.Tests.Audio;

public class AudioAttenuationTests
{
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 52.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 100f, 0f)]
    public void Gain_at_distance(AudioRolloffMode mode, float distance, float expected)
    {
        // Logarithmic cases follow minimum / distance: 5/10 = 0.5 and 5/20 = 0.25, but 0 at 100,
        // where the bare ratio would be 0.05. Linear cases follow (100 - d) / 95, so 52.5 gives
        // 0.5.
        Assert.Equal(expected, AudioAttenuation.Gain(distance, 5f, 100f, mode), 3);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic)]
    [InlineData(AudioRolloffMode.Linear)]
    public void Gain_never_rises_with_distance_and_reaches_zero_smoothly(AudioRolloffMode mode)
    {
        float last = 1f;
        for (float d = 0f; d <= 120f; d += 0.25f)
        {
            float g = AudioAttenuation.Gain(d, 5f, 100f, mode);
            Assert.InRange(g, 0f, last + 1e-6f);
            // No audible jump anywhere, including the fade into maxDistance.
            Assert.True(last - g < 0.06f, "jump at " + d);
            last = g;
        }
        Assert.Equal(0f, last);
    }

    [Theory]
    [InlineData(0f, 0.1f, 1f)]
    [InlineData(1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.2f, 0.6f)]
    [InlineData(7f, 0.2f, 0.2f)]
    public void Spatial_blend_mixes_flat_and_attenuated(float blend, float gain3D, float expected)
    {
        // Expected is 1 + (gain3D - 1) * blend: 1 - 0.8 * 0.5 = 0.6. A blend of 7 counts as 1.
        Assert.Equal(expected, AudioAttenuation.Blend(gain3D, blend), 4);
    }

    [Fact]
    public void Degenerate_ranges_and_nan_are_safe()
    {
        // With minimum equal to maximum there is no range to fade over: the gain is 1 inside it
        // and 0 beyond.
        Assert.Equal(1f, AudioAttenuation.Gain(1f, 5f, 5f, AudioRolloffMode.Linear));
        Assert.Equal(0f, AudioAttenuation.Gain(6f, 5f, 5f, AudioRolloffMode.Logarithmic));
        Assert.Equal(0f, AudioAttenuation.Gain(float.NaN, 1f, 10f, AudioRolloffMode.Logarithmic));
    }
}
