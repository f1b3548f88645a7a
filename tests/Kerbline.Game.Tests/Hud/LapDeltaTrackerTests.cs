using Kerbline.Game.Race.Hud;

namespace Kerbline.Game.Tests.Hud;

public class LapDeltaTrackerTests
{
    /// <summary>Drives one lap at a steady pace in 100 steps; returns the deltas shown on the way.</summary>
    static List<float> DriveLap(LapDeltaTracker t, int lap, float lapTime)
    {
        var shown = new List<float>();
        for (int i = 0; i < 100; i++)
        {
            float f = i / 100f;
            if (t.Step(lap, f, lapTime * f, out float d)) shown.Add(d);
        }
        return shown;
    }

    [Fact]
    public void First_lap_shows_nothing_then_each_quarter_compares_with_the_best()
    {
        var t = new LapDeltaTracker();
        Assert.Empty(DriveLap(t, 1, 60f));
        Assert.False(t.hasBest);
        var second = DriveLap(t, 2, 56f); // the crossing into lap 2 ends lap 1
        Assert.True(t.hasBest);
        Assert.Equal(3, second.Count);
        Assert.Equal(-1f, second[0], 2);   // quarter: 14 s against 15 s
        Assert.Equal(-2f, second[1], 2);
        Assert.Equal(-3f, second[2], 2);
        Assert.True(t.Step(3, 0f, 0f, out float lapDelta));
        Assert.Equal(-3.96f, lapDelta, 1); // the crossing compares the whole lap (sampled a step early)
        Assert.Equal(55.44f, t.bestLap, 1);
        var third = DriveLap(t, 3, 60f);   // slower than the new best
        Assert.True(third[0] > 0f);
    }

    [Fact]
    public void A_lap_begun_mid_track_or_skipped_ahead_sets_no_best()
    {
        var t = new LapDeltaTracker();
        t.Step(1, 0.6f, 0f, out _);            // first seen past the half: not a clean lap
        for (int i = 60; i < 100; i++) t.Step(1, i / 100f, i, out _);
        Assert.False(t.Step(2, 0f, 0f, out _));
        Assert.False(t.hasBest);
        t.Step(2, 0.1f, 1f, out _);
        t.Step(2, 0.8f, 2f, out _);             // a jump over two quarters
        t.Step(2, 0.9f, 3f, out _);
        t.Step(3, 0f, 0f, out _);
        Assert.False(t.hasBest);
    }
}
