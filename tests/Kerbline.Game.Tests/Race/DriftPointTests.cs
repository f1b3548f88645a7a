/*
 * Feeds DriftPointController made-up velocities through Step, with no race loaded, to check
 * scoring, banking, failure and chaining. Slide holds one slip angle and speed for a time; a slide
 * at zero degrees is straight driving, which lets a running drift end and its points move from
 * currentDriftPoints to totalDriftPoints.
 */
using System.Numerics;
using Kerbline.Engine.Core;
using Kerbline.Game.Race.Timing;

namespace Kerbline.Game.Tests.Race;

public class DriftPointTests : RaceFixture
{
    /// <summary>
    /// Zero degrees gives (0, 0, -1), and 90 gives (-1, 0, 0).
    /// </summary>
    static Vector3 Heading(float degrees) => new(-MathF.Sin(degrees * Mathf.Deg2Rad), 0f, -MathF.Cos(degrees * Mathf.Deg2Rad));

    static void Slide(DriftPointController d, float slipDegrees, float speed, float seconds)
    {
        // Steps are 0.02 seconds long, so 2 seconds make 100 steps; rounding keeps float error
        // from losing one.
        int steps = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < steps; i++) d.Step(Heading(slipDegrees) * speed, Heading(0f), 0.02f);
    }

    DriftPointController NewController() => new SceneObject("Car").AddComponent<DriftPointController>();

    [Fact]
    public void A_slide_banks_its_points_when_it_ends()
    {
        var d = NewController();
        Slide(d, 30f, 20f, 2f);
        Assert.True(d.isDrifting);
        Assert.True(d.currentDriftPoints > 0f);
        Assert.Equal(0f, d.totalDriftPoints);
        Slide(d, 0f, 20f, 1f);
        Assert.False(d.isDrifting);
        Assert.True(d.totalDriftPoints > 0f);
        Assert.Equal(d.totalDriftPoints, d.bestDrift);
        Assert.Equal(2f, d.longestDrift, 1);
        Assert.Contains(UiCalls, c => c.StartsWith("ShowDriftRaceInfo:+ ", StringComparison.Ordinal) && c.EndsWith("|green", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(8f, 20f)]
    [InlineData(30f, 5f)]
    public void Small_angles_and_slow_cars_score_nothing(float slip, float speed)
    {
        var d = NewController();
        Slide(d, slip, speed, 2f);
        Slide(d, 0f, speed, 1f);
        Assert.Equal(0f, d.totalDriftPoints);
        Assert.False(d.isDrifting);
    }

    [Fact]
    public void Wider_faster_slides_score_more_and_a_spin_fails_the_drift()
    {
        var narrow = NewController();
        Slide(narrow, 20f, 15f, 2f);
        var wide = NewController();
        Slide(wide, 40f, 25f, 2f);
        Assert.True(wide.currentDriftPoints > narrow.currentDriftPoints);

        // Five steps at 150 degrees are enough to lose the points earned so far, as the total
        // stays zero.
        Slide(wide, 150f, 20f, 0.1f);
        Assert.False(wide.isDrifting);
        Assert.Equal(0f, wide.totalDriftPoints);
        Assert.Contains("ShowDriftRaceInfo:Drift Failed!|red", UiCalls);
    }

    [Fact]
    public void Chained_drifts_raise_the_multiplier_and_a_pause_resets_it()
    {
        var d = NewController();
        Slide(d, 30f, 20f, 1f);
        // 0.7 seconds straight ends the first drift but still leaves time to chain; the 5 seconds
        // below are too long, and the multiplier falls back to 1.
        Slide(d, 0f, 20f, 0.7f);
        Assert.Equal(1, d.driftMultiplier);
        Slide(d, 30f, 20f, 1f);
        Assert.Equal(2, d.driftMultiplier);
        Slide(d, 0f, 20f, 5f);
        Slide(d, 30f, 20f, 0.5f);
        Assert.Equal(1, d.driftMultiplier);
    }
}
