/*
 * Checks the needle angle as plain arithmetic, without a scene: speeds below zero or beyond the
 * dial stop at its ends, 20 and -220.
 */
using Kerbline.Game.Race.Hud;

namespace Kerbline.Game.Tests.Hud;

public class NeedleGaugeTests
{
    // The needle's z angle is the negated rotation; defaults -20, 220, 0.85.
    [Theory]
    [InlineData(0f, 20f)]
    [InlineData(220f, -184f)]
    [InlineData(258.9f, -220f)]
    [InlineData(500f, -220f)]
    [InlineData(-30f, 20f)]
    public void Needle_angle_for_speed(float speed, float z) =>
        Assert.Equal(z, -NeedleGauge.Rotation(speed, -20f, 220f, 0.85f), 3);

    /// <summary>
    /// With no angle range to scale by, the result must be the start angle and not NaN.
    /// </summary>
    [Fact]
    public void Needle_survives_a_zero_max_angle() => Assert.Equal(-20f, NeedleGauge.Rotation(100f, -20f, 0f, 0.85f));
}
