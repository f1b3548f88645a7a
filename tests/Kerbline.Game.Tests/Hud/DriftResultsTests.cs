/*
 * Checks that the medal on the drift results comes from the points and not from the finishing
 * place. Each case enters a race with one car, sets the three medal limits, gives the car its
 * points and sees which medal is lit after two frames.
 */
using Kerbline.Game.Race.Timing;
using Kerbline.Game.Shared;

namespace Kerbline.Game.Tests.Hud;

public class DriftResultsTests : HudFixture
{
    [Theory]
    [InlineData(5f, "none")]
    [InlineData(1200f, "bronze")]
    [InlineData(6000f, "silver")]
    [InlineData(12000f, "gold")]
    public void Results_medal_follows_the_points_not_the_first_place(float points, string expected)
    {
        // The car enters untagged and becomes the player only once the limits are set.
        Enter(RaceType.Drift, count: 1, state: RaceState.Complete, tagPlayer: false);
        rm.goldDriftPoints = 10000f;
        rm.silverDriftPoints = 5000f;
        rm.bronzeDriftPoints = 1000f;
        player.tag = "Player";
        player.sceneObject.AddComponent<DriftPointController>().totalDriftPoints = points;
        host.RunFrames(2);
        // A lone racer is always first, so a medal given by place would turn even 5 points into
        // gold.
        Assert.Equal(1, player.rank);
        var d = ui.completeScreen!.driftResults;
        string shown = Shown(d.gold!.sceneObject) ? "gold" : Shown(d.silver!.sceneObject) ? "silver" : Shown(d.bronze!.sceneObject) ? "bronze" : "none";
        Assert.Equal(expected, shown);
        Assert.Equal(expected == "none", Shown(d.noMedal!.sceneObject));
        if (expected == "none") Assert.Equal("NO MEDAL\nBronze at 1,000 pts", d.noMedal!.text);
    }
}
