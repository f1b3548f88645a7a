using Kerbline.Engine.Render;
using Kerbline.Engine.Tests.Core;

namespace Kerbline.Engine.Tests.Render;

public class GpuInfoTests : EngineFixture
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Software_renderers_are_told_apart_by_their_name(string renderer, bool software) =>
        Assert.Equal(software, GpuInfo.IsSoftwareName(renderer));

    [Theory]
    // Forced by Mesa's own settings, whatever devices there are.
    [InlineData("1", null, true, true)]
    [InlineData(null, "llvmpipe", true, true)]
    // No render device: Mesa falls back to its software rasteriser.
    [InlineData(null, null, false, true)]
    // A render device and nothing forcing software: a graphics card.
    [InlineData(null, null, true, false)]
    [InlineData("0", "radeonsi", true, false)]
    public void Before_the_window_opens_software_is_guessed_from_the_environment_and_the_devices(
        string? alwaysSoftware, string? galliumDriver, bool renderNode, bool expected)
    {
        string? Env(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };
        Assert.Equal(expected, GpuInfo.LikelySoftware(Env, () => renderNode));
    }

    [Fact]
    public void A_device_list_that_cannot_be_read_is_not_taken_for_software() =>
        Assert.False(GpuInfo.LikelySoftware(_ => null, () => throw new UnauthorizedAccessException("no access")));

    [Theory]
    // A fresh save: Low on a software renderer, High stays the default on a graphics card.
    [InlineData(null, true, 0)]
    [InlineData(null, false, 2)]
    // A stored choice is kept on either.
    [InlineData(2, true, 2)]
    [InlineData(1, false, 1)]
    public void The_starting_quality_is_the_stored_one_else_low_on_software_and_high_on_hardware(int? stored, bool software, int expected)
    {
        GpuInfo.ApplyStartingQuality(stored, software);
        Assert.Equal(expected, QualitySettings.GetQualityLevel());
        Assert.Equal(expected == 2, RenderSettings.msaa);
    }
}
